namespace Vantor.Engine.Audio;

/// <summary>The short effects the game can ask for. The desktop host synthesises each at start-up.</summary>
public enum SoundEffect
{
    NoteCollected,
    NoteLost,
    GatePaid,
    ScratchCleared,
    WheelTick,
    WheelStop,
    LevelComplete,
    LevelFailed,
}
