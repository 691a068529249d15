using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Rendering;

namespace Vantor.Shop;

/// <summary>
/// Draws the money note it sits on in the notes look worn: when the note is made, and again when
/// the shop changes the look. Only the three parts' materials change; the note's volume, place,
/// value and movements are the note's own.
/// </summary>
public class NoteDress : Behaviour
{
    public MeshRenderer bundle = null!;
    public MeshRenderer print = null!;
    public MeshRenderer band = null!;

    protected override void Awake() => Apply(Wardrobe.Equipped(LookKind.Notes).Notes ?? NoteLook.Greenback);

    public void Apply(NoteLook look)
    {
        NoteMaterials materials = MoneyArt.MaterialsFor(look);
        bundle.Material = materials.Edge;
        print.Material = materials.Bill;
        band.Material = materials.Band;
    }
}
