/*
 * Wraps a headless host for the utility tests and gives them shorthand for stepping frames and
 * making objects and box colliders. The game's static state is reset on construction and again on
 * disposal, so a test should dispose its scene before another begins.
 */
using Vantor.Engine;
using Vantor.Engine.Physics;

namespace Vantor.Game.Tests;

/// <summary>A bare headless scene whose frames are exactly one physics step, with clean game statics.</summary>
internal sealed class UtilityScene : IDisposable
{
    public const float Step = 0.02f;

    public UtilityScene()
    {
        Host = new HeadlessHost { FrameTime = Step };
        GameStatics.Reset();
    }

    public HeadlessHost Host { get; }

    public EngineInstance Engine => Host.Engine;

    public Scene Scene => Host.Scene;

    public IReadOnlyList<string> Errors => Host.Engine.Log.Errors;

    public void Frames(int count = 1) => Host.Step(count);

    public SceneObject Create(string name, Vector3 position, Node? parent = null)
    {
        // The name and parent go in at creation; the position is set on the node afterwards.
        SceneObject obj = Scene.CreateObject(name, parent);
        obj.Node.Position = position;
        return obj;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3? size = null, bool trigger = false, string tag = "Untagged")
    {
        SceneObject obj = Create(name, position);
        obj.Tag = tag;
        var box = obj.AddComponent<BoxCollider>();
        // With no size given the box is one unit along each axis.
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return box;
    }

    public void Dispose()
    {
        // The host goes down first, so whatever its teardown leaves in the statics is cleared by
        // the reset after it.
        Host.Dispose();
        GameStatics.Reset();
    }
}
