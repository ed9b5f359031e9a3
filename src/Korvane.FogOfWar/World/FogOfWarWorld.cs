using Korvane.Engine;

namespace FOW;

/// <summary>
/// The hub of the fog of war: holds the fog's settings and, while enabled, the registry of
/// revealers, the buffers through which their sight reaches the fog shaders, the fog materials and
/// the fog texture. Every frame it runs the revealers' two-phase sight update and refreshes the
/// fog texture.
/// </summary>
// Runs after everything that moves, so revealers look from where their units stand this frame.
[ExecutionOrder(1000)]
public sealed class FogOfWarWorld : Behaviour
{
    public enum RevealerUpdateMode { Every_Frame = 0, N_Per_Frame = 1, Controlled_ElseWhere = 2 }
    public enum FogSampleMode { Pixel_Perfect = 0, Texture = 1, Both = 2 }
    public enum FogOfWarType { Hard = 0, Soft = 1 }
    public enum FogOfWarFadeType { Linear = 0, Exponential = 1, Smooth = 2, Smoother = 3, Smoothstep = 4 }
    public enum FogOfWarBlendMode { Max = 0, Addative = 1 }
    public enum FogOfWarAppearance { Solid_Color = 0, GrayScale = 1, Blur = 2, Texture_Sample = 3, Outline = 4, None = 5 }
    public enum GamePlane { XZ = 0, XY = 1, ZY = 2 }

    // The fog of the current game: its world, hiders and queued revealers.
    private sealed class SceneFog
    {
        public FogOfWarWorld? Instance;
        public readonly List<FogOfWarHider> HidersList = new();
        public readonly List<PartialHider> PartialHiders = new();
        public int NumHiders;
        public Vector3 UpVector = Vector3.UnitY;
        public readonly List<FogOfWarRevealer> RevealersToRegister = new();
    }

    private static readonly SceneLocal<SceneFog> s_fog = new(static () => new SceneFog());

    public static FogOfWarWorld? instance
    {
        get => s_fog.Value.Instance;
        private set => s_fog.Value.Instance = value;
    }

    public bool UsingSoftening;
    public FogOfWarType FogType = FogOfWarType.Soft;
    public bool AllowBleeding;
    public FogOfWarFadeType FogFade = FogOfWarFadeType.Smoothstep;
    public FogOfWarBlendMode BlendType = FogOfWarBlendMode.Max;
    public float EdgeSoftenDistance;
    public float UnobscuredSoftenDistance = 0.25f;
    public bool UseInnerSoften = true;
    public float InnerSoftenAngle = 5;
    public float SightExtraAmount = 0.01f;
    public float MaxFogDistance = 10000;
    public bool PixelateFog;
    public float PixelDensity = 2;
    public float FogFadePower = 1;
    public FogOfWarAppearance FogAppearance = FogOfWarAppearance.Solid_Color;
    public Color UnknownColor = new(0.35f, 0.35f, 0.35f, 1f);
    public float SaturationStrength;
    public float BlurStrength = 1;
    public float BlurDistanceScreenPercentMin = 0.1f;
    public float BlurDistanceScreenPercentMax = 1;
    public int BlurSamples = 6;
    public Texture? FogTexture;
    public Vector2 FogTextureTiling = Vector2.One;
    public float FogScrollSpeed;
    public float LineThickness = 0.1f;
    public FogSampleMode FOWSamplingMode = FogSampleMode.Pixel_Perfect;
    public bool UseRegrow;
    public float FogRegrowSpeed = 0.5f;
    public float InitialFogExplorationValue;
    public float MaxFogRegrowAmount = 0.3f;
    public int FowResX = 256;
    public int FowResY = 256;
    public bool UseConstantBlur = true;
    public int ConstantTextureBlurQuality = 2;
    public float ConstantTextureBlurAmount = 0.75f;
    public bool UseWorldBounds;
    public float WorldBoundsSoftenDistance = 1;
    public float WorldBoundsInfluence = 1;
    public Bounds WorldBounds = new(Vector3.Zero, Vector3.One);
    public bool UseMiniMap;
    public Color MiniMapColor = new(0.4f, 0.4f, 0.4f, 0.95f);

    /// <summary>Shows the fog texture on the minimap; any UI image that can show a texture.</summary>
    public Action<Texture?>? UIImage;

    public RevealerUpdateMode revealerMode = RevealerUpdateMode.Every_Frame;
    public int MaxNumRevealersPerFrame = 3;
    /// <summary>The most revealers the world takes; the registry and the buffers grow to it as revealers come.</summary>
    public int MaxPossibleRevealers = 256;

    /// <summary>Room the registry and the buffers start with; each time it runs out it doubles, up to <see cref="MaxPossibleRevealers"/>.</summary>
    public const int FirstRevealerRoom = 64;
    public int MaxPossibleSegmentsPerRevealer = 128;
    /// <summary>How far a revealer's view points, and the cone buffer's stride, may grow past <see cref="MaxPossibleSegmentsPerRevealer"/>.</summary>
    public int MaxGrownSegmentsPerRevealer = 4096;
    /// <summary>
    /// Lets the sub-passes and edge refinement of every revealer updated this frame run side by side
    /// on the worker threads (each revealer on its own), then uploads them on the main thread in order.
    /// </summary>
    public bool RefineRevealersInParallel;
    /// <summary>
    /// Takes precedence over gamePlane when positions and bounds are mapped to the plane: when set,
    /// X and Y are used whatever the plane says.
    /// </summary>
    public bool is2D;
    public GamePlane gamePlane = GamePlane.XZ;
    public Material? FogOfWarMaterial;

    public static List<FogOfWarHider> HidersList => s_fog.Value.HidersList;
    public static List<PartialHider> PartialHiders => s_fog.Value.PartialHiders;

    public static int NumHiders
    {
        get => s_fog.Value.NumHiders;
        internal set => s_fog.Value.NumHiders = value;
    }

    /// <summary>Unit normal of the game plane; revealers lift their eye along it.</summary>
    public static Vector3 UpVector
    {
        get => s_fog.Value.UpVector;
        private set => s_fog.Value.UpVector = value;
    }

    public static List<FogOfWarRevealer> RevealersToRegister => s_fog.Value.RevealersToRegister;

    private static readonly int s_numCirclesID = Shader.PropertyToID("_NumCircles");

    private FogSightBuffers? _buffers;
    private FogRevealerRegistry _registry = new(0);
    private bool _refusedRevealers;
    private readonly FogRevealerScheduler _scheduler = new();

    /// <summary>This frame's first passes through the obstacle index, open while the revealers run phase 1.</summary>
    public FogFirstPassBatch FirstPasses => _scheduler.FirstPasses;
    private FogExplorationTexture? _explored;

    public FogOfWarWorld() => FogShaders.RegisterAll();

    public FogSightBuffers? Buffers => _buffers;
    public FogRevealerRegistry Registry => _registry;
    public int maxCones => _buffers?.MaxCones ?? MaxPossibleRevealers * MaxPossibleSegmentsPerRevealer;
    public ComputeBuffer? IndicesBuffer => _buffers?.Indices;
    public ComputeBuffer? CircleBuffer => _buffers?.Circles;
    public ComputeBuffer? AnglesBuffer => _buffers?.Cones;
    public ConeEdgeStruct[] anglesArray => _buffers?.ConeStaging ?? [];
    public FogOfWarRevealer?[] Revealers => _registry.Slots;
    public int _numRevealers => _registry.Count;
    public int numDynamicRevealers { get => _registry.DynamicCount; internal set => _registry.DynamicCount = value; }
    public List<int> DeregisteredIDs => _registry.FreedIds;
    public int numDeregistered => _registry.FreedIds.Count;
    public int currentIndex { get => _scheduler.CurrentIndex; set => _scheduler.CurrentIndex = value; }
    public RenderTexture? FOW_RT => _explored?.Texture;

    /// <summary>Changes whenever the fog texture's content may have changed (drawn or cleared).</summary>
    public int FogTextureVersion => _explored?.Version ?? 0;
    public RenderTexture? FOW_REGROW_RT => _explored?.RegrowTexture;
    public Material? FowTextureMaterial { get; private set; }

    protected override void Awake() => Initialize();

    protected override void OnEnable() => Initialize();

    protected override void OnDisable() => Cleanup();

    protected override void OnDestroy() => Cleanup();

    public void Initialize()
    {
        if (instance != null) return;
        instance = this;

        _refusedRevealers = false;
        var room = Math.Clamp(FirstRevealerRoom, 1, Math.Max(1, MaxPossibleRevealers));
        _registry = new FogRevealerRegistry(room);
        _buffers = new FogSightBuffers(room, MaxPossibleSegmentsPerRevealer, MaxGrownSegmentsPerRevealer);
        FogOfWarMaterial = new Material(Shader.Find(FogShaders.SolidColor)!) { name = "Fog of war" };

        if (UsesFogTexture)
        {
            FowTextureMaterial = new Material(Shader.Find(FogShaders.FogTexture)!) { name = "Fog texture" };
            InitFOWRT();
            UpdateMaterialProperties(FowTextureMaterial);
            _buffers.Bind(FowTextureMaterial);
            FowTextureMaterial.EnableKeyword("IGNORE_HEIGHT");
        }

        SetFogShader();
        // Partial hiders that started under an earlier world (or before this one) hold its
        // released buffers: give them the new ones.
        foreach (var hider in PartialHiders)
            if (hider.HiderMaterial != null) AttachPartialHider(hider.HiderMaterial);
        SetMaterialBounds();

        var queued = RevealersToRegister.ToArray();
        foreach (var revealer in queued)
            revealer?.RegisterRevealer();
        RevealersToRegister.Clear();
    }

    private bool UsesFogTexture => UseMiniMap || FOWSamplingMode is FogSampleMode.Texture or FogSampleMode.Both;

    /// <summary>How many revealers the registry and the buffers hold now.</summary>
    public int RevealerRoom => _registry.Slots.Length;

    /// <summary>
    /// Whether one more revealer fits under <see cref="MaxPossibleRevealers"/>. The first one refused
    /// says so, once, naming the limit; the ones after it are refused quietly.
    /// </summary>
    public bool HasRoomForRevealer(string name)
    {
        if (_numRevealers < MaxPossibleRevealers) return true;
        if (!_refusedRevealers)
            Log.Warning($"No room for revealer '{name}' nor for any after it: the fog world holds {MaxPossibleRevealers} revealers at most (MaxPossibleRevealers)");
        _refusedRevealers = true;
        return false;
    }

    public int RegisterRevealer(FogOfWarRevealer newRevealer)
    {
        if (_registry.IsFull) GrowRevealerRoom();
        var circleId = _registry.Add(newRevealer);
        SetNumCircles();
        _buffers!.SetActiveIndex(newRevealer.IndexID, circleId);
        return circleId;
    }

    /// <summary>
    /// Doubles the room of the registry and of the three buffers (up to the limit): every circle, cone
    /// edge and active index is copied where it was, and every fog material is given the new buffers.
    /// </summary>
    private void GrowRevealerRoom()
    {
        var room = Math.Min(Math.Max(MaxPossibleRevealers, RevealerRoom), RevealerRoom * 2);
        if (room <= RevealerRoom) return;
        _registry.Grow(room);
        var old = _buffers!;
        // The same stride as now (it may have widened past the setting), so every range stays where it is.
        var grown = new FogSightBuffers(room, old.MaxSegmentsPerRevealer, old.HardLimit);
        CopyInto(old.Indices, grown.Indices);
        CopyInto(old.Circles, grown.Circles);
        CopyInto(old.Cones, grown.Cones);
        old.Release();
        _buffers = grown;
        foreach (var material in FogMaterials()) grown.Bind(material);
    }

    private static void CopyInto(ComputeBuffer from, ComputeBuffer to)
    {
        var bytes = from.RawData.ToArray();
        to.SetData(bytes, 0, 0, bytes.Length);
    }

    public void DeRegisterRevealer(FogOfWarRevealer toRemove)
    {
        // The last revealer fills the gap and keeps its circle id, so only its index entry needs
        // rewriting. With A, B and C in slots 0 to 2 owning circles 0 to 2, removing A moves C to
        // slot 0 and writes 2 into entry 0; the next revealer gets slot 2 and circle 0.
        var moved = _registry.Remove(toRemove);
        if (moved != null) _buffers!.SetActiveIndex(moved.IndexID, moved.FogOfWarID);
        SetNumCircles();
    }

    public void UpdateCircle(int id, CircleStruct data, int numHits, float[] radii, float[] distances, bool[] hits)
    {
        if (_buffers == null) return;
        if (_buffers.NeedsWiderStride(numHits)) WidenConeStride(numHits);
        _buffers.UploadCircle(id, data, numHits, radii, distances, hits);
    }

    /// <summary>
    /// Lays the cone buffer out anew at a stride that fits <paramref name="numHits"/> edges: binds it to
    /// every fog material and uploads every registered revealer's last view again at its new start.
    /// </summary>
    private void WidenConeStride(int numHits)
    {
        _buffers!.WidenStride(numHits);
        if (FogOfWarMaterial != null) _buffers.Bind(FogOfWarMaterial);
        if (FowTextureMaterial != null) _buffers.Bind(FowTextureMaterial);
        foreach (var hider in PartialHiders)
            if (hider.HiderMaterial != null) _buffers.Bind(hider.HiderMaterial);
        for (var slot = 0; slot < _registry.Count; slot++)
            if (Revealers[slot] is { } revealer && revealer.NumberOfPoints <= _buffers.MaxSegmentsPerRevealer)
                _buffers.UploadCircle(revealer.FogOfWarID, revealer.CircleStruct, revealer.NumberOfPoints, revealer.Angles, revealer.Radii, revealer.AreHits);
    }

    public static bool TestPointVisibility(Vector3 point)
    {
        // With no active world every point counts as unseen. Otherwise the search ends at the
        // first revealer that sees the point.
        var world = instance;
        if (world == null) return false;
        for (var i = 0; i < world._numRevealers; i++)
            if (world.Revealers[i]!.TestPoint(point)) return true;
        return false;
    }

    protected override void Update()
    {
        // The obstacle index is refreshed before the revealers look, so that their passes do not
        // run against stale obstacles.
        FogObstacleIndex.Active?.RefreshIfStale();
        if (_registry.Count >= 1)
        {
            // Controlled_ElseWhere has no case here: the revealers are then left to other callers,
            // while the fog texture below is still refreshed.
            switch (revealerMode)
            {
                case RevealerUpdateMode.Every_Frame:
                    _scheduler.UpdateEveryRevealer(_registry, RefineRevealersInParallel);
                    break;
                case RevealerUpdateMode.N_Per_Frame:
                    // With seven moving revealers, a limit of 3 and the rotation at slot 0,
                    // successive frames update slots 1 to 3, then 4 to 6, then 0 to 2.
                    _scheduler.UpdateInRotation(_registry, MaxNumRevealersPerFrame, RefineRevealersInParallel);
                    break;
            }
        }
        // Comes after the revealers so the texture shows the sight uploaded this frame. The
        // material is made only in Initialize, hence the null test for a sampling mode switched on
        // later.
        if (UsesFogTexture && FowTextureMaterial != null) _explored?.Refresh(FowTextureMaterial, UseRegrow);
    }

    private void Cleanup()
    {
        // Lets only the world that holds the instance tear down, which also makes a second call,
        // from OnDestroy after OnDisable, do nothing.
        if (instance != this) return;
        // Taken before the loop because the count shrinks with each removal.
        var registered = _numRevealers;
        for (var i = 0; i < registered; i++)
        {
            // Slot 0 each time: removal moves the last revealer into the gap, so slot 0 stays
            // filled until none are left.
            var revealer = Revealers[0];
            if (revealer == null) break;
            revealer.DeregisterRevealer();
            RevealersToRegister.Add(revealer);
        }
        // Released only after the loop, since each removal may still write a moved revealer's
        // entry to the index buffer.
        _buffers?.Release();
        _buffers = null;
        instance = null;
    }

    public void SetFowAppearance(FogOfWarAppearance appearance)
    {
        FogAppearance = appearance;
        // While inactive, storing the value is enough, because SetFogShader reads it on the next
        // Initialize. Otherwise the off and on below rebuilds the world through Cleanup and
        // Initialize.
        if (!isActiveAndEnabled) return;
        enabled = false;
        enabled = true;
    }

    public FogOfWarAppearance GetFowAppearance() => FogAppearance;

    /// <summary>
    /// Drops the axis that points out of the plane. For (3, 5, 7) the result is (3, 7) on XZ, (7,
    /// 5) on ZY, and (3, 5) on XY or in 2D.
    /// </summary>
    public Vector2 GetFowPositionFromWorldPosition(Vector3 position)
    {
        if (is2D) return new Vector2(position.X, position.Y);
        return gamePlane switch
        {
            GamePlane.XY => new Vector2(position.X, position.Y),
            GamePlane.ZY => new Vector2(position.Z, position.Y),
            _ => new Vector2(position.X, position.Z),
        };
    }

    public void InitFOWRT()
    {
        _explored = new FogExplorationTexture(FowResX, FowResY, InitialFogExplorationValue, UseRegrow);
        // The callback is told of the texture only at this moment, so it must be set beforehand; a
        // later reader can use GetFOWRT.
        if (UseMiniMap) UIImage?.Invoke(FOW_RT);
    }

    public RenderTexture? GetFOWRT() => FOW_RT;

    /// <summary>How explored each texel of the fog texture is (0 to 1, rows from the bottom-left); null without a texture or a read-back.</summary>
    public float[]? ReadExploredFog() => _explored?.ReadExplored();

    /// <summary>Writes back how explored each texel of the fog texture was (<see cref="ReadExploredFog"/>); false without a fog texture.</summary>
    public bool RestoreExploredFog(float[] explored)
    {
        if (_explored == null) return false;
        _explored.WriteExplored(explored);
        return true;
    }

    public void ClearRegrowTexture() => _explored?.ClearAll();

    public void SetFogShader()
    {
        UsingSoftening = false;
        var shader = Shader.Find(FogMaterialWriter.ShaderFor(FogAppearance))!;
        FogOfWarMaterial ??= new Material(shader) { name = "Fog of war" };
        // The shader is swapped on the existing material so that references to it stay valid.
        // Plane keywords, buffers and properties are then all written again for the new shader.
        FogOfWarMaterial.shader = shader;
        InitializeFogProperties(FogOfWarMaterial);
        UpdateMaterialProperties(FogOfWarMaterial);
        SetMaterialBounds();
    }

    /// <summary>The plane keywords, the buffers and the current count of circles, on any fog material.</summary>
    public void InitializeFogProperties(Material material)
    {
        // UpVector is static, so setting up any one material updates the normal that all revealers
        // share.
        UpVector = FogMaterialWriter.WritePlane(this, material);
        _buffers?.Bind(material);
        material.SetInt(s_numCirclesID, _numRevealers);
    }

    public void UpdateMaterialProperties(Material material)
    {
        UsingSoftening = FogMaterialWriter.WriteProperties(this, material, material == FowTextureMaterial);
        SetMaterialBounds();
    }

    /// <summary>Gives a partial hider's material everything the fog material has.</summary>
    public void AttachPartialHider(Material material)
    {
        InitializeFogProperties(material);
        UpdateMaterialProperties(material);
    }

    public void UpdateFogConfig()
    {
        foreach (var material in FogMaterials()) UpdateMaterialProperties(material);
        SetMaterialBounds();
    }

    private void SetNumCircles()
    {
        // The count says how many leading entries of the index buffer are in use, so each material
        // that reads the buffers must get it whenever a revealer comes or goes.
        foreach (var material in FogMaterials()) material.SetInt(s_numCirclesID, _numRevealers);
    }

    /// <summary>
    /// Runs lazily over PartialHiders, so a loop over the result must not add or remove partial
    /// hiders.
    /// </summary>
    private IEnumerable<Material> FogMaterials()
    {
        if (FogOfWarMaterial != null) yield return FogOfWarMaterial;
        if (FowTextureMaterial != null) yield return FowTextureMaterial;
        foreach (var hider in PartialHiders)
            if (hider.HiderMaterial != null) yield return hider.HiderMaterial;
    }

    /// <summary>
    /// The extent is half the size, while Bounds is built from the full size: an extent of (50, 10,
    /// 50) gives bounds 100 wide on X and Z.
    /// </summary>
    public void UpdateWorldBounds(Vector3 center, Vector3 extent) => UpdateWorldBounds(new Bounds(center, extent * 2f));

    public void UpdateWorldBounds(Bounds bounds)
    {
        WorldBounds = bounds;
        SetMaterialBounds();
    }

    private void SetMaterialBounds()
    {
        var vector = GetBoundsVectorForShader();
        FogOfWarMaterial?.SetVector("_worldBounds", vector);
        FowTextureMaterial?.SetVector("_worldBounds", vector);
    }

    /// <summary>(size along the first plane axis, centre along it, size along the second, centre along it).</summary>
    public Vector4 GetBoundsVectorForShader()
    {
        // Positions map to the fog texture as (p - centre) / size + 0.5. On XZ, a size of 100 and
        // a centre of (10, 0, 20) give (100, 10, 100, 20), so x = -40 falls on 0 and x = 60 on 1.
        // If either size is not above zero, FogTextureChanges has the whole texture redrawn each
        // time.
        var size = WorldBounds.extents * 2f;
        var center = WorldBounds.center;
        if (is2D || gamePlane == GamePlane.XY) return new Vector4(size.X, center.X, size.Y, center.Y);
        if (gamePlane == GamePlane.ZY) return new Vector4(size.Z, center.Z, size.Y, center.Y);
        return new Vector4(size.X, center.X, size.Z, center.Z);
    }
}
