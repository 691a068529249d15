using Vantor.Engine;
using Vantor.Engine.Physics;

/// <summary>
/// The trigger of one scratchable area: the first touch of the hand's coin (tag "Coin") makes
/// its ticket lock every other area, so only this one can still be scratched.
/// </summary>
public class ScratchPlane : Behaviour
{
    public const string CoinTag = "Coin";

    public Ticket ticket = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        // Repeated touches are harmless: the ticket locks once.
        if (other.Owner.CompareTag(CoinTag))
        {
            ticket.LockOthers(Owner);
        }
    }
}
