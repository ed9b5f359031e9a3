using Raylib_cs;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>
/// The sun's depth from above, fitted each frame around what the camera sees on the ground and
/// snapped to whole texels so shadow edges do not crawl while the camera pans. When neither the
/// fit nor any caster changed since the last frame, last frame's map is still right and is kept.
/// While the fit holds, casters that stand still (trees, rocks, buildings) are kept in a map of their
/// own, drawn once; each frame starts from a copy of it and adds only the casters that move.
/// </summary>
internal sealed class ShadowMap
{
    private readonly GlShaderCompiler _compiler;
    private readonly GlUniforms _uniforms;
    private RenderTexture? _target;
    private RenderTexture? _stillTarget;
    private readonly record struct Caster(MeshRenderer Renderer, long Placement, Mesh Mesh, int MeshVersion);
    private List<Caster> _drawn = new();
    private List<Caster> _casters = new();
    private readonly List<Caster> _still = new();
    private readonly List<Caster> _moving = new();
    private List<Caster> _stillDrawn = new();
    private readonly StillnessTracker _stillness = new();
    private readonly ShadowCasterBatch _batch = new();
    private Matrix4x4 _drawnLightViewProj;
    private Matrix4x4 _stillLightViewProj;
    private Matrix4x4 _lastLightViewProj;
    private bool _valid;
    private bool _stillValid;
    // The map holds the still map with moving casters drawn over it inside _movingTexels; only that part
    // is copied back before the next frame's moving casters (units stand close together: a small part).
    private bool _targetFromStill;
    private TexelRect _movingTexels;
    private TexelRect _movingTexelsNow;

    private const int TexelMargin = 2;

    public ShadowMap(GlShaderCompiler compiler, GlUniforms uniforms)
    {
        _compiler = compiler;
        _uniforms = uniforms;
    }

    public int Size { get; set; } = 2048;

    /// <summary>Whether the last <see cref="Render"/> drew the map (false: the kept one was still right).</summary>
    public bool DrewLastCall { get; private set; }
    public int LastDraws { get; private set; }
    public int LastTriangles { get; private set; }

    /// <summary>Whether the last <see cref="Render"/> redrew the map of still casters.</summary>
    public bool DrewStillLastCall { get; private set; }

    public readonly record struct Result(uint Texture, Matrix4x4 LightViewProj);

    public Result Render(Camera camera, Light sun, List<Renderer> renderers)
    {
        var stillRedrawnBefore = DrewStillLastCall;
        (DrewLastCall, DrewStillLastCall, LastDraws, LastTriangles) = (false, false, 0, 0);
        if (Size <= 0) return default;
        if (_target == null || _target.width != Size || _target.IsReleased)
        {
            Release();
            _target = NewMap("ShadowMap");
            MakeComparing(GlResources.Target(_target).DepthTexture);
        }
        var program = _compiler.Get(RendererShaders.ShadowCastersPlaced, 0, null, GlShaderCompiler.Stage.Mesh);
        if (program == null) return default;

        var lightViewProj = FitLight(camera, sun.direction);
        var steadyFit = lightViewProj == _lastLightViewProj;
        _lastLightViewProj = lightViewProj;
        CollectCasters(renderers, lightViewProj);
        var result = new Result(GlResources.Target(_target).DepthTexture, lightViewProj);
        if (_valid && lightViewProj == _drawnLightViewProj && _casters.SequenceEqual(_drawn)) return result;

        var stillKept = _stillValid && lightViewProj == _stillLightViewProj && _still.SequenceEqual(_stillDrawn);
        // PERF: copying the still map costs a plain copy of its depth; drawing every caster again costs
        // a clear, a draw per caster and its fill. A fit that moves (the camera pans) makes the still map
        // stale at once, so it is drawn only once the fit has held for a frame, and not two frames running
        // (casters that keep changing between still and moving would have it drawn for nothing).
        if (_moving.Count > 0 && _still.Count > 0 && (stillKept || (steadyFit && !stillRedrawnBefore)))
        {
            if (!stillKept) DrawStill(program, lightViewProj);
            var whole = new TexelRect(0, 0, Size, Size);
            CopyDepth(_stillTarget!, _target, stillKept && _targetFromStill ? _movingTexels : whole);
            Draw(program, _target, _moving, lightViewProj, clear: false);
            (_targetFromStill, _movingTexels) = (true, _movingTexelsNow);
        }
        else
        {
            Draw(program, _target, _casters, lightViewProj, clear: true);
            _targetFromStill = false;
        }

        (_drawn, _casters) = (_casters, _drawn);
        _drawnLightViewProj = lightViewProj;
        _valid = true;
        return result;
    }

    private RenderTexture NewMap(string name) => new(Size, Size, 24) { name = name, filterMode = FilterMode.Point };

    private void CollectCasters(List<Renderer> renderers, Matrix4x4 volumeMatrix)
    {
        var volume = new ViewVolume(volumeMatrix);
        _casters.Clear();
        _still.Clear();
        _moving.Clear();
        _stillness.NextFrame(renderers.Count);
        _movingTexelsNow = TexelRect.Empty;
        foreach (var r in renderers)
        {
            if (!r.castShadows || r is not MeshRenderer { mesh: { } mesh } caster) continue;
            // PERF: flat things (ground, roads, decals) would only shade what lies under them; on software
            // GL the ground alone would cost a full-map fill of the shadow map.
            if (mesh.BoundsSize.Y * MathF.Abs(r.transform.lossyScale.Y) < 0.05f) continue;
            var (center, radius) = ViewVolume.Sphere(r, mesh);
            if (!volume.Touches(center, radius)) continue;
            var entry = new Caster(caster, r.transform.ChangeStamp, mesh, mesh.Version);
            _casters.Add(entry);
            if (_stillness.IsStill(caster, entry.Placement, entry.MeshVersion)) _still.Add(entry);
            else
            {
                _moving.Add(entry);
                _movingTexelsNow = _movingTexelsNow.Union(Texels(center, radius, volumeMatrix));
            }
        }
    }

    private void DrawStill(GlProgram program, Matrix4x4 lightViewProj)
    {
        if (_stillTarget == null || _stillTarget.width != Size || _stillTarget.IsReleased)
        {
            _stillTarget?.Release();
            _stillTarget = NewMap("ShadowMap still casters");
        }
        Draw(program, _stillTarget, _still, lightViewProj, clear: true);
        _stillDrawn.Clear();
        _stillDrawn.AddRange(_still);
        _stillLightViewProj = lightViewProj;
        _stillValid = true;
        DrewStillLastCall = true;
    }

    private void Draw(GlProgram program, RenderTexture target, List<Caster> casters, Matrix4x4 lightViewProj, bool clear)
    {
        GlState.Bind(target);
        // Only the depth is drawn and read: clearing the colour too would fill a whole map's worth for nothing.
        if (clear) GlState.Clear(Engine.Color.white, clearColor: false);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        _uniforms.Begin(program);
        DrewLastCall = true;
        _batch.Begin();
        foreach (var caster in casters)
        {
            var gl = GlResources.Mesh(caster.Mesh);
            if (gl == null) continue;
            LastDraws++;
            LastTriangles += gl.VertexCount / 3;
            _batch.Add(gl, caster.Renderer.transform.localToWorldMatrix * lightViewProj);
        }
        _batch.Draw();
        _uniforms.End();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableColorBlend();
    }

    /// <summary>The texels a sphere's shadow can darken: its outline seen from the sun, and a margin for rounding.</summary>
    private TexelRect Texels(Vector3 center, float radius, Matrix4x4 lightViewProj)
    {
        var clip = Vector4.Transform(new Vector4(center, 1f), lightViewProj);
        var reach = radius * new Vector3(lightViewProj.M11, lightViewProj.M21, lightViewProj.M31).Length();
        var half = Size * 0.5f;
        int Low(float c) => Math.Clamp((int)MathF.Floor((c - reach + 1f) * half) - TexelMargin, 0, Size);
        int High(float c) => Math.Clamp((int)MathF.Ceiling((c + reach + 1f) * half) + TexelMargin, 0, Size);
        return new TexelRect(Low(clip.X), Low(clip.Y), High(clip.X), High(clip.Y));
    }

    private static void CopyDepth(RenderTexture from, RenderTexture to, TexelRect texels)
    {
        if (texels.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        GlNative.BindFramebuffer(GlNative.ReadFramebuffer, GlResources.Target(from).Framebuffer);
        GlNative.BindFramebuffer(GlNative.DrawFramebuffer, GlResources.Target(to).Framebuffer);
        var (x0, y0, x1, y1) = texels;
        GlNative.BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, GlNative.DepthBufferBit, GlNative.Nearest);
        GlNative.BindFramebuffer(GlNative.Framebuffer, 0);
    }

    /// <summary>
    /// Lets the lit shader read the depth as "lit or not" with the 2x2 texels around a point blended,
    /// so a few reads give a soft shadow edge. Outside the map the depth reads as far: lit, with no
    /// test in the shader for it.
    /// </summary>
    private static unsafe void MakeComparing(uint depthTexture)
    {
        Rlgl.DrawRenderBatchActive();
        GlNative.BindTexture(GlNative.Texture2D, depthTexture);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureCompareMode, GlNative.CompareRefToTexture);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureCompareFunc, GlNative.Lequal);
        GlNative.TexParameteri(GlNative.Texture2D, GlConstants.TextureMinFilter, GlConstants.Linear);
        GlNative.TexParameteri(GlNative.Texture2D, GlConstants.TextureMagFilter, GlConstants.Linear);
        GlNative.TexParameteri(GlNative.Texture2D, GlConstants.TextureWrapS, GlNative.ClampToBorder);
        GlNative.TexParameteri(GlNative.Texture2D, GlConstants.TextureWrapT, GlNative.ClampToBorder);
        var far = stackalloc float[] { 1f, 1f, 1f, 1f };
        GlNative.TexParameterfv(GlNative.Texture2D, GlNative.TextureBorderColor, far);
        GlNative.BindTexture(GlNative.Texture2D, 0);
    }

    /// <summary>Frees the maps' GL textures.</summary>
    public void Release()
    {
        _batch.Dispose();
        _target?.Release();
        _target = null;
        _stillTarget?.Release();
        _stillTarget = null;
        _valid = false;
        _stillValid = false;
        _targetFromStill = false;
    }

    private Matrix4x4 FitLight(Camera camera, Vector3 direction)
    {
        // The camera's footprint on the ground plane, from the rays through the screen corners.
        Span<Vector3> corners = stackalloc Vector3[4];
        var w = camera.pixelWidth;
        var h = camera.pixelHeight;
        var center = Vector3.Zero;
        for (var i = 0; i < 4; i++)
        {
            var screen = new Vector3(i is 1 or 2 ? w : 0, i >= 2 ? h : 0, 0);
            var (origin, dir) = camera.ScreenPointToRayParts(screen);
            var t = dir.Y < -1e-4f ? -origin.Y / dir.Y : camera.farClipPlane;
            corners[i] = origin + dir * Math.Min(t, camera.farClipPlane);
            center += corners[i];
        }
        center /= 4f;
        var radius = 4f;
        foreach (var c in corners) radius = MathF.Max(radius, Vector3.Distance(c, center) + 4f);

        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = QuaternionUtil.LookRotation(direction, up);
        var toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

        // Snap the centre to the texel grid in light space.
        var texel = 2f * radius / Size;
        var lc = Vector3.Transform(center, toLight);
        lc = new Vector3(MathF.Round(lc.X / texel) * texel, MathF.Round(lc.Y / texel) * texel, lc.Z);
        const float depthReach = 120f;
        var view = toLight * Matrix4x4.CreateTranslation(-lc.X, -lc.Y, -(lc.Z - depthReach));
        var projection = new Matrix4x4
        {
            M11 = 1f / radius,
            M22 = 1f / radius,
            M33 = 2f / (2f * depthReach),
            M43 = -1f,
            M44 = 1f,
        };
        return view * projection;
    }
}
