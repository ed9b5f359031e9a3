using Korvane.Engine;

namespace Korvane;

/// <summary>How one write went: what failed (null when it all reached the disk) and the lines to log on the main thread.</summary>
internal sealed record SaveOutcome(SaveSnapshot Snapshot, string? Failure, IReadOnlyList<(LogLevel Level, string Line)> Lines);
