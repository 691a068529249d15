namespace Vantor.Autoplay;

/// <summary>What the autoplay bot sees on screen, and so what it does next.</summary>
public enum AutoplayPhase
{
    /// <summary>Nothing to do: a load, the deal at the finish, the wheel slowing down. The finger stays up.</summary>
    Waiting = 0,

    /// <summary>The home screen: tap it to start the run.</summary>
    Home = 1,

    /// <summary>The run: hold the finger down and steer.</summary>
    Running = 2,

    /// <summary>The finish prompt: one tap stops the wheel.</summary>
    FinishPrompt = 3,

    /// <summary>The completed screen: tap "NEXT".</summary>
    Completed = 4,

    /// <summary>The failed screen: tap "RETRY".</summary>
    Failed = 5,
}
