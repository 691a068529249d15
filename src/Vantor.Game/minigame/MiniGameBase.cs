using System.Collections;
using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.UI;

/// <summary>
/// A mini-game gate across the track: two prices, each shown above its half, and the visible
/// part (<see cref="GateParent"/>) that sinks once the hand has passed. The concrete gate decides
/// what passing means; this base only writes the labels and plays the gate's feedback.
/// </summary>
public abstract class MiniGameBase : Behaviour
{
    public int leftPrice;

    public int rightPrice;

    /// <summary>Seconds the sinking takes; 0 or less leaves the gate standing.</summary>
    public float gateCloseDuration = 0.5f;

    /// <summary>Holds the gate's visible parts; it sinks to 3 units below its parent's origin.</summary>
    public Node GateParent = null!;

    /// <summary>Shows the left price; its place at rest is also where the left half is measured from.</summary>
    public TextLabel leftText = null!;

    /// <summary>Shows the right price; its place at rest is also where the right half is measured from.</summary>
    public TextLabel rightText = null!;

    public VirtualCameraRig miniGameCam = null!;

    private static readonly Vec3 SunkPosition = new(0f, -3f, 0f);

    private Vec3 _leftRest;
    private Vec3 _rightRest;
    private bool _restTaken;

    /// <summary>Where <see cref="leftText"/> stands at rest, in the gate's own frame.</summary>
    protected Vec3 LeftRest
    {
        get
        {
            TakeRestPlaces();
            return _leftRest;
        }
    }

    /// <summary>Where <see cref="rightText"/> stands at rest, in the gate's own frame.</summary>
    protected Vec3 RightRest
    {
        get
        {
            TakeRestPlaces();
            return _rightRest;
        }
    }

    protected override void Start()
    {
        TakeRestPlaces();
        leftText.Text = PriceText(leftPrice);
        rightText.Text = PriceText(rightPrice);
    }

    /// <summary>The gate's feedback: a soft pulse, then the sinking. Runs whether or not the hand could pay.</summary>
    public virtual void OnGatePassed()
    {
        VibrationManager.instance.Soft();
        StartRoutine(CloseGates());
    }

    private IEnumerator CloseGates()
    {
        float timePassed = 0f;
        while (gateCloseDuration > timePassed)
        {
            timePassed += Time.DeltaTime;
            float t = Math.Clamp(timePassed / gateCloseDuration, 0f, 1f);
            // Re-reading the start every frame eases the motion out; the last step (t = 1) lands exactly.
            GateParent.LocalPosition = t >= 1f ? SunkPosition : Vec3.Lerp(GateParent.LocalPosition, SunkPosition, t);
            yield return null;
        }
    }

    // Taken before the first frame's updates, so before any show has moved a label; a gate
    // passed before its first frame takes them at that moment, still at rest.
    private void TakeRestPlaces()
    {
        if (_restTaken)
        {
            return;
        }
        _restTaken = true;
        _leftRest = InOwnFrame(leftText.Node);
        _rightRest = InOwnFrame(rightText.Node);
    }

    // Composed from the local poses under this gate rather than through world space, so two
    // labels placed symmetrically stay exactly symmetric however the track turns the gate; the
    // hand in the middle then ties, and a tie goes right, every time.
    private Vec3 InOwnFrame(Node label)
    {
        Vec3 p = label.LocalPosition;
        for (Node? n = label.Parent; n != null; n = n.Parent)
        {
            if (ReferenceEquals(n, Node))
            {
                return p;
            }
            p = n.LocalPosition + Vec3.Transform(p * n.LocalScale, n.LocalRotation);
        }
        return Node.InverseTransformPoint(label.Position);
    }

    /// <summary>"$" and the amount in plain decimal digits, whatever the machine's culture.</summary>
    internal static string PriceText(int amount) => "$" + amount.ToString(CultureInfo.InvariantCulture);
}
