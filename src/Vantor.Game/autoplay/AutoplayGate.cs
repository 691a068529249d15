namespace Vantor.Autoplay;

/// <summary>A gate as the bot passed it: the half it went through ("left" or "right"), that half's price, and the winnings its tickets paid.</summary>
public sealed record AutoplayGate(string Half, int Price, int Winnings);
