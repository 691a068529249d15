using System.Runtime.InteropServices;
using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;

namespace Vantor.Utility;

/// <summary>
/// Previews the arc a body will fly when a force is applied to it for one physics step, as a line
/// whose texture is tiled by the arc's length so dashes keep their spacing.
/// </summary>
public class TrajectoryDrawer : Behaviour
{
    /// <summary>World units of arc per repeat of the line's texture.</summary>
    private const float TextureTileLength = 5f;

    public LineRenderer lineRenderer = null!;

    /// <summary>Points of the arc; the line has one segment fewer.</summary>
    public int lineSegmentCount;

    private readonly List<Vector3> _linePoints = new();
    private Material? _ownMaterial;

    /// <summary>The points of the last update; kept while the line is hidden.</summary>
    public IReadOnlyList<Vector3> LinePoints => _linePoints;

    /// <summary>
    /// Recomputes the arc and shows it. A mass that is not a positive number, or a non-finite force
    /// or launch point, has no arc to show: the line is hidden and no points are kept, rather than
    /// handing the line infinite or undefined points.
    /// </summary>
    public void UpdateTrajectory(Vector3 force, float mass, Vector3 startPoint)
    {
        if (!(mass > 0f) || !float.IsFinite(mass) || !VectorMath.IsFinite(force) || !VectorMath.IsFinite(startPoint))
        {
            _linePoints.Clear();
            HideLine();
            return;
        }
        float dt = Physics.FixedDeltaTime;
        float g = Physics.Gravity.Y;
        Vector3 v = force / mass * dt;
        _linePoints.Clear();

        // Negative time between points: the flight back to launch height split into equal steps;
        // flat, falling or very short throws fall back to a tenth of a second apart.
        float step = (v.Y + v.Y) / g / lineSegmentCount;
        if (!(step < -0.01f))
        {
            step = -0.1f;
        }

        for (int i = 0; i < lineSegmentCount; i++)
        {
            float t = step * i;
            g = Physics.Gravity.Y;
            _linePoints.Add(new Vector3(
                startPoint.X - v.X * t,
                startPoint.Y - (v.Y * t + t * (t * (g * -0.5f))),
                startPoint.Z - v.Z * t));
        }

        lineRenderer.PositionCount = _linePoints.Count;
        lineRenderer.SetPositions(CollectionsMarshal.AsSpan(_linePoints));
        TileTexture();
    }

    public void HideLine()
    {
        lineRenderer.PositionCount = 0;
    }

    private void TileTexture()
    {
        float length = 0f;
        for (int i = 1; i < _linePoints.Count; i++)
        {
            length += Vector3.Distance(_linePoints[i - 1], _linePoints[i]);
        }

        Material? material = lineRenderer.Material;
        if (material == null)
        {
            return;
        }
        // Tile a copy of our own: the scene's material may be shared with other lines.
        if (!ReferenceEquals(material, _ownMaterial))
        {
            _ownMaterial = material.Clone();
            lineRenderer.Material = _ownMaterial;
        }
        _ownMaterial.MainTextureScale = new Vector2(length / TextureTileLength, _ownMaterial.MainTextureScale.Y);
    }
}
