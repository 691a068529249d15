using Vantor.Engine;

namespace Vantor.Autoplay;

public sealed partial class AutoplayBot
{
    /// <summary>Steering frames the reaction delay can span: 0.25 s at 240 frames a second, and more at fewer.</summary>
    private const int DelaySlots = 64;

    private readonly float[] _seenAt = new float[DelaySlots];
    private readonly float[] _seenTarget = new float[DelaySlots];
    private int _seenHead;
    private int _seenCount;
    private float _clock;
    private float _aimError;
    private float _aimLeft;
    private float _dragLeft;
    private float _liftLeft;
    private bool _ticketLetGo;

    /// <summary>How well the bot plays.</summary>
    public AutoplaySkill Skill { get; }

    /// <summary>
    /// The target this frame's steering follows: the one meant <see cref="AutoplaySkill.ReactionDelay"/>
    /// ago, off by the current aim's error. The expert's is the one just meant.
    /// </summary>
    private float Perceived(float meant)
    {
        if (Skill.AimNoise > 0f)
        {
            _aimLeft -= Time.DeltaTime;
            if (_aimLeft <= 0f)
            {
                _aimError = _rng.Range(-Skill.AimNoise, Skill.AimNoise);
                _aimLeft = Skill.AimHold * _rng.Range(0.5f, 1.5f);
            }
            meant += _aimError;
        }
        if (Skill.ReactionDelay <= 0f)
        {
            return meant;
        }
        int slot = (_seenHead + _seenCount) % DelaySlots;
        if (_seenCount == DelaySlots)
        {
            _seenHead = (_seenHead + 1) % DelaySlots;
        }
        else
        {
            _seenCount++;
        }
        _seenAt[slot] = _clock;
        _seenTarget[slot] = meant;
        // The newest target at least the delay old; until there is one, the oldest seen.
        float seen = _seenTarget[_seenHead];
        while (_seenCount > 1 && _clock - _seenAt[(_seenHead + 1) % DelaySlots] >= Skill.ReactionDelay)
        {
            _seenHead = (_seenHead + 1) % DelaySlots;
            _seenCount--;
            seen = _seenTarget[_seenHead];
        }
        return seen;
    }

    /// <summary>
    /// For a finger that steers in short drags: false while it is up between two drags; lifts it
    /// when the drag has run its length. A held-down finger (the expert's) always steers.
    /// </summary>
    private bool DragTime()
    {
        // The delay's clock runs while the finger is up too: what was seen before a lift is old after it.
        _clock += Time.DeltaTime;
        if (Skill.DragSeconds <= 0f)
        {
            return true;
        }
        float dt = Time.DeltaTime;
        if (!_finger.IsDown)
        {
            _liftLeft -= dt;
            if (_liftLeft > 0f)
            {
                return false;
            }
            _dragLeft = Skill.DragSeconds * _rng.Range(0.5f, 1.5f);
            return true;
        }
        _dragLeft -= dt;
        if (_dragLeft > 0f)
        {
            return true;
        }
        _finger.Release();
        _liftLeft = Skill.LiftSeconds * _rng.Range(0.5f, 1.5f);
        return false;
    }

    /// <summary>Tickets the bot chose to let go by unscratched.</summary>
    public int TicketsLetGo { get; private set; }

    /// <summary>Whether a ticket just come into view is let go by: drawn once per ticket.</summary>
    private bool LetsTicketGo()
    {
        if (Skill.TicketMissChance <= 0f || _rng.Value >= Skill.TicketMissChance)
        {
            return false;
        }
        TicketsLetGo++;
        return true;
    }

    /// <summary>A new run: nothing seen yet, no error drawn.</summary>
    private void ForgetSeen()
    {
        _seenHead = 0;
        _seenCount = 0;
        _clock = 0f;
        _aimLeft = 0f;
        _aimError = 0f;
        _dragLeft = 0f;
        _liftLeft = 0f;
    }
}
