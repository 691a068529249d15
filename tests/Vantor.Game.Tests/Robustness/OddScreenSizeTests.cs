using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Manager;

namespace Vantor.Game.Tests.Robustness;

/// <summary>
/// The window changing to odd shapes while the game runs (a sliver, a strip, a banner, a
/// minimised window of no size at all), back and forth through every screen of the flow, with
/// the bot playing and a restless finger on top: nothing is logged, every UI rectangle and the
/// camera's projection stay finite, and the game plays on at the normal size afterwards.
/// </summary>
[LongRunning(4.4)]
public sealed class OddScreenSizeTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(100, 3000)]
    [InlineData(4000, 300)]
    [InlineData(0, 0)]
    public void OddSizeSwitchedInAndOutMidRun_NothingLoggedAndEveryRectStaysFinite(int width, int height)
    {
        using GameHarness game = GameHarness.Start(WildLevels.Content, firstFrame: false, devKeys: true);
        game.AttachBot(seed: width + height);
        game.Step();
        var checks = new GameInvariants(game);
        var finger = new WildFinger(game.Parts, game.Input, game.Screen, seed: width * 7 + height);
        ScreenInfo screen = game.Screen;
        string what = $"{width} x {height}";

        for (int frame = 0; frame < 4000; frame++)
        {
            // Odd and normal in turns of about three seconds, so each screen of the flow sees both.
            bool odd = frame / 190 % 2 == 1;
            screen.Width = odd ? width : 1080;
            screen.Height = odd ? height : 1920;
            // The finger rests one frame in three, so the bot gets its own taps through too.
            if (frame % 3 != 0)
            {
                finger.Act();
            }
            game.Step();
            checks.Check(what);
            if (frame % 10 == 0)
            {
                GameInvariants.CheckRectsFinite(game.Canvas, $"{what}, frame {frame}");
                CheckCamera(game, $"{what}, frame {frame}");
            }
        }

        Assert.True(checks.Loads >= 3, $"only {checks.Loads} loads");

        // Back at the normal size and left to the bot, the game goes on as ever.
        screen.Width = 1080;
        screen.Height = 1920;
        finger.LetGo();
        checks.StepUntilNextLevel(3000, what + ", bot alone");
        GameInvariants.CheckRectsFinite(game.Canvas, what + ", at the end");
    }

    private static void CheckCamera(GameHarness game, string what)
    {
        Camera camera = game.MainCamera;
        Assert.True(IsFinite(camera.ProjectionMatrix) && IsFinite(camera.ViewMatrix), $"{what}: camera matrices");
        Vec3 onScreen = camera.WorldToScreenPoint(LevelManager.Instance.playerController.Node.Position);
        Assert.True(float.IsFinite(onScreen.X) && float.IsFinite(onScreen.Y) && float.IsFinite(onScreen.Z), $"{what}: player drawn at {onScreen}");
    }

    private static bool IsFinite(Matrix4x4 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) && float.IsFinite(m.M14)
        && float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23) && float.IsFinite(m.M24)
        && float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) && float.IsFinite(m.M34)
        && float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43) && float.IsFinite(m.M44);
}
