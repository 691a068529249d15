/*
 * Sets up the scene shared by the painting tests and holds the helpers that drive it and read it.
 * The constructor creates the host, one area with a receiver, and a brush parked far away; AddArea
 * can put more areas into the same scene. Drag moves the brush and steps the host, after which
 * PixelCentre and CountChanged relate the texture to world space and to the cover. The host
 * belongs to the fixture, so each test must dispose it.
 */
using Vantor.Engine.Painting;
using Vantor.Engine.Rendering;

namespace Vantor.Engine.Tests.Painting;

/// <summary>A headless scene with one paintable grid-plane area (unit size, 64 × 64 opaque cover) and a brush.</summary>
internal sealed class PaintFixture : IDisposable
{
    public const int Size = 64;

    public static readonly Color32 CoverColor = new(200, 180, 40, 255);

    public PaintFixture(PlaneOrientation orientation = PlaneOrientation.XZ)
    {
        Host = new HeadlessHost();
        Area = AddArea("area", orientation);
        Receiver = Area.GetComponent<PaintReceiver>()!;
        SceneObject coin = Host.Scene.CreateObject("coin");
        coin.Tag = "Coin";
        // Far from the areas at the origin, so nothing is painted until a test moves the brush.
        coin.Node.Position = new Vector3(100f, 100f, 100f);
        Brush = coin.AddComponent<PaintBrush>();
        // In world units: 3.2 pixels on an unscaled unit plane of 64 pixels.
        Brush.Radius = 0.05f;
    }

    public HeadlessHost Host { get; }

    public PaintableTexture Area { get; }

    public PaintReceiver Receiver { get; }

    public PaintBrush Brush { get; }

    /// <summary>
    /// The orientation is used only when no mesh is passed. Each area gets its own cover texture,
    /// material and receiver, so changing one area leaves the others alone.
    /// </summary>
    public PaintableTexture AddArea(string name, PlaneOrientation orientation = PlaneOrientation.XZ, Mesh? mesh = null)
    {
        SceneObject obj = Host.Scene.CreateObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh ?? MeshBuilder.GridPlane(1f, 1f, 10, 10, orientation);
        renderer.Material = new Material(Color.White, "cover");
        var area = obj.AddComponent<PaintableTexture>();
        var cover = new Texture2D(Size, Size, "cover");
        Array.Fill(cover.Pixels, CoverColor);
        area.Cover = cover;
        obj.AddComponent<PaintReceiver>();
        return area;
    }

    /// <summary>Moves the brush to each world point in turn, one frame at each.</summary>
    public void Drag(params Vector3[] points)
    {
        // The brush stays at the last point, so a second call continues from there and does not
        // start afresh.
        foreach (Vector3 p in points)
        {
            Brush.Node.Position = p;
            Host.Step();
        }
    }

    /// <summary>World position of a pixel centre of <paramref name="area"/> (its grid plane spans −0.5..0.5 locally).</summary>
    public static Vector3 PixelCentre(PaintableTexture area, int x, int y, PlaneOrientation orientation)
    {
        // Maps pixel 0 to -0.4922 and pixel 63 to 0.4922; the added half selects the pixel's
        // centre, not its corner.
        float a = (x + 0.5f) / Size - 0.5f;
        float b = (y + 0.5f) / Size - 0.5f;
        Vector3 local = orientation == PlaneOrientation.XZ ? new Vector3(a, 0f, b) : new Vector3(a, b, 0f);
        return area.Node.TransformPoint(local);
    }

    /// <summary>
    /// Counts a pixel as soon as any channel differs, so partly faded pixels count too. The area
    /// must already have a cover, since its texture is read without a null check.
    /// </summary>
    public static int CountChanged(PaintableTexture area)
    {
        int changed = 0;
        foreach (Color32 c in area.Texture!.Pixels)
        {
            if (c != CoverColor)
            {
                changed++;
            }
        }
        return changed;
    }

    public void Dispose() => Host.Dispose();
}
