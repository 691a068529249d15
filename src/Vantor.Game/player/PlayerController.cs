using System.Collections;
using Vantor;
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.Tweening;
using Vantor.Manager;
using Vantor.UI;

/// <summary>
/// Runs the player's two sequences: the scratch-card mini game (pay at the gate, scratch, collect
/// the winnings) and the finish (spin the wheel, lay out the stack). Reached by other parts through
/// the level manager's <c>playerController</c>.
/// </summary>
public class PlayerController : Behaviour
{
    public PlayerMovement playerMovement = null!;

    public PlayerCollsionDetector playerCollisionDetector = null!;

    /// <summary>Follow target of the game-state cameras.</summary>
    public Node tracker = null!;

    /// <summary>Look-at target of the game-state cameras.</summary>
    public Node tracker2 = null!;

    public Hand hand = null!;

    public int totalReward;

    public VirtualCameraRig? currentMiniGameCam;

    // Half a turn about Z, relative to the player root. The root follows the track's heading, so
    // on a curve the hand still turns over facing along the track rather than along world forward.
    private static readonly Quat FlippedHandRotation = VectorMath.FromEuler(0f, 0f, 180f);

    public void Initialize(Level currentLevel)
    {
        playerMovement._splinePath = currentLevel.splinePath;
    }

    /// <summary>The price of the gate that refused the hand and the stack's worth then; null while none has.</summary>
    public (int Price, long Held)? Refusal { get; private set; }

    public void StartMiniGame(ScratchCard card, int price, Node handPos, VirtualCameraRig? miniGameCam, ScratchCard.Gate gate)
    {
        currentMiniGameCam = miniGameCam;
        if (hand.MoneyCheck(price))
        {
            StartRoutine(MiniGameRoutine(price));
            card.Initiliaze(gate);
        }
        else
        {
            // Kept for the failed card, which says why: the price and what the hand held.
            Refusal = (price, hand.StackWorth);
            hand.RemoveAllMoney();
            LevelManager.StopLevel(false);
        }
    }

    private IEnumerator MiniGameRoutine(int price)
    {
        playerCollisionDetector.isActive = false;
        hand.moneyText.Node.Parent!.Owner.SetActive(false);
        yield return StartRoutine(hand.PayTicket(price));
        hand.handAnimator.SetBool("Scratch", true);
        hand.Node.DoLocalRotate(FlippedHandRotation, 0.3f);
        hand.Node.DoLocalMoveY(0.1f, 0.3f);
        hand.scratchParticle.SetActive(true);
        playerMovement.moveSpeed = GameManager.PlayerSettings.SlowSpeed;
    }

    public void MiniGameFinished() => StartRoutine(MiniGameFinishRoutine());

    public IEnumerator MiniGameFinishRoutine()
    {
        ScratchFinished();
        yield return StartRoutine(playerMovement.MoveMiniGameFinished());
        StartRoutine(hand.MiniGameRewards(totalReward));
        totalReward = 0;
        hand.moneyText.Node.Parent!.Owner.SetActive(true);
        playerCollisionDetector.isActive = true;
        playerMovement.moveSpeed = GameManager.PlayerSettings.DefaultSpeed;
    }

    public void MiniGameReward(int reward) => totalReward += reward;

    public void StartScratch() => hand.handAnimator.SetBool("Scratch", true);

    public void ScratchFinished()
    {
        hand.coin.SetActive(false);
        hand.scratchParticle.SetActive(false);
        hand.handAnimator.SetBool("Scratch", false);
    }

    public void GiveReward(float multiplier) => hand.AddRewards(multiplier);

    public void Finish(LevelFinish levelFinish)
    {
        StartRoutine(FinisRoutine());
        levelFinish.StartSpin();
    }

    private IEnumerator FinisRoutine()
    {
        LevelManager.CurrentLevel.levelFinish.StartSpin();
        yield return StartRoutine(hand.PlacementRoutine(LevelManager.CurrentLevel.levelFinish.placeHolders));
        // The prompt, and with it the tap that stops the wheel, waits for the finish view to be
        // framed: mid-blend the wheel still sits under the HUD and the prompt over the hand.
        SpinCam spinCam = LevelManager.Instance.spinCam;
        while (spinCam != null && !spinCam.IsFramed)
        {
            yield return null;
        }
        UIManager.GameUI.finishText.SetActive(true);
    }
}
