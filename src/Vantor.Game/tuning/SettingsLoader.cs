/*
 * Turns the settings files into typed settings, or refuses them with all their faults together. A
 * Load method goes through Read, which fetches the bytes, to the matching Parse method, and that
 * hands a reading function and the allowed field names to the generic Parse. Section, Rig, Vector
 * and Hex record a fault and return a placeholder instead of throwing, so reading continues to the
 * end. Only then does the generic Parse throw, which keeps a value with placeholders from reaching
 * a caller.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Vantor.Art;
using Vantor.DataFiles;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Settings;
using Vantor.Utility;

namespace Vantor.Tuning;

/// <summary>
/// Reads and validates the settings files of <c>assets/settings/</c> like level files: unknown
/// fields, wrong types, missing fields and out-of-range values are refused with one line naming
/// the file, the field path and the rule.
/// </summary>
public static partial class SettingsLoader
{
    public const string PlayerSettingsFile = "PlayerSettings.json";
    public const string GameSettingsFile = "GameSettings.json";
    public const string SceneSettingsFile = "SceneSettings.json";

    /// <summary>
    /// Read expects a parser that takes bytes, so the byte overload of ParsePlayerSettings is the
    /// one picked here, not the string one; the other two Load methods work alike.
    /// </summary>
    public static PlayerSettings LoadPlayerSettings(string directory) =>
        Read(directory, PlayerSettingsFile, ParsePlayerSettings);

    public static GameSettings LoadGameSettings(string directory) =>
        Read(directory, GameSettingsFile, ParseGameSettings);

    public static SceneSettings LoadSceneSettings(string directory) =>
        Read(directory, SceneSettingsFile, ParseSceneSettings);

    /// <summary>
    /// For JSON already held as text: it is turned into bytes so that both forms go through the
    /// same checks.
    /// </summary>
    public static PlayerSettings ParsePlayerSettings(string json, string file) => ParsePlayerSettings(JsonText.Bytes(json), file);

    public static GameSettings ParseGameSettings(string json, string file) => ParseGameSettings(JsonText.Bytes(json), file);

    public static SceneSettings ParseSceneSettings(string json, string file) => ParseSceneSettings(JsonText.Bytes(json), file);

    /// <summary>
    /// The names listed after the reading function are the fields the file may hold; a new setting
    /// has to be added both there and in the initialiser.
    /// </summary>
    public static PlayerSettings ParsePlayerSettings(ReadOnlyMemory<byte> bytes, string file) => Parse(bytes, file, r => new PlayerSettings
        {
            defaultSpeed = r.RequiredPositive("defaultSpeed", 100f),
            slowSpeed = r.RequiredPositive("slowSpeed", 100f),
            movementSensitivity = r.RequiredPositive("movementSensitivity", 100f),
            rotationSensitivity = r.RequiredFloat("rotationSensitivity", 0f, 100f),
            localPositionXBorder = r.RequiredPositive("localPositionXBorder", 10f),
            localRotationYBorder = r.RequiredFloat("localRotationYBorder", 0f, 180f),
            defaultRotationTweenSpeed = r.RequiredFloat("defaultRotationTweenSpeed", 0f, 100f),
        },
        "defaultSpeed", "slowSpeed", "movementSensitivity", "rotationSensitivity",
        "localPositionXBorder", "localRotationYBorder", "defaultRotationTweenSpeed");

    public static GameSettings ParseGameSettings(ReadOnlyMemory<byte> bytes, string file) => Parse(bytes, file, r =>
    {
        // The section's faults land in the same collection as the root's, which is why the check
        // of r.Faults at the end also covers the confetti fields.
        JsonObjectReader c = Section(r, "confetti",
            "burst", "lifetime", "speedMin", "speedMax", "coneAngle", "gravity", "startColor", "endColor", "startSize", "endSize");
        // Read ahead of the constructor call because it is the lower limit for speedMax: with a
        // speedMin of 5, speedMax is checked against 5 to 100.
        float speedMin = c.RequiredFloat("speedMin", 0f, 100f);
        var confetti = new ConfettiSettings(
            c.RequiredInt("burst", 1, 2000),
            c.RequiredPositive("lifetime", 30f),
            speedMin,
            c.RequiredFloat("speedMax", speedMin, 100f),
            c.RequiredFloat("coneAngle", 0f, 180f),
            c.RequiredFloat("gravity", -10f, 10f),
            Hex(c, "startColor"),
            Hex(c, "endColor"),
            c.RequiredPositive("startSize", 10f),
            c.RequiredFloat("endSize", 0f, 10f));
        // A confetti burst that broke a rule is not built: the file is refused all the same.
        return r.Faults.Count > 0 ? new GameSettings() : new GameSettings { confetti = new FXPlayer(Effects.Confetti(confetti)) };
    }, "confetti");

    /// <summary>
    /// The name worlds is listed among the allowed fields although it is optional: the list says
    /// what may appear, and ReadWorlds decides that it may be left out.
    /// </summary>
    public static SceneSettings ParseSceneSettings(ReadOnlyMemory<byte> bytes, string file) => Parse(bytes, file, r =>
    {
        return new SceneSettings(
            r.RequiredInt("moneyUIPoolSize", 1, 1000),
            r.RequiredFloat("cameraBlend", 0f, 10f),
            Rig(r, "startCamera"),
            Rig(r, "gameCamera"),
            Rig(r, "failureCamera"),
            Rig(r, "spinCamera"),
            ReadWorlds(r));
    },
    "moneyUIPoolSize", "cameraBlend", "startCamera", "gameCamera", "failureCamera", "spinCamera", "worlds");

    /// <summary>Opens the file, reads its root object with every fault recorded, and refuses it with them all at the end.</summary>
    private static T Parse<T>(ReadOnlyMemory<byte> bytes, string file, Func<JsonObjectReader, T> read, params string[] fields)
    {
        // One collector is shared by the JSON opener and all the readers, so a single refusal can
        // name several faults.
        var faults = new FileFaults(file);
        using JsonDocument? document = JsonText.Open(bytes, faults);
        // No document means that opening it recorded a fault, so this throws; the null-forgiving
        // use of the document below depends on that.
        if (document == null)
        {
            faults.ThrowIfAny();
        }
        var root = new JsonObjectReader(document!.RootElement, faults, "", fields);
        // The JSON document is disposed when this method returns, so the value built here must not
        // keep an element or a reader of it.
        T value = read(root);
        // Comes before the warnings, so a refused file raises its faults without logging its
        // duplicate keys.
        faults.ThrowIfAny();
        // Duplicate keys load (the last one is used), as in a level file, and are told on the log.
        foreach (DataFault warning in faults.Warnings)
        {
            Log.Warning(warning.ToString());
        }
        return value;
    }

    private static JsonObjectReader Section(JsonObjectReader parent, string name, params string[] fields) =>
        parent.RequiredObject(name, fields) ?? JsonObjectReader.Absent(parent.Faults, parent.FieldPath(name), FieldSet.Of(fields));

    /// <summary>
    /// Offsets may be negative without limit, hence the negative infinity; damping takes no
    /// component below 0.
    /// </summary>
    private static CameraRigSettings Rig(JsonObjectReader parent, string name)
    {
        JsonObjectReader rig = Section(parent, name, "followOffset", "damping", "fieldOfView");
        return new CameraRigSettings(
            Vector(rig, "followOffset", float.NegativeInfinity),
            Vector(rig, "damping", 0f),
            rig.RequiredFloat("fieldOfView", 10f, 120f));
    }

    /// <summary>
    /// The minimum applies to each of the three components separately.
    /// </summary>
    private static Vec3 Vector(JsonObjectReader r, string name, float min)
    {
        List<(JsonElement Element, string Path)> items = r.RequiredArray(name);
        if (items.Count != 3)
        {
            // A list of the wrong length is reported here, but a field that is absent gets no
            // second message about its length. The zero vector returned is only a placeholder.
            if (r.Has(name))
            {
                r.Fault(r.FieldPath(name), "must be a list of 3 numbers");
            }
            return Vec3.Zero;
        }
        return new Vec3(
            r.ElementFloat(items[0].Element, items[0].Path, min),
            r.ElementFloat(items[1].Element, items[1].Path, min),
            r.ElementFloat(items[2].Element, items[2].Path, min));
    }

    /// <summary>
    /// Shared by the confetti colours and the worlds' colours. The default colour it returns for a
    /// malformed text never gets into use, because the recorded fault makes Parse refuse the file.
    /// </summary>
    private static Color Hex(JsonObjectReader r, string name)
    {
        string text = r.RequiredString(name);
        // Nothing is left to match against the pattern, so no fault about the colour's form is
        // added here.
        if (!r.Has(name) || text.Length == 0)
        {
            return default;
        }
        if (!HexColour().IsMatch(text))
        {
            r.Fault(r.FieldPath(name), $"must be a colour like #RRGGBB (got \"{OutsideText.Escape(text)}\")");
            return default;
        }
        return Color.FromHex(text);
    }

    /// <summary>
    /// Takes six or eight hex digits after the #, in either case: #FFAA00 and #ffaa0080 match, the
    /// short form #FFA does not.
    /// </summary>
    [GeneratedRegex("^#[0-9A-Fa-f]{6}([0-9A-Fa-f]{2})?$", RegexOptions.CultureInvariant)]
    private static partial Regex HexColour();

    /// <summary>
    /// The label, the folder's label plus the file name, goes both to the byte reader and to the
    /// parser, so failures in reading and in content name the file in the same way; the real path
    /// is used only to open it.
    /// </summary>
    private static T Read<T>(string directory, string name, Func<ReadOnlyMemory<byte>, string, T> parse)
    {
        string label = OutsideText.Escape(DataFolder.Label(directory)) + "/" + name;
        string path = Path.Combine(directory, name);
        return parse(DataFileBytes.Read(path, label), label);
    }
}
