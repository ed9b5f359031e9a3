/*
 * Registers a figure's jointed parts in Start and passes later Pose calls on to the subclass's
 * PoseFigure.
 */
using Korvane.Engine;

namespace Korvane.Scenes.Units;

/// <summary>A procedural pose over the jointed parts of a <see cref="Figure"/>.</summary>
internal abstract class FigurePose : ProceduralPose
{
    public Figure? Figure;

    /// <summary>
    /// Becomes true only if Figure was assigned before Start ran; otherwise Pose does nothing, even
    /// when a figure arrives later.
    /// </summary>
    private bool _registered;

    protected override void Start()
    {
        if (Figure == null) return;
        foreach (var part in new[] { Figure.Body, Figure.Torso, Figure.Head, Figure.ArmLeft, Figure.ArmRight, Figure.LegLeft, Figure.LegRight })
            AddPart(part);
        _registered = true;
    }

    protected sealed override void Pose(Animator state)
    {
        if (_registered && Figure != null) PoseFigure(state, Figure);
    }

    protected abstract void PoseFigure(Animator state, Figure f);
}
