using BenchmarkDotNet.Attributes;
using Korvane.Engine;
using EnginePhysics = Korvane.Engine.Physics;

namespace Korvane.Bench.Physics;

/// <summary>
/// The cost of one sight ray on the main thread against the generated base:
/// <c>dotnet run -c Release --project bench/Korvane.Bench -- bdn --filter *SingleRay*</c>.
/// </summary>
[MemoryDiagnoser]
public class SingleRayBenchmarks
{
    private GameHost? _host;
    private RayField _field = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Create();
        _field = new RayField(400, 64, 180, seed: 1234);
        EnginePhysics.Raycast(Vector3.Zero, Vector3.UnitX);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>The next ray of the current eye, as a revealer refines its view.</summary>
    [Benchmark]
    public bool RayFromTheSameEye()
    {
        var i = _next++ % _field.RayCount;
        return EnginePhysics.Raycast(_field.Origins[i], _field.Directions[i], out _, RayField.RayLength, _field.ObstacleMask);
    }

    /// <summary>Each ray from another eye, so nothing gathered for the last one helps.</summary>
    [Benchmark]
    public bool RayFromAnotherEye()
    {
        var i = (_next++ * _field.RaysPerEye + _next / 7) % _field.RayCount;
        return EnginePhysics.Raycast(_field.Origins[i], _field.Directions[i], out _, RayField.RayLength, _field.ObstacleMask);
    }
}
