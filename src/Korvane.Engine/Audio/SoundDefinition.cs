namespace Korvane.Engine;

/// <summary>A registered sound: its clip, how loud it plays, its mixer group and how soon it may play again.</summary>
public sealed record SoundDefinition(AudioClip Clip, float Volume, AudioChannel Channel, float MinInterval);
