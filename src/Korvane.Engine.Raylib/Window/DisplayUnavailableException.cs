namespace Korvane.Engine.Raylib;

/// <summary>The window could not be opened because the machine has no display to show it on.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
