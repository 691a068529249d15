using Vantor.Engine;
using Vantor.UI;

namespace Vantor.Desktop;

/// <summary>
/// The host's pause as the player meets it: the <see cref="PauseController"/>, the game's pause
/// card shown while it holds (its Resume and Quit obeyed), and who owns the engine's pointer
/// meanwhile. Under autoplay the bot's finger is the pointer, except while the host holds the game
/// paused: then the window's pointer is, so a person watching the bot who pauses can click Resume
/// or Quit. At each handover the pointer the game last saw held is lifted where it was, and a
/// press the bot had set but the game not yet seen is dropped, so the bot's finger never lands
/// on the card, and the bot presses afresh once the card is gone.
/// </summary>
/// <remarks>
/// Call <see cref="BeginFrame"/> once a frame before the window's input is sampled and the
/// engine steps; sample the window's pointer into the engine only when it returns true.
/// </remarks>
public sealed class HostPause
{
    private readonly EngineInstance _engine;
    private bool _windowHasPointer;
    private bool _wasFocused = true;

    /// <param name="botPlays">The bot's finger is the engine's pointer (autoplay) outside the pause.</param>
    public HostPause(EngineInstance engine, bool pauseOnFocusLoss, bool botPlays)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        BotPlays = botPlays;
        Controller = new PauseController(engine.Time, pauseOnFocusLoss);
        _windowHasPointer = !botPlays;
    }

    public PauseController Controller { get; }

    public bool BotPlays { get; }

    public bool IsPaused => Controller.IsPaused;

    /// <summary>The game's pause card, or null for a scene without the game (the host draws its own panel then).</summary>
    public PauseUI? Card { get; private set; }

    /// <summary>Quit was chosen on the card.</summary>
    public bool QuitChosen { get; private set; }

    /// <summary>Whether the window's pointer is the engine's this frame (always, unless the bot plays).</summary>
    public bool WindowHasPointer => _windowHasPointer;

    /// <summary>Finds the game's card in the live scene and listens to it: at the start, and again after a live reload.</summary>
    public void FindCard()
    {
        Card = GameScene.PauseCardFor(_engine);
        if (Card != null)
        {
            Card.OnResume += Controller.Resume;
            Card.OnQuit += OnQuit;
        }
    }

    /// <summary>
    /// The frame's pause: the pause key and the focus applied, the pointer handed over when the
    /// pause began or ended, and the card shown or hidden to match.
    /// </summary>
    /// <param name="replayPaused">
    /// Under a replay, whether its next frame was recorded paused: the card shows where the
    /// recorded run had it, since its clicks on the card are in the frames. Null otherwise.
    /// </param>
    /// <returns>Whether to sample the window's pointer into the engine this frame.</returns>
    public bool BeginFrame(bool focused, bool pausePressed, bool? replayPaused = null)
    {
        bool wasPaused = Controller.IsPaused;
        Controller.Update(focused, pausePressed);
        if ((Controller.IsPaused && !wasPaused) || (_wasFocused && !focused))
        {
            // The player may be walking away: the progress goes to the disk now, not at the frame's end.
            _engine.Preferences.FlushNow();
        }
        _wasFocused = focused;
        bool window = !BotPlays || Controller.IsPaused;
        if (window != _windowHasPointer)
        {
            _windowHasPointer = window;
            LiftPointer(_engine.Input);
            // Taken over this frame: the window's pointer is read from the next one, so whatever
            // was held when the handover came is not a press on what now shows.
            window = false;
        }
        if (Card != null)
        {
            bool shown = replayPaused ?? Controller.IsPaused;
            if (Card.IsShown != shown)
            {
                _engine.MakeCurrent();
                if (shown)
                {
                    Card.Show();
                }
                else
                {
                    Card.Hide();
                }
            }
        }
        return window;
    }

    /// <summary>
    /// The coming frame sees the pointer up where the game last saw it (an up edge if it was
    /// held), no keys held and no steering: nothing of the previous owner's reaches the next.
    /// </summary>
    private static void LiftPointer(InputState input) =>
        input.Replace(new InputFrame(input.PointerPosition, false, false, input.PointerHeld, 0f, 0UL, 0UL));

    private void OnQuit() => QuitChosen = true;
}
