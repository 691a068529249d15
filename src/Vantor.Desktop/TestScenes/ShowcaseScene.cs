/*
 * Fills the engine's scene in one pass, starting from the field that TestScenes.NoteField lays
 * down and adding one object for each kind of drawing. Nothing here runs per frame: Build only
 * creates objects and sets their components, and keeps no state of its own. World objects sit at z
 * between 3 and 9, while the panel and its title hang under a Canvas object and are placed by
 * anchors instead.
 */
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor.Desktop;

/// <summary>
/// One of everything the renderer draws: lit and textured meshes, a transparent one, a line,
/// particles, a world label and a canvas with a rounded panel and outlined text. It stands in for
/// the game until the game's scene builder is wired in, and shows the renderer at work.
/// </summary>
public static class ShowcaseScene
{
    public static void Build(EngineInstance engine, DesktopOptions options)
    {
        TestScenes.NoteField(engine, 120);
        Scene scene = engine.Scene;

        SceneObject glass = scene.CreateObject("Glass");
        glass.Node.Position = new Vector3(1.6f, 0.8f, 6f);
        glass.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Sphere(0.7f),
            Material = new Material(new Color(0.4f, 0.7f, 1f, 0.45f), "glass") { Transparent = true },
        });

        SceneObject crate = scene.CreateObject("Crate");
        // Half the unit box's height, so the crate's underside rests at y = 0; the turn below is
        // in radians, about 29 degrees.
        crate.Node.Position = new Vector3(-1.8f, 0.5f, 5f);
        crate.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        crate.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Box(Vector3.One),
            Material = new Material(Color.White, "checker")
            {
                MainTexture = Texture2D.Checker(64, 64, 8, Color.FromHex("#F2A23A"), Color.FromHex("#8A4B12")),
                MainTextureScale = new Vector2(2f, 2f),
            },
        });

        SceneObject line = scene.CreateObject("Trajectory");
        LineRenderer lr = line.AddComponent(new LineRenderer { Width = 0.08f, Material = new Material(Color.FromHex("#FFFFFF")) { Lit = false } });
        // Seventeen points make sixteen equal steps of t from 0 to 1. Height is a parabola, 0.3 at
        // both ends and 0.3 + 2.2 * 0.25 * 2 = 1.4 at t = 0.5, while x runs from -2.5 to 2.5 and z
        // from 3 to 9.
        for (int i = 0; i <= 16; i++)
        {
            float t = i / 16f;
            lr.Points.Add(new Vector3(-2.5f + 5f * t, 0.3f + 2.2f * t * (1f - t) * 2f, 3f + 6f * t));
        }

        SceneObject sparks = scene.CreateObject("Sparks");
        sparks.Node.Position = new Vector3(0f, 0.4f, 4f);
        // Particles live up to 1.2 seconds, longer than the 0.5 second cycle, so those of
        // successive loops overlap. The end colour has zero alpha, so they fade out as they
        // shrink.
        sparks.AddComponent(new ParticleEffect
        {
            Looping = true,
            Duration = 0.5f,
            BurstCount = 30,
            EmissionRate = 40f,
            LifetimeMin = 0.6f,
            LifetimeMax = 1.2f,
            StartSpeedMin = 1.5f,
            StartSpeedMax = 3f,
            GravityMultiplier = 0.6f,
            StartColor = Color.FromHex("#FFE070"),
            EndColor = new Color(1f, 0.5f, 0.1f, 0f),
            StartSize = 0.18f,
            EndSize = 0.05f,
        });

        SceneObject price = scene.CreateObject("Price");
        // Shares the glass sphere's x and z, 1.1 above its centre. With no Canvas above it, this
        // label is placed in the world, unlike the title below.
        price.Node.Position = new Vector3(1.6f, 1.9f, 6f);
        price.AddComponent(new TextLabel { Text = "$120", FontSize = 60f, Color = Color.White, OutlineColor = Color.Black, OutlineWidth = 4f });

        SceneObject canvasObj = scene.CreateObject("Canvas");
        canvasObj.AddComponent(new Canvas());
        SceneObject panel = canvasObj.CreateChild("Panel");
        Image image = panel.AddComponent(new Image { Color = new Color(0.1f, 0.12f, 0.2f, 0.75f), CornerRadius = 40f });
        // All three points are the top centre, so the offset of -60 drops the panel from the
        // canvas's top edge and SizeDelta is its full size.
        image.RectTransform.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        image.RectTransform.AnchoredPosition = new Vector2(0f, -60f);
        image.RectTransform.SizeDelta = new Vector2(640f, 150f);
        SceneObject title = panel.CreateChild("Title");
        TextLabel label = title.AddComponent(new TextLabel
        {
            Text = "Level 1   $250",
            FontSize = 80f,
            Color = Color.FromHex("#FFD54A"),
            OutlineColor = Color.FromHex("#3A2400"),
            OutlineWidth = 5f,
        });
        label.RectTransform.Stretch();
    }
}
