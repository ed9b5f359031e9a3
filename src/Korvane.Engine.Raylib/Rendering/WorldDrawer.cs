using Raylib_cs;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>
/// Draws what a camera sees: the sun's shadow map, every live mesh renderer in queue order
/// (transparent ones back to front), the particles, and a soft vignette.
/// </summary>
internal sealed unsafe class WorldDrawer
{
    private const int TransparentFrom = 2500;

    private readonly GlShaderCompiler _compiler;
    private readonly GlUniforms _uniforms;
    private readonly List<Renderer> _renderers = new();
    // The footprint a renderer stands on is looked up once a frame, when the renderers are sorted.
    private readonly List<(MeshRenderer Renderer, float Distance, MaskFootprint? Footprint)> _sorted = new();
    // One map per camera: each is fitted to its own view, so a camera painting now and then (the
    // minimap) does not spoil the main camera's kept map.
    private readonly Dictionary<Camera, ShadowMap> _shadows = new();
    private int _shadowMapSize = 1024;
    private readonly ParticleDrawer _particles;
    private readonly HashSet<uint> _lit = new();
    private WorldMask? _mask;
    private int _width = 1;
    private int _height = 1;
    private readonly Dictionary<uint, (Material Material, int Version)> _applied = new();

    public WorldDrawer(GlShaderCompiler compiler, GlUniforms uniforms)
    {
        _compiler = compiler;
        _uniforms = uniforms;
        _particles = new ParticleDrawer(compiler, uniforms);
    }

    /// <summary>Side of the square shadow map in texels; 0 turns shadows off.</summary>
    public int ShadowMapSize
    {
        get => _shadowMapSize;
        set
        {
            _shadowMapSize = value;
            foreach (var map in _shadows.Values) map.Size = value;
        }
    }

    /// <summary>Mesh draws of the last camera (for measuring).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>What the frame so far asked of GL (for measuring); <see cref="BeginFrame"/> starts a new count.</summary>
    public WorldDrawStats Stats { get; private set; }

    private int _triangles;
    private int _programChanges;
    private int _materialChanges;
    private uint _lastProgram;

    public void BeginFrame() => Stats = default;

    public void Render(Camera camera, RenderTexture? target)
    {
        RenderStageTimer.Start();
        var scene = camera.gameObject.Scene;
        Renderer.CollectLive(scene, _renderers);
        var sun = Light.Sun(scene);
        var shadow = default(ShadowMap.Result);
        if (sun != null && sun.shadows != LightShadows.None)
        {
            var map = ShadowsFor(camera);
            shadow = map.Render(camera, sun, _renderers);
            if (map.DrewLastCall)
                Stats = Stats with
                {
                    ShadowMapsDrawn = Stats.ShadowMapsDrawn + 1,
                    StillShadowMapsDrawn = Stats.StillShadowMapsDrawn + (map.DrewStillLastCall ? 1 : 0),
                    ShadowDraws = Stats.ShadowDraws + map.LastDraws,
                    ShadowTriangles = Stats.ShadowTriangles + map.LastTriangles,
                };
        }
        RenderStageTimer.Mark("shadow map");

        _lit.Clear();
        _applied.Clear();
        var viewProj = camera.WorldToClipMatrix;
        SortForCamera(camera, new ViewVolume(viewProj));
        // A world mask lives in the image's alpha, so only an image (not the window) takes one.
        _mask = target != null && camera.WorldMask is { Texture: { IsReleased: false } } mask ? mask : null;
        _footprints.Clear();
        if (_mask != null && _standing.Count > 0) _cover.Refresh(_mask);
        if (target != null) FindCover(GlResources.Target(target), camera, viewProj, target.width, target.height);
        RenderStageTimer.Mark("fog cover");
        var (w, h) = GlState.Bind(target, multisampled: true);
        (_width, _height) = (w, h);
        var background = camera.backgroundColor;
        GlState.Clear(_mask == null ? background : new Engine.Color(background.r, background.g, background.b, 0f),
            clearColor: camera.clearFlags == CameraClearFlags.SolidColor);
        if (target != null && GlResources.Target(target).Cover != null) FillCovered(_mask!.coverColor);
        GlState.KeepAlpha = _mask != null;
        RenderStageTimer.Mark("clear");

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Front faces wind clockwise on screen (the world is left-handed), so GL's "front" is our back.
        Rlgl.SetCullFace(GlConstants.CullFront);
        var draws = 0;
        var counting = RenderStageTimer.Enabled && RenderStageTimer.WaitForEachStage && BeginCountingFragments();
        (_triangles, _programChanges, _materialChanges, _lastProgram) = (0, 0, 0, 0);
        var cover = target != null && GlResources.Target(target).Cover != null;
        foreach (var (renderer, _, footprint) in _sorted)
        {
            // PERF: a thing wholly under covered tiles would fail the depth test at every pixel; its
            // vertices are not worth the drawing thread's time either.
            if (cover && WhollyCovered(renderer, viewProj)) continue;
            if (DrawRenderer(renderer, footprint, camera, viewProj, sun, shadow)) draws++;
        }
        Unbind();
        var fragments = counting ? EndCountingFragments() : 0;
        LastDrawCount = draws;
        Stats = Stats with
        {
            Cameras = Stats.Cameras + 1,
            MeshDraws = Stats.MeshDraws + draws,
            MeshTriangles = Stats.MeshTriangles + _triangles,
            MeshFragments = Stats.MeshFragments + fragments,
            ProgramChanges = Stats.ProgramChanges + _programChanges,
            MaterialChanges = Stats.MaterialChanges + _materialChanges,
        };
        RenderStageTimer.Mark("meshes");

        Rlgl.DisableBackfaceCulling();
        _particles.Draw(camera, viewProj);
        GlState.KeepAlpha = false;
        RenderStageTimer.Mark("particles");

        Rlgl.DisableDepthTest();
        if (target != null) GlResources.Resolve(GlResources.Target(target));
        RenderStageTimer.Mark("resolve");
    }

    private readonly MaskCover _cover = new();
    private ImageCover? _imageCover;
    private float _lowest;
    private float _highest;

    private readonly Dictionary<MaskFootprint, float> _footprints = new();
    // Drawn things standing on a footprint: the footprint and their box in the world (centre, half size).
    private readonly List<(MeshRenderer Renderer, MaskFootprint Footprint, Vector3 Centre, Vector3 Half)> _standing = new();
    private readonly List<PixelRect> _uncovered = new();

    /// <summary>The mask's one value for a thing standing on a footprint, the same for all of its renderers this frame.</summary>
    private float FootprintValue(MaskFootprint footprint, Camera camera)
    {
        if (_footprints.TryGetValue(footprint, out var value)) return value;
        value = _cover.Least(_mask!, footprint.transform.position, footprint.Radius, camera.transform.position);
        _footprints[footprint] = value;
        return value;
    }

    private bool WhollyCovered(MeshRenderer renderer, Matrix4x4 viewProj)
    {
        var material = renderer.sharedMaterial ?? Renderer.DefaultMaterial;
        if (material.DepthTestAlways) return false;
        var (centre, half) = WorldBox(renderer.transform.localToWorldMatrix, renderer.mesh!);
        return _cover.Covers(ScreenRect(viewProj, centre, half, _width, _height));
    }

    /// <summary>The pixels a box in the world can cover on screen.</summary>
    private static PixelRect ScreenRect(Matrix4x4 viewProj, Vector3 centre, Vector3 half, int width, int height)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var c = 0; c < 8; c++)
        {
            var corner = centre + new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProj);
            if (!(clip.W > 1e-6f)) return new PixelRect(0, 0, width, height);
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            min = Vector2.Min(min, ndc);
            max = Vector2.Max(max, ndc);
        }
        var x0 = (int)MathF.Floor((min.X * 0.5f + 0.5f) * width) - 1;
        var y0 = (int)MathF.Floor((min.Y * 0.5f + 0.5f) * height) - 1;
        var x1 = (int)MathF.Ceiling((max.X * 0.5f + 0.5f) * width) + 1;
        var y1 = (int)MathF.Ceiling((max.Y * 0.5f + 0.5f) * height) + 1;
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A mesh's bounding box in the world: its centre and half size along the world's axes.</summary>
    private static (Vector3 Centre, Vector3 Half) WorldBox(Matrix4x4 model, Mesh mesh)
    {
        var e = mesh.BoundsSize * 0.5f;
        return (Vector3.Transform(mesh.BoundsCenter, model), new Vector3(
            MathF.Abs(model.M11) * e.X + MathF.Abs(model.M21) * e.Y + MathF.Abs(model.M31) * e.Z,
            MathF.Abs(model.M12) * e.X + MathF.Abs(model.M22) * e.Y + MathF.Abs(model.M32) * e.Z,
            MathF.Abs(model.M13) * e.X + MathF.Abs(model.M23) * e.Y + MathF.Abs(model.M33) * e.Z));
    }

    /// <summary>Widens the heights the drawn things span by this mesh's box; the footprint it stands on, if masked.</summary>
    private MaskFootprint? NoteHeights(MeshRenderer renderer, Matrix4x4 model, Mesh mesh, bool masked)
    {
        var (centre, half) = WorldBox(model, mesh);
        _lowest = MathF.Min(_lowest, centre.Y - half.Y);
        _highest = MathF.Max(_highest, centre.Y + half.Y);
        if (!masked || renderer.GetComponentInParent<MaskFootprint>() is not { } footprint) return null;
        _standing.Add((renderer, footprint, centre, half));
        return footprint;
    }


    /// <summary>Where the mask covers the view, noted on the image for the effect that reads it.</summary>
    private void FindCover(GlTarget image, Camera camera, Matrix4x4 viewProj, int width, int height)
    {
        image.Cover = null;
        if (_mask == null || !(_mask.coverFrom <= 1f)) return;
        // A thing on a footprint reads the mask away from its surfaces: where it is not covered, its part of the view is not either.
        _uncovered.Clear();
        foreach (var (renderer, footprint, centre, half) in _standing)
            if (FootprintValue(footprint, camera) < _mask.coverFrom) _uncovered.Add(ScreenRect(viewProj, centre, half, width, height));
        _cover.Find(_mask, viewProj, width, height, _lowest, _highest, _uncovered);
        if (_cover.Covered.Count == 0) return;
        // The parts are this drawer's own, filled anew each frame: the note is made again only when the effect or colour change.
        if (_imageCover is not { } kept || kept.Effect != _mask.coverEffect || kept.Color != _mask.coverColor)
            _imageCover = new ImageCover(_cover, _mask.coverEffect, _mask.coverColor);
        image.Cover = _imageCover;
        long covered = 0;
        foreach (var r in _cover.Covered) covered += (long)r.Width * r.Height;
        Stats = Stats with { CoveredPixels = Stats.CoveredPixels + covered };
    }

    /// <summary>The covered parts take the cover colour (the mask's full amount in alpha) and a depth no surface passes.</summary>
    private void FillCovered(Engine.Color color)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        GlNative.ClearColor(color.r, color.g, color.b, 1f);
        GlNative.ClearDepth(0.0);
        GlNative.Enable(GlNative.ScissorTest);
        foreach (var r in _cover.Covered)
        {
            GlNative.Scissor(r.X, r.Y, r.Width, r.Height);
            GlNative.Clear(GlNative.ColorBufferBit | GlNative.DepthBufferBit);
        }
        GlNative.Disable(GlNative.ScissorTest);
        GlNative.ClearDepth(1.0);
    }

    private ShadowMap ShadowsFor(Camera camera)
    {
        if (_shadows.TryGetValue(camera, out var map)) return map;
        foreach (var gone in _shadows.Keys.Where(c => c.IsDestroyed || c.gameObject.Scene != Scene.Current).ToList())
        {
            _shadows[gone].Release();
            _shadows.Remove(gone);
        }
        map = new ShadowMap(_compiler, _uniforms) { Size = _shadowMapSize };
        _shadows[camera] = map;
        return map;
    }

    private void SortForCamera(Camera camera, ViewVolume volume)
    {
        _sorted.Clear();
        (_lowest, _highest) = (float.PositiveInfinity, float.NegativeInfinity);
        _standing.Clear();
        var masked = camera.WorldMask != null;
        var mask = camera.cullingMask;
        var eye = camera.transform.position;
        var forward = camera.transform.forward;
        foreach (var r in _renderers)
        {
            if (r is not MeshRenderer mr || mr.mesh == null) continue;
            if ((mask & (1 << r.gameObject.layer)) == 0) continue;
            var (center, radius) = ViewVolume.Sphere(r, mr.mesh);
            if (!volume.Touches(center, radius)) continue;
            var footprint = NoteHeights(mr, mr.transform.localToWorldMatrix, mr.mesh, masked);
            // Transparent things by where they stand; opaque ones by their far side, so the wide ground
            // sorts behind everything standing on it.
            var transparent = (mr.sharedMaterial ?? Renderer.DefaultMaterial).renderQueue >= TransparentFrom;
            var distance = transparent ? Vector3.Dot(r.transform.position - eye, forward) : Vector3.Dot(center - eye, forward) + radius;
            _sorted.Add((mr, distance, footprint));
        }
        _sorted.Sort((a, b) =>
        {
            var qa = (a.Renderer.sharedMaterial ?? Renderer.DefaultMaterial).renderQueue;
            var qb = (b.Renderer.sharedMaterial ?? Renderer.DefaultMaterial).renderQueue;
            if (qa != qb) return qa.CompareTo(qb);
            if (qa >= TransparentFrom) return b.Distance.CompareTo(a.Distance);
            // Opaque front to back: what stands in front fills the depth first, so the ground behind it
            // fails the depth test before its lighting is worked out (on software GL, most of a frame).
            var byDistance = a.Distance.CompareTo(b.Distance);
            if (byDistance != 0) return byDistance;
            // At one distance, keep the order the same from frame to frame (and materials together).
            var ma = (a.Renderer.sharedMaterial ?? Renderer.DefaultMaterial).GetHashCode();
            var mb = (b.Renderer.sharedMaterial ?? Renderer.DefaultMaterial).GetHashCode();
            return ma.CompareTo(mb);
        });
    }

    private bool DrawRenderer(MeshRenderer renderer, MaskFootprint? footprint, Camera camera, Matrix4x4 viewProj, Light? sun, ShadowMap.Result shadow)
    {
        var mesh = GlResources.Mesh(renderer.mesh!);
        if (mesh == null) return false;
        var material = renderer.sharedMaterial ?? Renderer.DefaultMaterial;
        var stage = _mask == null ? GlShaderCompiler.Stage.Mesh
            : float.IsFinite(_mask.Reach) ? GlShaderCompiler.Stage.MaskedMeshWithReach : GlShaderCompiler.Stage.MaskedMesh;
        var program = _compiler.Get(material.shader, 0, material, stage);
        if (program == null) return false;

        // PERF: software GL checks its state again after every change, on the drawing thread: a run of
        // draws with one program and material binds them (and the shadow map) once and then only moves
        // the model and tint.
        if (program != _bound.Program || material != _bound.Material || material.Version != _bound.Version)
            Bind(program, material, camera, sun, shadow);

        var model = renderer.transform.localToWorldMatrix;
        _uniforms.Matrix(program, "mvp", model * viewProj);
        _uniforms.Matrix(program, "matModel", model);
        var tint = (material.HasProperty("_Color") ? material.GetColor("_Color") : Engine.Color.white) * renderer.color;
        if (!_bound.Tint.Equals(tint))
        {
            _uniforms.Vec4(program, "_Color", tint.ToVector4());
            _bound.Tint = tint;
        }
        if (_mask != null)
        {
            var fixedValue = footprint != null ? new Vector2(FootprintValue(footprint, camera), 1f) : Vector2.Zero;
            if (_mask.OnlyStanding) fixedValue = new Vector2(fixedValue.Y * (0.5f + fixedValue.X * 0.5f), 1f);
            if (_bound.MaskFixed != fixedValue)
            {
                _uniforms.Vec2(program, "_WorldMaskFixed", fixedValue);
                _bound.MaskFixed = fixedValue;
            }
        }
        var shadowStrength = shadow.Texture != 0 && renderer.receiveShadows ? sun!.shadowStrength : 0f;
        if (_bound.ShadowStrength != shadowStrength)
        {
            _uniforms.Float(program, "_ShadowStrength", shadowStrength);
            _bound.ShadowStrength = shadowStrength;
        }
        _triangles += mesh.VertexCount / 3;

        if (material.CullOff) Rlgl.DisableBackfaceCulling();
        if (!material.DepthWrite) Rlgl.DisableDepthMask();
        if (material.DepthTestAlways) Rlgl.DisableDepthTest();

        Rlgl.EnableVertexArray(mesh.VertexArray);
        Rlgl.DrawVertexArray(0, mesh.VertexCount);

        if (material.CullOff) Rlgl.EnableBackfaceCulling();
        if (!material.DepthWrite) Rlgl.EnableDepthMask();
        if (material.DepthTestAlways) Rlgl.EnableDepthTest();
        return true;
    }

    private void Bind(GlProgram program, Material material, Camera camera, Light? sun, ShadowMap.Result shadow)
    {
        Unbind();
        // Blend changes flush raylib's batch, which unbinds the program: set blending before binding.
        GlState.ApplyBlend(material, material.shader.Source.Passes[0]);
        _uniforms.Begin(program);
        // Uniforms stay set on a program: re-send the material only when it changed since this program last drew.
        var changed = !_applied.TryGetValue(program.Id, out var last) || last.Material != material || last.Version != material.Version;
        _uniforms.Apply(program, material, texturesOnly: !changed);
        if (changed)
        {
            _applied[program.Id] = (material, material.Version);
            _materialChanges++;
        }
        if (program.Id != _lastProgram) _programChanges++;
        _lastProgram = program.Id;
        if (_lit.Add(program.Id))
        {
            SetLighting(program, camera, sun, shadow);
            RaylibGraphicsDevice.SetScreenUniforms(program, _width, _height);
        }
        if (shadow.Texture != 0) _uniforms.Texture(program, "_ShadowMap", shadow.Texture);
        if (_mask != null) _uniforms.Texture(program, "_WorldMask", GlResources.TextureId(_mask.Texture!));
        // The tint and shadow strength a program holds are not known here (another material may have set them).
        _bound = new Binding(program, material, material.Version, new Engine.Color(float.NaN, 0, 0, 0), float.NaN);
    }

    /// <summary>Hands the texture units back after a run of draws.</summary>
    private void Unbind()
    {
        if (_bound.Program == null) return;
        Rlgl.DisableVertexArray();
        _uniforms.End();
        _bound = default;
    }

    private struct Binding(GlProgram? program, Material? material, int version, Engine.Color tint, float shadowStrength)
    {
        public readonly GlProgram? Program = program;
        public readonly Material? Material = material;
        public readonly int Version = version;
        public Engine.Color Tint = tint;
        public float ShadowStrength = shadowStrength;
        public Vector2 MaskFixed = new(float.NaN, 0f);
    }

    private Binding _bound;

    private uint _fragmentQuery;

    /// <summary>While measuring: counts the fragments the meshes shade (those past the depth test).</summary>
    private unsafe bool BeginCountingFragments()
    {
        try
        {
            Rlgl.DrawRenderBatchActive();
            if (_fragmentQuery == 0)
            {
                uint id;
                GlNative.GenQueries(1, &id);
                _fragmentQuery = id;
            }
            GlNative.BeginQuery(GlNative.SamplesPassed, _fragmentQuery);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private unsafe long EndCountingFragments()
    {
        Rlgl.DrawRenderBatchActive();
        GlNative.EndQuery(GlNative.SamplesPassed);
        uint count;
        GlNative.GetQueryObjectuiv(_fragmentQuery, GlNative.QueryResult, &count);
        return count;
    }

    private void SetLighting(GlProgram program, Camera camera, Light? sun, ShadowMap.Result shadow)
    {
        var lightDir = sun?.direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var lightColor = sun == null ? Engine.Color.black : sun.color * sun.intensity;
        _uniforms.Vec3(program, "_LightDirection", lightDir);
        _uniforms.Vec3(program, "_LightColor", new Vector3(lightColor.r, lightColor.g, lightColor.b));
        var sky = RenderSettings.ambientLight;
        var ground = RenderSettings.GroundAmbientLight;
        _uniforms.Vec3(program, "_AmbientColor", new Vector3(sky.r, sky.g, sky.b));
        _uniforms.Vec3(program, "_GroundColor", new Vector3(ground.r, ground.g, ground.b));
        _uniforms.Vec4(program, "_HazeColor", RenderSettings.HazeColor.ToVector4());
        _uniforms.Vec2(program, "_HazeRange", new Vector2(RenderSettings.HazeStart, RenderSettings.HazeEnd));
        _uniforms.Vec3(program, "_CameraPosition", camera.transform.position);
        if (shadow.Texture != 0) _uniforms.Matrix(program, "_LightViewProj", shadow.LightViewProj);
        if (_mask != null)
        {
            _uniforms.Vec4(program, "_WorldMaskRect", _mask.Rectangle);
            _uniforms.Vec2(program, "_WorldMaskOutsideReach", new Vector2(_mask.Outside, _mask.Reach * _mask.Reach));
        }
    }
}
