using Vantor.Engine;
using Vantor.Settings;
using Vantor.Utility;

namespace Vantor.Manager;

/// <summary>
/// The game's global state: whether a level runs, the frame rate, the development keys for the
/// time scale (Space freezes, S resumes; only when the host asks for them) and the two settings assets every other part reads.
/// </summary>
public class GameManager : MonoSingleton<GameManager>
{
    public GameSettings gameSettings = null!;

    public PlayerSettings playerSettings = null!;

    /// <summary>Whether Space and S work on the time scale; a player's game leaves them off (Space is a play key then).</summary>
    public bool devKeys;

    // Both belong to the running engine, as the registered manager does.
    private static readonly EngineLocal<bool> s_isPlaying = new();
    private static readonly EngineLocal<GameManager?> s_instance = new();

    /// <summary>True while a level of the running engine runs. Only the level manager writes it.</summary>
    public static bool IsPlaying
    {
        get => s_isPlaying.Value;
        set => s_isPlaying.Value = value;
    }

    /// <summary>The first manager created in the running engine; kept apart from <c>Instance</c> by design.</summary>
    public static GameManager? instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    public static GameSettings GameSettings => Instance.gameSettings;

    public static PlayerSettings PlayerSettings => Instance.playerSettings;

    protected override void Awake()
    {
        // The plain instance is taken before the singleton step, so even a duplicate cannot steal it.
        instance ??= this;
        base.Awake();
        Time.TargetFrameRate = 60;
    }

    protected override void Update()
    {
        if (!devKeys)
        {
            return;
        }
        if (Input.GetKeyDown(Key.Space))
        {
            Time.TimeScale = 0f;
        }
        if (Input.GetKeyDown(Key.S))
        {
            Time.TimeScale = 1f;
        }
    }
}
