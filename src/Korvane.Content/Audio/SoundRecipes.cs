/*
 * Makes the samples of the game's sounds in code, so no audio files are read for them.
 * GameSoundsBuilder looks up a recipe in the table by the name of a content row and calls it with
 * one Waveforms shared by the whole build, which carries the sample rate and the noise seed. Each
 * recipe takes a silent buffer of fixed length, mixes tones, sweeps or noise into it at given
 * start times, and normalises the sum last, so layer volumes matter relative to each other. Start
 * plus length of each layer stays within the buffer.
 */
using Korvane.Helpers;

namespace Korvane.Content.Audio;

/// <summary>How each of the game's sounds is made, by name; all of them synthesised here at start.</summary>
internal static class SoundRecipes
{
    /// <summary>
    /// The builder indexes this directly, so a content row without a recipe here throws
    /// KeyNotFoundException at start. The content check compares rows with GameSounds.All, not with
    /// this table: a new sound needs an entry in both. Names match by exact case.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<Waveforms, float[]>> All = new Dictionary<string, Func<Waveforms, float[]>>(StringComparer.Ordinal)
    {
        [GameSounds.CapsuleWhistle] = CapsuleWhistle,
        [GameSounds.CapsuleLanding] = CapsuleLanding,
        [GameSounds.RifleShot] = RifleShot,
        [GameSounds.GuardStrike] = GuardStrike,
        [GameSounds.UnitDeath] = UnitDeath,
        [GameSounds.BuildingRise] = BuildingRise,
        [GameSounds.ResourceCredit] = ResourceCredit,
        [GameSounds.DepositPayout] = DepositPayout,
        [GameSounds.ButtonClick] = ButtonClick,
        [GameSounds.CommanderLine] = CommanderLine,
        [GameSounds.Ambient] = Ambient,
        [GameSounds.Refusal] = Refusal,
        [GameSounds.Milestone] = Milestone,
    };

    // Two short low notes, the second lower: "no".
    private static float[] Refusal(Waveforms w)
    {
        var buffer = w.Silence(0.32f);
        // The first note ends at 0.12 s and the second starts at 0.13 s, so they are heard apart.
        w.AddTone(buffer, 0f, 0.12f, 330f, 0.5f, Waveforms.Decay(10f));
        w.AddTone(buffer, 0.13f, 0.18f, 247f, 0.55f, Waveforms.Decay(9f));
        return Waveforms.Normalize(buffer, 0.5f);
    }

    // A rising chord: something finished.
    private static float[] Milestone(Waveforms w)
    {
        var buffer = w.Silence(1.1f);
        float[] notes = [523f, 659f, 784f, 1047f];
        // Notes enter 0.08 s apart and overlap into a chord; the last runs from 0.24 to 1.04 s,
        // inside the 1.1 s buffer.
        for (var i = 0; i < notes.Length; i++) w.AddTone(buffer, i * 0.08f, 0.8f, notes[i], 0.4f, Waveforms.Decay(4f));
        return Waveforms.Normalize(buffer, 0.6f);
    }

    // A falling whistle that grows louder as the capsule nears the ground.
    private static float[] CapsuleWhistle(Waveforms w)
    {
        var buffer = w.Silence(1.8f);
        // The envelope's t runs from 0 to 1 over the sweep. Loudness climbs to full at t = 0.625,
        // then the last 6% fades to zero so the end does not click: at t = 0.97 it is 0.03 / 0.06
        // = 0.5.
        w.AddSweep(buffer, 0f, 1.8f, 1700f, 520f, 0.6f, t => MathF.Min(1f, t * 1.6f) * (t > 0.94f ? (1f - t) / 0.06f : 1f));
        // Some 10 Hz above the first sweep, so the two beat against each other; the envelope must
        // match the one above.
        w.AddSweep(buffer, 0f, 1.8f, 1712f, 530f, 0.25f, t => MathF.Min(1f, t * 1.6f) * (t > 0.94f ? (1f - t) / 0.06f : 1f));
        w.AddNoise(buffer, 0f, 1.8f, 0.5f, 0.08f, t => t);
        return Waveforms.Normalize(buffer, 0.8f);
    }

    /// <summary>
    /// A deep falling thump under a long rumble, with a noise burst of 0.08 s marking the impact.
    /// </summary>
    private static float[] CapsuleLanding(Waveforms w)
    {
        var buffer = w.Silence(0.9f);
        w.AddSweep(buffer, 0f, 0.9f, 90f, 38f, 1f, Waveforms.Decay(6f));
        w.AddNoise(buffer, 0f, 0.7f, 0.08f, 1.2f, Waveforms.Decay(7f));
        w.AddNoise(buffer, 0f, 0.08f, 0.6f, 0.4f, Waveforms.Decay(12f));
        return Waveforms.Normalize(buffer, 0.95f);
    }

    private static float[] RifleShot(Waveforms w)
    {
        var buffer = w.Silence(0.22f);
        w.AddNoise(buffer, 0f, 0.22f, 0.55f, 1f, Waveforms.Decay(18f));
        w.AddSweep(buffer, 0f, 0.08f, 220f, 90f, 0.6f, Waveforms.Decay(10f));
        return Waveforms.Normalize(buffer, 0.8f);
    }

    /// <summary>
    /// A swish of noise, then a low blow that starts at 0.15 s, before the swish ends at 0.18 s.
    /// </summary>
    private static float[] GuardStrike(Waveforms w)
    {
        var buffer = w.Silence(0.3f);
        w.AddNoise(buffer, 0f, 0.18f, 0.25f, 0.8f, Waveforms.Swell(0.6f));
        w.AddSweep(buffer, 0.15f, 0.15f, 140f, 70f, 0.9f, Waveforms.Decay(8f));
        return Waveforms.Normalize(buffer, 0.75f);
    }

    private static float[] UnitDeath(Waveforms w)
    {
        var buffer = w.Silence(0.55f);
        w.AddSweep(buffer, 0f, 0.55f, 420f, 110f, 0.7f, Waveforms.Decay(4f));
        w.AddSweep(buffer, 0f, 0.55f, 630f, 160f, 0.25f, Waveforms.Decay(5f));
        return Waveforms.Normalize(buffer, 0.6f);
    }

    private static float[] BuildingRise(Waveforms w)
    {
        var buffer = w.Silence(2f);
        w.AddNoise(buffer, 0f, 2f, 0.04f, 1.4f, Waveforms.Swell(0.3f));
        w.AddSweep(buffer, 0f, 2f, 110f, 220f, 0.35f, Waveforms.Swell(0.5f));
        // A quiet high note over the last 0.3 s marks the end of the rise.
        w.AddTone(buffer, 1.7f, 0.3f, 880f, 0.2f, Waveforms.Decay(6f));
        return Waveforms.Normalize(buffer, 0.7f);
    }

    // A soft coin: two bright bell partials with a quick fall.
    private static float[] ResourceCredit(Waveforms w)
    {
        var buffer = w.Silence(0.4f);
        w.AddTone(buffer, 0f, 0.3f, 1568f, 0.5f, Waveforms.Decay(9f));
        w.AddTone(buffer, 0f, 0.3f, 3136f, 0.15f, Waveforms.Decay(12f));
        w.AddTone(buffer, 0.07f, 0.33f, 2093f, 0.45f, Waveforms.Decay(8f));
        return Waveforms.Normalize(buffer, 0.45f);
    }

    private static float[] DepositPayout(Waveforms w)
    {
        var buffer = w.Silence(0.9f);
        float[] notes = [1047f, 1319f, 1568f, 2093f];
        for (var i = 0; i < notes.Length; i++)
        {
            w.AddTone(buffer, i * 0.1f, 0.5f, notes[i], 0.5f, Waveforms.Decay(6f));
            // The same note an octave up, fainter and with a faster decay, gives a bell-like ring.
            w.AddTone(buffer, i * 0.1f, 0.5f, notes[i] * 2f, 0.12f, Waveforms.Decay(9f));
        }
        return Waveforms.Normalize(buffer, 0.6f);
    }

    private static float[] ButtonClick(Waveforms w)
    {
        var buffer = w.Silence(0.06f);
        w.AddTone(buffer, 0f, 0.05f, 1800f, 0.6f, Waveforms.Decay(20f));
        w.AddNoise(buffer, 0f, 0.02f, 0.7f, 0.3f, Waveforms.Decay(25f));
        return Waveforms.Normalize(buffer, 0.5f);
    }

    private static float[] CommanderLine(Waveforms w)
    {
        var buffer = w.Silence(0.5f);
        w.AddTone(buffer, 0f, 0.25f, 659f, 0.5f, Waveforms.Decay(5f));
        // Enters while the first note still sounds, a fifth above it (988 / 659 is about 1.5).
        w.AddTone(buffer, 0.12f, 0.38f, 988f, 0.45f, Waveforms.Decay(5f));
        return Waveforms.Normalize(buffer, 0.5f);
    }

    // Wind over open ground with a slow breath in it, and a low pad; seamless at the loop point.
    private static float[] Ambient(Waveforms w)
    {
        const float seconds = 8.5f;
        var buffer = w.Silence(seconds);
        // Two whole swells in 8.5 s, between 0.2 and 1. Whole cycles bring the level at the end
        // back to that of the start, which the loop needs.
        w.AddNoise(buffer, 0f, seconds, 0.02f, 1f, t => 0.6f + 0.4f * MathF.Sin(t * MathF.PI * 4f));
        w.AddTone(buffer, 0f, seconds, 110f, 0.05f, t => 0.5f + 0.5f * MathF.Sin(t * MathF.PI * 2f));
        // Opposite in phase to the tone above: one pad note fades as the other grows.
        w.AddTone(buffer, 0f, seconds, 165f, 0.03f, t => 0.5f - 0.5f * MathF.Sin(t * MathF.PI * 2f));
        // Half a second of samples goes to the loop join, which comes before normalising so the
        // level is set on the finished loop.
        return Waveforms.Normalize(Waveforms.MakeSeamless(buffer, w.SampleRate / 2), 0.5f);
    }
}
