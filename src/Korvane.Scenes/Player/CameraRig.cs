using Korvane.Engine;

namespace Korvane.Scenes.Player;

/// <summary>The camera rig as built: the controller on the rig, the main camera inside it, the pan axes.</summary>
public sealed class CameraRig
{
    public required CameraController Controller { get; init; }
    public required Camera Camera { get; init; }
    public required Transform PanAxes { get; init; }
}
