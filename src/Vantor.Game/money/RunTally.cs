/// <summary>
/// What one run did with money, kept by its hand as it happens: the notes it started with, picked
/// up off the track and lost to obstacles; what the gates took and banked; what the tickets paid
/// back; and, once the wheel has stopped, the multiplier and what the finish banked. The completed
/// card's breakdown reads it. The figures always add up: <see cref="StartCash"/> +
/// <see cref="CollectedCash"/> − <see cref="LostCash"/> − <see cref="PaidAtGates"/> +
/// <see cref="WonAtTickets"/> − <see cref="LeftCash"/> + <see cref="MultiplierGain"/> = <see cref="Banked"/>, which is what
/// the run added to the stored currency.
/// </summary>
public sealed class RunTally
{
    public int StartNotes { get; internal set; }

    public int NotesCollected { get; internal set; }

    public int NotesLost { get; internal set; }

    /// <summary>
    /// Notes still in the hand when the wheel stopped: tickets' winnings that came in after the
    /// deal onto the stands began. They are neither laid out nor banked.
    /// </summary>
    public int NotesLeftInHand { get; internal set; }

    public long LeftCash => (long)NotesLeftInHand * NoteValue;

    /// <summary>The worth of one note in this run.</summary>
    public int NoteValue { get; internal set; } = 10;

    public long StartCash => (long)StartNotes * NoteValue;

    public long CollectedCash => (long)NotesCollected * NoteValue;

    public long LostCash => (long)NotesLost * NoteValue;

    /// <summary>The notes' worth the gates took as their price.</summary>
    public long PaidAtGates { get; internal set; }

    /// <summary>The stack left over at each gate, banked into the currency there.</summary>
    public long BankedAtGates { get; internal set; }

    /// <summary>What the scratched tickets paid back, in whole notes.</summary>
    public long WonAtTickets { get; internal set; }

    /// <summary>The notes laid out on the finish stands, before the wheel's multiplier.</summary>
    public long FinishBet { get; internal set; }

    /// <summary>What the finish banked: the bet with the wheel's reward (0 until the wheel stops).</summary>
    public long FinishBanked { get; internal set; }

    /// <summary>The wheel's multiplier; 0 until it has stopped.</summary>
    public float Multiplier { get; internal set; }

    public bool Finished { get; internal set; }

    /// <summary>Whether this run banked more than the level's best before it (set as the wheel stops).</summary>
    public bool IsNewBest { get; internal set; }

    /// <summary>The level's best once this run is counted.</summary>
    public int Best { get; internal set; }

    /// <summary>What the multiplier added to the bet (negative when it took some off).</summary>
    public long MultiplierGain => Finished ? FinishBanked - FinishBet : 0;

    /// <summary>Everything the run put into the stored currency: the gates' banking and the finish's.</summary>
    public long Banked => BankedAtGates + FinishBanked;
}
