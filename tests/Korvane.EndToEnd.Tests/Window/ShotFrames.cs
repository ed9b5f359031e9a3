using Korvane.Content.Fog;
using Korvane.Scenes.Fog;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Window;

/// <summary>
/// Lets a window scenario's frames run without drawing them, but for the ones asked for (the host's
/// <see cref="GameHost.Drawing"/>): under software GL every drawn frame is costly, and the game runs the
/// same either way. The minimap's camera paints only every so often; the frame it paints in is drawn too,
/// so the minimap in a shot shows the map as it is. Made before the scene is built, it finds the minimap
/// once the scene has one.
/// </summary>
internal sealed class ShotFrames
{
    private readonly GameHost _host;
    private Camera? _minimap;

    public ShotFrames(GameHost host)
    {
        _host = host;
        host.Drawing = false;
        // The picture camera stays on for two frames: seen on after one, the next is drawn while it still paints.
        host.DrawThisFrame = () => host.Drawing || Minimap() is { enabled: true };
    }

    private Camera? Minimap()
        => _minimap ??= _host.Scene.Objects.Select(o => o.GetComponent<MiniMapPictureRefresh>()).FirstOrDefault(r => r != null)?.GetComponent<Camera>();

    /// <summary>Runs one frame, drawn when <paramref name="drawn"/> or when the minimap paints in it.</summary>
    public void Run(bool drawn = false)
    {
        _host.Drawing = drawn;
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

    /// <summary>Draws the next <paramref name="frames"/> frames, the ones a screenshot shows and settles on.</summary>
    public void Draw(int frames)
    {
        for (var i = 0; i < frames; i++) Run(drawn: true);
        _host.Drawing = false;
    }
}
