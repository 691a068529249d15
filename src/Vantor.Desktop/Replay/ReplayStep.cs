using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// <c>--replay</c> in a window: each frame steps on the recording's time and input, in place of
/// the window's; while the host holds the game paused the replay waits on its frame. The run
/// ends when the frames do, with the verdict on the standard output.
/// </summary>
internal sealed class ReplayStep : IFrameStep
{
    private readonly RunReplayer _player;

    public ReplayStep(RunReplayer player) => _player = player;

    public bool? RecordedPause => _player.NextPaused;

    public bool Step(GameHost host, float deltaTime, bool paused)
    {
        if (paused)
        {
            return true;
        }
        if (!_player.Feed(host.Engine, out float recorded))
        {
            return false;
        }
        host.RunFrame(recorded);
        return true;
    }

    /// <summary>Reports the replay beside the recording; a difference makes a clean exit 1.</summary>
    public int Finish(EngineInstance engine, int exitCode) =>
        !_player.Report(engine, Console.Out) && exitCode == 0 ? 1 : exitCode;
}
