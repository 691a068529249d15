using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.Utility;

namespace Vantor.UI;

/// <summary>
/// Money you can see move: a "+$10" that rises and fades beside the stack at a pick-up (pick-ups
/// close together merge into one growing figure) and a red "-$N" where notes are knocked off.
/// A small ring of world labels made once; a pop only writes text when its figure changes.
/// </summary>
/// <remarks>
/// A pop rides along with the hand: left where it happened, it would fall behind a running
/// player and swell as the camera came up to it. A gain starts at the point given and reads
/// rightwards from it; a loss ends half a stack to the left of its point, so neither covers the
/// stack or its label; by a window's edge, a pop that would leave the screen changes sides.
/// </remarks>
public class MoneyPops : MonoSingleton<MoneyPops>
{
    public static readonly Color GainInk = Color.FromHex("#B8FF7A");
    public static readonly Color LossInk = Color.FromHex("#FF5A5A");

    /// <summary>Seconds within which a new amount of the same kind joins the pop still rising.</summary>
    public float mergeWindow = 0.35f;

    public float life = 0.8f;

    public float rise = 0.9f;

    /// <summary>Line height of a pop, in the world labels' canvas units (the stack's own label is 56).</summary>
    public float fontSize = 40f;

    /// <summary>World distance from a loss's point to the pop's right end: half a note's width and a little air.</summary>
    public float lossGap = 0.55f;

    private const int RingSize = 6;

    /// <summary>A generous advance of the bold font's digits, as a share of the line height.</summary>
    private const float TextAdvance = 0.64f;

    /// <summary>Share of its life after which a pop fades out.</summary>
    private const float FadeStart = 0.6f;

    private readonly TextLabel[] _labels = new TextLabel[RingSize];
    private readonly float[] _age = new float[RingSize];
    private readonly int[] _amount = new int[RingSize];
    private readonly bool[] _gain = new bool[RingSize];
    private readonly Vec3[] _origin = new Vec3[RingSize];
    private readonly Node?[] _follow = new Node?[RingSize];
    private int _next;
    private int _lastGain = -1;
    private int _lastLoss = -1;

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < RingSize; i++)
        {
            SceneObject obj = Owner.CreateChild("Pop " + i);
            _labels[i] = obj.AddComponent(new TextLabel
            {
                FontSize = fontSize,
                Bold = true,
                OutlineColor = Color.FromHex("#17203A"),
                OutlineWidth = 6f,
            });
            obj.SetActive(false);
            _age[i] = float.MaxValue;
        }
    }

    /// <summary>Money joined the stack at <paramref name="worldPoint"/>.</summary>
    public void Gain(Vec3 worldPoint, int amount) => Pop(worldPoint, amount, gain: true, ref _lastGain);

    /// <summary>Money was knocked off at <paramref name="worldPoint"/>.</summary>
    public void Loss(Vec3 worldPoint, int amount) => Pop(worldPoint, amount, gain: false, ref _lastLoss);

    /// <summary>The figure the newest pop of a kind shows (0 when none is up), for tests.</summary>
    public int Showing(bool gain)
    {
        int i = gain ? _lastGain : _lastLoss;
        return i >= 0 && _labels[i].Owner.ActiveSelf ? _amount[i] : 0;
    }

    private void Pop(Vec3 worldPoint, int amount, bool gain, ref int last)
    {
        int slot = last;
        if (slot < 0 || _gain[slot] != gain || _age[slot] > mergeWindow || !_labels[slot].Owner.ActiveSelf)
        {
            if (slot >= 0 && _gain[slot] == gain && _labels[slot].Owner.ActiveSelf)
            {
                // The pop before gives way: it starts fading now, so two figures never stand
                // over each other at full strength.
                _age[slot] = MathF.Max(_age[slot], RunFeedback.Current.Duration(life) * FadeStart);
            }
            slot = _next;
            _next = (_next + 1) % RingSize;
            _amount[slot] = 0;
        }
        last = slot;
        _amount[slot] += amount;
        _gain[slot] = gain;
        _age[slot] = 0f;
        TextLabel label = _labels[slot];
        label.Text = (gain ? "+$" : "-$") + _amount[slot].ToString(CultureInfo.InvariantCulture);
        label.Color = gain ? GainInk : LossInk;
        label.OutlineColor = label.OutlineColor.WithAlpha(1f);
        bool rightwards = gain;
        Node? follow = HandBase();
        if (Camera.Main is { } camera)
        {
            Vec3 right = camera.Node.Right;
            if (!gain)
            {
                worldPoint -= right * lossGap;
            }
            // A stack near the window's edge would push its pop off screen: the pop then stands
            // on the stack's other side, mirrored about it.
            float width = label.Text.Length * TextAdvance * label.WorldFontSize;
            float end = camera.WorldToScreenPoint(worldPoint + right * (rightwards ? width : -width)).X;
            if (follow != null && (rightwards ? end > EngineInstance.Current.Screen.Width : end < 0f))
            {
                worldPoint -= right * (2f * Vec3.Dot(worldPoint - follow.Position, right));
                rightwards = !rightwards;
            }
        }
        label.Alignment = rightwards ? TextAlignment.Left : TextAlignment.Right;
        _follow[slot] = follow;
        _origin[slot] = follow != null ? worldPoint - follow.Position : worldPoint;
        label.Owner.SetActive(true);
        label.Node.Position = worldPoint;
    }

    /// <summary>Where the stack stands, which the pops ride along with; none outside a run.</summary>
    private static Node? HandBase()
    {
        PlayerController? player = LevelManager.Instance != null ? LevelManager.Instance.playerController : null;
        return player != null && SceneObject.IsAlive(player.Owner) ? player.hand.moneyParent : null;
    }

    /// <summary>Where pop <paramref name="slot"/> started, before its rise: its point, carried along with the hand; false once that hand is gone.</summary>
    private bool Anchor(int slot, out Vec3 at)
    {
        Node? follow = _follow[slot];
        if (follow == null)
        {
            at = _origin[slot];
            return true;
        }
        at = follow.Position + _origin[slot];
        return SceneObject.IsAlive(follow.Owner);
    }

    protected override void LateUpdate()
    {
        FeedbackTiming timing = RunFeedback.Current;
        float lifetime = timing.Duration(life);
        for (int i = 0; i < RingSize; i++)
        {
            TextLabel label = _labels[i];
            if (!label.Owner.ActiveSelf)
            {
                continue;
            }
            _age[i] += Time.DeltaTime;
            float t = _age[i] / lifetime;
            if (t >= 1f || !Anchor(i, out Vec3 at))
            {
                label.Owner.SetActive(false);
                continue;
            }
            label.Node.Position = at + new Vec3(0f, timing.Amount(rise) * (1f - (1f - t) * (1f - t)), 0f);
            float alpha = t < FadeStart ? 1f : 1f - (t - FadeStart) / (1f - FadeStart);
            label.Color = label.Color.WithAlpha(alpha);
            label.OutlineColor = label.OutlineColor.WithAlpha(alpha);
        }
    }
}
