using Raylib_cs;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>
/// Saves raylib's matrices and gives GL back in raylib's 2D state when disposed: every device call
/// runs inside one, because game code may draw or blit at any point of the frame.
/// </summary>
internal readonly struct GlScope : IDisposable
{
    private readonly Matrix4x4 _projection;
    private readonly Matrix4x4 _modelview;

    public GlScope()
    {
        Rlgl.DrawRenderBatchActive();
        _projection = Rlgl.GetMatrixProjection();
        _modelview = Rlgl.GetMatrixModelview();
    }

    public void Dispose() => GlState.RestoreFor2D(_projection, _modelview);
}
