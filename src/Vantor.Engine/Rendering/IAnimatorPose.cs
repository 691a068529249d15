namespace Vantor.Engine.Rendering;

/// <summary>
/// A procedural pose driven by an <see cref="Animator"/>: implemented by a model component that
/// places its parts from the animator's weights. The animator calls it once per frame, after the
/// weights have moved for that frame.
/// </summary>
public interface IAnimatorPose
{
    /// <param name="animator">The animator whose weights to read (<see cref="Animator.PoseWeight"/>).</param>
    /// <param name="deltaTime">Scaled seconds since the last call.</param>
    void ApplyPose(Animator animator, float deltaTime);
}
