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

    /// <summary>Shows the left price; its position is also where the left half is measured from.</summary>
    public TextLabel leftText = null!;

    /// <summary>Shows the right price; its position is also where the right half is measured from.</summary>
    public TextLabel rightText = null!;

    public VirtualCameraRig miniGameCam = null!;

    private static readonly Vec3 SunkPosition = new(0f, -3f, 0f);

    protected override void Start()
    {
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

    /// <summary>"$" and the amount in plain decimal digits, whatever the machine's culture.</summary>
    internal static string PriceText(int amount) => "$" + amount.ToString(CultureInfo.InvariantCulture);
}
