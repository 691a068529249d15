using Vantor.Desktop;
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

/// <summary>
/// The remembered window, without a window: stored per display and read back; a display that is
/// gone, or smaller now, gives a window on the main display inside its edges; a new display
/// pushes the oldest out of the store; the ids of displays hold across runs.
/// </summary>
public class WindowMemoryTests
{
    private static readonly DisplayArea Laptop = new(DisplayArea.IdOf("eDP-1", 1920, 1080), 0, 0, 1920, 1080);
    private static readonly DisplayArea Monitor = new(DisplayArea.IdOf("HDMI-1", 2560, 1440), 1920, 0, 2560, 1440);

    [Fact]
    public void SavedPlacement_ComesBackOnTheSameDisplay_Exactly()
    {
        var store = new MemoryPreferences();
        var placement = new WindowPlacement(2020, 50, 700, 900, Maximized: true, Fullscreen: false);
        WindowMemory.Save(store, Monitor, placement);

        (DisplayArea display, WindowPlacement back) = WindowMemory.Restore(store, new[] { Laptop, Monitor }, 540, 960);

        Assert.Equal(Monitor, display);
        Assert.Equal(placement, back);
    }

    [Fact]
    public void EachDisplay_KeepsItsOwnPlacement_AndTheLastUsedOneWins()
    {
        var store = new MemoryPreferences();
        WindowMemory.Save(store, Laptop, new WindowPlacement(100, 50, 700, 900, false, false));
        WindowMemory.Save(store, Monitor, new WindowPlacement(2000, 100, 1200, 1000, false, true));

        Assert.Equal(Monitor, WindowMemory.Restore(store, new[] { Laptop, Monitor }, 540, 960).Display);
        // The monitor unplugged: back to the laptop, as it was left there.
        (DisplayArea display, WindowPlacement back) = WindowMemory.Restore(store, new[] { Laptop }, 540, 960);
        Assert.Equal(Laptop, display);
        Assert.Equal(new WindowPlacement(100, 50, 700, 900, false, false), back);
    }

    [Fact]
    public void ADisplayThatVanished_GivesItsSizeCentredOnTheMainDisplay_InsideItsEdges()
    {
        var store = new MemoryPreferences();
        WindowMemory.Save(store, Monitor, new WindowPlacement(3900, 1200, 2400, 1400, false, true));

        (DisplayArea display, WindowPlacement back) = WindowMemory.Restore(store, new[] { Laptop }, 540, 960);

        Assert.Equal(Laptop, display);
        Assert.Equal(new WindowPlacement(0, 0, 1920, 1080, false, true), back);
    }

    [Theory]
    // A corner past the right and bottom edges comes back in; a size larger than the display shrinks to it.
    [InlineData(1800, 1000, 700, 900, 1220, 180, 700, 900)]
    [InlineData(-500, -300, 700, 900, 0, 0, 700, 900)]
    [InlineData(10, 10, 5000, 5000, 0, 0, 1920, 1080)]
    // An edited store's nonsense sizes: the smallest window.
    [InlineData(10, 10, -20, 0, 10, 10, 160, 160)]
    public void APlacement_IsClampedOntoItsDisplay(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        WindowPlacement clamped = new WindowPlacement(x, y, w, h, false, false).ClampTo(Laptop);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false, false), clamped);
    }

    [Fact]
    public void NothingStored_CentresTheDefaultWindow_OnTheMainDisplay()
    {
        (DisplayArea display, WindowPlacement back) = WindowMemory.Restore(new MemoryPreferences(), new[] { Monitor, Laptop }, 540, 960);
        Assert.Equal(Monitor, display);
        Assert.Equal(new WindowPlacement(1920 + 1010, 240, 540, 960, false, false), back);
    }

    [Fact]
    public void MoreDisplaysThanSlots_ForgetTheOldest()
    {
        var store = new MemoryPreferences();
        var displays = new List<DisplayArea>();
        for (int i = 0; i <= WindowMemory.Slots; i++)
        {
            var d = new DisplayArea(DisplayArea.IdOf("D" + i, 1920, 1080), 0, 0, 1920, 1080);
            displays.Add(d);
            WindowMemory.Save(store, d, new WindowPlacement(i, i, 600 + i, 800, false, false));
        }

        // The first display's placement is gone: on it alone, the last one's size comes centred.
        (_, WindowPlacement first) = WindowMemory.Restore(store, new[] { displays[0] }, 540, 960);
        Assert.Equal(600 + WindowMemory.Slots, first.Width);
        (_, WindowPlacement second) = WindowMemory.Restore(store, new[] { displays[1] }, 540, 960);
        Assert.Equal(new WindowPlacement(1, 1, 601, 800, false, false), second);
        Assert.All(store.Values.Keys, k => Assert.Contains(k, WindowMemory.StoreKeys()));
    }

    [Fact]
    public void DisplayIds_DependOnNameAndSizeOnly_AndAreNeverZero()
    {
        Assert.Equal(DisplayArea.IdOf("HDMI-1", 2560, 1440), DisplayArea.IdOf("HDMI-1", 2560, 1440));
        Assert.NotEqual(DisplayArea.IdOf("HDMI-1", 2560, 1440), DisplayArea.IdOf("HDMI-1", 1920, 1080));
        Assert.NotEqual(DisplayArea.IdOf("HDMI-1", 1920, 1080), DisplayArea.IdOf("DP-1", 1920, 1080));
        Assert.NotEqual(0, DisplayArea.IdOf("", 0, 0));
    }

    [Fact]
    public void TheBuildsStoredKeys_CoverTheWindowTheKeysAndTheTextSize()
    {
        var known = new HashSet<string>(DesktopApp.StoredKeys);
        Assert.Superset(new HashSet<string>(WindowMemory.StoreKeys()), known);
        Assert.Superset(new HashSet<string>(DesktopKeys.StoreKeys()), known);
        Assert.Contains(Vantor.Manager.SettingsPrefs.TextSizeKey, known);
    }
}
