using Korvane.Engine;

namespace Korvane.Units;

/// <summary>Plays an effect when an animation asks for it: a pose calls <see cref="PlayFX"/> at its moment (the worker's pick striking the ground).</summary>
public class AnimatorFXPlayer : Behaviour
{
    public ParticleSystem? fx;

    public void PlayFX() => fx?.Play();
}
