namespace Korvane.Engine;

/// <summary>
/// The game's way to make a sound: named sounds, played flat (the interface) or at a point of the world
/// (louder near the centre of the view, panned with its screen position), with master, effects and
/// ambient volumes.
/// </summary>
public static class Audio
{
    private static readonly Dictionary<string, SoundDefinition> s_sounds = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, float> s_lastPlayed = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_loops = new(StringComparer.Ordinal);
    private static IAudioDevice s_device = new RecordingAudioDevice();

    /// <summary>The device sounds go to; a silent recorder until a desktop backend installs itself.</summary>
    public static IAudioDevice Device
    {
        get => s_device;
        set
        {
            s_device = value ?? throw new ArgumentNullException(nameof(value));
            foreach (var sound in s_sounds.Values) s_device.Load(sound.Clip);
        }
    }

    public static AudioSpatialSettings Spatial { get; set; } = AudioSpatialSettings.Default;

    public static float MasterVolume { get; set; } = 1f;
    public static float EffectsVolume { get; set; } = 1f;
    public static float AmbientVolume { get; set; } = 1f;

    public static void Register(string name, SoundDefinition sound)
    {
        s_sounds[name] = sound;
        s_device.Load(sound.Clip);
    }

    public static bool IsRegistered(string name) => s_sounds.ContainsKey(name);

    /// <summary>Plays a sound at full presence, centred: buttons, the interface, the commander.</summary>
    public static void Play(string name)
    {
        if (!TryTake(name, out var sound)) return;
        s_device.Play(sound.Clip, Loudness(sound), 0f);
    }

    /// <summary>Plays a sound heard from where it happens in the world.</summary>
    public static void PlayAt(string name, Vector3 worldPosition)
    {
        if (!TryTake(name, out var sound)) return;
        var camera = Camera.main;
        var (factor, pan) = camera == null
            ? (1f, 0f)
            : SoundSpatializer.Place(camera.WorldToScreenPoint(worldPosition), Screen.width, Screen.height, Spatial);
        if (factor <= 0f) return;
        s_device.Play(sound.Clip, Loudness(sound) * factor, pan);
    }

    /// <summary>Starts a sound that repeats until <see cref="StopLoop"/>; calling it again updates its volume.</summary>
    public static void Loop(string name)
    {
        if (!s_sounds.TryGetValue(name, out var sound)) return;
        s_loops.Add(name);
        s_device.Loop(sound.Clip, Loudness(sound));
    }

    public static void StopLoop(string name)
    {
        if (!s_loops.Remove(name) || !s_sounds.TryGetValue(name, out var sound)) return;
        s_device.StopLoop(sound.Clip);
    }

    /// <summary>Keeps loops going at the current volumes; the host calls it once a frame.</summary>
    public static void Update()
    {
        foreach (var name in s_loops) s_device.Loop(s_sounds[name].Clip, Loudness(s_sounds[name]));
    }

    /// <summary>Forgets every sound and puts back a fresh silent recorder (for tests).</summary>
    public static RecordingAudioDevice ResetToRecording()
    {
        s_sounds.Clear();
        s_lastPlayed.Clear();
        s_loops.Clear();
        var device = new RecordingAudioDevice();
        s_device = device;
        Spatial = AudioSpatialSettings.Default;
        MasterVolume = EffectsVolume = AmbientVolume = 1f;
        return device;
    }

    private static float Loudness(SoundDefinition sound)
    {
        var channel = sound.Channel == AudioChannel.Ambient ? AmbientVolume : EffectsVolume;
        return Math.Clamp(sound.Volume * channel * MasterVolume, 0f, 1f);
    }

    // A volley of ten rifles in one frame is one shot to the ear: the same sound waits its interval.
    private static bool TryTake(string name, out SoundDefinition sound)
    {
        if (!s_sounds.TryGetValue(name, out sound!)) return false;
        var now = Time.unscaledTime;
        if (s_lastPlayed.TryGetValue(name, out var last) && now - last < sound.MinInterval && now >= last) return false;
        s_lastPlayed[name] = now;
        return true;
    }
}
