namespace Vantor.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's node. Objects sharing both are drawn instanced.
/// The host draws it while the component is active and enabled and <see cref="Visible"/> holds.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Drawn after the opaque pass, in order of this value (higher later), when transparent.</summary>
    public int SortOrder { get; set; }

    /// <summary>Hides the mesh without disabling the component (lookups and painting still see it).</summary>
    public bool Visible { get; set; } = true;
}
