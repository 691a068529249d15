using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Physics;

/// <summary>
/// Moves its object towards the point under the pointer while the primary button is held and
/// <see cref="isActive"/> is set, at most <see cref="moveSpeed"/> units a second. Meant for a
/// card's hand position; the game leaves it off.
/// </summary>
public class ScratchMovement : Behaviour
{
    public bool isActive;

    public float moveSpeed = 5f;

    /// <summary>Layers the pointer's ray may hit.</summary>
    public LayerMask mask;

    private RaycastHit hit;

    /// <summary>Farthest the pointer's ray looks, in world units.</summary>
    public const float RayLength = 100f;

    protected override void Update()
    {
        if (isActive && Input.GetMouseButton(0))
        {
            Move();
        }
    }

    private void Move()
    {
        Camera? camera = Camera.Main;
        if (camera == null)
        {
            return;
        }
        Ray ray = camera.ScreenPointToRay(Input.MousePosition);
        if (!Physics.Raycast(ray.Origin, ray.Direction, RayLength, mask, out hit))
        {
            return;
        }
        Node.Position = VectorMath.MoveTowards(Node.Position, hit.Point, moveSpeed * Time.DeltaTime);
    }
}
