namespace Vantor.Manager;

/// <summary>
/// The part of a lens value that a fitter has put there for the screen's shape. The correction
/// is the same for every value (<see cref="AspectRatioFit.Adjust"/> adds or takes away an amount
/// that depends on the shape alone), so a fitter changes a lens by the difference between the
/// new shape's correction and the one it applied last, and whatever else set the lens stays.
/// </summary>
public struct ScreenFit
{
    private int _width;
    private int _height;
    private float _applied;

    /// <summary>The correction applied so far.</summary>
    public readonly float Applied => _applied;

    /// <summary>
    /// True, with the change to add to the lens, when the screen's size differs from the one last
    /// fitted. A screen with no area (a minimised window) keeps the last fit: the window comes back
    /// in the shape it had.
    /// </summary>
    public bool Changed(int width, int height, out float change)
    {
        change = 0f;
        if (width <= 0 || height <= 0 || (width == _width && height == _height))
        {
            return false;
        }
        _width = width;
        _height = height;
        float wanted = AspectRatioFit.Adjust(0f, width, height);
        change = wanted - _applied;
        _applied = wanted;
        return true;
    }
}
