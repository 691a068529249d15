using Vantor.Engine;

/// <summary>
/// The scratch card behind a mini-game gate. Its trigger volume stands across the track: the
/// first object to enter it chooses the half it passes through (<c>ScratchCard.Halves.cs</c>)
/// and hands the price to the player controller, which calls <see cref="Initiliaze"/> once the price is paid. For each of
/// the three slots along the track the card holds six ready-made, hidden tickets; each half of
/// the gate names which of them a slot shows and the reward under every hole.
/// </summary>
public partial class ScratchCard : MiniGameBase
{
    public enum TicketType
    {
        Ticket1HolePurple = 0,
        Ticket1HoleGreen = 1,
        Ticket2HolePurple = 2,
        Ticket2HoleGreen = 3,
        Ticket3HolePurple = 4,
        Ticket3HoleGreen = 5,
    }

    public enum Gate
    {
        LeftGate = 0,
        RightGate = 1,
    }

    public TicketType ticketTypeLeft1;
    public TicketType ticketTypeLeft2;
    public TicketType ticketTypeLeft3;

    public TicketType ticketTypeRight1;
    public TicketType ticketTypeRight2;
    public TicketType ticketTypeRight3;

    // The six tickets of each slot; the digit after the colour is the number of holes, the one after the underscore the slot.
    public SceneObject green1_1 = null!;
    public SceneObject purple1_1 = null!;
    public SceneObject green2_1 = null!;
    public SceneObject purple2_1 = null!;
    public SceneObject green3_1 = null!;
    public SceneObject purple3_1 = null!;

    public SceneObject green1_2 = null!;
    public SceneObject purple1_2 = null!;
    public SceneObject green2_2 = null!;
    public SceneObject purple2_2 = null!;
    public SceneObject green3_2 = null!;
    public SceneObject purple3_2 = null!;

    public SceneObject green1_3 = null!;
    public SceneObject purple1_3 = null!;
    public SceneObject green2_3 = null!;
    public SceneObject purple2_3 = null!;
    public SceneObject green3_3 = null!;
    public SceneObject purple3_3 = null!;

    public int reward1Left_1;
    public int reward2Left_1;
    public int reward3Left_1;
    public int reward1Left_2;
    public int reward2Left_2;
    public int reward3Left_2;
    public int reward1Left_3;
    public int reward2Left_3;
    public int reward3Left_3;

    public int reward1Right_1;
    public int reward2Right_1;
    public int reward3Right_1;
    public int reward1Right_2;
    public int reward2Right_2;
    public int reward3Right_2;
    public int reward1Right_3;
    public int reward2Right_3;
    public int reward3Right_3;

    /// <summary>The hand's mount point over this card; handed to the player controller.</summary>
    public Node handPos = null!;
}
