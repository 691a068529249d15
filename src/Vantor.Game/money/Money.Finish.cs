using System.Collections;
using Vantor.Engine;

public partial class Money
{
    /// <summary>Laid-out notes land upside down: half a turn about the stand's X axis.</summary>
    private static readonly Quat FinishRotation = VectorMath.FromEuler(-180f, 0f, 0f);

    /// <summary>The note flies from the hand onto a stand, ending at <paramref name="localPos"/> in the stand's space.</summary>
    public void MoveFinishPlace(Node targetPlace, Vec3 localPos)
    {
        if (changePosCo != null)
        {
            StopRoutine(changePosCo);
        }
        Node.SetParent(targetPlace, keepWorld: true);
        StartRoutine(FinishPlacement(localPos));
    }

    /// <summary>A reward note: put on the stand at once, unturned, with the pick-up pulse.</summary>
    public void RewardPlacement(Node target, Vec3 pos)
    {
        Node.SetParent(target);
        Node.LocalPosition = pos;
        Node.LocalRotation = Quat.Identity;
        StartScaleAnimation();
    }

    // Each frame closes a growing fraction of what is left, so the note covers most of the way at
    // once and then settles; it sits exactly on the slot in the frame the elapsed time reaches 1 s.
    private IEnumerator FinishPlacement(Vec3 pos)
    {
        float passedTime = 0f;
        Quat targetRot = FinishRotation;
        while (finishPlacementDuration > passedTime)
        {
            passedTime += Time.DeltaTime;
            float t = Math.Clamp(passedTime, 0f, 1f);
            Node.LocalPosition = Vec3.Lerp(Node.LocalPosition, pos, t);
            Node.LocalRotation = Quat.Lerp(Node.LocalRotation, targetRot, t);
            // A note dealt from a compactly drawn stack arrives squeezed; it lands at its own size,
            // the size the reward notes beside it have.
            Node.LocalScale = Vec3.Lerp(Node.LocalScale, Vec3.One, t);
            yield return null;
        }
    }
}
