using Raylib_cs;

namespace Vantor.Desktop.Rendering;

/// <summary>How a text is drawn: its size in window pixels, fill colour, outline colour and width.</summary>
internal readonly record struct TextStyle(float Size, Color Color, Color Outline, float OutlineWidth);
