/*
 * Checks volume mixing, repeat limits and unknown names through the static audio engine, reading
 * the results from a recording device. The test runner makes a new instance for each test, so each
 * one starts from a fresh device, and Dispose resets the shared engine again afterwards.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly RecordingAudioDevice _device = Engine.Audio.ResetToRecording();

    private static void Register(string name, float volume, AudioChannel channel = AudioChannel.Effects, float minInterval = 0f)
        => Engine.Audio.Register(name, new SoundDefinition(new AudioClip(name, new float[10], 1000), volume, channel, minInterval));

    [Fact]
    public void Volumes_multiply_through_master_and_the_sounds_group()
    {
        Register("click", 0.8f);
        Register("wind", 0.5f, AudioChannel.Ambient);
        Engine.Audio.MasterVolume = 0.5f;
        Engine.Audio.EffectsVolume = 0.5f;
        Engine.Audio.AmbientVolume = 0f;
        Engine.Audio.Play("click");
        Engine.Audio.Loop("wind");
        // Click is 0.8 x 0.5 master x 0.5 effects = 0.2; wind is multiplied by an ambient volume
        // of 0, so it is still recorded, but at 0.
        Assert.Equal(0.2f, _device.Played[0].Volume, 4);
        Assert.Equal(0f, _device.Played[1].Volume, 4);
    }

    [Fact]
    public void The_same_sound_waits_its_interval_but_others_do_not()
    {
        Register("shot", 1f, minInterval: 0.1f);
        Register("thud", 1f);
        Engine.Audio.Play("shot");
        // No frame runs between the calls, so this repeat falls inside the 0.1 s interval and is
        // dropped.
        Engine.Audio.Play("shot");
        Engine.Audio.Play("thud");
        Assert.Equal(["shot", "thud"], _device.Played.Select(p => p.Clip));
    }

    [Fact]
    public void An_unknown_sound_is_silence_not_an_error()
    {
        Engine.Audio.Play("nothing");
        Engine.Audio.PlayAt("nothing", Vector3.One);
        Engine.Audio.Loop("nothing");
        Engine.Audio.StopLoop("nothing");
        Assert.Empty(_device.Played);
    }

    public void Dispose() => Engine.Audio.ResetToRecording();
}
