using System.Globalization;
using System.Text.Json;

namespace Vantor.Engine;

public sealed partial class FilePreferences
{
    private void Load()
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            GiveUpSaving($"Cannot use the data folder '{Directory}': {ex.Message}");
            return;
        }
        // A temporary file left behind was never renamed: the save it belonged to did not happen.
        if (File.Exists(TempPath))
        {
            TryDelete(TempPath);
        }
        if (!File.Exists(FilePath))
        {
            return;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not corrupt: leave the file alone rather than overwrite what may be good progress.
            GiveUpSaving($"Cannot read preferences from '{FilePath}': {ex.Message}");
            return;
        }
        string? problem = Parse(bytes, _values);
        if (problem != null)
        {
            _values.Clear();
            SetCorruptFileAside(problem);
        }
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns what is wrong, or null.</summary>
    internal static string? Parse(byte[] bytes, Dictionary<string, int> into)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            return "not valid JSON: " + ex.Message;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return $"expected a JSON object, found {doc.RootElement.ValueKind}";
            }
            foreach (JsonProperty property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                {
                    return $"value of \"{property.Name}\" is not an integer: {property.Value.GetRawText()}";
                }
                into[property.Name] = value;
            }
        }
        return null;
    }

    private void SetCorruptFileAside(string problem)
    {
        string stamp = _utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = Path.Combine(Directory, $"prefs.corrupt-{stamp}.json");
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = Path.Combine(Directory, $"prefs.corrupt-{stamp}-{n}.json");
        }
        try
        {
            File.Move(FilePath, aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep the evidence: never write over a file that could not be set aside.
            GiveUpSaving($"Preferences file '{FilePath}' is corrupt ({problem}) and could not be moved aside ({ex.Message}); starting from defaults.");
            return;
        }
        Report($"Preferences file '{FilePath}' is corrupt ({problem}); moved it to '{aside}' and started from defaults.");
    }
}
