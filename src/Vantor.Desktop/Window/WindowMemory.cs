using System.Globalization;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// The window's place, size, maximised and fullscreen state, remembered per display in the
/// preferences store: up to <see cref="Slots"/> displays, the one used last first, each under
/// keys of its own (<c>window.0.display</c>, <c>window.0.x</c>, ... <c>window.0.fullscreen</c>).
/// <see cref="Restore"/> picks the display the window was on last if it is still there (else the
/// first display) and the placement remembered for it, clamped onto it.
/// </summary>
public static class WindowMemory
{
    /// <summary>How many displays are remembered.</summary>
    public const int Slots = 4;

    private static readonly string[] Fields = { "display", "x", "y", "width", "height", "maximized", "fullscreen" };

    /// <summary>Every key this store may write.</summary>
    public static IEnumerable<string> StoreKeys()
    {
        for (int slot = 0; slot < Slots; slot++)
        {
            foreach (string field in Fields)
            {
                yield return Key(slot, field);
            }
        }
    }

    /// <summary>
    /// Where the window goes on start among <paramref name="displays"/> (the first is the main
    /// one): the last display's remembered placement if that display is there, else the one
    /// remembered for the first display, else <paramref name="fallbackWidth"/> ×
    /// <paramref name="fallbackHeight"/> centred on it; always clamped onto the display chosen.
    /// </summary>
    public static (DisplayArea Display, WindowPlacement Placement) Restore(IPreferences store, IReadOnlyList<DisplayArea> displays,
        int fallbackWidth, int fallbackHeight)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(displays);
        if (displays.Count == 0)
        {
            throw new ArgumentException("There is no display to place the window on.", nameof(displays));
        }
        List<(int Display, WindowPlacement Placement)> remembered = Read(store);
        if (remembered.Count > 0)
        {
            foreach (DisplayArea display in displays)
            {
                if (display.Id == remembered[0].Display)
                {
                    return (display, remembered[0].Placement.ClampTo(display));
                }
            }
        }
        // The last display is gone (unplugged, its resolution changed): the main one, as it was left there.
        DisplayArea main = displays[0];
        foreach ((int id, WindowPlacement placement) in remembered)
        {
            if (id == main.Id)
            {
                return (main, placement.ClampTo(main));
            }
        }
        if (remembered.Count > 0)
        {
            // Never on this display: the size it had, centred here.
            WindowPlacement last = remembered[0].Placement;
            return (main, WindowPlacement.Centred(main, last.Width, last.Height) with { Maximized = last.Maximized, Fullscreen = last.Fullscreen });
        }
        return (main, WindowPlacement.Centred(main, fallbackWidth, fallbackHeight));
    }

    /// <summary>Remembers <paramref name="placement"/> for <paramref name="display"/>, which becomes the first slot; the oldest display beyond <see cref="Slots"/> is forgotten.</summary>
    public static void Save(IPreferences store, DisplayArea display, WindowPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(store);
        List<(int Display, WindowPlacement Placement)> remembered = Read(store);
        remembered.RemoveAll(r => r.Display == display.Id);
        remembered.Insert(0, (display.Id, placement));
        for (int slot = 0; slot < Slots; slot++)
        {
            if (slot < remembered.Count)
            {
                Write(store, slot, remembered[slot].Display, remembered[slot].Placement);
            }
            else if (store.HasKey(Key(slot, "display")))
            {
                foreach (string field in Fields)
                {
                    store.DeleteKey(Key(slot, field));
                }
            }
        }
    }

    private static List<(int, WindowPlacement)> Read(IPreferences store)
    {
        var result = new List<(int, WindowPlacement)>(Slots);
        for (int slot = 0; slot < Slots; slot++)
        {
            int id = store.GetInt(Key(slot, "display"), 0);
            if (id == 0 || !store.HasKey(Key(slot, "width")) || !store.HasKey(Key(slot, "height")))
            {
                continue;
            }
            result.Add((id, new WindowPlacement(
                store.GetInt(Key(slot, "x")),
                store.GetInt(Key(slot, "y")),
                store.GetInt(Key(slot, "width")),
                store.GetInt(Key(slot, "height")),
                store.GetInt(Key(slot, "maximized")) != 0,
                store.GetInt(Key(slot, "fullscreen")) != 0)));
        }
        return result;
    }

    private static void Write(IPreferences store, int slot, int display, WindowPlacement p)
    {
        SetIfChanged(store, Key(slot, "display"), display);
        SetIfChanged(store, Key(slot, "x"), p.X);
        SetIfChanged(store, Key(slot, "y"), p.Y);
        SetIfChanged(store, Key(slot, "width"), p.Width);
        SetIfChanged(store, Key(slot, "height"), p.Height);
        SetIfChanged(store, Key(slot, "maximized"), p.Maximized ? 1 : 0);
        SetIfChanged(store, Key(slot, "fullscreen"), p.Fullscreen ? 1 : 0);
    }

    // Each write of the file store is a save: an unchanged value is left alone.
    private static void SetIfChanged(IPreferences store, string key, int value)
    {
        if (!store.HasKey(key) || store.GetInt(key) != value)
        {
            store.SetInt(key, value);
        }
    }

    private static string Key(int slot, string field) => "window." + slot.ToString(CultureInfo.InvariantCulture) + "." + field;
}
