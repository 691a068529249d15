using Vantor.Engine;
using Vantor.Engine.UI;
using Vantor.Manager;
using Vantor.SceneAssembly;

namespace Vantor.LevelCheck;

/// <summary>
/// A player who never steers: one tap on the home screen to start, one on the finish prompt, and
/// the hand runs straight down the middle of the track otherwise. A level this player completes
/// asks nothing of the player.
/// </summary>
internal sealed class StraightHand : Behaviour
{
    private readonly GameSceneParts _parts;
    private bool _down;
    private bool _started;
    private bool _promptTapped;

    public StraightHand(GameSceneParts parts)
    {
        _parts = parts;
    }

    protected override void LateUpdate()
    {
        InputState input = _parts.Canvas.Owner.Scene.Engine.Input;
        if (_down)
        {
            // A tap is a press one frame and a release the next.
            input.SetPointer(input.Pending().PointerPosition, false);
            _down = false;
            return;
        }
        if (!_started && _parts.Home.Owner.ActiveInHierarchy)
        {
            Rect rect = _parts.HomeTapArea.GetWorldRect();
            Press(input, _parts.Canvas.CanvasToScreen(rect.Center));
            _started = true;
        }
        else if (!_promptTapped && !GameManager.IsPlaying && _parts.Hud.finishText.ActiveInHierarchy)
        {
            Press(input, new Vec2(Screen.Width * 0.5f, Screen.Height * 0.5f));
            _promptTapped = true;
        }
    }

    private void Press(InputState input, Vec2 at)
    {
        input.SetPointer(at, true);
        _down = true;
    }
}
