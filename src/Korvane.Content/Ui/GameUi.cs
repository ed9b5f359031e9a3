using Korvane.Engine;

namespace Korvane.Content.Ui;

/// <summary>The built screen UI.</summary>
public sealed record GameUi(Canvas Canvas, RectTransform PopUps, RectTransform Windows, TopBar TopBar, GameObject LoadingScreen);
