using System.Runtime.InteropServices;
using Korvane.Engine;

namespace FOW;

/// <summary>
/// The three GPU buffers through which the revealers' sight reaches the fog shaders: which circles
/// are active, one circle per revealer, and each revealer's own fixed range of cone edges.
/// </summary>
public sealed class FogSightBuffers
{
    private readonly int[] _indexToSet = new int[1];
    private readonly CircleStruct[] _circleToSet = new CircleStruct[1];

    public FogSightBuffers(int maxRevealers, int maxSegmentsPerRevealer)
    {
        MaxSegmentsPerRevealer = maxSegmentsPerRevealer;
        MaxCones = maxRevealers * maxSegmentsPerRevealer;
        Indices = new ComputeBuffer(maxRevealers, sizeof(int));
        Circles = new ComputeBuffer(maxRevealers, Marshal.SizeOf<CircleStruct>());
        Cones = new ComputeBuffer(MaxCones, Marshal.SizeOf<ConeEdgeStruct>());
        ConeStaging = new ConeEdgeStruct[maxSegmentsPerRevealer];
    }

    public int MaxSegmentsPerRevealer { get; }
    public int MaxCones { get; }
    public ComputeBuffer Indices { get; }
    public ComputeBuffer Circles { get; }
    public ComputeBuffer Cones { get; }

    /// <summary>One revealer's cone edges on their way to the GPU.</summary>
    public ConeEdgeStruct[] ConeStaging { get; }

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
