using System.Collections;
using Vantor.Engine;
using Vantor.Engine.Rendering;
using Vantor.Engine.UI;
using Vantor.Engine.Audio;
using Vantor.Manager;
using Vantor.UI;
using Vantor.Utility;

/// <summary>
/// The hand's stack of money notes: the player's money during a run. The note at index k rests
/// at (0, moneyHeight × k, 0) under <see cref="moneyParent"/>, and every held note's id is its
/// index. Notes are owned by the scene; leaving the stack never destroys one.
/// </summary>
public partial class Hand : Behaviour
{
    /// <summary>The physics layer of held notes; only obstacles meet it.</summary>
    public const int HeldMoneyLayer = 8;

    public ObjectTemplate<Money> money = null!;

    public Node moneyParent = null!;

    public Animator handAnimator = null!;

    public SceneObject coin = null!;

    public SceneObject scratchParticle = null!;

    /// <summary>Notes at level start; a fraction is raised to the next whole note.</summary>
    public float startMoneyAmount;

    public float moneyHeight = 0.21f;

    /// <summary>Currency units per note; must be positive.</summary>
    public int singleMoneyValue = 10;

    public float placementDuration = 1f;

    /// <summary>The value label; its parent object is the panel that is shown and hidden.</summary>
    public TextLabel moneyText = null!;

    private readonly List<Node> moneys = new();

    // Both belong to the finish: where reward notes continue, and the value laid out.
    private int holderIndex;

    // 64 bits wide, so an absurd stack's sum cannot wrap; TotalFinishBet shows it within int.
    private long totalFinishBet;

    // One cached wait per length: a wait notes its own wake time, so sharing it allocates nothing.
    private static readonly WaitForSeconds PayStepWait = new(0.0001f);
    private static readonly WaitForSeconds FailStepWait = new(0.01f);

    /// <summary>Most icons one banking sends flying; a bigger sum still flies as this many.</summary>
    public const int MaxFlyingIcons = 14;

    public int MoneyCount => moneys.Count;

    /// <summary>What this run has done with money so far, for the completed card's breakdown.</summary>
    public RunTally Tally { get; } = new();

    // Set while the tickets' winnings come in as notes, so they are not counted as picked up.
    private bool _collectingWinnings;

    // Ticket winnings the rewards routine has still to put on the stack; the finish deal waits for them.
    private int _winningsDue;

    internal IReadOnlyList<Node> Moneys => moneys;

    protected override void Start()
    {
        Tally.NoteValue = singleMoneyValue;
        UpdateMoneyText();
        for (int i = 0; (float)i < startMoneyAmount; i++)
        {
            AddMoney();
        }
    }

    /// <summary>
    /// The stack's worth, in 64 bits: notes times value can pass the int range, and a wrapped worth
    /// would refuse a gate the stack can pay and show a debt on the label.
    /// </summary>
    public long StackWorth => (long)moneys.Count * singleMoneyValue;

    public bool MoneyCheck(int price) => StackWorth >= price;

    public void AddToList(Node money) => moneys.Add(money);

    private void AddMoney()
    {
        int count = moneys.Count;
        Money note = Scene.Instantiate(money, moneyParent, moneyParent.Position, moneyParent.Rotation);
        note.Node.LocalPosition = new Vec3(0f, moneyHeight * count, 0f);
        note.Owner.Layer = HeldMoneyLayer;
        note.Owner.SetActive(true);
        note.id = count;
        moneys.Add(note.Node);
        Tally.StartNotes++;
        UpdateMoneyText();
    }

    public void CollectMoney(Money money)
    {
        int id = moneys.Count;
        money.Collect(moneyParent, new Vec3(0f, moneyHeight * id, 0f), id);
        AddToList(money.Node);
        UpdateMoneyText();
        if (_collectingWinnings)
        {
            Tally.WonAtTickets += singleMoneyValue;
        }
        else
        {
            Tally.NotesCollected++;
        }
        if (MoneyPops.Instance is { } pops)
        {
            // Beside the stack's top, where the eye is.
            pops.Gain(moneyText.Node.Position + moneyText.Node.Parent!.Right * 0.9f, singleMoneyValue);
        }
    }

    public void RemoveMoney(int id)
    {
        // A note that already left the stack (spent, or laid out at the finish) can still meet an
        // obstacle while it shrinks or flies; its stale id points past the top and removes nothing.
        if (id < 0 || id >= moneys.Count)
        {
            return;
        }
        moneys.RemoveAt(id);
        Tally.NotesLost++;
        for (int j = id; j < moneys.Count; j++)
        {
            MoneyAt(j).ChangeHandPosition(new Vec3(0f, moneyHeight * j, 0f), j);
        }
        UpdateMoneyText();
    }

    /// <summary>Pays a gate from the top of the stack, one note a frame, then banks the rest.</summary>
    /// <remarks>
    /// The price was checked at the gate, but an obstacle can still knock notes off while the
    /// payment runs a note a frame; the payment then ends with the stack instead of failing on it.
    /// </remarks>
    public IEnumerator PayTicket(int price)
    {
        int priceMoneyAmount = price / singleMoneyValue;
        for (int i = 0; i < priceMoneyAmount && moneys.Count > 0; i++)
        {
            int top = moneys.Count - 1;
            MoneyAt(top).PayForTicket();
            moneys.RemoveAt(top);
            Tally.PaidAtGates += singleMoneyValue;
            yield return PayStepWait;
        }
        if (moneys.Count > 0 && MoneyFly.Instance is { } fly)
        {
            // The banked notes fly to the counter as it counts them in.
            fly.Spawn(moneyParent.Position, Math.Min(moneys.Count, MaxFlyingIcons));
            Sound.Play(SoundEffect.GatePaid);
        }
        for (int i = 0; i < moneys.Count; i++)
        {
            moneys[i].Owner.SetActive(false);
            UIManager.GameUI.IncreaseCoinText(singleMoneyValue);
            Tally.BankedAtGates += singleMoneyValue;
        }
        yield return null;
        moneys.Clear();
    }

    public void RemoveAllMoney() => StartRoutine(FailMoneyRoutine());

    private IEnumerator FailMoneyRoutine()
    {
        while (moneys.Count > 0)
        {
            int top = moneys.Count - 1;
            MoneyAt(top).Crash();
            moneys.RemoveAt(top);
            UpdateMoneyText();
            yield return FailStepWait;
        }
    }

    private void UpdateMoneyText() => moneyText.Text = "$" + StackWorth;

    private Money MoneyAt(int index) => moneys[index].Owner.GetComponent<Money>()!;
}
