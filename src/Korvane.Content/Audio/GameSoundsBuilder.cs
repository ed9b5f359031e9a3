using Korvane.Engine;

namespace Korvane.Content.Audio;

/// <summary>Synthesises every sound of the table and registers it with the engine's audio.</summary>
public static class GameSoundsBuilder
{
    // Fixed, so the game sounds the same on every start whatever the game's own seed.
    private const int NoiseSeed = 7321;

    public static void Build(SoundsContent content, GameObject root)
    {
        root.AddComponent<AmbientSound>();
        Button.AnyClicked = _ => Engine.Audio.Play(Helpers.GameSounds.ButtonClick);
        var waveforms = new Waveforms(content.SampleRate, NoiseSeed);
        Engine.Audio.Spatial = content.Spatial;
        foreach (var entry in content.Sounds)
        {
            var clip = new AudioClip(entry.Name, SoundRecipes.All[entry.Name](waveforms), content.SampleRate);
            Engine.Audio.Register(entry.Name, new SoundDefinition(clip, entry.Volume, entry.Channel, entry.MinInterval));
        }
    }
}
