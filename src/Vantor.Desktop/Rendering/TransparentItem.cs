using EngineMaterial = Vantor.Engine.Rendering.Material;

namespace Vantor.Desktop.Rendering;

/// <summary>A transparent object of one frame; drawn alone, in sort order then far to near.</summary>
internal struct TransparentItem
{
    public GpuMesh Mesh;
    public EngineMaterial Material;
    public Matrix4x4 Transform;
    public float Depth;
    public int SortOrder;

    public sealed class BackToFront : IComparer<TransparentItem>
    {
        public static readonly BackToFront Instance = new();

        public int Compare(TransparentItem a, TransparentItem b)
        {
            int order = a.SortOrder.CompareTo(b.SortOrder);
            return order != 0 ? order : b.Depth.CompareTo(a.Depth);
        }
    }
}
