using System.Globalization;
using System.Text.Json;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// Writes a replay file as the run goes: the header first, the frames in batches (so a run that
/// crashes leaves every frame up to the last batch), and the outcome when the run ends. One line
/// each: <c>H</c> and <c>E</c> lines hold JSON, <c>F</c> lines a frame's numbers, floats written
/// so they read back bit for bit.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    public const int Format = 1;

    private const int BatchFrames = 600;

    private readonly StreamWriter _writer;
    private readonly ReplayFrame[] _batch = new ReplayFrame[BatchFrames];
    private readonly char[] _line = new char[256];
    private int _pending;

    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be written.</exception>
    public ReplayWriter(string path, ReplayHeader header)
    {
        _writer = new StreamWriter(path, append: false);
        _writer.Write("H ");
        _writer.WriteLine(HeaderJson(header));
        _writer.Flush();
    }

    public int Frames { get; private set; }

    public void Add(in ReplayFrame frame)
    {
        _batch[_pending++] = frame;
        Frames++;
        if (_pending == BatchFrames)
        {
            Flush();
        }
    }

    /// <summary>Writes the frames still held and the outcome, and closes the file.</summary>
    public void Finish(ReplayOutcome outcome)
    {
        Flush();
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", Frames);
            json.WriteStartArray("analytics");
            foreach (string line in outcome.Analytics)
            {
                json.WriteStringValue(line);
            }
            json.WriteEndArray();
            json.WriteNumber("currency", outcome.Currency);
            json.WriteEndObject();
        }
        _writer.Write("E ");
        _writer.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
        _writer.Dispose();
    }

    public void Dispose()
    {
        Flush();
        _writer.Dispose();
    }

    private void Flush()
    {
        if (_writer.BaseStream == null || !_writer.BaseStream.CanWrite)
        {
            return;
        }
        for (int i = 0; i < _pending; i++)
        {
            int n = FormatFrame(_batch[i], _line);
            _writer.Write(_line, 0, n);
            _writer.Write('\n');
        }
        _pending = 0;
        _writer.Flush();
    }

    /// <summary>"F dt width height timeScale x y flags axis keysDown keysHeld"; flags: 1 held, 2 down, 4 up, 8 paused by the host.</summary>
    internal static int FormatFrame(in ReplayFrame f, Span<char> line)
    {
        InputFrame input = f.Input;
        int flags = (input.PointerHeld ? 1 : 0) | (input.PointerDown ? 2 : 0) | (input.PointerUp ? 4 : 0) | (f.Paused ? 8 : 0);
        int n = 0;
        line[n++] = 'F';
        Put(line, ref n, f.DeltaTime);
        Put(line, ref n, f.Width);
        Put(line, ref n, f.Height);
        Put(line, ref n, f.TimeScale);
        Put(line, ref n, input.PointerPosition.X);
        Put(line, ref n, input.PointerPosition.Y);
        Put(line, ref n, flags);
        Put(line, ref n, input.SteerAxis);
        PutHex(line, ref n, input.KeysDown);
        PutHex(line, ref n, input.KeysHeld);
        return n;
    }

    private static void Put(Span<char> line, ref int n, float value)
    {
        line[n++] = ' ';
        value.TryFormat(line[n..], out int written, "R", CultureInfo.InvariantCulture);
        n += written;
    }

    private static void Put(Span<char> line, ref int n, int value)
    {
        line[n++] = ' ';
        value.TryFormat(line[n..], out int written, default, CultureInfo.InvariantCulture);
        n += written;
    }

    private static void PutHex(Span<char> line, ref int n, ulong value)
    {
        line[n++] = ' ';
        value.TryFormat(line[n..], out int written, "x", CultureInfo.InvariantCulture);
        n += written;
    }

    private static string HeaderJson(ReplayHeader h)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("format", h.Format);
            json.WriteString("build", h.Build);
            json.WriteString("content", h.Content);
            json.WriteString("levelsDirectory", h.LevelsDirectory);
            json.WriteNumber("seed", h.Seed);
            json.WriteNumber("width", h.Width);
            json.WriteNumber("height", h.Height);
            json.WriteBoolean("autoplay", h.Autoplay);
            json.WriteStartObject("preferences");
            var keys = new List<string>(h.Preferences.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (string key in keys)
            {
                json.WriteNumber(key, h.Preferences[key]);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
