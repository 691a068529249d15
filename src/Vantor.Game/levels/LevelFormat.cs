/*
 * Builds the tree of rules for a level file from the leaves up: single field rules are gathered
 * into field sets, a set becomes an object or a list element, and the outermost set holds the
 * whole level. Static fields are initialised in the order they are written, so a rule must stand
 * above the set or list that uses it, or it would be picked up before it has a value. Each rule
 * judges one value alone; limits that depend on a sibling or on the track are only described in
 * text here. LevelFileWriter keeps its own key names and several defaults as literals, so a change
 * here must be matched there.
 */
using Vantor.DataFiles;

namespace Vantor.Levels;

/// <summary>
/// The level file's format in one table: every field's name, kind, range, options, default and
/// description. <see cref="LevelFileParser"/> reads by it and <see cref="LevelSchema"/> writes
/// the JSON Schema from it, so the two cannot drift apart. Rules that tie one field to another
/// (a distance within the track's length) are the parser's and are told in the descriptions.
/// </summary>
public static class LevelFormat
{
    public const float MinTrackLength = 20f;
    /// <summary>
    /// Also bounds a single segment's length and the distances of notes, obstacles and gates, so
    /// raising it widens those ranges too.
    /// </summary>
    public const float MaxTrackLength = 2000f;

    /// <summary>
    /// Must stay above the obstacle kind rule, which takes this array as its options.
    /// LevelFileWriter and LevelGenerator spell the same kinds as literals.
    /// </summary>
    public static readonly string[] ObstacleKinds = { "block", "bar", "blade" };

    public static readonly FieldRule Schema = new("$schema", FieldKind.Text, "Where an editor finds this format's JSON Schema; the game does not read it.");

    /// <summary>
    /// The default is an empty text, not the file name the description promises, so whoever loads
    /// the file has to put that name in.
    /// </summary>
    public static readonly FieldRule Name = FieldRule.Text("name", $"The level's name, at most {LevelFile.MaxNameLength} characters; the file name when absent.", fallback: "") with
    {
        MaxLength = LevelFile.MaxNameLength,
    };

    /// <summary>
    /// LevelFileWriter leaves the world out when it equals this same default, so changing the
    /// default changes what files without the field mean.
    /// </summary>
    public static readonly FieldRule World = FieldRule.Text("world", "The place the level is played in: its sky, ground, road, decor, light and music.", Vantor.Art.Worlds.Default, Vantor.Art.Worlds.Names);

    // The track.
    public static readonly FieldRule TrackWidth = FieldRule.Number("width", "The road's width in world units.", 1, 12, 3.6f);

    /// <summary>
    /// The upper limit lets one segment be the whole track, but does not bound the sum: two
    /// segments of 1500 each pass this rule, yet their total of 3000 is over 2000.
    /// </summary>
    public static readonly FieldRule SegmentLength = FieldRule.Positive("length", $"World units along the track; the segments' lengths add up to {MinTrackLength} to {MaxTrackLength}.", TrackSegment.MinLength, MaxTrackLength);

    public static readonly FieldRule SegmentBend = FieldRule.Number("bend", "Degrees turned over the segment, positive to the right.", -180, 180, 0f);

    public static readonly FieldRule SegmentRise = FieldRule.Number("rise", "World units climbed over the segment (negative drops).", -50, 50, 0f);

    public static readonly FieldSet Segment = new("A piece of track, following the one before it.", SegmentLength, SegmentBend, SegmentRise);

    /// <summary>
    /// The element rule has an empty name because a list's items have no key of their own. The list
    /// itself is required and needs at least one segment.
    /// </summary>
    public static readonly FieldRule Segments = FieldRule.ListOf("segments", $"The track's pieces in order from the start, 1 to {TrackSegment.MaxSegments}.",
        FieldRule.Object("", Segment, required: false), 1, TrackSegment.MaxSegments, required: true);

    public static readonly FieldSet Track = new("The road the hand runs along: its width and its segments.", TrackWidth, Segments);

    // Notes.
    public static readonly FieldRule NoteDistance = FieldRule.Number("distance", "Track distance of the block's first row, within the track's length.", 0, MaxTrackLength);

    /// <summary>
    /// Six is half of the widest track, 12. On a track 3.6 wide the real limit is 1.8, which
    /// depends on another field and so cannot be stated here.
    /// </summary>
    public static readonly FieldRule NoteOffset = FieldRule.Number("offset", "Sideways from the middle of the track (positive to the right), within the track's half width.", -6, 6, 0f);

    public static readonly FieldRule NoteRows = FieldRule.Integer("rows", "Rows along the track; the block must end on the track.", 1, 100, 1);

    /// <summary>
    /// Nine columns at the default spacing of 0.8 span 6.4 between the outer notes, too wide for a
    /// 3.6 track, where five span 3.2.
    /// </summary>
    public static readonly FieldRule NoteColumns = FieldRule.Integer("columns", "Notes in each row; the block must fit across the track.", 1, 9, 1);

    /// <summary>
    /// LevelFileWriter omits the spacing when it is 1.2, and the column spacing when it is 0.8.
    /// Changing either default here alone would make written levels read back with different
    /// spacing.
    /// </summary>
    public static readonly FieldRule NoteRowSpacing = FieldRule.Positive("rowSpacing", "Distance between rows.", NoteBlock.MinSpacing, 20, 1.2f);

    public static readonly FieldRule NoteColumnSpacing = FieldRule.Positive("columnSpacing", "Distance between the notes of a row.", NoteBlock.MinSpacing, 5, 0.8f);

    public static readonly FieldSet Note = new("A block of money notes lying on the track.", NoteDistance, NoteOffset, NoteRows, NoteColumns, NoteRowSpacing, NoteColumnSpacing);

    public static readonly FieldRule Notes = FieldRule.ListOf("notes", $"Blocks of notes, up to {LevelFile.MaxNoteBlocks} holding at most {LevelFile.MaxNotes} notes together. Keep them out of the gates' scratch zones.",
        FieldRule.Object("", Note, required: false), 0, LevelFile.MaxNoteBlocks, required: false);

    // Obstacles.
    public static readonly FieldRule ObstacleDistance = FieldRule.Number("distance", "Track distance, within the track's length.", 0, MaxTrackLength);

    public static readonly FieldRule ObstacleOffset = FieldRule.Number("offset", "Sideways from the middle of the track, within the track's half width.", -6, 6, 0f);

    public static readonly FieldRule ObstacleKind = FieldRule.Text("kind", "block, bar or blade (a saw blade on a rail).", "block", ObstacleKinds);

    public static readonly FieldRule ObstacleWidth = FieldRule.Positive("width", "Across the track, at most the track's width.", ObstacleEntry.MinWidth, 12, 1f);

    /// <summary>
    /// No one default suits all kinds, so it is null and the field is made optional explicitly.
    /// LevelFileWriter writes the motion of a still blade for this reason, and omits it for a still
    /// block or bar.
    /// </summary>
    public static readonly FieldRule ObstacleMotion = FieldRule.Text("motion", "none or slide; a bar also swing or turn. A blade slides unless told none.", null, ObstacleEntry.Motions) with
    {
        Required = false,
    };

    /// <summary>
    /// The default depends on both motion and kind, so only the description gives it. A sliding
    /// blade takes 0.3125, a cycle of 3.2 seconds, rather than the general slide's 0.4, a cycle of
    /// 2.5 seconds.
    /// </summary>
    public static readonly FieldRule ObstacleSpeed = FieldRule.Positive("speed", "Cycles a second; only on a moving obstacle. Defaults: 0.4 (slide, swing), 0.25 (turn), 0.3125 (blade).", ObstacleEntry.MinSpeed, ObstacleEntry.MaxSpeed) with
    {
        Required = false,
    };

    public static readonly FieldRule ObstaclePhase = FieldRule.Number("phase", "Share of a cycle done when the run starts; only on a moving obstacle.", 0, 1, 0f);

    /// <summary>
    /// The default is the room left beside the obstacle, so it cannot be a constant: a block 1 wide
    /// in the middle of a 3.6 track has 1.8 - 0.5 = 1.3 to either side.
    /// </summary>
    public static readonly FieldRule ObstacleTravel = FieldRule.Positive("travel", "A slide's reach either side of offset, keeping the obstacle on the track; only on a sliding block or bar. As far as the track allows when absent.", ObstacleEntry.MinWidth, 6) with
    {
        Required = false,
    };

    public static readonly FieldSet Obstacle = new("An obstacle: it knocks off the note it hits.", ObstacleDistance, ObstacleOffset, ObstacleKind, ObstacleWidth, ObstacleMotion, ObstacleSpeed, ObstaclePhase, ObstacleTravel);

    public static readonly FieldRule Obstacles = FieldRule.ListOf("obstacles", $"Up to {LevelFile.MaxObstacles}. Keep them out of the gates' scratch zones.",
        FieldRule.Object("", Obstacle, required: false), 0, LevelFile.MaxObstacles, required: false);

    // Gates.
    public static readonly FieldRule TicketKind = FieldRule.Integer("kind", "0 one hole purple, 1 one hole green, 2 two holes purple, 3 two holes green, 4 three holes purple, 5 three holes green.", 0, 5);

    /// <summary>
    /// One to three covers all the kinds together; the exact count follows from the kind. Kind 2
    /// has two holes, so a single reward passes this range but does not fit the ticket.
    /// </summary>
    public static readonly FieldRule TicketRewards = FieldRule.ListOf("rewards", "One reward per hole of the kind.",
        FieldRule.Integer("", "A hole's reward.", 0, TicketSlot.MaxReward), 1, 3, required: true);

    public static readonly FieldSet Ticket = new("The ticket one slot of the scratch card shows for this half.", TicketKind, TicketRewards);

    /// <summary>
    /// A gate at 100 with a zone of 12 keeps its scratch zone up to 112, so the next arch must
    /// stand beyond that.
    /// </summary>
    public static readonly FieldRule GateDistance = FieldRule.Number("distance", "Track distance of the arch, within the track's length and after the scratch zone of the gate before it.", 0, MaxTrackLength);

    public static readonly FieldRule LeftPrice = FieldRule.Integer("leftPrice", "What the left half costs out of the stack.", 0, GateEntry.MaxPrice);

    public static readonly FieldRule RightPrice = FieldRule.Integer("rightPrice", "What the right half costs out of the stack.", 0, GateEntry.MaxPrice);

    public static readonly FieldRule ZoneLength = FieldRule.Number("zoneLength", "Length of the scratch zone behind the arch; it must end on the track.", GatesBuilder.MinZoneLength, 200, 12f);

    /// <summary>
    /// Equal lower and upper counts make the length exactly three, one ticket for each slot.
    /// </summary>
    public static readonly FieldRule LeftTickets = FieldRule.ListOf("left", "The three tickets of the left half, slot by slot.", FieldRule.Object("", Ticket, required: false), 3, 3, required: true);

    public static readonly FieldRule RightTickets = FieldRule.ListOf("right", "The three tickets of the right half, slot by slot.", FieldRule.Object("", Ticket, required: false), 3, 3, required: true);

    public static readonly FieldSet Gate = new("A gate with two prices, followed by its scratch zone.", GateDistance, LeftPrice, RightPrice, ZoneLength, LeftTickets, RightTickets);

    public static readonly FieldRule Gates = FieldRule.ListOf("gates", $"Up to {LevelFile.MaxGates}, in track order.",
        FieldRule.Object("", Gate, required: false), 0, LevelFile.MaxGates, required: false);

    // The finish.
    public static readonly FieldRule Multipliers = FieldRule.ListOf("multipliers", "The wheel's segments in order round it, the first at the top.",
        FieldRule.Positive("", "A segment's multiplier.", FinishLayout.MinMultiplier, FinishLayout.MaxMultiplier), 2, 16, required: true);

    public static readonly FieldRule Stands = FieldRule.Integer("stands", "Pedestals the stack is dealt onto.", 1, 8, 3);

    public static readonly FieldSet Finish = new("What waits past the end of the track: the wheel and the stands.", Multipliers, Stands);

    public static readonly FieldRule TrackField = FieldRule.Object("track", Track, required: true);

    public static readonly FieldRule FinishField = FieldRule.Object("finish", Finish, required: true);

    /// <summary>
    /// The root of the table: a top-level field has to be listed here to belong to the format.
    /// LevelFileWriter puts the keys in this same order, but by its own code.
    /// </summary>
    public static readonly FieldSet Level = new("A level of the game: a track with notes, obstacles and gates, and the finish.",
        Schema, Name, World, TrackField, Notes, Obstacles, Gates, FinishField);
}
