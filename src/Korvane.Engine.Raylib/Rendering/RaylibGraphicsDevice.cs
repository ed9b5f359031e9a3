/*
 * Carries out the engine's drawing requests on OpenGL: cameras are passed to the world drawer,
 * while blits, the vignette and immediate batches are drawn here. A draw here binds its target,
 * sets GL state, calls Begin on the uniforms, sends values, flushes its geometry and only then
 * calls End, which unbinds the textures. Blit picks a route to the window and BlitPasses does the
 * work, folding edge smoothing and the vignette into the effect's own shader where it can.
 * VignetteDrawn carries the result of that folding from one call to the next.
 */
using Raylib_cs;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>The OpenGL 3.3 graphics device, on rlgl: blits, clears and immediate drawing; cameras go to the <see cref="WorldDrawer"/>.</summary>
internal sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    private readonly GlShaderCompiler _compiler = new();
    private readonly GlUniforms _uniforms = new();
    private readonly WorldDrawer _world;

    /// <summary>
    /// The world drawer shares this device's compiler and uniforms. The uniforms hold a single
    /// texture unit counter, so one Begin and End pair has to close before another opens.
    /// </summary>
    public RaylibGraphicsDevice()
    {
        _world = new WorldDrawer(_compiler, _uniforms);
    }

    public WorldDrawer World => _world;

    private Material? _vignette;

    /// <summary>Darkens the corners of the window softly, over the finished world and its effects.</summary>
    public void DrawVignette(float strength)
    {
        // Set before the program is fetched, so the flag reads true after this call even when
        // there is no program and nothing was drawn.
        VignetteDrawn = true;
        _vignette ??= new Material(RendererShaders.Vignette) { name = "Vignette" };
        var program = _compiler.Get(_vignette.shader, 0, _vignette, GlShaderCompiler.Stage.Screen);
        if (program == null) return;
        using var scope = new GlScope();
        RenderStageTimer.Start();
        var (w, h) = GlState.Bind(null);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetShader(program.Id, program.Locs);
        _uniforms.Begin(program);
        _uniforms.Float(program, "_Strength", strength);
        SetScreenUniforms(program, w, h);
        // The corners are blended over the pixels already in the window, so the finished picture
        // needs no copy to read from.
        GlState.Blend(BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha);
        DrawQuad(Matrix4x4.CreateOrthographicOffCenter(0, 1, 0, 1, -1, 1), Engine.Color.white);
        _uniforms.End();
        RenderStageTimer.Mark("vignette");
    }

    public void RenderCamera(Camera camera, RenderTexture? target)
    {
        using var scope = new GlScope();
        // Whatever was on the window is drawn over: a vignette folded into an earlier pass is gone.
        if (target == null) VignetteDrawn = false;
        // With smoothing on, the camera draws into a temporary image of its own pixel size, which
        // then goes to the window through the smoothing material. That blit may fold the vignette
        // in and set VignetteDrawn again, and the image can be released only after it.
        if (target == null && ScreenEdgeSmoothing.Applies)
        {
            var image = ScreenEdgeSmoothing.Image(camera.pixelWidth, camera.pixelHeight, 24);
            _world.Render(camera, image);
            BlitPasses(image, null, _smoothing.Material, -1);
            RenderTexture.ReleaseTemporary(image);
            return;
        }
        _world.Render(camera, target);
    }

    private readonly ScreenEdgeSmoothing _smoothing = new();

    /// <summary>Whether the last pass over the whole window already darkened its corners.</summary>
    public bool VignetteDrawn { get; set; }

    public void Blit(Texture? source, RenderTexture? destination, Material? material, int pass)
    {
        var shader = material?.shader ?? Shader.Find(BuiltinShaders.BlitCopy)!;
        // Smoothing is added only on the way to the window, from a live source, and for a single
        // opaque pass; everything else falls through to the plain BlitPasses at the end.
        if (destination == null && source is { IsReleased: false } && ScreenEdgeSmoothing.Applies && IsOpaqueSinglePass(material, shader, pass))
        {
            // The world's last pass to the window goes through one more image, whose edges are smoothed on the way up.
            if (shader.name == BuiltinShaders.BlitCopy && material == null)
            {
                // A plain copy has no effect of its own to keep, so the smoothing material takes
                // its place and reads the source directly.
                BlitPasses(source, null, _smoothing.Material, -1);
                return;
            }
            // When the effect's fragment source can be wrapped, effect and smoothing run in one
            // pass, which spares the intermediate image used below.
            if (ScreenEdgeSmoothing.CanWrap(shader.Source.Passes[pass < 0 ? 0 : pass].FragmentSource))
            {
                BlitPasses(source, null, material, pass, smoothed: true);
                return;
            }
            // Otherwise the effect is drawn into an image of the source's size and smoothed from
            // there. The first blit has a destination, so it never carries the vignette; only the
            // second one can.
            var image = ScreenEdgeSmoothing.Image(source.width, source.height, 0);
            BlitPasses(source, image, material, pass);
            BlitPasses(image, null, _smoothing.Material, -1);
            RenderTexture.ReleaseTemporary(image);
            return;
        }
        BlitPasses(source, destination, material, pass);
    }

    private static bool IsOpaqueSinglePass(Material? material, Shader shader, int pass)
    {
        // A negative pass means all of them, which counts as single only when the shader has
        // exactly one.
        if (pass < 0 && shader.passCount != 1) return false;
        var passSource = shader.Source.Passes[pass < 0 ? 0 : pass];
        // Blending counts when the material sets both factors or the pass declares its own; a
        // material with just one factor set does not blend. A blended pass needs the pixels
        // already in the window, which an intermediate image would not hold.
        return !(material?.SrcBlend != null && material.DstBlend != null || passSource.Blend != null);
    }

    private void BlitPasses(Texture? source, RenderTexture? destination, Material? material, int pass, bool smoothed = false)
    {
        using var scope = new GlScope();
        RenderStageTimer.Start();
        var shader = material?.shader ?? Shader.Find(BuiltinShaders.BlitCopy)!;
        // Pass −1 on a three-pass shader runs 0 to 2; pass 1 runs 1 to 1.
        var first = pass < 0 ? 0 : pass;
        var last = pass < 0 ? shader.passCount - 1 : pass;
        // Settled before anything is compiled, because the stage picks the program variant, and
        // the depth check and the drawing loop must both ask for the same one.
        var vignette = VignetteFor(destination, material, shader, first, last);
        var stage = (vignette > 0f, smoothed) switch
        {
            (true, true) => GlShaderCompiler.Stage.SmoothedScreenWithVignette,
            (true, false) => GlShaderCompiler.Stage.ScreenWithVignette,
            (false, true) => GlShaderCompiler.Stage.SmoothedScreen,
            _ => GlShaderCompiler.Stage.Screen,
        };
        if (source is RenderTexture image && !image.IsReleased) ResolveDepthIfRead(image, shader, first, last, material, stage);
        // The destination is about to get a new picture, so the cover recorded for its old one is
        // dropped. This comes before the lookup below, so a blit of an image onto itself finds no
        // cover.
        if (destination != null) GlResources.Target(destination).Cover = null;
        var cover = CoverFor(source, destination, material, first, last, vignette);
        var (w, h) = GlState.Bind(destination);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var drawn = false;
        for (var p = first; p <= last; p++)
        {
            // A pass without a program is skipped and the others still run; drawn stays false only
            // when none of them had one.
            var program = _compiler.Get(shader, p, material, stage);
            if (program == null) continue;
            drawn = true;
            GlState.ApplyBlend(material, shader.Source.Passes[p]);
            Rlgl.SetShader(program.Id, program.Locs);
            _uniforms.Begin(program);
            // Uniform values stay on a program between draws, so without this white default a
            // material lacking the colour would inherit the one set by an earlier draw.
            if (material == null || !material.HasProperty("_Color")) _uniforms.Vec4(program, "_Color", Vector4.One);
            if (material != null) _uniforms.Apply(program, material);
            if (source != null && !source.IsReleased)
            {
                // Sent after the material's properties, so while a texture unit is free the blit's
                // source wins over a _MainTex held by the material.
                _uniforms.Texture(program, "_MainTex", GlResources.TextureId(source));
                // For a 200 × 100 source this is (0.005, 0.01, 200, 100): the size of one texel,
                // then the size of the texture.
                _uniforms.Vec4(program, "_MainTex_TexelSize", new Vector4(1f / source.width, 1f / source.height, source.width, source.height));
                if (source is RenderTexture rt && GlResources.Target(rt).DepthTexture != 0)
                    _uniforms.Texture(program, "_CameraDepthTexture", GlResources.Target(rt).DepthTexture);
            }
            SetScreenUniforms(program, w, h);
            SetCameraUniforms(program, Camera.current);
            if (vignette > 0f) _uniforms.Vec3(program, ScreenVignette.StrengthUniform, new Vector3(vignette, w, h));
            // With a cover, the effect runs only over the open rectangles; the covered ones are
            // filled once after the loop.
            if (cover == null) DrawQuad(Matrix4x4.CreateOrthographicOffCenter(0, 1, 0, 1, -1, 1), Engine.Color.white);
            else DrawQuads(cover.Parts.Open, w, h);
            _uniforms.End();
        }
        // Filled only when the effect was drawn: with no program, the fallback below copies the
        // whole picture instead.
        if (drawn && cover != null) DrawCovered(cover, vignette, w, h);
        if (destination == null && drawn) VignetteDrawn = vignette > 0f;
        // A shader that failed to compile (already logged) still lets the picture through.
        if (!drawn && material != null && source != null) Blit(source, destination, null, -1);
        if (RenderStageTimer.Enabled) RenderStageTimer.Mark("blit " + shader.name + (smoothed ? " + edge smoothing" : ""));
    }

    /// <summary>
    /// The covered parts of a camera image blitted through the one effect that turns them into their
    /// colour anyway: then only the rest is drawn through it, and the covered parts are filled.
    /// </summary>
    private static ImageCover? CoverFor(Texture? source, RenderTexture? destination, Material? material, int first, int last, float vignette)
    {
        // The cover vouches for one pass of one effect, so a blit without a material or with
        // several passes draws the full quad.
        if (source is not RenderTexture { IsReleased: false } image || material == null || first != last) return null;
        var cover = GlResources.Target(image).Cover;
        // The cover must belong to this very effect and have been found at the image's present
        // size; a cover with no effect never matches, since the material is not null here.
        if (cover == null || cover.Effect != material || cover.Parts.Width != image.width || cover.Parts.Height != image.height) return null;
        var (w, h) = destination == null ? (Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight()) : (destination.width, destination.height);
        // The rectangles count pixels, so they fit only a target of equal size: those of a 1280 ×
        // 720 image would land in the wrong place on a 1920 × 1080 window.
        return w == image.width && h == image.height ? cover : null;
    }

    /// <summary>The covered parts, in their colour, darkened towards the corners when the vignette is folded into the pass.</summary>
    private void DrawCovered(ImageCover cover, float vignette, int w, int h)
    {
        // Without a vignette the parts are one flat colour and a scissored clear is enough; with
        // one, the colour changes from pixel to pixel and has to go through a shader.
        if (vignette <= 0f)
        {
            FillCovered(cover);
            return;
        }
        // The colour is one for all of them: drawn flat, darkened like the rest of the window.
        var flat = Shader.Find(BuiltinShaders.Colored)!;
        var program = _compiler.Get(flat, 0, null, GlShaderCompiler.Stage.ScreenWithVignette);
        if (program == null)
        {
            FillCovered(cover);
            return;
        }
        Rlgl.DisableColorBlend();
        Rlgl.SetShader(program.Id, program.Locs);
        _uniforms.Begin(program);
        _uniforms.Vec4(program, "_Color", new Vector4(cover.Color.r, cover.Color.g, cover.Color.b, 1f));
        SetScreenUniforms(program, w, h);
        _uniforms.Vec3(program, ScreenVignette.StrengthUniform, new Vector3(vignette, w, h));
        DrawQuads(cover.Parts.Covered, w, h);
        _uniforms.End();
    }

    private static void FillCovered(ImageCover cover)
    {
        // The clears below bypass rlgl, so its queued vertices go out first; otherwise they would
        // be drawn after the clears, over the filled parts.
        Rlgl.DrawRenderBatchActive();
        GlNative.ClearColor(cover.Color.r, cover.Color.g, cover.Color.b, 1f);
        GlNative.Enable(GlNative.ScissorTest);
        foreach (var r in cover.Parts.Covered)
        {
            GlNative.Scissor(r.X, r.Y, r.Width, r.Height);
            GlNative.Clear(GlNative.ColorBufferBit);
        }
        // Left on, the scissor test would clip later draws and clears to the last rectangle.
        GlNative.Disable(GlNative.ScissorTest);
    }

    /// <summary>The full-screen quad cut down to these rectangles of a <paramref name="w"/> × <paramref name="h"/> target.</summary>
    private static void DrawQuads(List<PixelRect> rects, int w, int h)
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, 1, 0, 1, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.Begin(GlConstants.Quads);
        Rlgl.Color4f(1f, 1f, 1f, 1f);
        foreach (var r in rects)
        {
            // The projection maps the unit square to the whole target, so one pair of numbers
            // serves as both position and texture coordinate: X 16 and width 32 on a target 64
            // wide give 0.25 to 0.75.
            float u0 = (float)r.X / w, u1 = (float)(r.X + r.Width) / w, v0 = (float)r.Y / h, v1 = (float)(r.Y + r.Height) / h;
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(u0, v0, 0);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(u1, v0, 0);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(u1, v1, 0);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(u0, v1, 0);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The vignette's strength when this blit can carry it: one opaque pass covering the window,
    /// whose fragment stage can be wrapped. 0 when the vignette has to be drawn on its own.
    /// </summary>
    private static float VignetteFor(RenderTexture? destination, Material? material, Shader shader, int first, int last)
    {
        var strength = RenderSettings.Vignette;
        if (destination != null || strength <= 0f || first != last) return 0f;
        var passSource = shader.Source.Passes[first];
        // A blended pass cannot carry the vignette: the wrapper would darken only the effect's own
        // output and not the window pixels showing through it.
        var blended = material?.SrcBlend != null && material.DstBlend != null || passSource.Blend != null;
        return blended || !ScreenVignette.CanWrap(passSource.FragmentSource) ? 0f : strength;
    }

    private void ResolveDepthIfRead(RenderTexture image, Shader shader, int first, int last, Material? material, GlShaderCompiler.Stage stage)
    {
        for (var p = first; p <= last; p++)
        {
            // A program that does not use the depth texture has no location for it, so the resolve
            // is skipped unless some pass reads depth. One resolve serves all passes, hence the
            // return at the first match.
            if (_compiler.Get(shader, p, material, stage) is not { } program || program.Location("_CameraDepthTexture") < 0) continue;
            GlResources.ResolveDepth(GlResources.Target(image));
            RenderStageTimer.Mark("depth resolve");
            return;
        }
    }

    public void Clear(RenderTexture? target, bool clearDepth, bool clearColor, Engine.Color color)
    {
        using var scope = new GlScope();
        GlState.Bind(target);
        GlState.Clear(color, clearColor, clearDepth);
    }

    public void DrawImmediate(ImmediateBatch batch)
    {
        var material = batch.Material;
        var shader = material?.shader ?? Shader.Find(BuiltinShaders.Colored)!;
        // The batch's pass is used directly as an index, so unlike in Blit a negative value does
        // not stand for all passes.
        var program = _compiler.Get(shader, batch.Pass, material, GlShaderCompiler.Stage.Screen);
        if (program == null) return;
        using var scope = new GlScope();
        RenderStageTimer.Start();
        var (w, h) = GlState.Bind(batch.Target);
        // Depth is tested only for a material that asks for it; a batch without a material draws
        // over everything.
        if (material is { DepthTestAlways: false }) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        GlState.ApplyBlend(material, shader.Source.Passes[batch.Pass]);
        Rlgl.SetShader(program.Id, program.Locs);
        _uniforms.Begin(program);
        if (material == null || !material.HasProperty("_Color")) _uniforms.Vec4(program, "_Color", Vector4.One);
        if (material != null) _uniforms.Apply(program, material);
        SetScreenUniforms(program, w, h);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(batch.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        var mode = batch.Mode switch
        {
            GL.LINES or GL.LINE_STRIP => GlConstants.Lines,
            GL.TRIANGLES => GlConstants.Triangles,
            _ => GlConstants.Quads,
        };
        Rlgl.Begin(mode);
        var count = batch.VertexCount;
        if (batch.Mode == GL.LINE_STRIP)
        {
            // Strips are sent as separate lines, with inner vertices given twice: four vertices
            // become 0–1, 1–2 and 2–3. Fewer than two vertices draw nothing.
            for (var i = 0; i + 1 < count; i++)
            {
                Vertex(in batch, i);
                Vertex(batch, i + 1);
            }
        }
        else
        {
            for (var i = 0; i < count; i++) Vertex(in batch, i);
        }
        Rlgl.End();
        // The flush has to come before End, which unbinds the textures the queued vertices still
        // need.
        Rlgl.DrawRenderBatchActive();
        _uniforms.End();
        if (RenderStageTimer.Enabled) RenderStageTimer.Mark("draw " + shader.name);
    }

    private static void Vertex(in ImmediateBatch batch, int i)
    {
        var c = batch.Colors[i];
        var t = batch.TexCoords[i];
        var p = batch.Vertices[i];
        // rlgl stores the current colour and texture coordinate with each vertex, so both must be
        // set before the position.
        Rlgl.Color4f(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(t.X, t.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public Engine.Color[]? ReadPixels(RenderTexture texture) => GlPixels.Read(texture);

    public void WritePixels(RenderTexture texture, Engine.Color[] pixels) => GlPixels.Write(texture, pixels);

    public void ReleaseBuffer(ComputeBuffer buffer) => GlResources.Release(buffer);
    public void ReleaseTexture(Texture texture) => GlResources.Release(texture);

    /// <summary>
    /// A separate instance lets the static method below work without a device. It sends only plain
    /// values and takes no texture units, so it never disturbs the counter of the draw in progress.
    /// </summary>
    private static readonly GlUniforms s_screenUniforms = new();

    /// <summary>
    /// Values go to the program bound at the time, so the caller must have called Begin with this
    /// same program first.
    /// </summary>
    internal static void SetScreenUniforms(GlProgram program, int width, int height)
    {
        var u = s_screenUniforms;
        u.Vec4(program, "_ScreenParams", new Vector4(width, height, 1f + 1f / width, 1f + 1f / height));
        var t = Time.time;
        // A shader declaring "uniform float _Time" gets the seconds; a vec4 gets (t/20, t, 2t, 3t).
        if (program.TypeOf("_Time") == GlNative.FloatType) u.Float(program, "_Time", t);
        else u.Vec4(program, "_Time", new Vector4(t / 20f, t, t * 2f, t * 3f));
    }

    // What a full-screen effect needs to turn a pixel and its depth back into a world position.
    private void SetCameraUniforms(GlProgram program, Camera? camera)
    {
        // With no current camera the uniforms are left alone and keep whatever the program last
        // held.
        if (camera == null) return;
        Matrix4x4.Invert(camera.projectionMatrix, out var invProjection);
        Matrix4x4.Invert(camera.WorldToClipMatrix, out var clipToWorld);
        _uniforms.Matrix(program, "_CameraInvProjection", invProjection);
        _uniforms.Matrix(program, "_CameraClipToWorld", clipToWorld);
        _uniforms.Vec4(program, "_CameraParams", new Vector4(camera.nearClipPlane, camera.farClipPlane, camera.orthographic ? 1f : 0f, camera.orthographicSize));
        _uniforms.Vec3(program, "_WorldSpaceCameraPos", camera.transform.position);
    }

    /// <summary>A quad over the unit square with texture coordinates 0..1, through rlgl's batch.</summary>
    internal static void DrawQuad(Matrix4x4 projection, Engine.Color color)
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.Begin(GlConstants.Quads);
        Rlgl.Color4f(color.r, color.g, color.b, color.a);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(0, 0, 0);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(1, 0, 0);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(1, 1, 0);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(0, 1, 0);
        Rlgl.End();
        // Drawn at once, while the caller's program, textures and blend state are still in place.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The world drawer uses the same compiler, so it must not draw after this either.
    /// </summary>
    public void Dispose() => _compiler.Dispose();
}
