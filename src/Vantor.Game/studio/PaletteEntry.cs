namespace Vantor.Studio;

/// <summary>
/// One thing the studio's palette adds: its caption, the list it goes in, and what it is made of
/// at a distance along the track and an offset across it (a level's track width is given so a
/// new item fits the track).
/// </summary>
public sealed record PaletteEntry(string Caption, StudioItemKind Kind, Func<float, float, float, object> Make);
