using Vantor.Engine.Rendering;

namespace Vantor.Art;

/// <summary>The three materials a money note is drawn with: the printed top bill, the bundle's paper edges and the band.</summary>
public sealed record NoteMaterials(Material Bill, Material Edge, Material Band);
