/*
 * Round-trips float maps of explored ground through ExploredFogCodec and checks the error bound,
 * the stretching to another size and the refusal of damaged data. The tests draw their input from
 * one generated patch, so the expected texels can be worked out by hand. For the refusals, a sound
 * encoding is made once, each case spoils one copy of it, and decoding must return null with a
 * message that names the fault.
 */
using Korvane.Content.Fog;
using Korvane.Data;

namespace Korvane.EndToEnd.Tests.Saves;

/// <summary>The explored ground's part of progress.json: what it keeps, and what a damaged one costs.</summary>
public sealed class ExploredFogCodecTests
{
    // A patch explored in one corner with a soft rim, and a lone texel: runs of every length and level.
    private static float[] Explored(int width, int height)
    {
        var explored = new float[width * height];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            // Distance from the centre (20, 30): up to 18 gives 1, 21 gives 0.5, and 24 or more
            // gives 0.
            var d = MathF.Sqrt((x - 20f) * (x - 20f) + (y - 30f) * (y - 30f));
            explored[y * width + x] = Math.Clamp((24f - d) / 6f, 0f, 1f);
        }
        // This makes the last run exactly one texel long, which the cut-off cases in Damaged rely
        // on.
        explored[height * width - 1] = 1f;
        return explored;
    }

    [Fact]
    public void A_map_comes_back_within_one_step_and_its_runs_stay_small()
    {
        var explored = Explored(256, 256);
        var kept = ExploredFogCodec.Encode(explored, 256, 256);

        var back = ExploredFogCodec.Decode(kept, 256, 256, out var problem);

        Assert.True(back != null, problem);
        // Rounding to the nearest level can be off by half a step at most; the extra 1e-6 absorbs
        // float error.
        for (var i = 0; i < explored.Length; i++)
            Assert.True(MathF.Abs(back[i] - explored[i]) <= 0.5f / ExploredFogCodec.Levels + 1e-6f, $"texel {i}: {back[i]} for {explored[i]}");
        Assert.Equal(1f, back[^1]);
        Assert.True(kept.Runs.Length < 8_000, $"{kept.Runs.Length} characters for one patch");
    }

    [Fact]
    public void A_map_kept_at_another_resolution_is_stretched_to_the_texture()
    {
        var kept = ExploredFogCodec.Encode(Explored(128, 128), 128, 128);

        var back = ExploredFogCodec.Decode(kept, 256, 256, out var problem)!;

        Assert.True(back != null, problem);
        Assert.Equal(256 * 256, back.Length);
        // Doubling the size moves the patch centre from (20, 30) to (40, 60), while (200, 200)
        // corresponds to (100, 100), far outside the radius of 24.
        Assert.Equal(1f, back[60 * 256 + 40]);
        Assert.Equal(0f, back[200 * 256 + 200]);
    }

    public static TheoryData<string, ExploredFogProgress> Damaged()
    {
        var sound = ExploredFogCodec.Encode(Explored(64, 64), 64, 64);
        var bytes = Convert.FromBase64String(sound.Runs);
        // Copies the sound record before changing it, so one case's damage can't leak into the
        // next.
        ExploredFogProgress With(Action<ExploredFogProgress> change)
        {
            var copy = new ExploredFogProgress { Width = sound.Width, Height = sound.Height, Levels = sound.Levels, Runs = sound.Runs };
            change(copy);
            return copy;
        }
        string Runs(byte[] b) => Convert.ToBase64String(b);
        // The cases treat the bytes as runs of a level followed by a length. Dropping one byte
        // leaves a level without its length, dropping two loses the final texel, and appending 0,
        // 5 runs five texels past the end.
        return new TheoryData<string, ExploredFogProgress>
        {
            { "not base64", With(p => p.Runs = "!!" + p.Runs) },
            { "cut off", With(p => p.Runs = Runs(bytes[..^1])) },
            { "cover", With(p => p.Runs = Runs(bytes[..^2])) },
            { "do not fit", With(p => p.Runs = Runs([.. bytes, 0, 5])) },
            { "do not fit", With(p => p.Runs = Runs([.. bytes[..^2], 0, 0])) },
            { "level 16", With(p => p.Runs = Runs([16, .. bytes[1..]])) },
            { "size 0", With(p => p.Width = 0) },
            { "size 64 × 100000", With(p => p.Height = 100_000) },
            { "levels", With(p => p.Levels = 0) },
            { "cut off", With(p => p.Runs = Runs([0, 0xff, 0xff, 0xff, 0xff, 0xff, 0x01])) },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_map_is_refused_saying_what_is_wrong(string said, ExploredFogProgress damaged)
    {
        var back = ExploredFogCodec.Decode(damaged, 64, 64, out var problem);

        Assert.Null(back);
        Assert.Contains(said, problem);
    }
}
