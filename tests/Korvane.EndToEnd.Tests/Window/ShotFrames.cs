using Korvane.Content.Fog;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Window;

/// <summary>
/// Runs a window scenario's frames without drawing them, but for the ones asked for: under software GL
/// every drawn frame is costly, and the game runs the same either way. The minimap's camera paints only
/// every so often; the frame it paints in is drawn too, so the minimap in the shot shows the map as it is.
/// </summary>
internal sealed class ShotFrames
{
    private readonly GameHost _host;
    private readonly Camera? _minimap;

    public ShotFrames(GameHost host)
    {
        _host = host;
        _minimap = host.Scene.Objects.Select(o => o.GetComponent<MiniMapPictureRefresh>()).FirstOrDefault(r => r != null)?.GetComponent<Camera>();
    }

    /// <summary>Runs one frame, drawn when <paramref name="drawn"/> or when the minimap paints in it.</summary>
    public void Run(bool drawn = false)
    {
        // The picture camera stays on for two frames: seen on after one, the next is drawn while it still paints.
        _host.Drawing = drawn || _minimap is { enabled: true };
        _host.RunFrame();
    }

    public void RunSeconds(float seconds, bool drawn = false)
    {
        var until = Time.time + seconds;
        while (Time.time < until - 1e-5f) Run(drawn);
    }

    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) Run();
        return condition();
    }
}
