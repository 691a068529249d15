using Vantor.Engine;
using Vantor.Engine.Paths;
using Vantor.Manager;

namespace Vantor.UI;

/// <summary>
/// Tells the player at once when the run can no longer pay the gate ahead: the stack and every
/// loose note still lying before that gate are worth less than its cheaper half. A warning shows
/// over the hand and the gate's prices pulse (<see cref="GateSpeaks.Doomed"/>) until the gate is
/// reached. Only the telling: the level still fails where the gate refuses the hand.
/// </summary>
/// <remarks>
/// The level's notes and gates are found and placed along the track once per level (a coarse
/// walk of the path, then a fine one near the nearest point); a frame only adds up the notes
/// between the hand and the next gate, and allocates nothing. The placing is done a few notes a
/// frame while the home screen waits for its tap (a level the size the format allows has a
/// thousand notes, over ten milliseconds of it); a run that starts sooner places the rest at once.
/// </remarks>
public class EmptyHandWarning : Behaviour
{
    public const string Words = "Not enough for the gate!";

    private const float CoarseStep = 2f;

    /// <summary>Notes placed along the track a frame before the run starts.</summary>
    private const int NotesPerFrame = 64;

    /// <summary>The warning over the hand; on while the gate ahead cannot be paid.</summary>
    public SceneObject warning = null!;

    private readonly List<global::Money> _notes = new();
    private readonly List<float> _noteAt = new();
    private readonly List<GateSpeaks> _gates = new();
    private readonly List<float> _gateAt = new();
    private readonly List<Vec3> _samples = new();
    private Level? _level;
    private Level? _seen;
    private GateSpeaks? _doomed;

    /// <summary>Whether the warning is up.</summary>
    public bool Warning => warning.ActiveSelf;

    protected override void Update()
    {
        if (!GameManager.IsPlaying)
        {
            SurveyAhead();
        }
        GateSpeaks? doomed = GameManager.IsPlaying ? DoomedGate() : null;
        if (!ReferenceEquals(doomed, _doomed))
        {
            if (_doomed != null && SceneObject.IsAlive(_doomed.Owner))
            {
                _doomed.Doomed = false;
            }
            _doomed = doomed;
            if (doomed != null)
            {
                doomed.Doomed = true;
            }
        }
        if (warning.ActiveSelf != (doomed != null))
        {
            warning.SetActive(doomed != null);
        }
    }

    private GateSpeaks? DoomedGate()
    {
        PlayerController? player = LevelManager.Instance != null ? LevelManager.Instance.playerController : null;
        Level? level = LevelManager.CurrentLevel;
        if (player == null || level == null || !SceneObject.IsAlive(player.Owner))
        {
            return null;
        }
        if (!ReferenceEquals(level, _level))
        {
            BeginSurvey(level);
        }
        SurveyNotes(int.MaxValue);
        float at = player.playerMovement.distTravaled;
        GateSpeaks? next = null;
        float nextAt = float.MaxValue;
        for (int i = 0; i < _gates.Count; i++)
        {
            GateSpeaks gate = _gates[i];
            if (_gateAt[i] > at && _gateAt[i] < nextAt && gate.card.ChosenGate == null)
            {
                next = gate;
                nextAt = _gateAt[i];
            }
        }
        if (next == null)
        {
            return null;
        }
        long worth = player.hand.StackWorth;
        int cheaper = Math.Min(next.card.leftPrice, next.card.rightPrice);
        for (int i = 0; i < _notes.Count && worth < cheaper; i++)
        {
            global::Money note = _notes[i];
            SceneObject obj = note.Owner;
            // Held notes sit on the hand's layer; spent and knocked-off ones are switched off.
            if (_noteAt[i] > at - 0.5f && _noteAt[i] < nextAt && obj.ActiveInHierarchy && obj.Layer != Hand.HeldMoneyLayer)
            {
                worth += player.hand.singleMoneyValue;
            }
        }
        return worth < cheaper ? next : null;
    }

    /// <summary>While no run is on: begins the survey of a newly loaded level and goes on with it, a slice a frame.</summary>
    private void SurveyAhead()
    {
        Level? level = LevelManager.CurrentLevel;
        if (level == null || !SceneObject.IsAlive(level.Owner))
        {
            return;
        }
        if (!ReferenceEquals(level, _seen))
        {
            // Not in the frame of the load itself, which has the level's waking to carry.
            _seen = level;
            return;
        }
        if (!ReferenceEquals(level, _level))
        {
            BeginSurvey(level);
        }
        SurveyNotes(NotesPerFrame);
    }

    private void BeginSurvey(Level level)
    {
        _level = level;
        _notes.Clear();
        _noteAt.Clear();
        _gates.Clear();
        _gateAt.Clear();
        _samples.Clear();
        SplinePath? path = level.splinePath;
        if (path != null && path.Length > 0f)
        {
            int count = (int)MathF.Ceiling(path.Length / CoarseStep) + 1;
            for (int i = 0; i < count; i++)
            {
                _samples.Add(path.EvaluatePosition(path.TAtDistance(i * CoarseStep)));
            }
        }
        level.Owner.GetComponentsInChildren(_notes, includeInactive: true);
        level.Owner.GetComponentsInChildren(_gates, includeInactive: true);
        for (int i = 0; i < _gates.Count; i++)
        {
            _gateAt.Add(TrackDistance(path, _gates[i].card.Node.Position));
        }
    }

    /// <summary>Places up to <paramref name="budget"/> more of the level's notes along its track.</summary>
    private void SurveyNotes(int budget)
    {
        SplinePath? path = _level?.splinePath;
        for (int n = 0; n < budget && _noteAt.Count < _notes.Count; n++)
        {
            _noteAt.Add(TrackDistance(path, _notes[_noteAt.Count].Node.Position));
        }
    }

    /// <summary>The distance along the track of the point of the path nearest <paramref name="world"/>.</summary>
    private float TrackDistance(SplinePath? path, Vec3 world)
    {
        if (path == null || _samples.Count == 0)
        {
            return 0f;
        }
        int best = 0;
        float bestSq = float.MaxValue;
        for (int i = 0; i < _samples.Count; i++)
        {
            float sq = Vec3.DistanceSquared(_samples[i], world);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = i;
            }
        }
        float found = best * CoarseStep;
        bestSq = float.MaxValue;
        for (int k = 0; k <= 40; k++)
        {
            float d = (best - 1) * CoarseStep + k * (CoarseStep / 20f);
            float sq = Vec3.DistanceSquared(path.EvaluatePosition(path.TAtDistance(d)), world);
            if (sq < bestSq)
            {
                bestSq = sq;
                found = d;
            }
        }
        return MathF.Max(0f, found);
    }
}
