namespace Vantor.Autoplay;

/// <summary>
/// How well the autoplay bot plays. <see cref="Expert"/> sees the track as it is and steers with
/// one finger held down all run; <see cref="Novice"/> plays as a new player does: it sees what is
/// ahead a quarter of a second late, aims a little off, now and then lets a ticket go by, and
/// steers in short drags, lifting its finger between them. Level makers tune against the novice.
/// </summary>
/// <remarks>Immutable; a bot takes one when it is attached and keeps it.</remarks>
public sealed record AutoplaySkill
{
    /// <summary>The bot's best play: no delay, no noise, one long drag.</summary>
    public static readonly AutoplaySkill Expert = new() { Name = "expert" };

    /// <summary>A new player's play.</summary>
    public static readonly AutoplaySkill Novice = new()
    {
        Name = "novice",
        ReactionDelay = 0.25f,
        AimNoise = 0.22f,
        AimHold = 0.6f,
        TicketMissChance = 0.25f,
        DragSeconds = 0.6f,
        LiftSeconds = 0.12f,
        SidewaysSpeed = 6f,
    };

    /// <summary>The name the command lines take: "expert" or "novice".</summary>
    public string Name { get; init; } = "expert";

    /// <summary>Seconds between a thing's being where it is and the bot's steering for it.</summary>
    public float ReactionDelay { get; init; }

    /// <summary>Track units sideways by which an aim may land off where it was meant (either way, evenly spread).</summary>
    public float AimNoise { get; init; }

    /// <summary>Seconds (on average) an aim's error stays the same before a new one is drawn.</summary>
    public float AimHold { get; init; } = 1f;

    /// <summary>Chance that a paid ticket is let go by unscratched.</summary>
    public float TicketMissChance { get; init; }

    /// <summary>Seconds (on average) of one drag before the finger is lifted; 0 holds it down all run.</summary>
    public float DragSeconds { get; init; }

    /// <summary>Seconds (on average) the finger stays up between two drags.</summary>
    public float LiftSeconds { get; init; }

    /// <summary>Fastest sideways move of the hand the finger asks for, in track units per second.</summary>
    public float SidewaysSpeed { get; init; } = AutoplayBot.MaxSidewaysSpeed;

    /// <summary>The skill named <paramref name="name"/> ("expert", "novice"; any case), or null.</summary>
    public static AutoplaySkill? Named(string? name) =>
        string.Equals(name, Expert.Name, StringComparison.OrdinalIgnoreCase) ? Expert
        : string.Equals(name, Novice.Name, StringComparison.OrdinalIgnoreCase) ? Novice
        : null;

    public override string ToString() => Name;
}
