using Vantor.Desktop;
using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.Desktop.Tests;

/// <summary>
/// Key steering in the real game scene, fed through the desktop's pointer feed: holding a key
/// crosses the track in about a second, also after the window was resized since the level started.
/// </summary>
public sealed class KeySteeringResizeTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(540, 960, 540, 960)]
    [InlineData(540, 960, 900, 900)]
    [InlineData(540, 960, 1280, 720)]
    [InlineData(1080, 1920, 400, 700)]
    public void HeldKey_AfterAResize_CrossesTheTrackInAboutOneSecond(int width, int height, int resizedWidth, int resizedHeight)
    {
        using var host = new HeadlessHost(width: width, height: height) { FrameTime = Dt };
        GameScene.Build(host.Engine, new DesktopOptions());
        host.Step(2);
        // TAP TO PLAY, as a player starts the run.
        host.Tap(new Vector2(width / 2f, height / 2f));
        host.Step(2);
        Assert.True(GameManager.IsPlaying);

        host.Engine.Screen.Width = resizedWidth;
        host.Engine.Screen.Height = resizedHeight;
        var feed = new PointerFeed { Steering = GameScene.SteeringFor(host.Engine) };
        Node hand = LevelManager.Instance.playerController.playerMovement.hand;
        float border = GameManager.PlayerSettings.LocalPositionXBorder;

        // To the left border first, then release (the feed lifts the pretend finger).
        Hold(host, feed, -1f, 90);
        Hold(host, feed, 0f, 2);
        Assert.Equal(-border, hand.LocalPosition.X, 3);

        int frames = 0;
        while (hand.LocalPosition.X < border - 1e-3f && frames < 240)
        {
            Hold(host, feed, 1f, 1);
            frames++;
        }
        // The first held frame only puts the finger down; the crossing is the frames after it.
        float seconds = (frames - 1) * Dt;
        Assert.InRange(seconds, 0.9f, 1.1f);
    }

    private static void Hold(HeadlessHost host, PointerFeed feed, float axis, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Vector2 parked = new(10f, 10f);
            feed.Feed(host.Input, parked, false, axis, Dt, host.Engine.Screen.Width, host.Engine.Screen.Height);
            host.Step();
        }
    }
}
