using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>
/// The desktop's audio output. Each clip gets a few voices so the same sound can overlap itself; a loop
/// is a voice restarted whenever it runs out.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private const int VoicesPerClip = 4;
    private const int SampleBits = 16;

    private readonly Dictionary<AudioClip, ClipVoices> _voices = [];
    private readonly HashSet<AudioClip> _loops = [];
    private bool _disposed;

    private RaylibAudioDevice()
    {
    }

    public bool IsAvailable => !_disposed;

    /// <summary>The audio output, or none when the machine has no device to play on.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        var ready = false;
        QuietNativeErrors.Run(() =>
        {
            // Raylib's own notes on a missing device are said once by the caller, in the game's log.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            RL.InitAudioDevice();
            ready = RL.IsAudioDeviceReady();
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
        });
        return ready ? new RaylibAudioDevice() : null;
    }

    public unsafe void Load(AudioClip clip)
    {
        if (_disposed || _voices.ContainsKey(clip) || clip.Samples.Length == 0) return;
        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = SampleBits,
                Channels = 1,
                Data = data,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        var voices = new Sound[VoicesPerClip];
        voices[0] = sound;
        for (var i = 1; i < voices.Length; i++) voices[i] = RL.LoadSoundAlias(sound);
        _voices[clip] = new ClipVoices(voices);
    }

    public void Play(AudioClip clip, float volume, float pan)
    {
        if (_disposed || !_voices.TryGetValue(clip, out var voices)) return;
        var voice = voices.Next();
        RL.SetSoundVolume(voice, volume);
        RL.SetSoundPan(voice, ToRaylibPan(pan));
        RL.PlaySound(voice);
    }

    public void Loop(AudioClip clip, float volume)
    {
        if (_disposed || !_voices.TryGetValue(clip, out var voices)) return;
        _loops.Add(clip);
        RL.SetSoundVolume(voices.First, volume);
        if (!RL.IsSoundPlaying(voices.First)) RL.PlaySound(voices.First);
    }

    public void StopLoop(AudioClip clip)
    {
        if (!_loops.Remove(clip) || !_voices.TryGetValue(clip, out var voices)) return;
        RL.StopSound(voices.First);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var voices in _voices.Values) voices.Unload();
        _voices.Clear();
        RL.CloseAudioDevice();
    }

    // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
    private static float ToRaylibPan(float pan) => 0.5f - Math.Clamp(pan, -1f, 1f) / 2f;

    private sealed class ClipVoices(Sound[] voices)
    {
        private int _next;

        public Sound First => voices[0];

        public Sound Next()
        {
            // Plain sounds take turns on the clip's voices; a looping clip plays on its first.
            var voice = voices[_next];
            _next = (_next + 1) % voices.Length;
            return voice;
        }

        public void Unload()
        {
            for (var i = 1; i < voices.Length; i++) RL.UnloadSoundAlias(voices[i]);
            RL.UnloadSound(voices[0]);
        }
    }
}
