using Korvane.Content.Loading;

namespace Korvane.Content.Units;

/// <summary>How the fallen sink: after how long, how deep, and over how many seconds.</summary>
public sealed record UnitDeath(
    [FromTo(0, 60)] float SinkAfter,
    [FromTo(0, 50)] float SinkDepth,
    [FromTo(0.05, 60)] float SinkSeconds);
