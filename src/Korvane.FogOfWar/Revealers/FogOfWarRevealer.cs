using Korvane.Engine;

namespace FOW;

/// <summary>
/// Something that sees: computes, from its eye, the area it sees in the fog plane by adaptive ray
/// casting and hands it to the world as a fan of view points, and keeps the set of hiders it sees.
/// The concrete revealer casts the rays and does the plane conversions.
/// </summary>
public abstract partial class FogOfWarRevealer : Behaviour
{
    public float ViewRadius = 15;
    public float SoftenDistance = 3;
    public float ViewAngle = 360;
    public float UnobscuredRadius = 1;
    public float Opacity = 1;
    public bool AddCorners = true;
    public float RevealHiderInFadeOutZonePercentage = 0.5f;
    public float EyeOffset;
    public float VisionHeight = 3;
    public float VisionHeightSoftenDistance = 1.5f;
    public LayerMask ObstacleMask;
    public float RaycastResolution = 0.5f;
    public bool ResolveEdge = true;
    public int MaxEdgeResolveIterations = 10;
    public int NumExtraIterations = 4;
    public int NumExtraRaysOnIteration = 3;
    public int IterationRayCount;
    public float MaxAcceptableEdgeAngleDifference = 0.005f;
    public float EdgeDstThreshold = 0.1f;
    public float DoubleHitMaxAngleDelta = 15;
    /// <summary>
    /// Whether a revealer whose rays go to the physics queries also asks them, once per update, for the
    /// colliders in reach, whose outlines then name the angles where the view may change (a thin post
    /// between two rays that agree, a step too small for the rays' test). Off, the rays alone decide.
    /// </summary>
    public bool UseKnownOutlines = true;
    public bool StartRevealerAsStatic;
    /// <summary>Changed only through <see cref="SetRevealerAsStatic"/>, which keeps the world's count of moving revealers.</summary>
    public bool StaticRevealer { get; private set; }

    public int FogOfWarID;
    public int IndexID;
    public CircleStruct CircleStruct;
    public bool IsRegistered;

    /// <summary>This update's view points and the data uploaded from them; the properties below are its arrays.</summary>
    public readonly ViewPointBuffer Fan = new();
    public SightSegment[] ViewPoints => Fan.ViewPoints;
    public float[] EdgeAngles => Fan.EdgeAngles;
    public Vector2[] EdgeNormals => Fan.EdgeNormals;
    public int NumberOfPoints { get => Fan.Count; set => Fan.Count = value; }
    public float[] Angles => Fan.Angles;
    public float[] Radii => Fan.Radii;
    public bool[] AreHits => Fan.AreHits;

    public readonly HashSet<FogOfWarHider> HidersSeen = new();
    public Transform? CachedTransform;
    public float heightPos;
    public Vector2 center;
    public bool CircleIsComplete;
    public bool Initialized;
    public Vector3 EyePosition;
    public readonly FirstPassState FirstPassRays = new();
    public int FirstIterationStepCount => FirstPassRays.StepCount;
    public SightIteration? FirstIteration => FirstPassRays.Iteration;
    public int CommandsPerJob;

    public ref CalculateNextPoints PointsJob => ref FirstPassRays.PointsJob;
    public ref JobHandle PointsJobHandle => ref FirstPassRays.PointsJobHandle;
    public NativeArray<bool> FirstIterationConditions => FirstPassRays.Conditions;
    public ref ConditionCalculations FirstIterationConditionsJob => ref FirstPassRays.ConditionsJob;
    public ref JobHandle FirstIterationConditionsJobHandle => ref FirstPassRays.ConditionsJobHandle;

    public float RayDistance;
    public SightRay currentRay;
    public int NumSteps;
    public float AngleStep;
    public Vector2 RotatedNormal;
    public Vector2 vec1Rotated90;

    public readonly SightIterationPool SubPasses = new();
    public Stack<SightIteration> SubIterations => SubPasses.Free;
    public Stack<SightIteration> InUseIterations => SubPasses.InUse;

    /// <summary>Rays cast by the last sight update: the first pass, the sub-passes and the edge refinement.</summary>
    public RayCounts LastRayCounts;

    protected override void OnEnable() => RegisterRevealer();

    protected override void OnDisable()
    {
        DeregisterRevealer();
        Cleanup();
    }

    protected override void OnDestroy() => Cleanup();

    public void RegisterRevealer()
    {
        CachedTransform = transform;
        SetRevealerAsStatic(StartRevealerAsStatic);
        NumberOfPoints = 0;

        var world = FogOfWarWorld.instance;
        if (world == null)
        {
            if (!FogOfWarWorld.RevealersToRegister.Contains(this)) FogOfWarWorld.RevealersToRegister.Add(this);
            return;
        }
        if (IsRegistered)
        {
            Log.Info("Tried to double register revealer");
            return;
        }

        // A revealer past the world's limit stays blind.
        if (!world.HasRoomForRevealer(gameObject.name)) return;
        Fan.Allocate(world.MaxPossibleSegmentsPerRevealer, world.MaxGrownSegmentsPerRevealer, gameObject.name);
        IsRegistered = true;
        FogObstacleIndex.Active?.RefreshIfStale();
        FogOfWarID = world.RegisterRevealer(this);
        CircleStruct = default;
        LineOfSightPhase1();
        LineOfSightPhase2();
    }

    public void DeregisterRevealer()
    {
        var world = FogOfWarWorld.instance;
        if (world == null)
        {
            FogOfWarWorld.RevealersToRegister.Remove(this);
            return;
        }
        if (!IsRegistered) return;
        foreach (var hider in HidersSeen.ToArray()) hider.RemoveObserver(this);
        HidersSeen.Clear();
        IsRegistered = false;
        world.DeRegisterRevealer(this);
    }

    public void SetRevealerAsStatic(bool IsStatic)
    {
        if (IsRegistered && FogOfWarWorld.instance is { } world)
        {
            if (StaticRevealer && !IsStatic) world.numDynamicRevealers++;
            else if (!StaticRevealer && IsStatic) world.numDynamicRevealers--;
        }
        StaticRevealer = IsStatic;
    }

    public void RevealHiders() => _RevealHiders();

    public bool TestPoint(Vector3 point) => _TestPoint(point);

    public Vector3 Get3Dfrom2D(Vector2 pos) => _Get3Dfrom2D(pos);

    protected abstract void _RevealHiders();
    protected abstract bool _TestPoint(Vector3 point);
    protected abstract void SetCenterAndHeight();
    public abstract float GetEuler();
    public abstract Vector3 GetEyePosition();
    public abstract Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal);
    public abstract float AngleBetweenVector2(Vector3 _vec1, Vector3 _vec2);
    protected abstract void _InitRevealer(int StepCount);
    protected abstract void CleanupRevealer();
    protected abstract void IterationOne(int NumSteps, float firstAngle, float angleStep);
    public abstract void RayCast(float angle, ref SightRay ray);
    protected virtual void _FindEdge() { }

    /// <summary>
    /// <see cref="RayCast"/> with the ray's fog-plane unit direction already known; a revealer that can
    /// use it skips working it out from the angle.
    /// </summary>
    protected virtual void RayCastTowards(float angle, Vector2 direction, ref SightRay ray) => RayCast(angle, ref ray);

    /// <summary>
    /// Whether a known obstacle outline may change the view between two ray angles, though the rays agree;
    /// true for a stretch whenever it is true for a part of it (a sub-pass asks about its whole span first).
    /// </summary>
    protected virtual bool OutlineMayChangeWithin(float fromAngle, float toAngle) => false;

    /// <summary>
    /// The angle within [<paramref name="fromAngle"/>, <paramref name="toAngle"/>] where a known outline
    /// changes, when it is the only known change there; false when there is none, more than one, or no
    /// outline is known. A round one (a tangent) counts only where the revealer knows the arcs beside it.
    /// </summary>
    protected virtual bool SoleOutlineChangeWithin(float fromAngle, float toAngle, out float angle)
    {
        angle = 0f;
        return false;
    }

    /// <summary>
    /// Once the first pass is complete: marks the pairs of its rays that a known outline change falls
    /// within, where the first pass did not already, so they are refined though the rays agree.
    /// </summary>
    protected virtual void MarkFirstPassOutlineChanges() { }

    /// <summary>Every angle within [<paramref name="fromAngle"/>, <paramref name="toAngle"/>] where a known outline may change, ascending; none when no outline is known.</summary>
    protected virtual void OutlineChangesWithin(float fromAngle, float toAngle, List<float> into) => into.Clear();

    protected abstract Vector3 _Get3Dfrom2D(Vector2 pos);

    /// <summary>Adds a seen hider and tells it; drops a lost one and tells it.</summary>
    protected void SetHiderSeen(FogOfWarHider hider, bool seen)
    {
        if (seen && !HidersSeen.Contains(hider))
        {
            HidersSeen.Add(hider);
            hider.AddObserver(this);
        }
        else if (!seen && HidersSeen.Contains(hider))
        {
            HidersSeen.Remove(hider);
            hider.RemoveObserver(this);
        }
    }
}
