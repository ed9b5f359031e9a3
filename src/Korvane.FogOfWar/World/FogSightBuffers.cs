using System.Runtime.InteropServices;
using Korvane.Engine;

namespace FOW;

/// <summary>
/// The three GPU buffers through which the revealers' sight reaches the fog shaders: which circles
/// are active, one circle per revealer, and each revealer's own range of cone edges. The ranges share
/// one stride (a circle's edges start at id × stride); when a revealer needs more edges than that, the
/// stride widens for all, up to the hard limit, and the cone buffer is laid out anew.
/// </summary>
public sealed class FogSightBuffers
{
    private readonly int[] _indexToSet = new int[1];
    private readonly CircleStruct[] _circleToSet = new CircleStruct[1];

    private readonly int _maxRevealers;

    public FogSightBuffers(int maxRevealers, int maxSegmentsPerRevealer, int hardLimit = 0)
    {
        _maxRevealers = maxRevealers;
        MaxSegmentsPerRevealer = maxSegmentsPerRevealer;
        HardLimit = Math.Max(maxSegmentsPerRevealer, hardLimit);
        MaxCones = maxRevealers * maxSegmentsPerRevealer;
        Indices = new ComputeBuffer(maxRevealers, sizeof(int));
        Circles = new ComputeBuffer(maxRevealers, Marshal.SizeOf<CircleStruct>());
        Cones = new ComputeBuffer(MaxCones, Marshal.SizeOf<ConeEdgeStruct>());
        ConeStaging = new ConeEdgeStruct[maxSegmentsPerRevealer];
    }

    /// <summary>The stride of the cone buffer: how many edges each revealer's range holds.</summary>
    public int MaxSegmentsPerRevealer { get; private set; }
    /// <summary>The widest the stride may grow.</summary>
    public int HardLimit { get; }
    public int MaxCones { get; private set; }
    public ComputeBuffer Indices { get; }
    public ComputeBuffer Circles { get; }
    public ComputeBuffer Cones { get; private set; }

    /// <summary>One revealer's cone edges on their way to the GPU.</summary>
    public ConeEdgeStruct[] ConeStaging { get; private set; }

    /// <summary>Whether <paramref name="edges"/> needs a wider stride than today's, and the hard limit allows one.</summary>
    public bool NeedsWiderStride(int edges) => edges > MaxSegmentsPerRevealer && MaxSegmentsPerRevealer < HardLimit;

    /// <summary>
    /// Widens the stride to fit <paramref name="edges"/> (doubling, at most the hard limit) with a new,
    /// empty cone buffer: every circle must be uploaded again and the buffer bound again.
    /// </summary>
    public void WidenStride(int edges)
    {
        var stride = MaxSegmentsPerRevealer;
        while (stride < edges && stride < HardLimit) stride = (int)Math.Min(HardLimit, 2L * stride);
        Cones.Release();
        MaxSegmentsPerRevealer = stride;
        MaxCones = _maxRevealers * stride;
        Cones = new ComputeBuffer(MaxCones, Marshal.SizeOf<ConeEdgeStruct>());
        ConeStaging = new ConeEdgeStruct[stride];
    }

    public void Bind(Material material)
    {
        material.SetBuffer("_ActiveCircleIndices", Indices);
        material.SetBuffer("_CircleBuffer", Circles);
        material.SetBuffer("_ConeBuffer", Cones);
    }

    /// <summary>Registry slot <paramref name="slot"/> now shows circle <paramref name="circleId"/>.</summary>
    public void SetActiveIndex(int slot, int circleId)
    {
        _indexToSet[0] = circleId;
        Indices.SetData(_indexToSet, 0, slot, 1);
    }

    /// <summary>Uploads one circle and, when they fit its range, its cone edges.</summary>
    public void UploadCircle(int id, CircleStruct data, int numHits, float[] radii, float[] distances, bool[] hits)
    {
        data.StartIndex = id * MaxSegmentsPerRevealer;
        _circleToSet[0] = data;
        Circles.SetData(_circleToSet, 0, id, 1);

        if (numHits > MaxSegmentsPerRevealer)
        {
            Log.Error($"the revealer is trying to register {numHits} segments. this is more than was set by maxPossibleSegmentsPerRevealer");
            return;
        }
        for (var i = 0; i < numHits; i++)
        {
            ConeStaging[i].angle = radii[i];
            ConeStaging[i].length = distances[i];
            ConeStaging[i].cutShort = hits[i] ? 1 : 0;
        }
        Cones.SetData(ConeStaging, 0, id * MaxSegmentsPerRevealer, numHits);
    }

    public void Release()
    {
        Indices.Release();
        Circles.Release();
        Cones.Release();
    }
}
