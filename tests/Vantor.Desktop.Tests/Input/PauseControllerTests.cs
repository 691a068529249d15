/*
 * Drives a PauseController one simulated frame at a time through Update, passing the window's
 * focus and whether Escape was pressed, and reads the result from IsPaused and the shared
 * EngineTime. Pausing sets the time scale to 0, and resuming gives back the scale the game wants.
 * Each case gets its own clock, starting at 1.
 */
using Vantor.Desktop;
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

public class PauseControllerTests
{
    private readonly EngineTime _time = new() { TimeScale = 1f };

    [Fact]
    public void Escape_PausesThenResumes_RestoringTheTimeScale()
    {
        // A scale other than 1 shows that resuming restores the earlier value and does not simply
        // set 1.
        _time.TimeScale = 0.5f;
        var pause = new PauseController(_time, pauseOnFocusLoss: true);

        pause.Update(focused: true, escapePressed: true);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, _time.TimeScale);

        pause.Update(focused: true, escapePressed: false);
        Assert.True(pause.IsPaused);

        pause.Update(focused: true, escapePressed: true);
        Assert.False(pause.IsPaused);
        Assert.Equal(0.5f, _time.TimeScale);
    }

    [Fact]
    public void FocusLost_AfterHavingFocus_Pauses()
    {
        var pause = new PauseController(_time, pauseOnFocusLoss: true);
        // Focus has to be seen once before losing it counts, so this frame arms the pause.
        pause.Update(focused: true, escapePressed: false);

        pause.Update(focused: false, escapePressed: false);

        Assert.True(pause.IsPaused);
        Assert.Equal(0f, _time.TimeScale);
    }

    [Fact]
    public void NeverFocused_BareVirtualDisplay_IsNotPaused()
    {
        var pause = new PauseController(_time, pauseOnFocusLoss: true);

        for (int i = 0; i < 5; i++)
        {
            pause.Update(focused: false, escapePressed: false);
        }

        Assert.False(pause.IsPaused);
        Assert.Equal(1f, _time.TimeScale);
    }

    [Fact]
    public void FocusLost_WithPauseOnFocusLossOff_KeepsPlaying()
    {
        var pause = new PauseController(_time, pauseOnFocusLoss: false);
        pause.Update(focused: true, escapePressed: false);

        pause.Update(focused: false, escapePressed: false);

        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void FocusRegained_StaysPausedUntilTheOverlayResumes()
    {
        var pause = new PauseController(_time, pauseOnFocusLoss: true);
        pause.Update(true, false);
        pause.Update(false, false);

        // Regained focus alone must not resume; only the explicit Resume call below does.
        pause.Update(true, false);
        Assert.True(pause.IsPaused);

        pause.Resume();
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, _time.TimeScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void DevKeyDuringPause_TimeStaysFrozen_AndTheGamesChoiceIsRestored(float chosen)
    {
        // The starting scale is the opposite of the chosen one (1 for 0, 0 for 1), so restoring
        // the scale from before the pause would fail.
        _time.TimeScale = 1f - chosen;
        var pause = new PauseController(_time, pauseOnFocusLoss: true);
        pause.Update(true, true);

        // The game's Space / S handler runs during the paused frame.
        _time.TimeScale = chosen;
        // This update must freeze time again yet remember the handler's value. With 0 chosen, the
        // write equals the frozen scale, and resuming must still give 0, not the earlier 1.
        pause.Update(true, false);
        Assert.Equal(0f, _time.TimeScale);

        pause.Update(true, true);
        Assert.Equal(chosen, _time.TimeScale);
    }
}
