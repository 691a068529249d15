using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Utility;

namespace Vantor.UI;

/// <summary>
/// Money you can see move: a "+$10" that rises and fades beside the stack at a pick-up (pick-ups
/// close together merge into one growing figure) and a red "-$N" where notes are knocked off.
/// A small ring of world labels made once; a pop only writes text when its figure changes.
/// </summary>
public class MoneyPops : MonoSingleton<MoneyPops>
{
    public static readonly Color GainInk = Color.FromHex("#B8FF7A");
    public static readonly Color LossInk = Color.FromHex("#FF5A5A");

    /// <summary>Seconds within which a new amount of the same kind joins the pop still rising.</summary>
    public float mergeWindow = 0.35f;

    public float life = 0.8f;

    public float rise = 0.9f;

    private const int RingSize = 6;

    private readonly TextLabel[] _labels = new TextLabel[RingSize];
    private readonly float[] _age = new float[RingSize];
    private readonly int[] _amount = new int[RingSize];
    private readonly bool[] _gain = new bool[RingSize];
    private readonly Vec3[] _origin = new Vec3[RingSize];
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
                FontSize = 50f,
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
            slot = _next;
            _next = (_next + 1) % RingSize;
            _amount[slot] = 0;
        }
        last = slot;
        _amount[slot] += amount;
        _gain[slot] = gain;
        _age[slot] = 0f;
        _origin[slot] = worldPoint;
        TextLabel label = _labels[slot];
        label.Text = (gain ? "+$" : "-$") + _amount[slot].ToString(CultureInfo.InvariantCulture);
        label.Color = gain ? GainInk : LossInk;
        label.OutlineColor = label.OutlineColor.WithAlpha(1f);
        label.Owner.SetActive(true);
        label.Node.Position = worldPoint;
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
            if (t >= 1f)
            {
                label.Owner.SetActive(false);
                continue;
            }
            label.Node.Position = _origin[i] + new Vec3(0f, timing.Amount(rise) * (1f - (1f - t) * (1f - t)), 0f);
            float alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
            label.Color = label.Color.WithAlpha(alpha);
            label.OutlineColor = label.OutlineColor.WithAlpha(alpha);
        }
    }
}
