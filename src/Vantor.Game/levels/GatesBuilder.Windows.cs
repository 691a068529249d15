using Vantor.Art;

namespace Vantor.Levels;

public static partial class GatesBuilder
{
    /// <summary>
    /// Across-track width of each window of a ticket with <paramref name="holes"/> holes. The
    /// windows of every kind reach out to where the hand can steer (the coin goes as far as the
    /// hand's border, 1.25 to either side), so a coin held still anywhere over a ticket is over
    /// some window: the lone window of a one-hole ticket spans nearly the whole card.
    /// </summary>
    public static float WindowWidth(int holes) => holes switch
    {
        1 => 2.4f,
        2 => 1.0f,
        _ => TicketArt.HoleSize.X,
    };

    /// <summary>Sideways centre of window <paramref name="index"/> (0-based, left first) of a ticket with <paramref name="holes"/> holes.</summary>
    public static float WindowX(int holes, int index) => holes switch
    {
        1 => 0f,
        // A gap down the middle wider than the brush's reach into it, so a hand that goes
        // straight down the centre wins neither window.
        2 => index == 0 ? -0.75f : 0.75f,
        _ => (index - 1) * 1.0f,
    };

    /// <summary>
    /// Share of a window, in percent, the coin must clear for it to pay: about the band a still
    /// brush leaves on it when the coin is held at the edge of the window's reach (at the gap
    /// between two windows, or at the hand's border), so holding still anywhere wins, while a
    /// coin straight down the middle of a two-hole ticket clears too little of either window.
    /// </summary>
    public static float WindowShareForScratched(int holes) => holes switch
    {
        1 => 12f,
        2 => 30f,
        _ => 28f,
    };
}
