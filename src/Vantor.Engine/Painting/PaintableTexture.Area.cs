using Vantor.Engine.Rendering;

namespace Vantor.Engine.Painting;

public sealed partial class PaintableTexture
{
    // The paintable rectangle in local space: the plane across local axes _axisA and _axisB at
    // _planeOffset along the thinnest axis, and the affine map uv = _uv0 + _uvA * a + _uvB * b.
    private Mesh? _geometryMesh;
    private int _geometryVersion;
    private bool _hasArea;
    private int _axisA;
    private int _axisB;
    private int _axisN;
    private float _planeOffset;
    private Vector2 _uv0;
    private Vector2 _uvA;
    private Vector2 _uvB;

    /// <summary>
    /// Erases the stroke from <paramref name="from"/> to <paramref name="to"/> (world space), each end
    /// projected into the area's plane; only the end within <paramref name="maxDistance"/> of the plane
    /// counts, and nothing happens when <paramref name="to"/> is farther. Returns whether a pixel changed.
    /// </summary>
    internal bool EraseStroke(Vector3 from, Vector3 to, float radius, float hardness, float maxDistance)
    {
        Texture2D? texture = _texture;
        if (texture == null || radius <= 0f || !EnsureGeometry())
        {
            return false;
        }

        // The plane in world space: origin, the world vectors of one local unit along a and b, normal.
        Matrix4x4 world = Node.WorldMatrix;
        Vector3 origin = Vector3.Transform(Axis(_axisN) * _planeOffset, world);
        Vector3 worldA = Vector3.TransformNormal(Axis(_axisA), world);
        Vector3 worldB = Vector3.TransformNormal(Axis(_axisB), world);
        Vector3 normal = Vector3.Cross(worldA, worldB);
        if (normal.LengthSquared() < 1e-20f)
        {
            return false;
        }
        normal = Vector3.Normalize(normal);
        if (MathF.Abs(Vector3.Dot(to - origin, normal)) > maxDistance)
        {
            return false;
        }
        if (MathF.Abs(Vector3.Dot(from - origin, normal)) > maxDistance)
        {
            from = to;
        }

        // An orthonormal frame (s, t) in the plane, so the brush stays round in world units however
        // the object is scaled or the UVs are laid out.
        Vector3 e1 = Vector3.Normalize(worldA);
        Vector3 e2 = worldB - Vector3.Dot(worldB, e1) * e1;
        e2 = Vector3.Normalize(e2);
        Vector2 s0 = new(Vector3.Dot(from - origin, e1), Vector3.Dot(from - origin, e2));
        Vector2 s1 = new(Vector3.Dot(to - origin, e1), Vector3.Dot(to - origin, e2));

        // (a, b) → (s, t) is K; (a, b) → pixel is L (pixel centres on whole numbers). Then
        // (s, t) → pixel is P = L·K⁻¹ and pixel → (s, t) is its inverse.
        float k00 = Vector3.Dot(worldA, e1), k01 = Vector3.Dot(worldB, e1), k11 = Vector3.Dot(worldB, e2);
        int w = texture.Width;
        int h = texture.Height;
        float l00 = _uvA.X * w, l01 = _uvB.X * w, l10 = _uvA.Y * h, l11 = _uvB.Y * h;
        var pixel0 = new Vector2(_uv0.X * w - 0.5f, _uv0.Y * h - 0.5f);
        // K⁻¹ = [[1/k00, -k01/(k00 k11)], [0, 1/k11]] (K is upper triangular).
        float i00 = 1f / k00, i01 = -k01 / (k00 * k11), i11 = 1f / k11;
        float p00 = l00 * i00, p01 = l00 * i01 + l01 * i11;
        float p10 = l10 * i00, p11 = l10 * i01 + l11 * i11;
        float det = p00 * p11 - p01 * p10;
        if (!float.IsFinite(det) || MathF.Abs(det) < 1e-12f)
        {
            return false;
        }
        float n00 = p11 / det, n01 = -p01 / det, n10 = -p10 / det, n11 = p00 / det;

        Vector2 q0 = pixel0 + new Vector2(p00 * s0.X + p01 * s0.Y, p10 * s0.X + p11 * s0.Y);
        Vector2 q1 = pixel0 + new Vector2(p00 * s1.X + p01 * s1.Y, p10 * s1.X + p11 * s1.Y);
        float extentX = radius * MathF.Sqrt(p00 * p00 + p01 * p01);
        float extentY = radius * MathF.Sqrt(p10 * p10 + p11 * p11);
        int xMin = Math.Max(0, (int)MathF.Floor(MathF.Min(q0.X, q1.X) - extentX));
        int xMax = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(q0.X, q1.X) + extentX));
        int yMin = Math.Max(0, (int)MathF.Floor(MathF.Min(q0.Y, q1.Y) - extentY));
        int yMax = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(q0.Y, q1.Y) + extentY));
        if (xMin > xMax || yMin > yMax)
        {
            return false;
        }

        Vector2 segment = s1 - s0;
        float segmentLengthSq = segment.LengthSquared();
        float radiusSq = radius * radius;
        float inner = radius * hardness;
        float fade = radius - inner;
        Color32[] pixels = texture.Pixels;
        bool changed = false;
        for (int y = yMin; y <= yMax; y++)
        {
            float dy = y - pixel0.Y;
            for (int x = xMin; x <= xMax; x++)
            {
                float dx = x - pixel0.X;
                var p = new Vector2(n00 * dx + n01 * dy, n10 * dx + n11 * dy);
                Vector2 rel = p - s0;
                float along = segmentLengthSq > 0f ? Math.Clamp(Vector2.Dot(rel, segment) / segmentLengthSq, 0f, 1f) : 0f;
                float distSq = (rel - segment * along).LengthSquared();
                if (distSq >= radiusSq)
                {
                    continue;
                }
                float strength = 1f;
                if (fade > 0f)
                {
                    float dist = MathF.Sqrt(distSq);
                    strength = dist <= inner ? 1f : (radius - dist) / fade;
                }
                int cap = (int)MathF.Round(255f * (1f - strength));
                ref Color32 pixelRef = ref pixels[y * w + x];
                if (pixelRef.A > cap)
                {
                    pixelRef = pixelRef with { A = (byte)cap };
                    changed = true;
                }
            }
        }
        if (changed)
        {
            texture.MarkChanged();
        }
        return changed;
    }

    /// <summary>Refreshes the rectangle and UV map when the mesh (or its version) changed; false without a usable area.</summary>
    private bool EnsureGeometry()
    {
        Mesh? mesh = _areaMesh;
        if (mesh == null)
        {
            _renderer ??= GetComponent<MeshRenderer>();
            mesh = _renderer?.Mesh;
        }
        if (mesh == null)
        {
            _geometryMesh = null;
            return false;
        }
        if (ReferenceEquals(mesh, _geometryMesh) && mesh.Version == _geometryVersion)
        {
            return _hasArea;
        }
        _geometryMesh = mesh;
        _geometryVersion = mesh.Version;
        _hasArea = ComputeGeometry(mesh);
        return _hasArea;
    }

    private bool ComputeGeometry(Mesh mesh)
    {
        if (mesh.VertexCount == 0)
        {
            return false;
        }
        (Vector3 min, Vector3 max) = mesh.Bounds();
        Vector3 size = max - min;
        _axisN = size.X <= size.Y && size.X <= size.Z ? 0 : size.Y <= size.Z ? 1 : 2;
        _axisA = _axisN == 0 ? 1 : 0;
        _axisB = _axisN == 2 ? 1 : 2;
        float minA = Coord(min, _axisA), sizeA = Coord(size, _axisA);
        float minB = Coord(min, _axisB), sizeB = Coord(size, _axisB);
        if (sizeA <= 1e-9f || sizeB <= 1e-9f)
        {
            return false;
        }
        _planeOffset = (Coord(min, _axisN) + Coord(max, _axisN)) * 0.5f;
        if (!FitUVs(mesh))
        {
            // No usable UVs: 0..1 across the bounds.
            _uvA = new Vector2(1f / sizeA, 0f);
            _uvB = new Vector2(0f, 1f / sizeB);
            _uv0 = new Vector2(-minA / sizeA, -minB / sizeB);
        }
        return true;
    }

    /// <summary>Least-squares affine map from the plane's (a, b) to the mesh's UVs; false when it is not determined.</summary>
    private bool FitUVs(Mesh mesh)
    {
        if (mesh.UVs.Length != mesh.VertexCount)
        {
            return false;
        }
        // Normal equations of uv ≈ c0 + c1·a + c2·b, in double for tiny meshes far from the origin.
        double s1 = 0, sa = 0, sb = 0, saa = 0, sab = 0, sbb = 0;
        double su = 0, sau = 0, sbu = 0, sv = 0, sav = 0, sbv = 0;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            double a = Coord(mesh.Vertices[i], _axisA);
            double b = Coord(mesh.Vertices[i], _axisB);
            Vector2 uv = mesh.UVs[i];
            s1 += 1; sa += a; sb += b; saa += a * a; sab += a * b; sbb += b * b;
            su += uv.X; sau += a * uv.X; sbu += b * uv.X;
            sv += uv.Y; sav += a * uv.Y; sbv += b * uv.Y;
        }
        double det = s1 * (saa * sbb - sab * sab) - sa * (sa * sbb - sab * sb) + sb * (sa * sab - saa * sb);
        if (Math.Abs(det) < 1e-18)
        {
            return false;
        }
        (double u0, double ua, double ub) = Solve3(s1, sa, sb, saa, sab, sbb, su, sau, sbu, det);
        (double v0, double va, double vb) = Solve3(s1, sa, sb, saa, sab, sbb, sv, sav, sbv, det);
        _uv0 = new Vector2((float)u0, (float)v0);
        _uvA = new Vector2((float)ua, (float)va);
        _uvB = new Vector2((float)ub, (float)vb);
        // A map that squashes the plane to a line (all UVs on a line) cannot place pixels.
        return MathF.Abs(_uvA.X * _uvB.Y - _uvA.Y * _uvB.X) > 1e-12f;
    }

    /// <summary>Cramer's rule for the symmetric system [[s1 sa sb] [sa saa sab] [sb sab sbb]] x = (r0, r1, r2).</summary>
    private static (double, double, double) Solve3(double s1, double sa, double sb, double saa, double sab, double sbb,
        double r0, double r1, double r2, double det)
    {
        double x0 = r0 * (saa * sbb - sab * sab) - sa * (r1 * sbb - sab * r2) + sb * (r1 * sab - saa * r2);
        double x1 = s1 * (r1 * sbb - sab * r2) - r0 * (sa * sbb - sab * sb) + sb * (sa * r2 - r1 * sb);
        double x2 = s1 * (saa * r2 - r1 * sab) - sa * (sa * r2 - r1 * sb) + r0 * (sa * sab - saa * sb);
        return (x0 / det, x1 / det, x2 / det);
    }

    private static Vector3 Axis(int index) => index == 0 ? Vector3.UnitX : index == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static float Coord(Vector3 v, int index) => index == 0 ? v.X : index == 1 ? v.Y : v.Z;
}
