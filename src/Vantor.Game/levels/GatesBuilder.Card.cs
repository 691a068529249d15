/*
 * Builds the scratch tickets of one gate and hands them to its ScratchCard. BuildCard sets three
 * anchors along the track, has BuildTicket make a ticket of each kind on each anchor, and files
 * them through AssignTicket. Both halves of the gate share these eighteen tickets; only the kind
 * and reward fields differ between left and right. Each ticket is assembled inactive and small,
 * with its labels, scratch areas and money burst linked to one Ticket component, so that showing
 * it later needs no further building.
 */
using Vantor.Art;
using Vantor.Engine;
using Vantor.Engine.Painting;
using Vantor.Engine.Physics;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;

namespace Vantor.Levels;

public static partial class GatesBuilder
{
    /// <summary>Height of a ticket's origin above the track.</summary>
    public const float TicketHeight = 0.03f;

    /// <summary>Scale a hidden ticket waits at; it grows from here to 1 when shown.</summary>
    public const float TicketStartScale = 0.05f;

    /// <summary>Height of an area's trigger, centred on the cover: the lowered coin passes well inside it.</summary>
    public const float AreaVolumeHeight = 1f;

    /// <summary>How much wider the gold window is than the cover over it.</summary>
    private const float WindowRim = 0.08f;

    /// <summary>Fills the card's ticket, kind and reward fields: six hidden tickets in each of the three slots.</summary>
    private static void BuildCard(LevelBuildContext context, GateEntry entry, SceneObject root, ScratchCard card)
    {
        for (int slot = 0; slot < 3; slot++)
        {
            // The six tickets of a slot all lie at this anchor's origin, so they overlap and only
            // one should be active at a time.
            SceneObject anchor = context.CreateOnTrack("Slot " + (slot + 1), SlotDistance(entry, slot), 0f, TicketHeight, root.Node);
            for (int kind = 0; kind < 6; kind++)
            {
                SceneObject ticket = BuildTicket(anchor, kind);
                AssignTicket(card, slot, (ScratchCard.TicketType)kind, ticket);
            }
        }

        // Both halves are indexed directly, so each must list at least three slots; a shorter list
        // throws here, and a fourth entry is ignored. The cast keeps the number, so a slot's Kind
        // must follow the same 0 to 5 numbering as the loop above.
        card.ticketTypeLeft1 = (ScratchCard.TicketType)entry.Left[0].Kind;
        card.ticketTypeLeft2 = (ScratchCard.TicketType)entry.Left[1].Kind;
        card.ticketTypeLeft3 = (ScratchCard.TicketType)entry.Left[2].Kind;
        card.ticketTypeRight1 = (ScratchCard.TicketType)entry.Right[0].Kind;
        card.ticketTypeRight2 = (ScratchCard.TicketType)entry.Right[1].Kind;
        card.ticketTypeRight3 = (ScratchCard.TicketType)entry.Right[2].Kind;

        // In these names the first digit is the hole and the last is the slot, both counted from
        // 1, while the arguments count from 0: reward2Left_3 is Left[2], hole 1.
        card.reward1Left_1 = Reward(entry.Left[0], 0);
        card.reward2Left_1 = Reward(entry.Left[0], 1);
        card.reward3Left_1 = Reward(entry.Left[0], 2);
        card.reward1Left_2 = Reward(entry.Left[1], 0);
        card.reward2Left_2 = Reward(entry.Left[1], 1);
        card.reward3Left_2 = Reward(entry.Left[1], 2);
        card.reward1Left_3 = Reward(entry.Left[2], 0);
        card.reward2Left_3 = Reward(entry.Left[2], 1);
        card.reward3Left_3 = Reward(entry.Left[2], 2);
        card.reward1Right_1 = Reward(entry.Right[0], 0);
        card.reward2Right_1 = Reward(entry.Right[0], 1);
        card.reward3Right_1 = Reward(entry.Right[0], 2);
        card.reward1Right_2 = Reward(entry.Right[1], 0);
        card.reward2Right_2 = Reward(entry.Right[1], 1);
        card.reward3Right_2 = Reward(entry.Right[1], 2);
        card.reward1Right_3 = Reward(entry.Right[2], 0);
        card.reward2Right_3 = Reward(entry.Right[2], 1);
        card.reward3Right_3 = Reward(entry.Right[2], 2);
    }

    /// <summary>
    /// A hole past the end of the slot's list pays 0: with rewards 50 and 20, hole 2 gives 0. One-
    /// and two-hole tickets can therefore leave out the rest.
    /// </summary>
    private static int Reward(TicketSlot slot, int hole) => hole < slot.Rewards.Count ? slot.Rewards[hole] : 0;

    /// <summary>
    /// Files a ticket under its colour, hole count and slot. This relies on TicketType's numbers
    /// matching BuildTicket's rule: kind 3 is built green with two holes, so value 3 has to be
    /// Ticket2HoleGreen or the card would show the wrong ticket.
    /// </summary>
    private static void AssignTicket(ScratchCard card, int slot, ScratchCard.TicketType kind, SceneObject ticket)
    {
        switch (slot, kind)
        {
            case (0, ScratchCard.TicketType.Ticket1HolePurple): card.purple1_1 = ticket; break;
            case (0, ScratchCard.TicketType.Ticket1HoleGreen): card.green1_1 = ticket; break;
            case (0, ScratchCard.TicketType.Ticket2HolePurple): card.purple2_1 = ticket; break;
            case (0, ScratchCard.TicketType.Ticket2HoleGreen): card.green2_1 = ticket; break;
            case (0, ScratchCard.TicketType.Ticket3HolePurple): card.purple3_1 = ticket; break;
            case (0, ScratchCard.TicketType.Ticket3HoleGreen): card.green3_1 = ticket; break;
            case (1, ScratchCard.TicketType.Ticket1HolePurple): card.purple1_2 = ticket; break;
            case (1, ScratchCard.TicketType.Ticket1HoleGreen): card.green1_2 = ticket; break;
            case (1, ScratchCard.TicketType.Ticket2HolePurple): card.purple2_2 = ticket; break;
            case (1, ScratchCard.TicketType.Ticket2HoleGreen): card.green2_2 = ticket; break;
            case (1, ScratchCard.TicketType.Ticket3HolePurple): card.purple3_2 = ticket; break;
            case (1, ScratchCard.TicketType.Ticket3HoleGreen): card.green3_2 = ticket; break;
            case (2, ScratchCard.TicketType.Ticket1HolePurple): card.purple1_3 = ticket; break;
            case (2, ScratchCard.TicketType.Ticket1HoleGreen): card.green1_3 = ticket; break;
            case (2, ScratchCard.TicketType.Ticket2HolePurple): card.purple2_3 = ticket; break;
            case (2, ScratchCard.TicketType.Ticket2HoleGreen): card.green2_3 = ticket; break;
            case (2, ScratchCard.TicketType.Ticket3HolePurple): card.purple3_3 = ticket; break;
            // Stands for slot 2 with the green three-hole kind, but also catches every unlisted
            // pair, so an added slot or kind needs its own case or it overwrites this field.
            default: card.green3_3 = ticket; break;
        }
    }

    /// <summary>
    /// One hidden ticket of <paramref name="kind"/> (0 to 5: holes = kind / 2 + 1, green when odd)
    /// lying on <paramref name="anchor"/>: card, printed face, and per hole a prize window, the
    /// scratchable cover over it and the reward label above it; a burst of money for a win.
    /// </summary>
    internal static SceneObject BuildTicket(SceneObject anchor, int kind)
    {
        bool green = kind % 2 == 1;
        int holes = TicketSlot.HolesOf(kind);
        string name = (green ? "green" : "purple") + holes;
        SceneObject obj = anchor.CreateChild(name);
        obj.SetActive(false);
        // The parts below are children, so their positions and sizes are given as at scale 1 and
        // shrink with the ticket until it grows.
        obj.Node.LocalScale = new Vec3(TicketStartScale);

        Part(obj, "Body", TicketArt.BodyMesh(green), TicketArt.VertexColoredMaterial, Vec3.Zero);
        Part(obj, "Face", TicketArt.FaceMesh, TicketArt.FaceMaterialOf(green), new Vec3(0f, TicketArt.FaceHeight, 0f));

        // Created before the areas, because each area's ScratchPlane keeps a reference to it.
        var ticket = new Ticket { targetScale = Vec3.One };
        var labels = new TextLabel[holes];
        float width = WindowWidth(holes);
        for (int h = 0; h < holes; h++)
        {
            float x = WindowX(holes, h);
            // The scale below takes the window from HoleSize.X + 0.08 to width + 0.08. A plain
            // width / HoleSize.X would stretch the rim as well: for a hole of 0.5 widened to 1,
            // the 0.08 would become 0.16.
            SceneObject window = Part(obj, "Window" + (h + 1), TicketArt.WindowMesh, TicketArt.WindowMaterial, new Vec3(x, TicketArt.WindowHeight, 0f));
            // The gold rim stays as thick as at scale 1 on the widened sides.
            window.Node.LocalScale = new Vec3((width + WindowRim) / (TicketArt.HoleSize.X + WindowRim), 1f, 1f);
            labels[h] = RewardLabel(obj, h, x);
            ticket.scratchAreas.Add(ScratchArea(obj, holes, h, ticket, labels[h]));
        }
        // There is at least one hole, so the first label is always set; the second and third are
        // null on tickets with fewer holes, and readers have to allow for that.
        ticket.firstHoleText = labels[0];
        ticket.secondHoleText = holes > 1 ? labels[1] : null;
        ticket.thirdHoleText = holes > 2 ? labels[2] : null;
        ticket.moneyExplosion = MoneyExplosion(obj);
        // Attached last, so anything that runs on attaching finds the labels, areas and effect
        // already filled in.
        obj.AddComponent(ticket);
        return obj;
    }

    /// <summary>
    /// The label hangs from the ticket rather than from the scratch area, whose sideways stretch
    /// would distort the text.
    /// </summary>
    private static TextLabel RewardLabel(SceneObject ticket, int hole, float x)
    {
        SceneObject labelObj = ticket.CreateChild("Reward" + (hole + 1));
        labelObj.Node.LocalPosition = new Vec3(x, TicketArt.CoverHeight + 0.05f, 0f);
        // Hidden until the ticket has grown; the text is written by the card when it shows the ticket.
        labelObj.SetActive(false);
        return labelObj.AddComponent(new TextLabel
        {
            Text = "$0",
            FontSize = 40f,
            Bold = true,
            Color = TicketArt.RewardInk,
            OutlineColor = TicketArt.RewardOutline,
            OutlineWidth = 6f,
        });
    }

    private static SceneObject ScratchArea(SceneObject ticketObj, int holes, int hole, Ticket ticket, TextLabel label)
    {
        float x = WindowX(holes, hole);
        SceneObject area = ticketObj.CreateChild("ScratchArea" + (hole + 1));
        area.Node.LocalPosition = new Vec3(x, TicketArt.CoverHeight, 0f);
        // Widened as a whole: the cover, its trigger and its sample points all span the window.
        area.Node.LocalScale = new Vec3(WindowWidth(holes) / TicketArt.HoleSize.X, 1f, 1f);
        area.AddComponent(new MeshRenderer { Mesh = TicketArt.CoverMesh, Material = TicketArt.CoverMaterial });
        area.AddComponent(new PaintableTexture { Cover = TicketArt.CoverImage });
        area.AddComponent(new PaintReceiver());
        BoxCollider volume = area.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // Measured in the area's own units: the node's scale already widens X to the window, so
        // passing WindowWidth here would apply it twice. HoleSize.Y goes to Z because the cover
        // lies flat.
        volume.Size = new Vec3(TicketArt.HoleSize.X, AreaVolumeHeight, TicketArt.HoleSize.Y);
        area.AddComponent(new ScracthChecker { percentageForScratched = WindowShareForScratched(holes) });
        area.AddComponent(new ScratchPlane { ticket = ticket });
        area.AddComponent(new CoveredLabel { label = label });
        return area;
    }

    /// <summary>
    /// One burst rather than a stream. Capacity has to stay at or above BurstCount (48 against 44)
    /// for the whole burst to be alive at once, and PlayOnAwake is off so that showing the ticket
    /// does not set it off.
    /// </summary>
    private static ParticleEffect MoneyExplosion(SceneObject ticket)
    {
        SceneObject fx = ticket.CreateChild("MoneyExplosion");
        fx.Node.LocalPosition = new Vec3(0f, 0.1f, 0f);
        return fx.AddComponent(new ParticleEffect
        {
            PlayOnAwake = false,
            Capacity = 48,
            BurstCount = 44,
            Duration = 0.4f,
            LifetimeMin = 0.6f,
            LifetimeMax = 1.1f,
            StartSpeedMin = 2.5f,
            StartSpeedMax = 5f,
            ConeAngle = 40f,
            ShapeRadius = 0.6f,
            GravityMultiplier = 0.9f,
            StartColor = Color.FromHex("#7DFF8A"),
            EndColor = Color.FromHex("#FFE066").WithAlpha(0f),
            StartSize = 0.14f,
            EndSize = 0.05f,
        });
    }
}
