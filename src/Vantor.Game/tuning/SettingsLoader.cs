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

    private static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip };

    public static PlayerSettings LoadPlayerSettings(string directory) =>
        Read(directory, PlayerSettingsFile, ParsePlayerSettings);

    public static GameSettings LoadGameSettings(string directory) =>
        Read(directory, GameSettingsFile, ParseGameSettings);

    public static SceneSettings LoadSceneSettings(string directory) =>
        Read(directory, SceneSettingsFile, ParseSceneSettings);

    public static PlayerSettings ParsePlayerSettings(string json, string file)
    {
        using JsonDocument document = Open(json, file);
        var r = new JsonObjectReader(document.RootElement, file, "",
            "defaultSpeed", "slowSpeed", "movementSensitivity", "rotationSensitivity",
            "localPositionXBorder", "localRotationYBorder", "defaultRotationTweenSpeed");
        return new PlayerSettings
        {
            defaultSpeed = r.RequiredPositive("defaultSpeed", 100f),
            slowSpeed = r.RequiredPositive("slowSpeed", 100f),
            movementSensitivity = r.RequiredPositive("movementSensitivity", 100f),
            rotationSensitivity = r.RequiredFloat("rotationSensitivity", 0f, 100f),
            localPositionXBorder = r.RequiredPositive("localPositionXBorder", 10f),
            localRotationYBorder = r.RequiredFloat("localRotationYBorder", 0f, 180f),
            defaultRotationTweenSpeed = r.RequiredFloat("defaultRotationTweenSpeed", 0f, 100f),
        };
    }

    public static GameSettings ParseGameSettings(string json, string file)
    {
        using JsonDocument document = Open(json, file);
        var r = new JsonObjectReader(document.RootElement, file, "", "confetti");
        JsonObjectReader c = r.RequiredObject("confetti",
            "burst", "lifetime", "speedMin", "speedMax", "coneAngle", "gravity", "startColor", "endColor", "startSize", "endSize");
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
        return new GameSettings { confetti = new FXPlayer(Effects.Confetti(confetti)) };
    }

    public static SceneSettings ParseSceneSettings(string json, string file)
    {
        using JsonDocument document = Open(json, file);
        var r = new JsonObjectReader(document.RootElement, file, "",
            "moneyUIPoolSize", "cameraBlend", "startCamera", "gameCamera", "failureCamera", "spinCamera", "worlds");
        return new SceneSettings(
            r.RequiredInt("moneyUIPoolSize", 1, 1000),
            r.RequiredFloat("cameraBlend", 0f, 10f),
            Rig(r, "startCamera"),
            Rig(r, "gameCamera"),
            Rig(r, "failureCamera"),
            Rig(r, "spinCamera"),
            ReadWorlds(r));
    }

    private static CameraRigSettings Rig(JsonObjectReader parent, string name)
    {
        JsonObjectReader rig = parent.RequiredObject(name, "followOffset", "damping", "fieldOfView");
        return new CameraRigSettings(
            Vector(rig, "followOffset", float.NegativeInfinity),
            Vector(rig, "damping", 0f),
            rig.RequiredFloat("fieldOfView", 10f, 120f));
    }

    private static Vec3 Vector(JsonObjectReader r, string name, float min)
    {
        List<(JsonElement Element, string Path)> items = r.Array(name, required: true);
        if (items.Count != 3)
        {
            throw r.Fault(r.FieldPath(name), "must be a list of 3 numbers");
        }
        return new Vec3(
            r.ElementFloat(items[0].Element, items[0].Path, min),
            r.ElementFloat(items[1].Element, items[1].Path, min),
            r.ElementFloat(items[2].Element, items[2].Path, min));
    }

    private static Color Hex(JsonObjectReader r, string name)
    {
        string text = r.RequiredString(name);
        if (!HexColour().IsMatch(text))
        {
            throw r.Fault(r.FieldPath(name), "must be a colour like #RRGGBB");
        }
        return Color.FromHex(text);
    }

    [GeneratedRegex("^#[0-9A-Fa-f]{6}([0-9A-Fa-f]{2})?$", RegexOptions.CultureInvariant)]
    private static partial Regex HexColour();

    private static JsonDocument Open(string json, string file)
    {
        try
        {
            return JsonDocument.Parse(json, s_options);
        }
        catch (JsonException e)
        {
            string line = ((e.LineNumber ?? 0) + 1).ToString(CultureInfo.InvariantCulture);
            throw new ContentException(file, "", $"not valid JSON (line {line})");
        }
    }

    private static T Read<T>(string directory, string name, Func<string, string, T> parse)
    {
        string label = DataFolder.Label(directory) + "/" + name;
        string path = Path.Combine(directory, name);
        string text;
        if (Directory.Exists(path))
        {
            // Reading a folder fails as "access denied", which names a rule the file does not break.
            throw new ContentException(label, "", "is a folder, not a settings file");
        }
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(label, "", "cannot be read: " + e.Message);
        }
        return parse(text, label);
    }
}
