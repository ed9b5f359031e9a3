/*
 * Links a Figure to the engine's procedural posing: Start registers the seven moving joints, and
 * Pose forwards to the subclass's PoseFigure once that is done.
 */
using Korvane.Engine;

namespace Korvane.Content.Units;

/// <summary>A procedural pose over the jointed parts of a <see cref="Figure"/>.</summary>
internal abstract class FigurePose : ProceduralPose
{
    public Figure? figure;

    private bool _registered;

    protected override void Start()
    {
        // Assign the figure before Start runs, since the joints are registered only here.
        if (figure == null) return;
        foreach (var part in new[] { figure.Body, figure.Torso, figure.Head, figure.ArmLeft, figure.ArmRight, figure.LegLeft, figure.LegRight })
            AddPart(part);
        _registered = true;
    }

    protected sealed override void Pose(Animator state)
    {
        if (_registered && figure != null) PoseFigure(state, figure);
    }

    protected abstract void PoseFigure(Animator state, Figure f);
}
