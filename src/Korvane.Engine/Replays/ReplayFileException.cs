namespace Korvane.Engine;

/// <summary>A replay that cannot be played at all: not a replay, another format version, unreadable.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
