using Vantor.Engine.Audio;

namespace Vantor.Art;

/// <summary>
/// The worlds' music beds: four bars of eighth notes each, a bass and a lead over one chord a
/// bar, written here as semitones above the bed's root. About ten seconds a loop.
/// </summary>
public static class WorldMusic
{
    private const int R = MusicBed.Rest;

    /// <summary>Bright and bouncy: C, G, A minor, F.</summary>
    public static readonly MusicBed Meadow = new(
        "meadow", 108f, 60,
        Line(Pulse(0), Pulse(-5), Pulse(-3), Pulse(-7)),
        Line(
            new[] { 12, R, 16, R, 19, 16, 14, 12 },
            new[] { 14, R, 11, R, 7, 11, 14, R },
            new[] { 12, R, 16, R, 21, 19, 16, R },
            new[] { 17, 16, 14, 12, 14, R, R, R }),
        MusicVoice.Triangle, MusicVoice.Pluck, 0.6f);

    /// <summary>A dry drone under a lead with the flattened second of the desert scales.</summary>
    public static readonly MusicBed Desert = new(
        "desert", 92f, 62,
        Line(Drone(), Drone(), Drone(), new[] { 0, R, 1, R, 0, R, -2, R }),
        Line(
            new[] { 12, 13, R, 16, 15, 13, 12, R },
            new[] { 10, R, 12, 13, 12, 10, 8, R },
            new[] { 12, 13, 16, 17, 16, 13, 12, R },
            new[] { 10, 8, 7, R, 8, R, R, R }),
        MusicVoice.Pluck, MusicVoice.Triangle, 0.5f);

    /// <summary>Slow bells over a soft pad: A minor, F, C, G.</summary>
    public static readonly MusicBed Snow = new(
        "snow", 80f, 69,
        Line(Held(0), Held(-4), Held(3), Held(-2)),
        Line(Arpeggio(12, 15, 19), Arpeggio(8, 12, 15), Arpeggio(15, 19, 22), Arpeggio(10, 14, 17)),
        MusicVoice.Pad, MusicVoice.Pluck, 0.2f);

    /// <summary>Driving eighths under a square lead for the night: F minor, D flat, A flat, E flat.</summary>
    public static readonly MusicBed City = new(
        "city", 100f, 65,
        Line(Drive(0), Drive(-4), Drive(3), Drive(-2)),
        Line(
            new[] { 12, R, 15, R, 19, R, 15, 17 },
            new[] { 8, R, 12, R, 15, R, 12, R },
            new[] { 15, R, 19, R, 22, R, 19, R },
            new[] { 14, R, 17, R, 22, 19, 17, R }),
        MusicVoice.Pluck, MusicVoice.Square, 0.8f);

    private static int[] Line(params int[][] bars) => bars.SelectMany(b => b).ToArray();

    private static int[] Pulse(int root) => new[] { root, R, root + 12, R, root, R, root + 12, R };

    private static int[] Drone() => new[] { 0, R, 0, 1, 0, R, -2, R };

    private static int[] Held(int root) => new[] { root, root, root, root, root + 7, root + 7, root + 7, root + 7 };

    private static int[] Drive(int root) => new[] { root, root, root + 12, root, root, root, root + 12, root };

    private static int[] Arpeggio(int a, int b, int c) => new[] { a, R, b, R, c, R, b, R };
}
