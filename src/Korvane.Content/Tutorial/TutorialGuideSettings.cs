using Korvane.Content.Loading;

namespace Korvane.Content.Tutorial;

/// <summary>
/// Where a step's finger points is kept in sight: the radius (world units) of the sight that lights its
/// target through the fog, and how far (screen pixels) inside the part of the screen no panel covers the
/// framed target stays.
/// </summary>
public sealed record TutorialGuideSettings([FromTo(1, 60)] float SightRadius, [FromTo(0, 200)] float ScreenMargin);
