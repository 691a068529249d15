namespace Vantor.Engine.Rendering;

/// <summary>Which local plane a <see cref="MeshBuilder.GridPlane"/> lies in, and where its front faces.</summary>
public enum PlaneOrientation
{
    /// <summary>In the XZ plane facing +Y (a floor); u runs along +X, v along +Z.</summary>
    XZ,

    /// <summary>In the XY plane facing −Z, towards an unrotated camera; u runs along +X, v along +Y.</summary>
    XY,
}
