using Vantor.Engine.UI;
using Vantor.UI;

namespace Vantor.Content.Ui;

/// <summary>The built home screen and its full-screen tap area.</summary>
internal sealed record HomeParts(HomeUI Screen, RectTransform TapArea);
