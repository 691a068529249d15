namespace Vantor.Levels;

/// <summary>
/// Makes a level from a seed and a difficulty (0, the gentlest, to 1): a track of bends, rises
/// and dips; note lines and blocks along the sides; obstacles of every kind and motion between
/// them; one to three gates priced from the notes before each; a finish. What it makes is a
/// candidate only: the level checker plays it before it ships. The same seed and difficulty
/// always give the same level (the random numbers are the seeded generator's, and nothing here
/// depends on the machine).
/// </summary>
/// <remarks>
/// The layout keeps to what the bundled levels teach: the hand rides in three lanes (the middle
/// and one either side), notes come in lines on a lane with the lane changing between them, an
/// obstacle stands in a gap between two lines on a lane the hand leaves or must leave, nothing
/// lies in a scratch zone, and the first notes lie off the middle with an obstacle on the middle
/// lane, so a hand that never steers reaches the first gate short of its cheaper price.
/// </remarks>
public static class LevelGenerator
{
    public const float TrackWidth = 3.6f;
    public const float Lane = 1.1f;
    public const int NoteValue = 10;

    /// <summary>Notes between two gates at most: a stack no taller than the designed levels', which the camera frames.</summary>
    public const int MaxNotesPerStretch = 32;

    /// <summary>
    /// The world of generated level <paramref name="number"/>: after the designed ten (which end
    /// in the city), three levels in each world in turn, so a world never lasts more than three.
    /// </summary>
    public static string WorldOf(int number)
    {
        IReadOnlyList<string> names = Vantor.Art.Worlds.Names;
        int block = Math.Max(0, number - 11) / 3;
        return names[block % names.Count];
    }

    private static readonly float[] s_lanes = { -Lane, 0f, Lane };
    private static readonly float[] s_rowSpacings = { 1.2f, 1.3f, 1.4f };
    private static readonly float[] s_bladeWidths = { 2.4f, 3f, 3.6f };
    private static readonly float[] s_barWidths = { 1.4f, 1.6f, 1.8f, 2f };
    private static readonly float[] s_turnWidths = { 2.2f, 2.4f, 2.6f };

    private static readonly string[] s_adjectives =
    {
        "Amber", "Breezy", "Copper", "Dusty", "Emerald", "Frosty", "Golden", "Hazy", "Ivory", "Jade",
        "Lucky", "Misty", "Neon", "Opal", "Pepper", "Quiet", "Rusty", "Silver", "Tidal", "Velvet",
        "Wild", "Zesty", "Crimson", "Sunny", "Windy", "Hollow", "Rolling", "Twisting",
    };

    private static readonly string[] s_nouns =
    {
        "Run", "Ridge", "Loop", "Pass", "Drift", "Bend", "Sprint", "Climb", "Slide", "Trail",
        "Gulch", "Mile", "Circuit", "Stretch", "Way", "Dash", "Switch", "Canyon", "Causeway", "Spiral",
    };

    /// <summary>
    /// One level; <paramref name="number"/> (the level's place, from 1) only names it, and
    /// <paramref name="world"/> (one of the worlds' names) is where it is played, which changes
    /// its look and nothing of its play.
    /// </summary>
    public static LevelFile Generate(int seed, float difficulty, int number, string world = Vantor.Art.Worlds.Default)
    {
        float d = Math.Clamp(float.IsFinite(difficulty) ? difficulty : 0f, 0f, 1f);
        var rng = new Random(seed);
        // Candidates of one difficulty spread a little either side of it, so the checker has a
        // range of them to choose from when it holds them to the novice's completion rate.
        d = Math.Clamp(d + 0.3f * ((float)rng.NextDouble() - 0.5f), 0f, 1f);
        string name = s_adjectives[rng.Next(s_adjectives.Length)] + " " + s_nouns[rng.Next(s_nouns.Length)] + " " + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

        TrackLayout track = Track(rng, d);
        float length = track.Length;
        List<(float From, float To)> stretches = Gates(rng, d, length, out List<float> gateAt, out List<float> zones);

        var notes = new List<NoteBlock>();
        var obstacles = new List<ObstacleEntry>();
        var gates = new List<GateEntry>();
        for (int s = 0; s < stretches.Count; s++)
        {
            int notesBefore = Stretch(rng, d, stretches[s].From, stretches[s].To, first: s == 0, notes, obstacles);
            if (s < gateAt.Count)
            {
                gates.Add(Gate(rng, d, gateAt[s], zones[s], notesBefore));
            }
        }
        return new LevelFile(name, "", track, notes, obstacles, gates, Finish(rng, d), world);
    }

    private static TrackLayout Track(Random rng, float d)
    {
        // 170 to 240 units: a run of 25 to 40 seconds, as the designed levels are.
        float length = 170f + 10f * MathF.Round(5f * d + rng.Next(0, 3));
        int bends = 3 + rng.Next(0, 2 + (int)(3f * d));
        var segments = new List<TrackSegment> { new(20f + 5f * rng.Next(0, 3), 0f, 0f) };
        float closing = 30f;
        float left = length - segments[0].Length - closing;
        float maxBend = 35f + 85f * d;
        float maxRise = 2f + 8f * d;
        int sign = rng.Next(2) == 0 ? -1 : 1;
        for (int i = 0; i < bends; i++)
        {
            float segment = i + 1 < bends ? MathF.Round(left / (bends - i) * (0.8f + 0.4f * (float)rng.NextDouble())) : left;
            left -= segment;
            float bend = sign * MathF.Round(maxBend * (0.45f + 0.55f * (float)rng.NextDouble()) / 5f) * 5f;
            // A bend usually turns the other way from the one before; now and then it turns on.
            sign = rng.NextDouble() < 0.75 ? -sign : sign;
            float rise = rng.NextDouble() < 0.3 + 0.4 * d ? MathF.Round((float)(rng.NextDouble() * 2.0 - 1.0) * maxRise) : 0f;
            segments.Add(new TrackSegment(segment, bend, rise));
        }
        segments.Add(new TrackSegment(closing, 0f, 0f));
        return new TrackLayout(TrackWidth, segments);
    }

    /// <summary>Where the gates stand and the stretches of track between them (the scratch zones left out).</summary>
    private static List<(float From, float To)> Gates(Random rng, float d, float length, out List<float> gateAt, out List<float> zones)
    {
        int count = d < 0.25f ? 1 : d < 0.65f ? 2 : 2 + rng.Next(0, 2);
        gateAt = new List<float>(count);
        zones = new List<float>(count);
        float end = length - 24f;
        float spacing = (end - 20f) / count;
        for (int g = 0; g < count; g++)
        {
            float zone = 12f + 2f * rng.Next(0, 2);
            float at = MathF.Round(20f + spacing * (g + 1) - zone - 6f - 4f * (float)rng.NextDouble());
            gateAt.Add(at);
            zones.Add(zone);
        }
        var stretches = new List<(float, float)>(count + 1);
        float from = 6f;
        for (int g = 0; g < count; g++)
        {
            stretches.Add((from, gateAt[g] - 4f));
            from = gateAt[g] + zones[g] + 3f;
        }
        stretches.Add((from, length - 10f));
        return stretches;
    }

    /// <summary>Note lines and obstacles over one stretch; returns how many notes it holds.</summary>
    private static int Stretch(Random rng, float d, float from, float to, bool first, List<NoteBlock> notes, List<ObstacleEntry> obstacles)
    {
        int held = 0;
        float at = from;
        int lane = first ? (rng.Next(2) == 0 ? 0 : 2) : rng.Next(3);
        bool firstLine = true;
        while (true)
        {
            float spacing = s_rowSpacings[rng.Next(s_rowSpacings.Length)];
            int rows = 3 + rng.Next(0, 4);
            float span = (rows - 1) * spacing;
            if (at + span > to || held + rows > MaxNotesPerStretch)
            {
                break;
            }
            // The first stretch keeps its lines off the middle lane: a hand that never steers starts short.
            float offset = s_lanes[lane];
            if (!(first && lane == 1))
            {
                int columns = !first && d > 0.3f && rng.NextDouble() < 0.2 ? 2 : 1;
                float columnSpacing = 0.8f;
                if (columns == 2 && MathF.Abs(offset) + columnSpacing * 0.5f > TrackWidth * 0.5f)
                {
                    offset = Round2(offset - MathF.Sign(offset) * columnSpacing * 0.5f);
                }
                notes.Add(new NoteBlock(at, offset, rows, columns, spacing, columnSpacing));
                held += rows * columns;
            }
            at = Half(at + span);

            // The gap after a line: an obstacle on the lane the hand leaves (or the middle), the next line elsewhere.
            float gap = 5f + 4f * (float)rng.NextDouble() + 5f * (1f - d);
            int next = NextLane(rng, lane, first);
            if (at + gap * 0.5f < to - 2f && (firstLine && first || rng.NextDouble() < 0.45 + 0.5 * d))
            {
                int obstacleLane = first && firstLine ? 1 : rng.NextDouble() < 0.6 ? lane : 1;
                obstacles.Add(Obstacle(rng, d, at + gap * 0.5f, s_lanes[obstacleLane]));
            }
            firstLine = false;
            lane = next;
            at = Half(at + gap);
        }
        return held;
    }

    private static int NextLane(Random rng, int lane, bool first)
    {
        if (first)
        {
            return lane == 0 ? 2 : 0;
        }
        int next = rng.Next(2);
        return next >= lane ? next + 1 : next;
    }

    private static ObstacleEntry Obstacle(Random rng, float d, float distance, float offset)
    {
        double roll = rng.NextDouble();
        float half = TrackWidth * 0.5f;
        distance = Half(distance);
        if (d > 0.35f && roll < 0.25)
        {
            // A saw blade runs along a rail across most of the track.
            float width = s_bladeWidths[rng.Next(s_bladeWidths.Length)];
            float speed = Round2(0.25f + 0.2f * d * (float)rng.NextDouble());
            return new ObstacleEntry(distance, 0f, "blade", width, ObstacleEntry.Slide, speed, Round2((float)rng.NextDouble()));
        }
        if (d > 0.15f && roll < 0.6)
        {
            float width = s_barWidths[rng.Next(s_barWidths.Length)];
            double motion = rng.NextDouble();
            if (motion < 0.25 + 0.2 * d)
            {
                return new ObstacleEntry(distance, 0f, "bar", s_turnWidths[rng.Next(s_turnWidths.Length)], ObstacleEntry.Turn, Round2(0.18f + 0.15f * d), Round2((float)rng.NextDouble()));
            }
            if (motion < 0.5 + 0.2 * d)
            {
                float side = offset == 0f ? (rng.Next(2) == 0 ? -0.8f : 0.8f) : MathF.Sign(offset) * 0.8f;
                return new ObstacleEntry(distance, side, "bar", 1.8f, ObstacleEntry.Swing, Round2(0.25f + 0.15f * d), Round2((float)rng.NextDouble()));
            }
            float edge = half - MathF.Abs(offset) - width * 0.5f;
            if (motion < 0.8 && edge >= 0.3f)
            {
                return new ObstacleEntry(distance, offset, "bar", width, ObstacleEntry.Slide, Round2(0.2f + 0.2f * d), 0f, Floor2(edge));
            }
            return new ObstacleEntry(distance, Round2(Clamp(offset, half - width * 0.5f)), "bar", width);
        }
        float blockWidth = rng.Next(2) == 0 ? 1f : 1.2f;
        float room = half - MathF.Abs(offset) - blockWidth * 0.5f;
        if (rng.NextDouble() < 0.3 + 0.4 * d && room >= 0.5f)
        {
            return new ObstacleEntry(distance, offset, "block", blockWidth, ObstacleEntry.Slide, Round2(0.2f + 0.2f * d), 0f, Floor2(MathF.Min(room, 1f)));
        }
        return new ObstacleEntry(distance, offset, "block", blockWidth);
    }

    private static GateEntry Gate(Random rng, float d, float distance, float zone, int notesBefore)
    {
        // The cheaper half takes a good share of what the stretch before holds, so a hand that
        // drops notes falls short; how much varies from candidate to candidate, and the checker
        // keeps the ones a novice completes as often as the level's place asks. The dearer half
        // asks for more, but never more than every note before it: a hand that takes them all
        // can always afford it.
        int worth = notesBefore * NoteValue;
        // At most five sixths, as the designed levels: a hand can let a sixth of the notes go.
        float share = MathF.Min(5f / 6f, 0.45f + 0.15f * d + 0.35f * (float)rng.NextDouble());
        int cheap = Math.Clamp(10 * (int)MathF.Floor(worth * share / 10f), 10, Math.Max(10, worth - 10));
        int dear = Math.Max(cheap + 10, 10 * (int)MathF.Floor((cheap + (worth - cheap) * (0.5f + 0.5f * (float)rng.NextDouble())) / 10f));
        dear = Math.Min(dear, Math.Max(worth, cheap + 10));
        bool cheapLeft = rng.Next(2) == 0;
        List<TicketSlot> cheapSlots = Slots(rng, cheap, rich: false);
        List<TicketSlot> dearSlots = Slots(rng, dear, rich: true);
        return cheapLeft
            ? new GateEntry(distance, cheap, dear, zone, cheapSlots, dearSlots)
            : new GateEntry(distance, dear, cheap, zone, dearSlots, cheapSlots);
    }

    /// <summary>Three tickets whose prizes are worth about the price paid, more on the dearer half.</summary>
    private static List<TicketSlot> Slots(Random rng, int price, bool rich)
    {
        var slots = new List<TicketSlot>(3);
        int[] kinds = rich ? new[] { 4, 5, 3, 2 } : new[] { 0, 1, 2, 3 };
        // A window's prize is at most about half the price: the winnings refill the stack without
        // towering over the road ahead.
        int top = Math.Clamp(10 * (int)MathF.Round(price * (rich ? 0.5f : 0.4f) / 10f), 20, TicketSlot.MaxReward);
        for (int i = 0; i < 3; i++)
        {
            int kind = kinds[rng.Next(kinds.Length)];
            var rewards = new List<int>(TicketSlot.HolesOf(kind));
            for (int h = 0; h < TicketSlot.HolesOf(kind); h++)
            {
                rewards.Add(10 * (1 + rng.Next(0, top / 10)));
            }
            slots.Add(new TicketSlot(kind, rewards));
        }
        return slots;
    }

    private static FinishLayout Finish(Random rng, float d)
    {
        float[] pool = { 1f, 1f, 1.5f, 2f, 1f, 3f, 1.5f, 2f, 1f, 4f, 2.5f, 5f };
        int count = 6 + 2 * rng.Next(0, 4);
        var multipliers = new List<float>(count);
        for (int i = 0; i < count; i++)
        {
            multipliers.Add(pool[rng.Next(pool.Length)]);
        }
        // One big prize on every wheel, bigger on the harder levels.
        multipliers[rng.Next(count)] = 5f + MathF.Round(5f * d);
        return new FinishLayout(multipliers, 3 + rng.Next(0, 2));
    }

    private static float Round2(float v) => MathF.Round(v * 100f) / 100f;

    private static float Half(float v) => MathF.Round(v * 2f) / 2f;

    // Rounded down, so a slide's reach never passes the room it was measured from.
    private static float Floor2(float v) => MathF.Floor(v * 100f) / 100f;

    private static float Clamp(float offset, float limit) => Math.Clamp(offset, -limit, limit);
}
