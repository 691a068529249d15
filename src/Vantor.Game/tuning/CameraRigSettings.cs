namespace Vantor.Tuning;

/// <summary>Framing of one virtual camera rig: where it sits relative to its follow target, how softly it follows, and its lens.</summary>
public sealed record CameraRigSettings(Vec3 FollowOffset, Vec3 Damping, float FieldOfView);
