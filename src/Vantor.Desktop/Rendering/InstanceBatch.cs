using EngineMaterial = Vantor.Engine.Rendering.Material;

namespace Vantor.Desktop.Rendering;

/// <summary>The opaque objects of one frame that share a mesh and a material: one instanced draw.</summary>
internal sealed class InstanceBatch
{
    public InstanceBatch(GpuMesh mesh, EngineMaterial material)
    {
        Mesh = mesh;
        Material = material;
    }

    public GpuMesh Mesh { get; set; }

    public EngineMaterial Material { get; }

    /// <summary>Model matrices in raylib's (transposed) layout; grows, never shrinks.</summary>
    public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[8];

    public int Count { get; set; }

    public int LastUsedFrame { get; set; }

    /// <summary>
    /// Front-to-back key of this frame: the least, over its instances, of the far side of the
    /// bounding sphere along the view. Small near things come first and the ground, whose sphere
    /// reaches far behind everything, comes last, so the depth test spares the pixels it hides.
    /// </summary>
    public float SortKey { get; set; }

    public void Add(in Matrix4x4 raylibTransform)
    {
        if (Count == Transforms.Length)
        {
            Matrix4x4[] grown = new Matrix4x4[Transforms.Length * 2];
            Array.Copy(Transforms, grown, Count);
            Transforms = grown;
        }
        Transforms[Count++] = raylibTransform;
    }
}
