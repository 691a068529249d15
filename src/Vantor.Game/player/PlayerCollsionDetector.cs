using Vantor.Engine;
using Vantor.Engine.Physics;

/// <summary>
/// The player's trigger router: notes lying on the track go to the hand while collecting is on,
/// and the end of a mini-game zone starts the controller's finish sequence.
/// </summary>
public class PlayerCollsionDetector : Behaviour
{
    public PlayerController playerController = null!;

    public Hand hand = null!;

    /// <summary>Off while a mini game runs, so notes touched then are not collected.</summary>
    public bool isActive = true;

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject touched = other.Owner;
        if (touched.CompareTag("Money") && isActive)
        {
            // A volume tagged by mistake without a note on it is not worth a crash mid-run.
            Money? money = touched.GetComponent<Money>();
            if (money != null)
            {
                hand.CollectMoney(money);
            }
        }
        if (touched.CompareTag("MiniGameFinishCol"))
        {
            playerController.StartRoutine(playerController.MiniGameFinishRoutine());
        }
    }
}
