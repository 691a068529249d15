using Vantor.Engine;

namespace Vantor.Desktop.Tests;

/// <summary>
/// A finger on a fixed script, by frame: a tap to start, a steady sideways sweep while the level
/// runs, then a tap every second (the finish prompt, the end screen). Nothing it does depends on
/// the scene, so what it played is only in the recorded input.
/// </summary>
internal sealed class ScriptedFinger : Behaviour
{
    private int _frame;

    protected override void LateUpdate()
    {
        _frame++;
        InputState input = Owner.Scene.Engine.Input;
        float w = Screen.Width;
        float h = Screen.Height;
        var middle = new Vector2(w * 0.5f, h * 0.45f);
        if (_frame == 20 || (_frame > 1500 && _frame % 60 == 0))
        {
            input.SetPointer(middle, true);
        }
        else if (_frame == 21 || (_frame > 1500 && _frame % 60 == 1))
        {
            input.SetPointer(middle, false);
        }
        else if (_frame == 60)
        {
            input.SetPointer(middle, true);
        }
        else if (_frame > 60 && _frame < 1500)
        {
            input.SetPointerPosition(new Vector2(w * (0.5f + 0.15f * MathF.Sin(_frame * 0.03f)), h * 0.45f));
        }
        else if (_frame == 1500)
        {
            input.SetPointer(middle, false);
        }
    }
}
