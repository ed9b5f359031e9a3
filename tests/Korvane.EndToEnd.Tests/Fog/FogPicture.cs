using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Fog;

/// <summary>One picture of the fog stage, with the maths to compare it with another.</summary>
internal sealed class FogPicture
{
    private readonly PngImage _image;

    private FogPicture(PngImage image) => _image = image;

    public static FogPicture Load(string name) => new(PngImage.Read(Path.Combine(FogLookRenders.Folder, name + ".png")));

    public int Width => _image.Width;
    public int Height => _image.Height;

    /// <summary>Red, green and blue from 0 to 1 at a pixel, rows from the top.</summary>
    public (float R, float G, float B) this[int x, int y]
    {
        get
        {
            var p = _image[x, y];
            return (((p >> 24) & 0xFF) / 255f, ((p >> 16) & 0xFF) / 255f, ((p >> 8) & 0xFF) / 255f);
        }
    }

    public IEnumerable<(int X, int Y)> Pixels()
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++) yield return (x, y);
    }

    /// <summary>Where on the ground of the 3D stage a pixel looks: (x, z) in world units.</summary>
    public (float X, float Z) Ground(int x, int y)
        => ((x + 0.5f - Width / 2f) / FogLookScene.PixelsPerUnit, (Height / 2f - y - 0.5f) / FogLookScene.PixelsPerUnit);

    public float DistanceFromRevealer(int x, int y)
    {
        var (gx, gz) = Ground(x, y);
        return MathF.Sqrt(gx * gx + gz * gz);
    }

    public static float Difference((float R, float G, float B) a, (float R, float G, float B) b)
        => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    /// <summary>The pixels where two pictures differ by more than <paramref name="threshold"/> in a channel.</summary>
    public List<(int X, int Y)> ChangedFrom(FogPicture other, float threshold = 0.04f)
        => Pixels().Where(p => Difference(this[p.X, p.Y], other[p.X, p.Y]) > threshold).ToList();

    /// <summary>
    /// Pixels the fog leaves as they are (this fog picture matches the picture without fog there), and
    /// for each pixel the distance in pixels to the rim of that clear area.
    /// </summary>
    public static (bool[] Clear, int[] ToRim) ClearArea(FogPicture fogged, FogPicture plain)
    {
        var w = fogged.Width;
        var h = fogged.Height;
        var clear = new bool[w * h];
        foreach (var (x, y) in fogged.Pixels()) clear[y * w + x] = Difference(fogged[x, y], plain[x, y]) <= 0.02f;
        var distance = Enumerable.Repeat(int.MaxValue, w * h).ToArray();
        var queue = new Queue<int>();
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = y * w + x;
                var rim = (x > 0 && clear[i - 1] != clear[i]) || (x < w - 1 && clear[i + 1] != clear[i])
                          || (y > 0 && clear[i - w] != clear[i]) || (y < h - 1 && clear[i + w] != clear[i]);
                if (!rim) continue;
                distance[i] = 0;
                queue.Enqueue(i);
            }
        while (queue.Count > 0)
        {
            var i = queue.Dequeue();
            int x = i % w, y = i / w;
            foreach (var n in new[] { x > 0 ? i - 1 : -1, x < w - 1 ? i + 1 : -1, y > 0 ? i - w : -1, y < h - 1 ? i + w : -1 })
            {
                if (n < 0 || distance[n] != int.MaxValue) continue;
                distance[n] = distance[i] + 1;
                queue.Enqueue(n);
            }
        }
        return (clear, distance);
    }
}
