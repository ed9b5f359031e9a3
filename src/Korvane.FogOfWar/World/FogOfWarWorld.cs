using Korvane.Engine;

namespace FOW;

/// <summary>
/// The hub of the fog of war: the registry of revealers, the buffers through which their sight
/// reaches the fog shaders, the fog materials and the fog texture. Every frame it runs the
/// revealers' two-phase sight update and refreshes the fog texture.
/// </summary>
public sealed partial class FogOfWarWorld : Behaviour
{
    public enum RevealerUpdateMode { Every_Frame = 0, N_Per_Frame = 1, Controlled_ElseWhere = 2 }
    public enum FogSampleMode { Pixel_Perfect = 0, Texture = 1, Both = 2 }
    public enum FogOfWarType { Hard = 0, Soft = 1 }
    public enum FogOfWarFadeType { Linear = 0, Exponential = 1, Smooth = 2, Smoother = 3, Smoothstep = 4 }
    public enum FogOfWarBlendMode { Max = 0, Addative = 1 }
    public enum FogOfWarAppearance { Solid_Color = 0, GrayScale = 1, Blur = 2, Texture_Sample = 3, Outline = 4, None = 5 }
    public enum GamePlane { XZ = 0, XY = 1, ZY = 2 }

    public static FogOfWarWorld? instance;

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
    public RenderTexture? FOW_RT;
    public RenderTexture? FOW_REGROW_RT;
    public Material? FowTextureMaterial;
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
    public int MaxPossibleRevealers = 256;
    public int MaxPossibleSegmentsPerRevealer = 128;
    /// <summary>
    /// Lets the sub-passes and edge refinement of every revealer updated this frame run side by side
    /// on the worker threads (each revealer on its own), then uploads them on the main thread in order.
    /// </summary>
    public bool RefineRevealersInParallel;
    public bool is2D;
    public GamePlane gamePlane = GamePlane.XZ;
    public Material? FogOfWarMaterial;
    public int maxCones;
    public ComputeBuffer? IndicesBuffer;
    public ComputeBuffer? CircleBuffer;
    public ComputeBuffer? AnglesBuffer;
    public FogOfWarRevealer?[] Revealers = [];
    public int _numRevealers;
    public int numDynamicRevealers;

    public static readonly List<FogOfWarHider> HidersList = new();
    public static readonly List<PartialHider> PartialHiders = new();
    public static int NumHiders;

    private readonly int numCirclesID = Shader.PropertyToID("_NumCircles");
    private readonly int materialColorID = Shader.PropertyToID("_unKnownColor");
    private readonly int unobscuredBlurRadiusID = Shader.PropertyToID("_unboscuredFadeOutDistance");
    private readonly int extraRadiusID = Shader.PropertyToID("_extraRadius");
    private readonly int maxDistanceID = Shader.PropertyToID("_maxDistance");
    private readonly int fadePowerID = Shader.PropertyToID("_fadePower");
    private readonly int saturationStrengthID = Shader.PropertyToID("_saturationStrength");
    private readonly int blurStrengthID = Shader.PropertyToID("_blurStrength");
    private readonly int blurPixelOffsetMinID = Shader.PropertyToID("_blurPixelOffsetMin");
    private readonly int blurPixelOffsetMaxID = Shader.PropertyToID("_blurPixelOffsetMax");
    private readonly int blurSamplesID = Shader.PropertyToID("_blurSamples");
    private readonly int blurPeriodID = Shader.PropertyToID("_samplePeriod");
    private readonly int fowTetureID = Shader.PropertyToID("_fowTexture");
    private readonly int fowTilingID = Shader.PropertyToID("_fowTiling");
    private readonly int fowSpeedID = Shader.PropertyToID("_fowScrollSpeed");

    public int currentIndex;
    public ConeEdgeStruct[] anglesArray = [];

    /// <summary>Unit normal of the game plane; revealers lift their eye along it.</summary>
    public static Vector3 UpVector = Vector3.UnitY;

    public readonly List<int> DeregisteredIDs;
    public int numDeregistered;
    public static readonly List<FogOfWarRevealer> RevealersToRegister = new();

    private readonly int[] indiciesDataToSet;
    private readonly CircleStruct[] _circleDataToSet;

    public FogOfWarWorld()
    {
        FogShaders.RegisterAll();
        DeregisteredIDs = new List<int>();
        indiciesDataToSet = new int[1];
        _circleDataToSet = new CircleStruct[1];
    }

    protected override void Awake() => Initialize();

    protected override void OnEnable() => Initialize();

    protected override void OnDisable() => Cleanup();

    protected override void OnDestroy() => Cleanup();

    public void Initialize()
    {
        if (instance != null) return;
        instance = this;

        maxCones = MaxPossibleRevealers * MaxPossibleSegmentsPerRevealer;
        Revealers = new FogOfWarRevealer?[MaxPossibleRevealers];

        IndicesBuffer = new ComputeBuffer(MaxPossibleRevealers, sizeof(int));
        CircleBuffer = new ComputeBuffer(MaxPossibleRevealers, System.Runtime.InteropServices.Marshal.SizeOf<CircleStruct>());
        anglesArray = new ConeEdgeStruct[MaxPossibleSegmentsPerRevealer];
        AnglesBuffer = new ComputeBuffer(maxCones, System.Runtime.InteropServices.Marshal.SizeOf<ConeEdgeStruct>());

        FogOfWarMaterial = new Material(Shader.Find(FogShaders.SolidColor)!) { name = "Fog of war" };

        if (UsesFogTexture)
        {
            FowTextureMaterial = new Material(Shader.Find(FogShaders.FogTexture)!) { name = "Fog texture" };
            InitFOWRT();
            UpdateMaterialProperties(FowTextureMaterial);
            BindBuffers(FowTextureMaterial);
            FowTextureMaterial.EnableKeyword("IGNORE_HEIGHT");
        }

        SetFogShader();
        SetMaterialBounds();

        var queued = RevealersToRegister.ToArray();
        foreach (var revealer in queued)
            revealer?.RegisterRevealer();
        RevealersToRegister.Clear();
    }

    private bool UsesFogTexture => UseMiniMap || FOWSamplingMode is FogSampleMode.Texture or FogSampleMode.Both;

    public int RegisterRevealer(FogOfWarRevealer newRevealer)
    {
        _numRevealers++;
        if (!newRevealer.StaticRevealer) numDynamicRevealers++;
        SetNumCircles();

        Revealers[_numRevealers - 1] = newRevealer;
        var circleId = _numRevealers - 1;
        if (DeregisteredIDs.Count > 0)
        {
            circleId = DeregisteredIDs[0];
            DeregisteredIDs.RemoveAt(0);
            numDeregistered--;
        }

        newRevealer.IndexID = _numRevealers - 1;
        indiciesDataToSet[0] = circleId;
        IndicesBuffer!.SetData(indiciesDataToSet, 0, newRevealer.IndexID, 1);
        return circleId;
    }

    public void DeRegisterRevealer(FogOfWarRevealer toRemove)
    {
        DeregisteredIDs.Add(toRemove.FogOfWarID);
        numDeregistered++;
        _numRevealers--;
        if (!toRemove.StaticRevealer) numDynamicRevealers--;

        // Swap-remove keeps the registry gapless; circle ids never move.
        var last = Revealers[_numRevealers];
        Revealers[_numRevealers] = null;
        if (last != null && last != toRemove)
        {
            Revealers[toRemove.IndexID] = last;
            indiciesDataToSet[0] = last.FogOfWarID;
            IndicesBuffer!.SetData(indiciesDataToSet, 0, toRemove.IndexID, 1);
            last.IndexID = toRemove.IndexID;
        }
        SetNumCircles();
    }

    public void UpdateCircle(int id, CircleStruct data, int numHits, float[] radii, float[] distances, bool[] hits)
    {
        data.StartIndex = id * MaxPossibleSegmentsPerRevealer;
        _circleDataToSet[0] = data;
        CircleBuffer!.SetData(_circleDataToSet, 0, id, 1);

        if (numHits <= MaxPossibleSegmentsPerRevealer)
        {
            for (var i = 0; i < numHits; i++)
            {
                anglesArray[i].angle = radii[i];
                anglesArray[i].length = distances[i];
                anglesArray[i].cutShort = hits[i] ? 1 : 0;
            }
            AnglesBuffer!.SetData(anglesArray, 0, id * MaxPossibleSegmentsPerRevealer, numHits);
        }
        else
        {
            Log.Error($"the revealer is trying to register {numHits} segments. this is more than was set by maxPossibleSegmentsPerRevealer");
        }
    }

    public static bool TestPointVisibility(Vector3 point)
    {
        var world = instance;
        if (world == null) return false;
        for (var i = 0; i < world._numRevealers; i++)
            if (world.Revealers[i]!.TestPoint(point)) return true;
        return false;
    }

    protected override void Update()
    {
        FogObstacleIndex.Active?.RefreshIfStale();
        if (_numRevealers >= 1)
        {
            switch (revealerMode)
            {
                case RevealerUpdateMode.Every_Frame:
                    UpdateEveryRevealer();
                    break;
                case RevealerUpdateMode.N_Per_Frame:
                    UpdateRevealersInRotation();
                    break;
            }
        }
        if (UsesFogTexture) RefreshFogTexture();
    }

    private void UpdateEveryRevealer()
    {
        for (var i = 0; i < _numRevealers; i++)
        {
            var revealer = Revealers[i]!;
            revealer.RevealHiders();
            if (!revealer.StaticRevealer) revealer.LineOfSightPhase1();
        }
        if (RefineRevealersInParallel)
        {
            FinishInParallel(Revealers.AsSpan(0, _numRevealers));
            return;
        }
        for (var i = 0; i < _numRevealers; i++)
        {
            var revealer = Revealers[i]!;
            if (!revealer.StaticRevealer) revealer.LineOfSightPhase2();
        }
    }

    private readonly List<FogOfWarRevealer> _finishing = new();

    private void FinishInParallel(ReadOnlySpan<FogOfWarRevealer?> revealers)
    {
        _finishing.Clear();
        foreach (var revealer in revealers)
            if (revealer is { StaticRevealer: false }) _finishing.Add(revealer);
        RefineAll();
    }

    /// <summary>3D revealers refine on the worker threads; the 2D physics is not made for queries from them.</summary>
    private void RefineAll()
    {
        _parallel.Clear();
        foreach (var revealer in _finishing)
        {
            if (revealer is FogOfWarRevealer3D) _parallel.Add(revealer);
            else revealer.RefineSight();
        }
        new RefineSightJob { Revealers = _parallel }.Schedule(_parallel.Count, 1).Complete();
        foreach (var revealer in _finishing) revealer.ApplyData();
    }

    private readonly List<FogOfWarRevealer> _parallel = new();

    private int RevealerQuota => MaxNumRevealersPerFrame < 0 ? 0 : Math.Min(MaxNumRevealersPerFrame, numDynamicRevealers);

    private void UpdateRevealersInRotation()
    {
        if (RevealerQuota < 1) return;
        var count = 0;
        var index = currentIndex;
        while (count < RevealerQuota && _numRevealers > 0)
        {
            index = (index + 1) % _numRevealers;
            var revealer = Revealers[index]!;
            revealer.RevealHiders();
            if (revealer.StaticRevealer) continue;
            revealer.LineOfSightPhase1();
            count++;
        }
        count = 0;
        _finishing.Clear();
        while (count < RevealerQuota && _numRevealers > 0)
        {
            currentIndex = (currentIndex + 1) % _numRevealers;
            var revealer = Revealers[currentIndex]!;
            if (revealer.StaticRevealer) continue;
            if (RefineRevealersInParallel) _finishing.Add(revealer);
            else revealer.LineOfSightPhase2();
            count++;
        }
        if (_finishing.Count == 0) return;
        RefineAll();
    }

    private void RefreshFogTexture()
    {
        if (FOW_RT == null || FowTextureMaterial == null) return;
        if (UseRegrow && FOW_REGROW_RT != null)
        {
            Graphics.Blit(FOW_RT, FOW_REGROW_RT, FowTextureMaterial, 1);
            Graphics.Blit(FOW_REGROW_RT, FOW_RT, FowTextureMaterial, 0);
        }
        else
        {
            Graphics.Blit(null, FOW_RT, FowTextureMaterial, 0);
        }
    }

    private void Cleanup()
    {
        if (instance != this) return;
        var registered = _numRevealers;
        for (var i = 0; i < registered; i++)
        {
            var revealer = Revealers[0];
            if (revealer == null) break;
            revealer.DeregisterRevealer();
            RevealersToRegister.Add(revealer);
        }
        if (CircleBuffer != null)
        {
            IndicesBuffer?.Release();
            CircleBuffer.Release();
            AnglesBuffer?.Release();
            IndicesBuffer = null;
            CircleBuffer = null;
            AnglesBuffer = null;
        }
        instance = null;
    }

    public void SetFowAppearance(FogOfWarAppearance appearance)
    {
        FogAppearance = appearance;
        if (!isActiveAndEnabled) return;
        enabled = false;
        enabled = true;
    }

    public FogOfWarAppearance GetFowAppearance() => FogAppearance;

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
}
