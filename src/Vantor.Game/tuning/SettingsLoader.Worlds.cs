/*
 * Merges the scene file's optional changes into the built-in world looks. ReadWorlds starts from
 * the full set of built-in looks and passes each world the file mentions to Tune, which returns a
 * changed copy. The tables at the top drive both the accepted field names and the way values are
 * applied. Broken rules are recorded on the reader rather than thrown here, and Parse refuses the
 * file once everything has been read.
 */
using Vantor.Art;
using Vantor.DataFiles;
using Vantor.Engine.Rendering;

namespace Vantor.Tuning;

/// <summary>
/// The scene file's optional <c>worlds</c> object: under a built-in world's name, any of the
/// fields below changes that world's look; what a world does not mention stays built in.
/// </summary>
public static partial class SettingsLoader
{
    /// <summary>
    /// Pairs a field name with the copy it makes. WorldFields takes its names from here, so a new
    /// row is accepted and applied at once; the table must stay above WorldFields, since static
    /// initialisers run in textual order.
    /// </summary>
    private static readonly (string Name, Func<WorldLook, Color, WorldLook> Set)[] s_worldColours =
    {
        ("skyTop", (w, c) => w with { SkyTop = c }),
        ("skyHorizon", (w, c) => w with { SkyHorizon = c }),
        ("skyBody", (w, c) => w with { SkyBody = c }),
        ("detailColor", (w, c) => w with { DetailColor = c }),
        ("lightColor", (w, c) => w with { LightColor = c }),
        ("skyAmbient", (w, c) => w with { SkyAmbient = c }),
        ("groundAmbient", (w, c) => w with { GroundAmbient = c }),
        ("fogColor", (w, c) => w with { FogColor = c }),
        ("ground", (w, c) => w with { Ground = c }),
        ("groundAlt", (w, c) => w with { GroundAlt = c }),
        ("track", (w, c) => w with { Track = c }),
        ("trackEdge", (w, c) => w with { TrackEdge = c }),
        ("trackKerb", (w, c) => w with { TrackKerb = c }),
        ("trackDash", (w, c) => w with { TrackDash = c }),
        ("decorMain", (w, c) => w with { DecorMain = c }),
        ("decorSecond", (w, c) => w with { DecorSecond = c }),
        ("decorThird", (w, c) => w with { DecorThird = c }),
        ("hazardA", (w, c) => w with { HazardA = c }),
        ("hazardB", (w, c) => w with { HazardB = c }),
        ("gateFrame", (w, c) => w with { GateFrame = c }),
    };

    /// <summary>
    /// The position in this list is cast to GroundPattern and back, so the order must match the
    /// enum's values; s_details is tied to SkyDetail in the same way.
    /// </summary>
    private static readonly string[] s_patterns = { "checker", "ripples", "speckle", "tiles" };
    private static readonly string[] s_details = { "clouds", "stars" };

    /// <summary>Every field a world's entry may hold.</summary>
    public static readonly string[] WorldFields = s_worldColours.Select(c => c.Name)
        .Concat(new[] { "skyBodySize", "detailCount", "lightDirection", "fogStart", "fogEnd", "fogDensity", "decorSpacing", "pattern", "detail" })
        .ToArray();

    /// <summary>
    /// The result holds every look in Worlds.All, changed or not, so a file without worlds still
    /// gives a complete dictionary.
    /// </summary>
    private static IReadOnlyDictionary<string, WorldLook> ReadWorlds(JsonObjectReader scene)
    {
        var worlds = new Dictionary<string, WorldLook>(StringComparer.Ordinal);
        foreach (WorldLook look in Worlds.All)
        {
            worlds[look.Name] = look;
        }
        JsonObjectReader? entries = scene.Object(FieldRule.Object("worlds", FieldSet.Of(Worlds.Names), required: false));
        if (entries == null)
        {
            return worlds;
        }
        // Walks the built-in names, not the file's entries, so the file can change a world but not
        // add one.
        foreach (string name in Worlds.Names)
        {
            JsonObjectReader? w = entries.Object(FieldRule.Object(name, FieldSet.Of(WorldFields), required: false));
            if (w != null)
            {
                worlds[name] = Tune(worlds[name], w);
            }
        }
        return worlds;
    }

    private static WorldLook Tune(WorldLook look, JsonObjectReader w)
    {
        foreach ((string field, Func<WorldLook, Color, WorldLook> set) in s_worldColours)
        {
            // Hex treats its field as required, so it may only be asked for a colour that is
            // present.
            if (w.Has(field))
            {
                look = set(look, Hex(w, field));
            }
        }
        // Read ahead of the rest because it is the lower limit of fogEnd. If the file moves only
        // the start, say to 120 where the built-in end is 90, the default end becomes 120 too, so
        // the fallback keeps to its own rule.
        float fogStart = w.Number(FieldRule.Number("fogStart", "", 1f, 300f, look.FogStart));
        look = look with
        {
            SkyBodySize = w.Number(FieldRule.Positive("skyBodySize", "", 0.5f, 15f, look.SkyBodySize)),
            DetailCount = w.Integer(FieldRule.Integer("detailCount", "", 0, 400, look.DetailCount)),
            FogStart = fogStart,
            FogEnd = w.Number(FieldRule.Number("fogEnd", "", fogStart, 400f, MathF.Max(look.FogEnd, fogStart))),
            FogDensity = w.Number(FieldRule.Number("fogDensity", "", 0f, 1f, look.FogDensity)),
            DecorSpacing = w.Number(FieldRule.Positive("decorSpacing", "", 1.5f, 50f, look.DecorSpacing)),
            Pattern = (GroundPattern)Array.IndexOf(s_patterns, w.Text(FieldRule.Text("pattern", "", s_patterns[(int)look.Pattern], s_patterns))),
            Detail = (SkyDetail)Array.IndexOf(s_details, w.Text(FieldRule.Text("detail", "", s_details[(int)look.Detail], s_details))),
        };
        if (w.Has("lightDirection"))
        {
            Vec3 light = Vector(w, "lightDirection", -1f);
            // Compares the squared length, so anything shorter than 0.01 is refused: (0.005, 0, 0)
            // gives 0.000025 and fails, while (0.1, 0, 0) gives 0.01 and is kept as written, not
            // normalised.
            if (light.LengthSquared() < 1e-4f)
            {
                w.Fault(w.FieldPath("lightDirection"), "must not be all zeros");
            }
            else
            {
                look = look with { LightDirection = light };
            }
        }
        return look;
    }
}
