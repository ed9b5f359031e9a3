using Korvane.Engine;

namespace FOW;

/// <summary>Phase 2 of many revealers side by side, one revealer per item; the uploads follow on the main thread.</summary>
internal struct RefineSightJob : IJobParallelFor
{
    public List<FogOfWarRevealer> Revealers;

    public void Execute(int index) => Revealers[index].RefineSight();
}
