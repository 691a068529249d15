namespace Vantor.Engine;

/// <summary>
/// A host without a window: steps frames with a chosen delta time and scripted input. Used by
/// tests, the autoplay bot and benchmarks. Pointer positions are screen pixels, origin bottom-left.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(EngineServices? services = null, int width = 1080, int height = 1920)
        : base(services)
    {
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
    }

    /// <summary>Frame time used by <see cref="Step(int)"/>; 1/60 s by default.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(FrameTime);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxFrames"/> have run; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Engine.Step(FrameTime);
        }
        return condition();
    }

    /// <summary>Seconds of game time at the current frame time (rounded up to whole frames).</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    public void PointerDown(Vector2 position) => Input.SetPointer(position, true);

    public void PointerMove(Vector2 position) => Input.SetPointerPosition(position);

    public void PointerUp(Vector2 position) => Input.SetPointer(position, false);

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        Step();
        PointerUp(position);
        Step();
    }
}
