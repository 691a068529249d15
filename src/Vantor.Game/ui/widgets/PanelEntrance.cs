using System.Collections;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.Tweening;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.Utility;

namespace Vantor.UI;

/// <summary>
/// Lets an end screen be shown at once while its panel enters a moment later: the screen's
/// backdrop starts clear and its pieces hidden, so the scene's own beat (the gate refusing and the
/// notes falling, or the wheel's win) plays in full view; then the backdrop dims and the pieces
/// swell in. For the completed screen the entry also waits for the HUD's count-up to finish, so
/// the panel's total is never ahead of the counter.
/// </summary>
public class PanelEntrance : Behaviour
{
    public enum Beat
    {
        Failure = 0,
        Win = 1,
    }

    public Beat beat;

    /// <summary>The screen's backdrop; its colour when shown is the dim it fades to.</summary>
    public Image backdrop = null!;

    private readonly List<SceneObject> _pieces = new();
    private readonly List<Vec3> _rests = new();
    private Color _dim;
    private float _shade;
    private bool _hasDim;
    private Routine? _entry;

    /// <summary>Whether the panel's pieces are in (the screen's controls can be used).</summary>
    public bool Entered { get; private set; }

    protected override void OnEnable()
    {
        if (!_hasDim)
        {
            _dim = backdrop.Color;
            _hasDim = true;
        }
        Entered = false;
        _pieces.Clear();
        _rests.Clear();
        Node node = Node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            SceneObject piece = node.GetChild(i).Owner;
            if (piece.ActiveSelf)
            {
                _pieces.Add(piece);
                _rests.Add(piece.Node.LocalScale);
                piece.SetActive(false);
            }
        }
        backdrop.Color = _dim.WithAlpha(0f);
        _entry = StartRoutine(Enter());
    }

    protected override void OnDisable()
    {
        // Put the pieces back as they were built, so the next showing hides and enters them again.
        for (int i = 0; i < _pieces.Count; i++)
        {
            if (SceneObject.IsAlive(_pieces[i]))
            {
                // A swell cut short by the hiding would otherwise leave the piece small.
                _pieces[i].Node.LocalScale = _rests[i];
                _pieces[i].SetActive(true);
            }
        }
        _pieces.Clear();
        backdrop.Color = _dim;
        _entry = null;
    }

    /// <summary>Skips the rest of the beat: the panel comes in now (a player who taps through it).</summary>
    public void EnterNow()
    {
        if (Entered)
        {
            return;
        }
        if (_entry != null)
        {
            StopRoutine(_entry);
            _entry = null;
        }
        ShowPieces(RunFeedback.Current);
    }

    private IEnumerator Enter()
    {
        FeedbackTiming timing = RunFeedback.Current;
        float wait = beat == Beat.Win ? timing.WinBeat : timing.FailBeat;
        float elapsed = 0f;
        while (elapsed < wait || (beat == Beat.Win && CountingUp()))
        {
            elapsed += Time.DeltaTime;
            yield return null;
        }
        _entry = null;
        ShowPieces(timing);
    }

    private void ShowPieces(FeedbackTiming timing)
    {
        Entered = true;
        float entry = timing.PanelEntry;
        for (int i = 0; i < _pieces.Count; i++)
        {
            SceneObject piece = _pieces[i];
            piece.SetActive(true);
            Node node = piece.Node;
            Vec3 rest = _rests[i];
            node.LocalScale = rest * (1f - timing.Amount(0.35f));
            node.DoScale(rest, entry).SetEase(Ease.OutBack);
        }
        _shade = 0f;
        Tweens.To(GetShade, SetShade, 1f, entry, Owner);
    }

    private float GetShade() => _shade;

    private void SetShade(float shade)
    {
        _shade = shade;
        backdrop.Color = _dim.WithAlpha(_dim.A * shade);
    }

    private static bool CountingUp() => UIManager.Instance != null && UIManager.GameUI.IsCountingUp;
}
