using Vantor.Engine.UI;
using Vantor.UI;

namespace Vantor.Screens;

/// <summary>The built home screen, its full-screen tap area and its steering hint.</summary>
internal sealed record HomeParts(HomeUI Screen, RectTransform TapArea, Tutorial SteerHint);
