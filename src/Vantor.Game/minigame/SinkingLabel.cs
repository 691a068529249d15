using Vantor.Engine;
using Vantor.Engine.UI;

/// <summary>
/// Fades a gate's price label out as the gate sinks, gone by the time the sign reaches the track:
/// world labels are drawn over the scene, so a sunk label would otherwise still show through it.
/// </summary>
public sealed class SinkingLabel : Behaviour
{
    public TextLabel label = null!;

    /// <summary>The sinking node; its local height goes from 0 down to −3.</summary>
    public Node gate = null!;

    /// <summary>How far the gate sinks before the label is fully gone.</summary>
    public float fadeDepth = 1.2f;

    private float _ink = 1f;
    private float _outline = 1f;
    private float _shown = 1f;

    protected override void Awake()
    {
        _ink = label.Color.A;
        _outline = label.OutlineColor.A;
    }

    protected override void LateUpdate()
    {
        float shown = Math.Clamp(1f + gate.LocalPosition.Y / fadeDepth, 0f, 1f);
        if (shown == _shown)
        {
            return;
        }
        _shown = shown;
        label.Color = label.Color.WithAlpha(_ink * shown);
        label.OutlineColor = label.OutlineColor.WithAlpha(_outline * shown);
        label.Enabled = shown > 0f;
    }
}
