using Vantor.Engine;
using Vantor.Levels;

namespace Vantor.Game.Tests.MiniGame;

/// <summary>The ticket objects of a scratch card as the gate tests read them: three slots of six kinds each.</summary>
internal static class CardTickets
{
    /// <summary>The tickets the card shows (active), slot by slot.</summary>
    public static List<SceneObject> Shown(ScratchCard card)
    {
        var shown = new List<SceneObject>();
        for (int slot = 1; slot <= 3; slot++)
        {
            for (int kind = 0; kind < 6; kind++)
            {
                SceneObject ticket = card.TicketObject(slot, (ScratchCard.TicketType)kind)!;
                if (ticket.ActiveSelf)
                {
                    shown.Add(ticket);
                }
            }
        }
        return shown;
    }

    /// <summary>The tickets a half of the gate asks for, slot by slot: what <see cref="Shown"/> must be once that half is paid.</summary>
    public static List<SceneObject> Of(ScratchCard card, IReadOnlyList<TicketSlot> half)
    {
        var tickets = new List<SceneObject>();
        for (int slot = 1; slot <= 3; slot++)
        {
            tickets.Add(card.TicketObject(slot, (ScratchCard.TicketType)half[slot - 1].Kind)!);
        }
        return tickets;
    }
}
