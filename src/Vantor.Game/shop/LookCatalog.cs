/*
 * Holds the shop's stock as one fixed table, built once with the class, and answers every lookup
 * by scanning it. Each entry ties an id and a price to the art settings for its kind. OfKind
 * filters the table, Find searches it by id, and Default goes through Find with the ids of the
 * free looks. ShopBuilder walks the whole table to make one swatch for each id.
 */
using Vantor.Art;
using Vantor.Engine.Rendering;

namespace Vantor.Shop;

/// <summary>
/// Every look the shop sells, cheapest first (each kind's list rises too), with the three free
/// looks a player starts with at the head. Looks only change how things are drawn: no item
/// touches a shape, a value or a timing of play.
/// </summary>
public static class LookCatalog
{
    /// <summary>
    /// Default looks the free looks up by these three ids and treats the result as never null, so
    /// each id must keep its entry in Items.
    /// </summary>
    public const int ClassicHandId = 1;
    public const int GreenNotesId = 2;
    public const int NoTrailId = 3;

    /// <summary>
    /// Must stay above Items: static initializers run from top to bottom, so lower down it would
    /// still hold its default value when Cocoa and Olive read it.
    /// </summary>
    private static readonly Color White = Color.FromHex("#F4F6FA");

    /// <summary>
    /// Nothing sorts this table, so a new look has to be placed by its price. Ids must be unique,
    /// because Find stops at the first match and the shop's swatches are keyed by id.
    /// </summary>
    public static IReadOnlyList<LookItem> Items { get; } = new LookItem[]
    {
        new(ClassicHandId, LookKind.Hand, "Classic", 0, Hand: HandLook.Classic),
        new(GreenNotesId, LookKind.Notes, "Green", 0, Notes: NoteLook.Greenback),
        new(NoTrailId, LookKind.Trail, "None", 0, Trail: TrailLook.None),
        new(10, LookKind.Hand, "Cocoa", 100, Hand: HandLook.Bare(Color.FromHex("#8D5A3B"), Color.FromHex("#2E9E55"), White)),
        new(20, LookKind.Notes, "Ocean", 150, Notes: NoteLook.Tinted(Color.FromHex("#4F9BE8"), Color.FromHex("#FFF1C9"), NotePrint.Waves)),
        new(30, LookKind.Trail, "Mint", 200, Trail: new TrailLook(new[] { Color.FromHex("#7CF2B0") }, 0.34f, 0.45f)),
        new(11, LookKind.Hand, "Olive", 250, Hand: HandLook.Bare(Color.FromHex("#C99A6B"), Color.FromHex("#FF8C2B"), White)),
        new(21, LookKind.Notes, "Ruby", 350, Notes: NoteLook.Tinted(Color.FromHex("#E8606B"), Color.FromHex("#FFE3A3"), NotePrint.Stars)),
        new(31, LookKind.Trail, "Flame", 450,
            Trail: new TrailLook(new[] { Color.FromHex("#FF5A1F"), Color.FromHex("#FFC23F"), Color.FromHex("#FF5A1F") }, 0.38f, 0.5f)),
        new(12, LookKind.Hand, "Tuxedo", 600, Hand: HandLook.Glove(Color.FromHex("#F7F7F2"), Color.FromHex("#22252E"), Color.FromHex("#F7F7F2"))),
        new(22, LookKind.Notes, "Royal", 750, Notes: NoteLook.Tinted(Color.FromHex("#9B6BDE"), Color.FromHex("#FFD23F"), NotePrint.Stripes)),
        new(32, LookKind.Trail, "Frost", 900,
            Trail: new TrailLook(new[] { Color.FromHex("#8FE3FF"), Color.FromHex("#FFFFFF"), Color.FromHex("#8FE3FF") }, 0.4f, 0.55f)),
        new(13, LookKind.Hand, "Golden", 1200, Hand: HandLook.Glove(Color.FromHex("#F6C343"), Color.FromHex("#6A3FB5"), Color.FromHex("#F6C343"))),
        new(23, LookKind.Notes, "Bullion", 1500, Notes: NoteLook.Tinted(Color.FromHex("#E8B83A"), Color.FromHex("#FFFFFF"), NotePrint.Diamonds)),
        new(33, LookKind.Trail, "Rainbow", 2000,
            Trail: new TrailLook(new[]
            {
                Color.FromHex("#E84855"), Color.FromHex("#FF8C2B"), Color.FromHex("#FFD23F"),
                Color.FromHex("#3CCB5F"), Color.FromHex("#3A86FF"), Color.FromHex("#9B5DE5"),
            }, 0.46f, 0.6f)),
        new(14, LookKind.Hand, "Robot", 2500, Hand: HandLook.Glove(Color.FromHex("#B8C2CC"), Color.FromHex("#3A4150"), Color.FromHex("#35D0E8"))),
    };

    /// <summary>The looks of one kind, cheapest (the free one) first.</summary>
    public static List<LookItem> OfKind(LookKind kind)
    {
        // A new list on each call, so a caller may change it freely. It keeps the order of Items:
        // Trail gives ids 3, 30, 31, 32, 33.
        var list = new List<LookItem>();
        foreach (LookItem item in Items)
        {
            if (item.Kind == kind)
            {
                list.Add(item);
            }
        }
        return list;
    }

    public static LookItem? Find(int id)
    {
        foreach (LookItem item in Items)
        {
            if (item.Id == id)
            {
                return item;
            }
        }
        // An id without an entry, such as 15, ends here.
        return null;
    }

    /// <summary>The free look of <paramref name="kind"/>, worn until another is equipped.</summary>
    public static LookItem Default(LookKind kind) => Find(kind switch
    {
        LookKind.Hand => ClassicHandId,
        LookKind.Notes => GreenNotesId,
        _ => NoTrailId,
    })!;
}
