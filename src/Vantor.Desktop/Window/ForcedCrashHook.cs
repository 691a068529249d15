namespace Vantor.Desktop;

/// <summary>The tests' forced crash in a window (<see cref="CrashLog.ForceVariable"/>): an error thrown after the game steps that frame.</summary>
internal sealed class ForcedCrashHook : IFrameHook
{
    private readonly int _frame;

    public ForcedCrashHook(int frame) => _frame = frame;

    public void AfterStep(WindowLoop loop)
    {
        if (loop.Frame >= _frame)
        {
            throw CrashLog.Forced(loop.Frame);
        }
    }
}
