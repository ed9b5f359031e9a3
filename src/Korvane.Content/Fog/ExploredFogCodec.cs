using Korvane.Data;

namespace Korvane.Content.Fog;

/// <summary>
/// Turns the fog texture's explored amounts into the compact part of progress.json and back. Each texel
/// is kept to one of <see cref="Levels"/> + 1 steps; explored ground lies in wide patches, so runs of
/// one step make the map a few kilobytes.
/// </summary>
public static class ExploredFogCodec
{
    public const int Levels = 15;

    /// <summary>No fog texture is this wide; a larger figure in the file is damage.</summary>
    public const int MaxSide = 4096;

    public static ExploredFogProgress Encode(float[] explored, int width, int height)
    {
        if (explored.Length != width * height) throw new ArgumentException($"{explored.Length} texels for {width} × {height}", nameof(explored));
        var bytes = new List<byte>(256);
        var i = 0;
        while (i < explored.Length)
        {
            var level = Step(explored[i]);
            var start = i;
            while (i < explored.Length && Step(explored[i]) == level) i++;
            bytes.Add(level);
            for (var run = (uint)(i - start); ; run >>= 7)
            {
                if (run < 0x80) { bytes.Add((byte)run); break; }
                bytes.Add((byte)(run & 0x7f | 0x80));
            }
        }
        return new ExploredFogProgress { Width = width, Height = height, Levels = Levels, Runs = Convert.ToBase64String(bytes.ToArray()) };
    }

    private static byte Step(float explored) => (byte)MathF.Round((float.IsNaN(explored) ? 0f : Math.Clamp(explored, 0f, 1f)) * Levels);

    /// <summary>
    /// The explored amounts of a <paramref name="width"/> × <paramref name="height"/> texture (the kept map
    /// stretched to it when its size differs), or null with <paramref name="problem"/> saying what is wrong.
    /// </summary>
    public static float[]? Decode(ExploredFogProgress kept, int width, int height, out string problem)
    {
        problem = "";
        if (kept.Width is < 1 or > MaxSide || kept.Height is < 1 or > MaxSide)
        {
            problem = $"its size {kept.Width} × {kept.Height} is not one of a fog texture";
            return null;
        }
        if (kept.Levels is < 1 or > 255)
        {
            problem = $"{kept.Levels} levels of exploration is not a number the game writes";
            return null;
        }
        byte[] bytes;
        try { bytes = Convert.FromBase64String(kept.Runs ?? ""); }
        catch (FormatException)
        {
            problem = "its runs are not base64";
            return null;
        }
        var cells = new float[kept.Width * kept.Height];
        var filled = 0;
        var at = 0;
        while (at < bytes.Length)
        {
            var level = bytes[at++];
            long run = 0;
            for (var shift = 0; ; shift += 7)
            {
                if (at >= bytes.Length || shift > 28)
                {
                    problem = "a run is cut off";
                    return null;
                }
                var b = bytes[at++];
                run |= (long)(b & 0x7f) << shift;
                if (b < 0x80) break;
            }
            if (level > kept.Levels || run == 0 || filled + run > cells.Length)
            {
                problem = level > kept.Levels ? $"a run has level {level} of {kept.Levels}" : "its runs do not fit its size";
                return null;
            }
            Array.Fill(cells, level / (float)kept.Levels, filled, (int)run);
            filled += (int)run;
        }
        if (filled != cells.Length)
        {
            problem = $"its runs cover {filled} of {cells.Length} cells";
            return null;
        }
        return kept.Width == width && kept.Height == height ? cells : Stretch(cells, kept.Width, kept.Height, width, height);
    }

    // A texture of another resolution (fog.json changed) takes each texel from the kept cell under its centre.
    private static float[] Stretch(float[] cells, int fromWidth, int fromHeight, int width, int height)
    {
        var stretched = new float[width * height];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var fx = Math.Min(fromWidth - 1, (int)((x + 0.5) * fromWidth / width));
            var fy = Math.Min(fromHeight - 1, (int)((y + 0.5) * fromHeight / height));
            stretched[y * width + x] = cells[fy * fromWidth + fx];
        }
        return stretched;
    }
}
