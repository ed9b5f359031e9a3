namespace Korvane.Engine;

/// <summary>
/// The game's way to make a sound: named sounds, played flat (the interface) or at a point of the world
/// (louder near the centre of the view, panned with its screen position), with master, effects and
/// ambient volumes.
/// </summary>
public static class Audio
{
    private sealed class SceneValues
    {
        public AudioSpatialSettings Spatial = AudioSpatialSettings.Default;
        public float MasterVolume = 1f;
        public float EffectsVolume = 1f;
        public float AmbientVolume = 1f;
        public IAudioDevice Device = new RecordingAudioDevice();
        public readonly HashSet<string> Loops = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> LastPlayed = new(StringComparer.Ordinal);
        public readonly Dictionary<string, SoundDefinition> Sounds = new(StringComparer.Ordinal);
    }

    private static readonly SceneLocal<SceneValues> s_values = new(static () => new SceneValues());

    private static SceneValues Values => s_values.Value;

    /// <summary>The device sounds go to; a silent recorder until a desktop backend installs itself.</summary>
    public static IAudioDevice Device
    {
        get => Values.Device;
        set
        {
            Values.Device = value ?? throw new ArgumentNullException(nameof(value));
            foreach (var sound in Values.Sounds.Values) Values.Device.Load(sound.Clip);
        }
    }

    public static AudioSpatialSettings Spatial
    {
        get => s_values.Value.Spatial;
        set => s_values.Value.Spatial = value;
    }

    public static float MasterVolume
    {
        get => s_values.Value.MasterVolume;
        set => s_values.Value.MasterVolume = value;
    }

    public static float EffectsVolume
    {
        get => s_values.Value.EffectsVolume;
        set => s_values.Value.EffectsVolume = value;
    }

    public static float AmbientVolume
    {
        get => s_values.Value.AmbientVolume;
        set => s_values.Value.AmbientVolume = value;
    }

    public static void Register(string name, SoundDefinition sound)
    {
        Values.Sounds[name] = sound;
        Values.Device.Load(sound.Clip);
    }

    public static bool IsRegistered(string name) => Values.Sounds.ContainsKey(name);

    /// <summary>Plays a sound at full presence, centred: buttons, the interface, the commander.</summary>
    public static void Play(string name)
    {
        if (!TryTake(name, out var sound)) return;
        Values.Device.Play(sound.Clip, Loudness(sound), 0f);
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
        Values.Device.Play(sound.Clip, Loudness(sound) * factor, pan);
    }

    /// <summary>Starts a sound that repeats until <see cref="StopLoop"/>; calling it again updates its volume.</summary>
    public static void Loop(string name)
    {
        if (!Values.Sounds.TryGetValue(name, out var sound)) return;
        Values.Loops.Add(name);
        Values.Device.Loop(sound.Clip, Loudness(sound));
    }

    public static void StopLoop(string name)
    {
        if (!Values.Loops.Remove(name) || !Values.Sounds.TryGetValue(name, out var sound)) return;
        Values.Device.StopLoop(sound.Clip);
    }

    /// <summary>Keeps loops going at the current volumes; the host calls it once a frame.</summary>
    public static void Update()
    {
        foreach (var name in Values.Loops) Values.Device.Loop(Values.Sounds[name].Clip, Loudness(Values.Sounds[name]));
    }

    /// <summary>Forgets every sound and puts back a fresh silent recorder (for tests).</summary>
    public static RecordingAudioDevice ResetToRecording()
    {
        Values.Sounds.Clear();
        Values.LastPlayed.Clear();
        Values.Loops.Clear();
        var device = new RecordingAudioDevice();
        Values.Device = device;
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
        if (!Values.Sounds.TryGetValue(name, out sound!)) return false;
        var now = Time.unscaledTime;
        if (Values.LastPlayed.TryGetValue(name, out var last) && now - last < sound.MinInterval && now >= last) return false;
        Values.LastPlayed[name] = now;
        return true;
    }
}
