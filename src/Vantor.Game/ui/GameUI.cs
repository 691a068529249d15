using System.Collections;
using System.Globalization;
using Vantor.Engine;
using Vantor.Engine.Tweening;
using Vantor.Engine.UI;
using Vantor.Manager;

namespace Vantor.UI;

/// <summary>
/// The in-game HUD: level label, the money counter (the persistent currency, which the HUD
/// reads and writes itself), the settings drawer and the finish prompt.
/// </summary>
public class GameUI : UI
{
    public TextLabel levelCountText = null!;

    /// <summary>The counter; its parent object is the counter's holder, shown at each level start.</summary>
    public TextLabel coinCountText = null!;

    public RectTransform settingsHolder = null!;

    /// <summary>The finish prompt (with its <see cref="FinishUIText"/>); the player controller shows it.</summary>
    public SceneObject finishText = null!;

    private bool _settingsToggle;
    private Vec2 _settingsSizeDelta;
    private Action? _onLevelStarted;
    private Action? _onLevelLoaded;
    private readonly List<Routine> _countUpRoutines = new();

    /// <summary>The drawer is folded to a third of its height (its switches hidden); false at start.</summary>
    public bool SettingsClosed => _settingsToggle;

    /// <summary>Whether a count-up of the counter is still running (the end panel waits for it).</summary>
    public bool IsCountingUp => _countUps > 0;

    private int _countUps;

    private static IPreferences Store => EngineInstance.Current.Preferences;

    protected override void OnEnable()
    {
        _onLevelStarted ??= GameStarted;
        _onLevelLoaded ??= FinishCountUps;
        LevelManager.OnLevelStarted += _onLevelStarted;
        LevelManager.OnLevelLoaded += _onLevelLoaded;
    }

    protected override void OnDisable()
    {
        // Deactivation stops the count-ups where they are.
        _countUps = 0;
        LevelManager.OnLevelStarted -= _onLevelStarted;
        LevelManager.OnLevelLoaded -= _onLevelLoaded;
        _countUpRoutines.Clear();
    }

    protected override void Start()
    {
        _settingsSizeDelta = settingsHolder.SizeDelta;
    }

    public void SetLevelCountText(string levelText) => levelCountText.Text = levelText;

    public void SetCoinText(string coinText) => coinCountText.Text = coinText;

    /// <summary>Adds to the stored currency and shows the new total at once.</summary>
    public void IncreaseCoinText(int amount)
    {
        Store.SetInt(PrefsManager.CurrencyKey, PrefsManager.AddSaturating(Store.GetInt(PrefsManager.CurrencyKey, 0), amount));
        SetCoinText(Format(Store.GetInt(PrefsManager.CurrencyKey, 0)));
    }

    /// <summary>Stores the new total at once, then counts the label up to it over about a second.</summary>
    public void IncreaseCoinTextAnim(int amount)
    {
        int start = Store.GetInt(PrefsManager.CurrencyKey, 0);
        int total = PrefsManager.AddSaturating(start, amount);
        Store.SetInt(PrefsManager.CurrencyKey, total);
        _countUps++;
        for (int i = _countUpRoutines.Count - 1; i >= 0; i--)
        {
            if (_countUpRoutines[i].IsDone)
            {
                _countUpRoutines.RemoveAt(i);
            }
        }
        _countUpRoutines.Add(StartRoutine(CurrencyAnim(start, total)));
    }

    /// <summary>Raised as the drawer opens or closes, before its tween.</summary>
    public event Action? OnSettingsToggled;

    /// <summary>Shrinks the drawer to a third of its height, or restores it; the width never changes.</summary>
    public void ToggleSettingsButtonClick()
    {
        bool wasOpen = _settingsToggle;
        _settingsToggle = !wasOpen;
        Vec2 target = wasOpen ? _settingsSizeDelta : new Vec2(_settingsSizeDelta.X, _settingsSizeDelta.Y / 3f);
        // On unscaled time: the open drawer holds the run's time still (DrawerPause), and must still open.
        settingsHolder.DoSizeDelta(target, 0.25f).SetUpdate(true);
        OnSettingsToggled?.Invoke();
    }

    /// <summary>
    /// A player who goes on before a count-up has ended (NEXT within its second) sees the banked
    /// total on the next level's home screen, not the count-up's last frames.
    /// </summary>
    private void FinishCountUps()
    {
        if (_countUpRoutines.Count == 0)
        {
            return;
        }
        for (int i = 0; i < _countUpRoutines.Count; i++)
        {
            StopRoutine(_countUpRoutines[i]);
        }
        _countUpRoutines.Clear();
        _countUps = 0;
        SetCoinText(Format(Store.GetInt(PrefsManager.CurrencyKey, 0)));
    }

    private void GameStarted()
    {
        coinCountText.Node.Parent!.Owner.SetActive(true);
        SetCoinText(Format(Store.GetInt(PrefsManager.CurrencyKey, 0)));
    }

    /// <remarks>
    /// The count runs in double precision: single precision holds whole numbers exactly only up
    /// to 16,777,216, so a larger count would start, step and end on neighbouring amounts (a
    /// total of 2,147,480,660 shown as 2,147,480,704). The frame whose timer reaches one second
    /// shows the target itself.
    /// </remarks>
    private IEnumerator CurrencyAnim(double startAmount, int targetAmount)
    {
        double value = startAmount;
        float timer = 0f;
        int shown = int.MinValue;
        string? shownText = null;
        while (true)
        {
            timer += Time.DeltaTime;
            value += Math.Clamp(timer, 0f, 1f) * (targetAmount - value);
            int whole = timer >= 1f ? targetAmount : (int)value;
            if (timer < 1f && targetAmount > startAmount && whole >= targetAmount)
            {
                // The last sliver of a count-up may round onto the target early; the target
                // itself is shown only when the second is up.
                whole = targetAmount - 1;
            }
            // Formatting only on a change keeps the count-up from making a string every frame;
            // but another count-up may have written the label since, and each routine writes
            // its number every frame, so the one started last has the last word.
            if (whole != shown || !string.Equals(coinCountText.Text, shownText, StringComparison.Ordinal))
            {
                shown = whole;
                shownText = Format(whole);
                SetCoinText(shownText);
            }
            yield return null;
            if (timer >= 1f)
            {
                _countUps--;
                yield break;
            }
        }
    }

    private static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}
