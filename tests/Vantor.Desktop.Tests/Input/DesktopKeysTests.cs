using Raylib_cs;
using Vantor.Desktop;
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

/// <summary>The window's key actions: every one listed with a key, no key on two of them, none on a focus key; key names as a player reads them.</summary>
public class DesktopKeysTests
{
    [Fact]
    public void TheDefaults_GiveEveryActionAKey_NoKeyTwice_AndNoFocusKey()
    {
        KeyBindings keys = DesktopKeys.Create();
        Assert.Equal(new[] { "steerleft", "steerright", "press", "pause", "fullscreen", "overlay" }, keys.Actions.Select(a => a.Id));
        var all = keys.Actions.SelectMany(a => keys.KeysOf(a)).ToList();
        Assert.All(keys.Actions, a => Assert.NotEmpty(keys.KeysOf(a)));
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.DoesNotContain(all, keys.IsReserved);
    }

    [Theory]
    [InlineData(KeyboardKey.J, "J")]
    [InlineData(KeyboardKey.Seven, "7")]
    [InlineData(KeyboardKey.F11, "F11")]
    [InlineData(KeyboardKey.Kp4, "Num 4")]
    [InlineData(KeyboardKey.Left, "Left")]
    [InlineData(KeyboardKey.Escape, "Esc")]
    [InlineData(KeyboardKey.Space, "Space")]
    [InlineData(KeyboardKey.LeftShift, "Shift")]
    public void KeyNames_ReadAsOnTheKeyboard(KeyboardKey key, string name)
    {
        Assert.Equal(name, DesktopKeys.Name((int)key));
    }
}
