using Korvane.Content.Audio;
using Korvane.Scenes.Audio;
using Korvane.Engine;

namespace Korvane.Scenes.Audio;

/// <summary>Synthesises every sound of the table and registers it with the engine's audio; adds the players that use them.</summary>
public static class GameSoundsBuilder
{
    // Fixed, so the game sounds the same on every start whatever the game's own seed.
    private const int NoiseSeed = 7321;

    /// <summary>The ambient loop's player and the buttons' click.</summary>
    public static void AddPlayers(GameObject root)
    {
        root.AddComponent<AmbientSound>();
        Button.AnyClicked = _ => Engine.Audio.Play(Helpers.GameSounds.ButtonClick);
    }

    /// <summary>
    /// The samples of every sound of the table, in its order. Touches nothing of the scene or the audio,
    /// so the start runs it on another thread while it builds the rest.
    /// </summary>
    public static float[][] Synthesise(SoundsContent content)
    {
        var waveforms = new Waveforms(content.SampleRate, NoiseSeed);
        var samples = new float[content.Sounds.Count][];
        for (var i = 0; i < samples.Length; i++) samples[i] = SoundRecipes.All[content.Sounds[i].Name](waveforms);
        return samples;
    }

    /// <summary>Registers the sounds of <see cref="Synthesise"/> with the engine's audio.</summary>
    public static void Register(SoundsContent content, float[][] samples)
    {
        Engine.Audio.Spatial = content.Spatial.ToSettings();
        for (var i = 0; i < samples.Length; i++)
        {
            var entry = content.Sounds[i];
            var clip = new AudioClip(entry.Name, samples[i], content.SampleRate);
            Engine.Audio.Register(entry.Name, new SoundDefinition(clip, entry.Volume, entry.Channel, entry.MinInterval));
        }
    }
}
