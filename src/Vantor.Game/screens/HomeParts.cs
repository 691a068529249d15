using Vantor.Engine.UI;
using Vantor.UI;

namespace Vantor.Screens;

/// <summary>The built home screen, its full-screen tap area, its steering hint and the grace that keeps a double tap from starting the run.</summary>
internal sealed record HomeParts(HomeUI Screen, RectTransform TapArea, Tutorial SteerHint, TapGrace Grace);
