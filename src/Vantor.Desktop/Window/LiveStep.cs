using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>The window's own frames: its time and input, each frame written to the recording first under <c>--record</c>.</summary>
internal sealed class LiveStep : IFrameStep
{
    private readonly RunRecorder? _recorder;

    public LiveStep(RunRecorder? recorder) => _recorder = recorder;

    public bool? RecordedPause => null;

    public bool Step(GameHost host, float deltaTime, bool paused)
    {
        _recorder?.Capture(host.Engine, deltaTime, paused);
        host.RunFrame(deltaTime);
        return true;
    }

    /// <summary>The recording gets its end (the analytics lines and the currency); the exit code stands.</summary>
    public int Finish(EngineInstance engine, int exitCode)
    {
        _recorder?.Finish(engine);
        return exitCode;
    }
}
