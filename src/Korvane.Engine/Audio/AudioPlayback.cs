namespace Korvane.Engine;

/// <summary>One sound as it was sent to the device.</summary>
public readonly record struct AudioPlayback(string Clip, float Volume, float Pan, bool Looping);
