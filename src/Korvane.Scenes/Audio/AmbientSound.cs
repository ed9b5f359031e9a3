using Korvane.Engine;
using Korvane.Helpers;

namespace Korvane.Scenes.Audio;

/// <summary>Keeps the quiet wind of the map playing while the game scene lives.</summary>
public sealed class AmbientSound : Behaviour
{
    protected override void Start() => Engine.Audio.Loop(GameSounds.Ambient);

    protected override void OnDestroy() => Engine.Audio.StopLoop(GameSounds.Ambient);
}
