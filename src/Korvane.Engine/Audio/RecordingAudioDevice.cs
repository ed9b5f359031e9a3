namespace Korvane.Engine;

/// <summary>A silent device that remembers every sound it was asked to play: the audio of tests and headless runs.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<AudioPlayback> _played = [];
    private readonly HashSet<string> _loops = [];

    public bool IsAvailable => false;
    public IReadOnlyList<AudioPlayback> Played => _played;
    public IReadOnlyCollection<string> Loops => _loops;

    public void Load(AudioClip clip) { }

    public void Play(AudioClip clip, float volume, float pan) => _played.Add(new AudioPlayback(clip.Name, volume, pan, false));

    public void Loop(AudioClip clip, float volume)
    {
        if (_loops.Add(clip.Name)) _played.Add(new AudioPlayback(clip.Name, volume, 0f, true));
    }

    public void StopLoop(AudioClip clip) => _loops.Remove(clip.Name);

    public void Clear() => _played.Clear();

    public void Dispose() { }
}
