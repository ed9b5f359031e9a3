namespace Korvane.Engine;

/// <summary>The mixer group a sound plays in; each has its own volume beside the master volume.</summary>
public enum AudioChannel
{
    Effects,
    Ambient,
}
