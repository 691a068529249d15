using System.Collections;
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.UI;

/// <summary>
/// The finish prompt: pulses while shown; the first press anywhere on the play area stops the
/// level's wheel and hides the prompt, which restores its scale. A press that a screen control
/// takes (the settings drawer, the pause card) is that control's alone, and one made while the
/// camera is still on its way to the wheel does nothing.
/// </summary>
public class FinishUIText : Behaviour
{
    public Vec3 animScale = new(1.5f, 1.5f, 1.5f);

    public float scaleSpeed = 5f;

    private bool isClicked;
    private Vec3 startScale;
    private Routine? animCo;

    protected override void OnEnable()
    {
        isClicked = false;
        startScale = Node.LocalScale;
        animCo = StartRoutine(Anim());
    }

    protected override void OnDisable()
    {
        if (animCo != null)
        {
            StopRoutine(animCo);
            animCo = null;
        }
        Node.LocalScale = startScale;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !PressTakenByControl())
        {
            Press();
        }
    }

    /// <summary>The tap's work, also for a key or button that presses the screen's main action: stops the wheel once.</summary>
    public void Press()
    {
        if (isClicked || !Owner.ActiveInHierarchy || !WheelInView())
        {
            return;
        }
        LevelManager.CurrentLevel.levelFinish.StopSpin();
        isClicked = true;
        Owner.SetActive(false);
    }

    /// <summary>Whether the camera has finished its move to the wheel: a tap before would stop a wheel nobody has seen.</summary>
    private static bool WheelInView()
    {
        CameraBrain? brain = Camera.Main?.GetComponent<CameraBrain>();
        return brain == null || !brain.IsBlending;
    }

    /// <summary>Whether this frame's press landed on a screen control rather than the play area beneath them.</summary>
    private static bool PressTakenByControl()
    {
        UIEventSystem events = EngineInstance.Current.UIEvents;
        if (events.PressHitThisFrame == null)
        {
            return false;
        }
        SceneObject? target = events.PressTargetThisFrame;
        return target == null || target.GetComponent<InputManager>() == null;
    }

    private IEnumerator Anim()
    {
        while (!isClicked)
        {
            while (!VectorMath.Approximately(Node.LocalScale, animScale))
            {
                Node.LocalScale = VectorMath.MoveTowards(Node.LocalScale, animScale, scaleSpeed * Time.DeltaTime);
                yield return null;
            }
            while (!VectorMath.Approximately(Node.LocalScale, startScale))
            {
                Node.LocalScale = VectorMath.MoveTowards(Node.LocalScale, startScale, scaleSpeed * Time.DeltaTime);
                yield return null;
            }
            if (VectorMath.Approximately(animScale, startScale))
            {
                // Nothing to pulse between: wait a frame instead of spinning on the spot.
                yield return null;
            }
        }
    }
}
