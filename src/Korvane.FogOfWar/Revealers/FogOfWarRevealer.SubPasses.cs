using Korvane.Engine;

namespace FOW;

// The gaps between rays that disagree, subdivided depth-first down to the deepest level, where the two
// rays that bracket an edge become view points; a gap whose only change is one known corner is
// bracketed at that corner straight away.
public abstract partial class FogOfWarRevealer
{
    // The rays of the sub-pass under way at each depth, IterationRayCount entries per depth.
    private SubPassRay[] _subPassRays = [];

    /// <summary>
    /// Refines the gap between two neighbouring rays of a pass at <paramref name="depth"/> whose
    /// spacing is <paramref name="step"/>: at the deepest level the two become view points, otherwise
    /// a sub-pass of <see cref="IterationRayCount"/> rays spans the gap and its own gaps are refined in turn.
    /// </summary>
    private void RefineGap(int depth, in SubPassRay from, in SubPassRay to, float step)
    {
        if (OnOneKnownArc(from, to)) return;
        if (depth == NumExtraIterations)
        {
            if (BracketKnownChanges(from, to, step)) return;
            AddViewPoint(from.Hit, from.Distance, from.Angle, -step, from.Normal, from.Point, from.Direction);
            AddViewPoint(to.Hit, to.Distance, to.Angle, step, to.Normal, to.Point, to.Direction);
            return;
        }
        if (BracketSoleOutlineChange(depth, from, to, step)) return;
        var rays = IterationRayCount;
        var subStep = step / (rays - 1);
        var sub = SubPassAt(depth + 1, rays);
        var (sinStep, cosStep) = StepSinCos(depth + 1, subStep);

        sub[0] = from;
        if (from.Hit) sub[0].NextPoint = SightMath.ExpectedNextPoint(from.Point, from.Normal, from.Direction, from.Distance, sinStep, cosStep);
        // Each ray's direction is the one before turned by the step: no sine or cosine per ray.
        var direction = from.Direction;
        for (var k = 1; k < rays - 1; k++)
        {
            direction = new Vector2(direction.X * cosStep - direction.Y * sinStep, direction.X * sinStep + direction.Y * cosStep);
            RayCastTowards(from.Angle + k * subStep, direction, ref currentRay);
            LastRayCounts.SubPasses++;
            ref var ray = ref sub[k];
            ray.Angle = currentRay.angle;
            ray.Hit = currentRay.hit;
            ray.Distance = currentRay.distance;
            ray.Point = currentRay.point;
            ray.Direction = currentRay.direction;
            ray.Normal = currentRay.normal;
            if (ray.Hit) ray.NextPoint = SightMath.ExpectedNextPoint(ray.Point, ray.Normal, ray.Direction, ray.Distance, sinStep, cosStep);
        }
        sub[rays - 1] = to;
        RefinePairs(sub, depth + 1, subStep);
    }

    /// <summary>
    /// Where a gap holds one known outline change and nothing else, the subdivision would only close in
    /// on that angle: the two view points go straight to either side of it, a small fraction of the
    /// deepest level's spacing apart, each checked against its end of the gap as any pair of rays is.
    /// False (nothing added) when the gap holds no single known change or either side disagrees: then
    /// the gap is subdivided as usual.
    /// </summary>
    private bool BracketSoleOutlineChange(int depth, in SubPassRay from, in SubPassRay to, float step)
    {
        if (!SoleOutlineChangeWithin(from.Angle, to.Angle, out var edge)) return false;
        var bracket = step;
        for (var d = depth; d < NumExtraIterations; d++) bracket /= IterationRayCount - 1;
        // The closer the two, the truer the edge, as long as the angles stay well apart in float.
        var magnitude = MathF.Abs(edge);
        var half = MathF.Min(bracket / 2f, MathF.Max(bracket / 64f, 8f * (MathF.BitIncrement(magnitude) - magnitude)));
        var before = edge - half <= from.Angle ? from : CastSubPassRay(edge - half);
        var after = edge + half >= to.Angle ? to : CastSubPassRay(edge + half);
        if (!Agrees(from, before) || !Agrees(after, to)) return false;
        // Each point's edge lies half a bracket towards the other, where edge refinement probes.
        AddViewPoint(before.Hit, before.Distance, before.Angle, -2f * half, before.Normal, before.Point, before.Direction);
        AddViewPoint(after.Hit, after.Distance, after.Angle, 2f * half, after.Normal, after.Point, after.Direction);
        return true;
    }

    private readonly List<float> _changes = new();

    /// <summary>
    /// At the deepest level, a pair of rays with known outline changes between them: each change gets a
    /// view point on either side, a small fraction of the spacing apart, between the two rays kept as
    /// plain points. Two changes closer than the spacing (a depth step behind a corner, a post beside a
    /// wall) are then both drawn, each side at its own distance. False when no change is known there.
    /// </summary>
    private bool BracketKnownChanges(in SubPassRay from, in SubPassRay to, float step)
    {
        // A change known a hair before the first ray (its angle is good only to float rounding) may
        // really lie past it: the ray before then falls on its near side, and only this pair can put a
        // point just past it.
        var fromMagnitude = MathF.Abs(from.Angle);
        var slack = 8f * (MathF.BitIncrement(fromMagnitude) - fromMagnitude);
        OutlineChangesWithin(from.Angle - slack, to.Angle, _changes);
        if (_changes.Count == 0) return false;
        AddViewPoint(from.Hit, from.Distance, from.Angle, 0f, from.Normal, from.Point, from.Direction);
        var low = from.Angle;
        var added = false;
        for (var c = 0; c < _changes.Count; c++)
        {
            var edge = _changes[c];
            var magnitude = MathF.Abs(edge);
            var half = MathF.Min(step / 64f, MathF.Max(step / 1024f, 8f * (MathF.BitIncrement(magnitude) - magnitude)));
            // Never past the neighbouring changes' middles, so the points stay in order.
            var high = c + 1 < _changes.Count ? (edge + _changes[c + 1]) / 2f : to.Angle;
            if (edge <= low)
            {
                // Only its far side is this pair's to draw.
                var beyond = MathF.Min(edge + half, (low + high) / 2f);
                if (!(beyond > low) || !(beyond < high)) continue;
                var past = CastSubPassRay(beyond);
                AddViewPoint(past.Hit, past.Distance, past.Angle, 2f * (beyond - edge), past.Normal, past.Point, past.Direction);
                low = beyond;
                added = true;
                continue;
            }
            // Each side keeps its own room: a ray just past one side must not pull the other side's point
            // onto the edge, where a far small circle's tangent ray would only graze it.
            var halfBefore = MathF.Min(half, (edge - low) / 2f);
            var halfAfter = MathF.Min(half, (high - edge) / 2f);
            if (!(halfBefore > 0f) || !(halfAfter > 0f)) continue;
            var before = CastSubPassRay(edge - halfBefore);
            var after = CastSubPassRay(edge + halfAfter);
            AddViewPoint(before.Hit, before.Distance, before.Angle, -2f * halfBefore, before.Normal, before.Point, before.Direction);
            AddViewPoint(after.Hit, after.Distance, after.Angle, 2f * halfAfter, after.Normal, after.Point, after.Direction);
            low = edge + halfAfter;
            added = true;
        }
        if (!added && _changes[^1] < from.Angle)
        {
            // Only a change before the pair, and nothing of it to draw here: the pair is as any other.
            NumberOfPoints--;
            return false;
        }
        AddViewPoint(to.Hit, to.Distance, to.Angle, 0f, to.Normal, to.Point, to.Direction);
        return true;
    }

    /// <summary>
    /// Whether two rays met the same known round obstacle with no known change of the view between them:
    /// the normal turns between them, but there is no edge to find, and the arc between is drawn from
    /// the circle itself (see <see cref="FollowCurvedOutlines"/>).
    /// </summary>
    private bool OnOneKnownArc(in SubPassRay from, in SubPassRay to)
    {
        if (!from.Hit || !to.Hit || KnownOutlines is not { } known || !(to.Angle > from.Angle)) return false;
        if (known.HasCriticalAngleWithin(from.Angle, to.Angle)) return false;
        return known.CircleThrough(FromEye(from.Angle, from.Distance), from.Normal, FromEye(to.Angle, to.Distance), to.Normal, out _, out _);
    }

    private SubPassRay CastSubPassRay(float angle)
    {
        RayCast(angle, ref currentRay);
        LastRayCounts.SubPasses++;
        return new SubPassRay
        {
            Angle = currentRay.angle, Hit = currentRay.hit, Distance = currentRay.distance,
            Point = currentRay.point, Direction = currentRay.direction, Normal = currentRay.normal,
        };
    }

    /// <summary>Whether no edge may lie between two rays of the same surface, by the test of neighbouring rays at their own spacing.</summary>
    private bool Agrees(in SubPassRay earlier, in SubPassRay later)
    {
        var spacing = later.Angle - earlier.Angle;
        if (spacing == 0f || OnOneKnownArc(earlier, later)) return true;
        var next = earlier.Hit ? SightMath.ExpectedNextPoint(earlier.Point, earlier.Normal, earlier.Direction, earlier.Distance, spacing) : default;
        return !SightMath.IsEdgeCandidateByCosine(earlier.Hit, earlier.Normal, next, later.Hit, later.Normal, later.Point,
            _turnCosine, EdgeDstThreshold, AddCorners);
    }

    /// <summary>Refines every pair of a sub-pass's neighbouring rays that may hide an edge.</summary>
    private void RefinePairs(Span<SubPassRay> pass, int depth, float step)
    {
        // Whether a known outline may change anywhere across the pass, asked once; only then pair by pair.
        var outlineAsked = false;
        var outlineInPass = false;
        for (var i = 0; i < pass.Length - 1; i++)
        {
            ref readonly var earlier = ref pass[i];
            ref readonly var later = ref pass[i + 1];
            var candidate = SightMath.IsEdgeCandidateByCosine(earlier.Hit, earlier.Normal, earlier.NextPoint,
                later.Hit, later.Normal, later.Point, _turnCosine, EdgeDstThreshold, AddCorners);
            // A thin obstacle can stand between two rays that agree, and a step in the outline can be too
            // small for the test above; a visible corner of a known outline between them says look closer.
            if (!candidate)
            {
                if (!outlineAsked)
                {
                    outlineAsked = true;
                    var (low, high) = AngleSpan(pass);
                    outlineInPass = OutlineMayChangeWithin(low, high);
                }
                candidate = outlineInPass && OutlineMayChangeWithin(earlier.Angle, later.Angle);
            }
            if (candidate) RefineGap(depth, earlier, later, step);
        }
    }

    /// <summary>The least and greatest ray angle of a pass: every pair's angles lie between, whatever the rounding.</summary>
    private static (float Low, float High) AngleSpan(Span<SubPassRay> pass)
    {
        var low = pass[0].Angle;
        var high = low;
        for (var i = 1; i < pass.Length; i++)
        {
            low = MathF.Min(low, pass[i].Angle);
            high = MathF.Max(high, pass[i].Angle);
        }
        return (low, high);
    }

    private Span<SubPassRay> SubPassAt(int depth, int rays)
    {
        var needed = (depth + 1) * rays;
        // Growing mid-update is safe: the shallower passes keep the entries they already hold.
        if (_subPassRays.Length < needed) _subPassRays = new SubPassRay[Math.Max(needed, (NumExtraIterations + 1) * rays)];
        return _subPassRays.AsSpan(depth * rays, rays);
    }
}
