/*
 * Carries running totals that WorldDrawer resets in BeginFrame and replaces with a larger copy as
 * each camera renders, so a value read mid-frame holds only the cameras drawn so far.
 */
namespace Korvane.Engine.Raylib.Rendering;

/// <summary>What drawing the world asked of GL in one frame, every camera together (for measuring).</summary>
public readonly record struct WorldDrawStats(
    int Cameras,
    int MeshDraws,
    int MeshTriangles,
    long MeshFragments,
    int ProgramChanges,
    int MaterialChanges,
    int ShadowMapsDrawn,
    int StillShadowMapsDrawn,
    int ShadowDraws,
    int ShadowTriangles,
    long CoveredPixels = 0)
{
    /// <summary>
    /// Zero fragments can also mean they were not counted, as that needs RenderStageTimer enabled
    /// and waiting for each stage. The still-caster number is part of the shadow map count, not an
    /// addition to it.
    /// </summary>
    public override string ToString() =>
        $"{Cameras} camera(s): {MeshDraws} mesh draws, {MeshTriangles} triangles, {MeshFragments} fragments past the depth test, {ProgramChanges} program changes, {MaterialChanges} material changes; " +
        $"shadow map drawn {ShadowMapsDrawn} time(s) (its still casters {StillShadowMapsDrawn}), {ShadowDraws} draws, {ShadowTriangles} triangles; {CoveredPixels} pixels covered";
}
