/*
 * Turns the half chosen at the gate into three visible tickets, one per slot along the track. For
 * each slot, the half's ticket kind is looked up among the ready-made objects, the match is
 * activated, and its hole labels and area checkers are filled in before its growth starts. Those
 * checkers later pay the stored rewards through the ticket, so the amount shown on a hole and the
 * amount paid for it come from the same argument.
 */
using Vantor.Engine;

public partial class ScratchCard
{
    /// <summary>Shows the three tickets of the chosen half and writes their rewards; the player controller calls it once paid.</summary>
    public void Initiliaze(Gate gate)
    {
        bool right = gate == Gate.RightGate;
        // In the reward fields the first digit is the hole and the one after the underscore the
        // slot. With RightGate and ticketTypeRight1 set to Ticket2HoleGreen, slot 1 shows green2_1
        // with reward1Right_1 and reward2Right_1; the third reward goes unused if that ticket has
        // no third label.
        ShowSlot(1, right ? ticketTypeRight1 : ticketTypeLeft1,
            right ? reward1Right_1 : reward1Left_1, right ? reward2Right_1 : reward2Left_1, right ? reward3Right_1 : reward3Left_1);
        ShowSlot(2, right ? ticketTypeRight2 : ticketTypeLeft2,
            right ? reward1Right_2 : reward1Left_2, right ? reward2Right_2 : reward2Left_2, right ? reward3Right_2 : reward3Left_2);
        ShowSlot(3, right ? ticketTypeRight3 : ticketTypeLeft3,
            right ? reward1Right_3 : reward1Left_3, right ? reward2Right_3 : reward2Left_3, right ? reward3Right_3 : reward3Left_3);
    }

    /// <summary>The ticket object a slot (1 to 3) shows for a kind; null for a kind outside the six.</summary>
    internal SceneObject? TicketObject(int slot, TicketType kind) => (slot, kind) switch
    {
        (1, TicketType.Ticket1HolePurple) => purple1_1,
        (1, TicketType.Ticket1HoleGreen) => green1_1,
        (1, TicketType.Ticket2HolePurple) => purple2_1,
        (1, TicketType.Ticket2HoleGreen) => green2_1,
        (1, TicketType.Ticket3HolePurple) => purple3_1,
        (1, TicketType.Ticket3HoleGreen) => green3_1,
        (2, TicketType.Ticket1HolePurple) => purple1_2,
        (2, TicketType.Ticket1HoleGreen) => green1_2,
        (2, TicketType.Ticket2HolePurple) => purple2_2,
        (2, TicketType.Ticket2HoleGreen) => green2_2,
        (2, TicketType.Ticket3HolePurple) => purple3_2,
        (2, TicketType.Ticket3HoleGreen) => green3_2,
        (3, TicketType.Ticket1HolePurple) => purple1_3,
        (3, TicketType.Ticket1HoleGreen) => green1_3,
        (3, TicketType.Ticket2HolePurple) => purple2_3,
        (3, TicketType.Ticket2HoleGreen) => green2_3,
        (3, TicketType.Ticket3HolePurple) => purple3_3,
        (3, TicketType.Ticket3HoleGreen) => green3_3,
        _ => null,
    };

    private void ShowSlot(int slot, TicketType kind, int reward1, int reward2, int reward3)
    {
        // An unknown kind skips only its own slot; so does a slot the level left without that ticket.
        SceneObject? ticketObject = TicketObject(slot, kind);
        if (ticketObject == null)
        {
            return;
        }
        // Activated before set-up, which ends by starting the ticket's growth routine; hiding an
        // object ends its routines.
        ticketObject.SetActive(true);
        Ticket? ticket = ticketObject.GetComponent<Ticket>();
        if (ticket != null)
        {
            SetUpTicket(ticket, reward1, reward2, reward3);
        }
    }

    private void SetUpTicket(Ticket ticket, int reward1, int reward2, int reward3)
    {
        // The labels are written while still hidden; the ticket shows them once it has grown.
        if (ticket.firstHoleText != null)
        {
            ticket.firstHoleText.Text = PriceText(reward1);
            SetReward(ticket, 0, reward1);
        }
        // A missing label means the ticket lacks this hole, so its reward is dropped too. Hole 2
        // is area 1, as areas count from zero.
        if (ticket.secondHoleText != null)
        {
            ticket.secondHoleText.Text = PriceText(reward2);
            SetReward(ticket, 1, reward2);
        }
        if (ticket.thirdHoleText != null)
        {
            ticket.thirdHoleText.Text = PriceText(reward3);
            SetReward(ticket, 2, reward3);
        }
        // Covers areas without a label as well, since a checker reports through this reference
        // once scratched. A ticket with two areas stops after index 1.
        for (int i = 0; i < 3 && i < ticket.scratchAreas.Count; i++)
        {
            ScracthChecker? checker = ticket.scratchAreas[i].GetComponent<ScracthChecker>();
            if (checker != null)
            {
                checker.ticket = ticket;
            }
        }
        // Comes last because the growth routine reveals the labels when it finishes, so their
        // texts must already be set.
        ticket.Initialize();
    }

    /// <summary>
    /// Relies on scratchAreas being in hole order. An index past the list, or an area without a
    /// checker, is skipped silently: the label keeps its price but no checker receives the reward.
    /// </summary>
    private static void SetReward(Ticket ticket, int area, int reward)
    {
        if (area < ticket.scratchAreas.Count)
        {
            ScracthChecker? checker = ticket.scratchAreas[area].GetComponent<ScracthChecker>();
            if (checker != null)
            {
                checker.reward = reward;
            }
        }
    }
}
