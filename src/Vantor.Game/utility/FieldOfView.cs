using Vantor.Engine;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Manager;

namespace Vantor.Utility;

/// <summary>
/// A vision cone for a watcher: every physics step of a running level it sweeps a horizontal fan
/// of rays, shapes a fan mesh that stops where each ray hit something, colours it by whether a
/// target (an object tagged <see cref="targetTag"/>) was seen, and reports the target or null.
/// </summary>
public class FieldOfView : Behaviour
{
    public string targetTag = "Player";

    /// <summary>Full opening of the fan in degrees.</summary>
    public float viewAngle = 60f;

    public float viewDistance = 5f;

    /// <summary>Angular steps of the sweep; the fan has one ray more.</summary>
    public int rayCount = 100;

    /// <summary>Layers the rays pass through.</summary>
    public LayerMask ignoreLayer;

    public Material? defaultMaterial;

    public Material? detectedMaterial;

    private Mesh _mesh = null!;
    private MeshRenderer _meshRenderer = null!;
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();

    private static readonly EngineLocal<Action<Node?>?> s_onAllHitChecked = new();

    /// <summary>Raised by every sensor of the running engine after each check with the seen target, or null.</summary>
    public static event Action<Node?>? OnAllHitChecked
    {
        add => s_onAllHitChecked.Value += value;
        remove => s_onAllHitChecked.Value -= value;
    }

    /// <summary>Raised by this sensor after each check with the seen target, or null.</summary>
    public event Action<Node?>? OnHitChecked;

    /// <summary>The fan shape of the last check, in the watcher's local space.</summary>
    public Mesh Mesh => _mesh;

    protected override void Awake()
    {
        _mesh = new Mesh("FieldOfView");
        // A sensor without a renderer still senses; it just gets one to show the fan with.
        _meshRenderer = GetComponent<MeshRenderer>() ?? Owner.AddComponent<MeshRenderer>();
        _meshRenderer.Mesh = _mesh;
    }

    protected override void FixedUpdate()
    {
        if (GameManager.IsPlaying)
        {
            Check();
        }
    }

    private void Check()
    {
        // A negative count would size the arrays below zero; it sweeps like the single-ray fan.
        int rays = Math.Max(0, rayCount);
        float step = viewAngle / rays;
        float angle = viewAngle / 2f;
        Node? detected = null;

        // The arrays are kept while the ray count stays, so a steady sensor allocates nothing.
        if (_vertices.Length != rays + 2)
        {
            _vertices = new Vector3[rays + 2];
            _triangles = new int[3 * rays];
        }
        _vertices[0] = Vector3.Zero;

        Node node = Node;
        Vector3 origin = node.Position;
        float yaw = node.EulerAngles.Y;
        LayerMask mask = ~ignoreLayer;
        for (int i = 0; i <= rays; i++)
        {
            float worldAngle = (angle - yaw) * (MathF.PI / 180f);
            var direction = new Vector3(MathF.Cos(worldAngle), 0f, MathF.Sin(worldAngle));
            Vector3 vertex;
            if (Physics.Raycast(origin, direction, viewDistance, mask, out RaycastHit hit))
            {
                if (hit.Collider.Owner.CompareTag(targetTag))
                {
                    detected = hit.Collider.Node;
                }
                vertex = node.InverseTransformPoint(hit.Point);
            }
            else
            {
                float localAngle = angle * (MathF.PI / 180f);
                vertex = new Vector3(MathF.Cos(localAngle) * viewDistance, 0f, MathF.Sin(localAngle) * viewDistance);
            }

            _vertices[i + 1] = vertex;
            if (i >= 1)
            {
                int t = (i - 1) * 3;
                _triangles[t] = 0;
                _triangles[t + 1] = i;
                _triangles[t + 2] = i + 1;
            }
            angle -= step;
        }

        _meshRenderer.Material = detected != null ? detectedMaterial : defaultMaterial;
        _mesh.Vertices = _vertices;
        _mesh.Triangles = _triangles;
        _mesh.MarkChanged();

        s_onAllHitChecked.Value?.Invoke(detected);
        OnHitChecked?.Invoke(detected);
    }
}
