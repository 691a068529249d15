using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// Where the <see cref="WindowLoop"/>'s frames take their game time and input from: the window's
/// (<see cref="LiveStep"/>, recorded under <c>--record</c>) or a recording's (<see cref="ReplayStep"/>,
/// <c>--replay</c>). One per loop.
/// </summary>
internal interface IFrameStep
{
    /// <summary>
    /// Whether the game is to show paused this frame whatever the player does (a replay shows the
    /// pause card where the recorded run had it); null leaves the pause to the player.
    /// </summary>
    bool? RecordedPause { get; }

    /// <summary>
    /// Runs the frame's game step, the window's input already in the engine; false when there is
    /// nothing left to step, which ends the loop before the frame is drawn.
    /// </summary>
    /// <param name="deltaTime">The window's frame time (or the probe's fixed one).</param>
    /// <param name="paused">Whether the host holds the game paused this frame.</param>
    bool Step(GameHost host, float deltaTime, bool paused);

    /// <summary>The loop has ended: closes the run's books and returns its exit code, given the loop's.</summary>
    int Finish(EngineInstance engine, int exitCode);
}
