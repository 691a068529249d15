using Vantor.Levels;
using Vantor.Settings;

namespace Vantor.Autoplay;

/// <summary>
/// How long the bot may take over one attempt of a level before the attempt is called stuck,
/// in game seconds, worked out from the level: its track at the player's speeds (the gates'
/// scratch zones at the slow speed), each gate's pause to pay out its winnings, and the finish
/// (the deal, the wheel, the count-up and the end screen), with room to spare, and never less
/// than <see cref="AtLeastSeconds"/>. A run of the largest level the format allows takes over
/// five minutes at the player's speed, so no one figure fits every level.
/// </summary>
public static class AttemptBudget
{
    /// <summary>The least any attempt is given: what short levels always had.</summary>
    public const float AtLeastSeconds = 300f;

    /// <summary>Each gate's own pause: the hand turns, the winnings come back as notes, the hand returns.</summary>
    public const float SecondsPerGate = 5f;

    /// <summary>The deal onto the stands, the finish camera, the wheel until it rests, the count-up, the end screen.</summary>
    public const float FinishSeconds = 30f;

    /// <summary>Twice the run's reckoned length, for a bot that slows, dodges and regrips.</summary>
    public const float Slack = 2f;

    public static float Seconds(LevelFile level, PlayerSettings player) =>
        Math.Max(AtLeastSeconds, Slack * (RunSeconds(level, player) + level.Gates.Count * SecondsPerGate + FinishSeconds));

    /// <summary>Seconds from the start to the finish line at the tuned speeds: the track at the run's speed, the scratch zones at the slow one.</summary>
    public static float RunSeconds(LevelFile level, PlayerSettings player)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(player);
        float fast = Math.Max(player.DefaultSpeed, 0.1f);
        float slow = Math.Max(Math.Min(player.SlowSpeed, fast), 0.1f);
        float length = Math.Max(0f, level.Track.Length);
        float zones = 0f;
        foreach (GateEntry gate in level.Gates)
        {
            zones += Math.Max(0f, gate.ZoneLength);
        }
        zones = Math.Min(zones, length);
        return (length - zones) / fast + zones / slow;
    }
}
