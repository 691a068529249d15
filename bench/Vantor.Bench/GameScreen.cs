namespace Vantor.Bench;

/// <summary>What the player is looking at, as the screens benchmark tells frames apart.</summary>
internal enum GameScreen
{
    /// <summary>Frames before the first level shows, and level loads.</summary>
    None = -1,
    Home = 0,
    Run = 1,

    /// <summary>From paying at a gate until the hand runs on after its tickets.</summary>
    Gate = 2,

    /// <summary>From the finish line (the deal onto the stands, the wheel) to the completed screen.</summary>
    Wheel = 3,
    Completed = 4,
    Failed = 5,
}
