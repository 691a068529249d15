using Vantor.Engine;

namespace Vantor.Manager;

/// <summary>
/// The player's choices from the settings drawer, each an integer under its own key of the
/// preferences store: kept across restarts, apart from the progress (a reset of progress leaves
/// them). The values are cached here so per-frame readers (steering, haptics) never touch the
/// store; <see cref="Load"/> fills the cache from the store when a scene is built, and
/// <see cref="Set"/> writes through. A stored value out of range (an edited file) reads as the
/// nearest valid one.
/// </summary>
public static class SettingsPrefs
{
    public enum Setting
    {
        Sound,
        Volume,
        Haptics,
        ReduceMotion,
        Steering,
        TextSize,
        Music,
    }

    public const string SoundKey = "settings.sound";
    public const string VolumeKey = "settings.volume";
    public const string HapticsKey = "settings.haptics";
    public const string ReduceMotionKey = "settings.reducemotion";
    public const string SteeringKey = "settings.steering";
    public const string TextSizeKey = "settings.textsize";
    public const string MusicKey = "settings.music";

    /// <summary>Steps of the volume, the steering sensitivity and the text size.</summary>
    public const int Steps = 3;

    // The middle steering step is the tuned sensitivity itself.
    private static readonly float[] s_volumes = { 0.3f, 0.6f, 1f };
    private static readonly float[] s_steering = { 0.7f, 1f, 1.4f };

    // The middle text size is the size the screens were laid out at.
    private static readonly float[] s_textScales = { 0.85f, 1f, 1.2f };

    // The cache and the mute flag belong to the running engine: a new engine starts from the
    // defaults, and two games in one process keep their choices apart.
    private static readonly EngineLocal<Cache> s_cache = new(static () => new Cache());

    private static int[] Values => s_cache.Value.Values;

    public static bool SoundOn => Values[(int)Setting.Sound] != 0;

    /// <summary>
    /// Sound is off for this run whatever the stored setting says (the host was told to be
    /// silent); the stored setting stays as it is for the next run. Set by the scene build,
    /// never stored.
    /// </summary>
    public static bool SoundMuted
    {
        get => s_cache.Value.Muted;
        set => s_cache.Value.Muted = value;
    }

    /// <summary>
    /// Sound is held off because the machine has no audio device (not by the host's choice): the
    /// drawer says so. Set by the scene build with <see cref="SoundMuted"/>, never stored.
    /// </summary>
    public static bool NoAudioDevice
    {
        get => s_cache.Value.NoDevice;
        set => s_cache.Value.NoDevice = value;
    }

    public static bool HapticsOn => Values[(int)Setting.Haptics] != 0;

    /// <summary>Whether the world's music bed plays (under the master volume, which sound off silences too).</summary>
    public static bool MusicOn => Values[(int)Setting.Music] != 0;

    public static bool ReduceMotion => Values[(int)Setting.ReduceMotion] != 0;

    /// <summary>The master volume the settings ask for: 0 with sound off or muted, else the volume step's level.</summary>
    public static float Volume => SoundOn && !SoundMuted ? s_volumes[Values[(int)Setting.Volume]] : 0f;

    /// <summary>The factor on the tuned steering sensitivity; 1 at the middle step.</summary>
    public static float SteeringFactor => s_steering[Values[(int)Setting.Steering]];

    /// <summary>The factor on every screen's and the HUD's text; 1 at the middle step.</summary>
    public static float TextScale => s_textScales[Values[(int)Setting.TextSize]];

    /// <summary>The factor a text-size step gives.</summary>
    public static float TextScaleAt(int step) => s_textScales[Math.Clamp(step, 0, Steps - 1)];

    /// <summary>How many values a setting takes: 2 for a switch (0 off, 1 on), <see cref="Steps"/> for a step.</summary>
    public static int ValueCount(Setting setting) =>
        setting is Setting.Volume or Setting.Steering or Setting.TextSize ? Steps : 2;

    public static string Key(Setting setting) => setting switch
    {
        Setting.Sound => SoundKey,
        Setting.Volume => VolumeKey,
        Setting.Haptics => HapticsKey,
        Setting.ReduceMotion => ReduceMotionKey,
        Setting.Steering => SteeringKey,
        Setting.TextSize => TextSizeKey,
        Setting.Music => MusicKey,
        _ => throw new ArgumentOutOfRangeException(nameof(setting)),
    };

    public static int Default(Setting setting) => setting switch
    {
        Setting.Sound => 1,
        Setting.Volume => Steps - 1,
        Setting.Haptics => 1,
        Setting.ReduceMotion => 0,
        Setting.Steering => Steps / 2,
        Setting.TextSize => Steps / 2,
        Setting.Music => 1,
        _ => throw new ArgumentOutOfRangeException(nameof(setting)),
    };

    public static int Get(Setting setting) => Values[(int)setting];

    /// <summary>Reads every setting from <paramref name="store"/>; absent keys take their defaults.</summary>
    public static void Load(IPreferences store)
    {
        ArgumentNullException.ThrowIfNull(store);
        for (int i = 0; i < Values.Length; i++)
        {
            var setting = (Setting)i;
            Values[i] = Clamp(setting, store.GetInt(Key(setting), Default(setting)));
        }
    }

    /// <summary>Stores <paramref name="value"/> (clamped into range) in the current engine's preferences and caches it.</summary>
    public static void Set(Setting setting, int value)
    {
        int clamped = Clamp(setting, value);
        Values[(int)setting] = clamped;
        EngineInstance.Current.Preferences.SetInt(Key(setting), clamped);
    }

    /// <summary>The next value of a setting, wrapping round: a switch flips, a step goes 1, 2, 3, 1.</summary>
    public static int Next(Setting setting) => (Get(setting) + 1) % ValueCount(setting);

    /// <summary>The cache back to the defaults, and sound not muted (a scene build loads the stored values over it).</summary>
    public static void ResetToDefaults()
    {
        SoundMuted = false;
        NoAudioDevice = false;
        Defaults(Values);
    }

    private static int Clamp(Setting setting, int value) => Math.Clamp(value, 0, ValueCount(setting) - 1);

    private static void Defaults(int[] values)
    {
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = Default((Setting)i);
        }
    }

    private sealed class Cache
    {
        public readonly int[] Values = new int[Enum.GetValues<Setting>().Length];
        public bool Muted;
        public bool NoDevice;

        public Cache() => Defaults(Values);
    }
}
