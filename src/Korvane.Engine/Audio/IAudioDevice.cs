namespace Korvane.Engine;

/// <summary>What plays sounds: the desktop's audio output, or a stand-in that stays silent.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Sounds reach a speaker.</summary>
    bool IsAvailable { get; }

    /// <summary>Makes a clip ready to play; called once per clip before its first play.</summary>
    void Load(AudioClip clip);

    /// <summary>Plays a clip once. Volume 0 to 1; pan −1 (left) to 1 (right).</summary>
    void Play(AudioClip clip, float volume, float pan);

    /// <summary>Plays a clip over and over until stopped (called again, it sets the volume and restarts a loop that ran out).</summary>
    void Loop(AudioClip clip, float volume);

    void StopLoop(AudioClip clip);
}
