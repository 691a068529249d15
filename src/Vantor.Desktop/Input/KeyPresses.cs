using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>
/// The keys that went down since the last frame, read from the window's queue of key presses.
/// The window's key state alone misses a key that went down and up between two polls (a quick
/// Esc tap); the queue keeps it. <see cref="Collect"/> runs once a frame, before anything asks.
/// </summary>
internal sealed class KeyPresses
{
    // The window library numbers its keys below this.
    private const int KeyCount = 512;

    private readonly bool[] _pressed = new bool[KeyCount];

    /// <summary>The code of the first key that went down since the last frame; 0 when none did.</summary>
    public int First { get; private set; }

    public void Collect()
    {
        Array.Clear(_pressed);
        First = 0;
        int key;
        while ((key = GetKeyPressed()) != 0)
        {
            if (key > 0 && key < KeyCount)
            {
                _pressed[key] = true;
                if (First == 0)
                {
                    First = key;
                }
            }
        }
    }

    /// <summary>Whether the key went down since the last frame, held now or already released.</summary>
    public bool WasPressed(KeyboardKey key)
    {
        int k = (int)key;
        return (k > 0 && k < KeyCount && _pressed[k]) || IsKeyPressed(key);
    }
}
