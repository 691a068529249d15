namespace Vantor.Manager;

/// <summary>
/// The one conversion between pointer movement and the game's drag units, forward and back. A drag
/// is a viewport movement times the reference-to-screen ratio (1080 over the screen's width across,
/// 1920 over its height up), so a full sweep is 1.0 on a 1080-pixel-wide screen and 1.5 on a 720-pixel
/// one; the hand moves the drag times the movement sensitivity.
/// </summary>
/// <remarks>
/// The ratios are taken once, when the input manager starts, and kept: a later window resize does
/// not change how far a sweep moves the hand. Everything that fakes a finger (key and stick steering,
/// the autoplay bot) converts back through the same instance and the screen's current width, so a
/// pretend finger always moves the hand at the rate it asks for, whatever the window did since.
/// </remarks>
public sealed class DragMapping
{
    public const int ReferenceWidth = 1080;

    public const int ReferenceHeight = 1920;

    /// <summary>A mapping taken at the reference resolution: both ratios exactly 1.</summary>
    public DragMapping()
    {
        FactorX = 1f;
        FactorY = 1f;
    }

    /// <summary>1080 divided by the screen width the ratios were taken at.</summary>
    public float FactorX { get; private set; }

    /// <summary>1920 divided by the screen height the ratios were taken at.</summary>
    public float FactorY { get; private set; }

    /// <summary>A mapping whose ratios are taken for a screen of the given size (pixels).</summary>
    public static DragMapping ForScreen(int width, int height)
    {
        var mapping = new DragMapping();
        mapping.Capture(width, height);
        return mapping;
    }

    /// <summary>Takes the ratios for a screen of the given size; a side of 0 or less counts as 1 pixel.</summary>
    public void Capture(int width, int height)
    {
        FactorX = ReferenceWidth / (float)Math.Max(width, 1);
        FactorY = ReferenceHeight / (float)Math.Max(height, 1);
    }

    /// <summary>The drag for a movement of <paramref name="viewportDelta"/> (viewport units, 0..1 across the view).</summary>
    public Vec2 ToDrag(Vec2 viewportDelta) => new(viewportDelta.X * FactorX, viewportDelta.Y * FactorY);

    /// <summary>
    /// Screen pixels across that a finger must move on a screen <paramref name="screenWidth"/> wide
    /// for a drag of <paramref name="dragX"/> (the inverse of <see cref="ToDrag"/> across).
    /// </summary>
    public float PixelsForDragX(float dragX, int screenWidth) => dragX / FactorX * Math.Max(screenWidth, 1);

    /// <summary>The drag that moves the hand <paramref name="shift"/> track units sideways.</summary>
    public static float DragForHandShift(float shift, float sensitivity) =>
        sensitivity > 0f ? shift / sensitivity : 0f;

    /// <summary>
    /// Drag units per second that take the hand from one border to the other (twice
    /// <paramref name="border"/>) in <paramref name="seconds"/>; 1 when the tuning cannot say.
    /// </summary>
    public static float DragRateForCrossing(float border, float sensitivity, float seconds) =>
        sensitivity > 0f && seconds > 0f ? 2f * border / (sensitivity * seconds) : 1f;
}
