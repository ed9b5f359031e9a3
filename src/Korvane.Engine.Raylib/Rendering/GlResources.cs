/*
 * Gives each engine object its GL counterpart on demand: the first request builds the handles, and
 * later ones find them in the object's BackendData. Textures, compute buffers and meshes compare a
 * stored Version to decide whether data goes up again, while a render texture is rebuilt when its
 * antialiasing changes. An antialiased target is drawn in multisampled renderbuffers, so Resolve
 * must run before its colour is sampled, and ResolveDepth after that before its depth is read.
 * Several of these methods leave the window's framebuffer bound, so callers bind their own target
 * afterwards.
 */
using Raylib_cs;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>
/// Uploads engine textures, render textures, compute buffers and meshes to GL on first use and
/// again when they change; keeps the handles in their BackendData slot.
/// </summary>
internal static unsafe class GlResources
{
    /// <summary>
    /// Returns the kept target or builds a new one. Only antiAliasing is compared with the kept
    /// one; width, height, format and filter are read when a target is built. Building can leave
    /// the window's framebuffer bound, so call this before binding a framebuffer, as GlState.Bind
    /// does.
    /// </summary>
    public static GlTarget Target(RenderTexture rt)
    {
        if (rt.BackendData is GlTarget existing)
        {
            // Samples is stored as at least 1, so antiAliasing 0 and 1 count as the same and cause
            // no rebuild, while a change from 1 to 4 does.
            if (existing.Samples == Math.Max(1, rt.antiAliasing)) return existing;
            Release(rt);
        }
        var target = new GlTarget { Framebuffer = Rlgl.LoadFramebuffer() };
        // Formats not named here, Depth among them, get an 8-bit colour texture, so even a depth
        // render texture has a colour attachment.
        var format = rt.format switch
        {
            RenderTextureFormat.ARGBHalf => PixelFormat.UncompressedR16G16B16A16,
            RenderTextureFormat.ARGBFloat => PixelFormat.UncompressedR32G32B32A32,
            _ => PixelFormat.UncompressedR8G8B8A8,
        };
        target.ColorTexture = Rlgl.LoadTexture(null, rt.width, rt.height, format, 1);
        var filter = rt.filterMode == FilterMode.Point ? GlConstants.Nearest : GlConstants.Linear;
        Rlgl.TextureParameters(target.ColorTexture, GlConstants.TextureMinFilter, filter);
        Rlgl.TextureParameters(target.ColorTexture, GlConstants.TextureMagFilter, filter);
        Rlgl.TextureParameters(target.ColorTexture, GlConstants.TextureWrapS, GlConstants.ClampToEdge);
        Rlgl.TextureParameters(target.ColorTexture, GlConstants.TextureWrapT, GlConstants.ClampToEdge);
        Rlgl.FramebufferAttach(target.Framebuffer, target.ColorTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        // Without depth, DepthTexture stays 0, which ResolveDepth and Release take to mean there
        // is nothing to copy or free.
        if (rt.depth > 0 || rt.format == RenderTextureFormat.Depth)
        {
            target.DepthTexture = LoadDepthTexture(rt.width, rt.height);
            Rlgl.FramebufferAttach(target.Framebuffer, target.DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }
        // An incomplete target is still stored and returned, so the error is logged once per build
        // and not at each use.
        if (!Rlgl.FramebufferComplete(target.Framebuffer)) Log.Error($"Render texture {rt} could not be made a GL target.");
        target.Width = rt.width;
        target.Height = rt.height;
        target.Samples = Math.Max(1, rt.antiAliasing);
        // Both float formats get half-float samples, so an ARGBFloat target's multisampled colour
        // passes through 16-bit floats before it reaches the 32-bit texture.
        if (rt.antiAliasing > 1) AddMultisampling(target, rt, format == PixelFormat.UncompressedR8G8B8A8 ? GlNative.Rgba8 : GlNative.Rgba16F);
        rt.BackendData = target;
        // Storage loaded from null has undefined contents, so a texture with a ClearedTo colour is
        // filled before anyone samples it.
        if (rt.ClearedTo is { } colour) ClearNew(target, colour);
        return target;
    }

    /// <summary>
    /// A depth texture of 32-bit floats. Software GL reads floats as they are, where its default depth
    /// format costs a conversion per read: the fog, which reads the depth of every pixel, spends a
    /// quarter of its time there otherwise.
    /// </summary>
    private static uint LoadDepthTexture(int width, int height)
    {
        // The calls below bind textures without going through rlgl, so its queued draws are sent
        // first.
        Rlgl.DrawRenderBatchActive();
        uint id;
        GlNative.GenTextures(1, &id);
        GlNative.BindTexture(GlNative.Texture2D, id);
        GlNative.TexImage2D(GlNative.Texture2D, 0, GlNative.DepthComponent32F, width, height, 0, GlNative.DepthComponent, GlNative.FloatType, null);
        // Nearest filtering returns depths as stored; a linear read across an edge would blend
        // near and far into a depth where no surface lies.
        GlNative.TexParameteri(GlNative.Texture2D, GlConstants.TextureMinFilter, GlConstants.Nearest);
        GlNative.TexParameteri(GlNative.Texture2D, GlConstants.TextureMagFilter, GlConstants.Nearest);
        GlNative.TexParameteri(GlNative.Texture2D, GlConstants.TextureWrapS, GlConstants.ClampToEdge);
        GlNative.TexParameteri(GlNative.Texture2D, GlConstants.TextureWrapT, GlConstants.ClampToEdge);
        GlNative.BindTexture(GlNative.Texture2D, 0);
        return id;
    }

    /// <summary>
    /// Fills the new framebuffer, then binds the window again with its full viewport. It does not
    /// put back whatever framebuffer was bound before.
    /// </summary>
    private static void ClearNew(GlTarget target, Engine.Color colour)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Framebuffer);
        Rlgl.Viewport(0, 0, target.Width, target.Height);
        GlState.Clear(colour);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
    }

    /// <summary>
    /// Builds the multisampled framebuffer and hands its ids to the target only once GL calls it
    /// complete. On failure MultisampleFramebuffer stays 0, so DrawFramebuffer falls back to the
    /// plain framebuffer and Resolve does nothing.
    /// </summary>
    private static void AddMultisampling(GlTarget target, RenderTexture rt, int colorFormat)
    {
        try
        {
            uint fbo, color, depth;
            GlNative.GenFramebuffers(1, &fbo);
            GlNative.GenRenderbuffers(1, &color);
            GlNative.GenRenderbuffers(1, &depth);
            GlNative.BindFramebuffer(GlNative.Framebuffer, fbo);
            GlNative.BindRenderbuffer(GlNative.Renderbuffer, color);
            GlNative.RenderbufferStorageMultisample(GlNative.Renderbuffer, rt.antiAliasing, colorFormat, rt.width, rt.height);
            GlNative.FramebufferRenderbuffer(GlNative.Framebuffer, GlNative.ColorAttachment0, GlNative.Renderbuffer, color);
            GlNative.BindRenderbuffer(GlNative.Renderbuffer, depth);
            // The same depth format as LoadDepthTexture uses: GL refuses a depth blit between
            // differing formats, so change both together.
            GlNative.RenderbufferStorageMultisample(GlNative.Renderbuffer, rt.antiAliasing, GlNative.DepthComponent32F, rt.width, rt.height);
            GlNative.FramebufferRenderbuffer(GlNative.Framebuffer, GlNative.DepthAttachment, GlNative.Renderbuffer, depth);
            var complete = GlNative.CheckFramebufferStatus(GlNative.Framebuffer) == GlNative.FramebufferComplete;
            GlNative.BindRenderbuffer(GlNative.Renderbuffer, 0);
            GlNative.BindFramebuffer(GlNative.Framebuffer, 0);
            if (!complete)
            {
                // The target has not received these ids yet, so this is the only place that can
                // free them.
                GlNative.DeleteFramebuffers(1, &fbo);
                GlNative.DeleteRenderbuffers(1, &color);
                GlNative.DeleteRenderbuffers(1, &depth);
                // Said only where it shows: when meshes are drawn into the target (see NoteMissingSamples).
                return;
            }
            target.MultisampleFramebuffer = fbo;
            target.MultisampleColor = color;
            target.MultisampleDepth = depth;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"No multisampling for render textures ({e.Message}).");
        }
    }

    /// <summary>
    /// Shared by all targets, so only the first one found short of samples is reported.
    /// </summary>
    private static bool s_missingSamplesNoted;

    /// <summary>
    /// Called when meshes are drawn into a target: one that asked for multisampling the GPU could not
    /// give shows stair-stepped edges, which is worth one line. Full-screen passes into such a target
    /// (the fog textures) look the same either way and say nothing.
    /// </summary>
    public static void NoteMissingSamples(GlTarget target, RenderTexture rt)
    {
        // Samples is what was asked for and MultisampleFramebuffer shows what was obtained: 4 with
        // a framebuffer of 0 is the case to report.
        if (s_missingSamplesNoted || target.Samples <= 1 || target.MultisampleFramebuffer != 0) return;
        s_missingSamplesNoted = true;
        Log.Info($"This GPU cannot multisample {rt} {target.Samples}x; the world drawn there has unsmoothed edges.");
    }

    /// <summary>
    /// Copies a multisampled target's colour samples into its texture so it can be sampled. Its depth
    /// follows only when something reads it (<see cref="ResolveDepth"/>): most images never need it.
    /// </summary>
    public static void Resolve(GlTarget target)
    {
        // Without a multisampled framebuffer the draws went straight into the texture, so there is
        // nothing to copy.
        if (target.MultisampleFramebuffer == 0) return;
        ResolveBuffers(target, GlNative.ColorBufferBit);
        // The depth copied earlier may now be out of date. The next ResolveDepth copies it again,
        // and further calls return early until another Resolve.
        target.DepthResolved = false;
    }

    /// <summary>Brings a multisampled target's depth texture up to date with its samples.</summary>
    public static void ResolveDepth(GlTarget target)
    {
        // This class resets DepthResolved only in Resolve, so depth drawn after the last Resolve
        // is not picked up here.
        if (target.MultisampleFramebuffer == 0 || target.DepthTexture == 0 || target.DepthResolved) return;
        ResolveBuffers(target, GlNative.DepthBufferBit);
        target.DepthResolved = true;
    }

    /// <summary>
    /// Blits the chosen buffers from the samples to the textures and leaves framebuffer 0 bound for
    /// both reading and drawing, so the caller must bind its target again before drawing on.
    /// </summary>
    private static void ResolveBuffers(GlTarget target, int mask)
    {
        Rlgl.DrawRenderBatchActive();
        GlNative.BindFramebuffer(GlNative.ReadFramebuffer, target.MultisampleFramebuffer);
        GlNative.BindFramebuffer(GlNative.DrawFramebuffer, target.Framebuffer);
        // Source and destination rectangles are equal because a multisampled blit cannot scale,
        // and GL accepts only nearest filtering for depth.
        GlNative.BlitFramebuffer(0, 0, target.Width, target.Height, 0, 0, target.Width, target.Height, mask, GlNative.Nearest);
        GlNative.BindFramebuffer(GlNative.Framebuffer, 0);
    }

    /// <summary>
    /// Frees the GL objects by the kind of handle in the slot. An empty slot matches neither case,
    /// so a second call frees nothing.
    /// </summary>
    public static void Release(Texture texture)
    {
        switch (texture.BackendData)
        {
            case GlTarget t:
                if (t.MultisampleFramebuffer != 0)
                {
                    // The ids are copied to locals because the address of a heap object's field
                    // can be taken only while it is pinned.
                    var fbo = t.MultisampleFramebuffer;
                    var color = t.MultisampleColor;
                    var depth = t.MultisampleDepth;
                    GlNative.DeleteFramebuffers(1, &fbo);
                    GlNative.DeleteRenderbuffers(1, &color);
                    GlNative.DeleteRenderbuffers(1, &depth);
                }
                Rlgl.UnloadFramebuffer(t.Framebuffer);
                Rlgl.UnloadTexture(t.ColorTexture);
                if (t.DepthTexture != 0) Rlgl.UnloadTexture(t.DepthTexture);
                break;
            case GlUpload u:
                Rlgl.UnloadTexture(u.Texture);
                break;
        }
        texture.BackendData = null;
    }

    /// <summary>The GL texture to sample for an engine texture (a render texture's colour).</summary>
    public static uint TextureId(Texture texture) => texture switch
    {
        RenderTexture rt => Target(rt).ColorTexture,
        Texture2D t2 => Texture2DId(t2),
        _ => 0,
    };

    /// <summary>
    /// Sends the pixels when the version has moved on. The GL texture is created once and then
    /// overwritten in place, so its id stays the same until Release, and filterMode is read only at
    /// creation.
    /// </summary>
    private static uint Texture2DId(Texture2D texture)
    {
        var upload = texture.BackendData as GlUpload;
        if (upload != null && upload.Version == texture.Version) return upload.Texture;
        fixed (Color* pixels = texture.Pixels)
        {
            if (upload == null)
            {
                upload = new GlUpload { Texture = Rlgl.LoadTexture(pixels, texture.width, texture.height, PixelFormat.UncompressedR32G32B32A32, 1) };
                var filter = texture.filterMode == FilterMode.Point ? GlConstants.Nearest : GlConstants.Linear;
                Rlgl.TextureParameters(upload.Texture, GlConstants.TextureMinFilter, filter);
                Rlgl.TextureParameters(upload.Texture, GlConstants.TextureMagFilter, filter);
                texture.BackendData = upload;
            }
            else Rlgl.UpdateTexture(upload.Texture, 0, 0, texture.width, texture.height, PixelFormat.UncompressedR32G32B32A32, pixels);
        }
        // Recorded after the upload, so an exception on the way leaves the old version and the
        // next call tries again.
        upload.Version = texture.Version;
        return upload.Texture;
    }

    /// <summary>
    /// A compute buffer as a data texture of <see cref="GlShaderCompiler.BufferTextureWidth"/> words a row,
    /// each word's four bytes in the RGBA8 channels (bit-exact, unlike float texels, which software
    /// GL may flush to zero when an int's bits read as a tiny float). Only changed rows are re-sent.
    /// </summary>
    public static uint BufferId(ComputeBuffer buffer)
    {
        const int width = GlShaderCompiler.BufferTextureWidth;
        var upload = buffer.BackendData as GlUpload;
        var data = buffer.RawData;
        var words = data.Length / 4;
        // Rounds up to whole rows: 1500 words give (1500 + 1023) / 1024 = 2 rows.
        var rows = (words + width - 1) / width;
        if (upload == null)
        {
            // GL reads complete rows, so the data is copied into a zero-filled array that covers
            // the unused end of the last row.
            var padded = new byte[rows * width * 4];
            data.CopyTo(padded);
            fixed (byte* p = padded)
                upload = new GlUpload { Texture = Rlgl.LoadTexture(p, width, rows, PixelFormat.UncompressedR8G8B8A8, 1), Rows = rows };
            Rlgl.TextureParameters(upload.Texture, GlConstants.TextureMinFilter, GlConstants.Nearest);
            Rlgl.TextureParameters(upload.Texture, GlConstants.TextureMagFilter, GlConstants.Nearest);
            buffer.BackendData = upload;
            // Everything has just been sent, so earlier changes need no second upload.
            buffer.ClearDirty();
            upload.Version = buffer.Version;
            return upload.Texture;
        }
        if (upload.Version == buffer.Version || buffer.DirtyEnd <= buffer.DirtyStart) return upload.Texture;

        // DirtyStart and DirtyEnd are byte offsets, the end exclusive, and a row is 4096 bytes.
        // Bytes 4000 to 8200 are words 1000 to 2049, which touch rows 0 to 2.
        var firstRow = buffer.DirtyStart / 4 / width;
        var lastRow = (buffer.DirtyEnd / 4 - 1) / width;
        var start = firstRow * width * 4;
        // Cut off at the end of the data. With rows 0 to 2 and 9000 bytes of data, length is 9000
        // and not 12288, which selects the padded path below.
        var length = Math.Min((lastRow + 1) * width * 4, data.Length) - start;
        var rowCount = lastRow - firstRow + 1;
        if (length == rowCount * width * 4)
        {
            fixed (byte* p = data.Slice(start, length))
                Rlgl.UpdateTexture(upload.Texture, 0, firstRow, width, rowCount, PixelFormat.UncompressedR8G8B8A8, p);
        }
        else
        {
            // The last row is partly past the end of the data: send it padded.
            var padded = new byte[rowCount * width * 4];
            data.Slice(start, length).CopyTo(padded);
            fixed (byte* p = padded)
                Rlgl.UpdateTexture(upload.Texture, 0, firstRow, width, rowCount, PixelFormat.UncompressedR8G8B8A8, p);
        }
        // The range is emptied only after the upload, so the next call sends just what changed
        // since.
        buffer.ClearDirty();
        upload.Version = buffer.Version;
        return upload.Texture;
    }

    public static void Release(ComputeBuffer buffer)
    {
        if (buffer.BackendData is GlUpload u) Rlgl.UnloadTexture(u.Texture);
        buffer.BackendData = null;
    }

    /// <summary>The mesh's vertex array, re-sent when the mesh changed. Triangles are unrolled: flat-shaded meshes share no vertices anyway.</summary>
    public static GlMesh? Mesh(Mesh mesh)
    {
        var gl = mesh.BackendData as GlMesh;
        // A mesh without triangles also keeps a GlMesh, with a count of 0, so it yields null here
        // without being unrolled again.
        if (gl != null && gl.Version == mesh.Version) return gl.VertexCount > 0 ? gl : null;
        // Changed meshes get new buffers, since the vertex count may differ from before.
        if (gl != null) Unload(gl);

        var tris = mesh.triangles;
        var verts = mesh.vertices;
        var normals = mesh.normals;
        var colors = mesh.colors;
        var uv = mesh.uv;
        // One output vertex per index: a quad of 4 vertices and 6 indices becomes 6 vertices and
        // 18 position floats. Every index must lie within the vertices array.
        var n = tris.Length;
        var pos = new float[n * 3];
        var nor = new float[n * 3];
        var col = new float[n * 4];
        var tex = new float[n * 2];
        for (var i = 0; i < n; i++)
        {
            var v = tris[i];
            var p = verts[v];
            pos[i * 3] = p.X; pos[i * 3 + 1] = p.Y; pos[i * 3 + 2] = p.Z;
            // Normals, colours and UVs may be missing or shorter than the vertices; each vertex
            // without one gets an up normal, white or a zero UV.
            var q = v < normals.Length ? normals[v] : Vector3.UnitY;
            nor[i * 3] = q.X; nor[i * 3 + 1] = q.Y; nor[i * 3 + 2] = q.Z;
            var c = v < colors.Length ? colors[v] : Engine.Color.white;
            col[i * 4] = c.r; col[i * 4 + 1] = c.g; col[i * 4 + 2] = c.b; col[i * 4 + 3] = c.a;
            var t = v < uv.Length ? uv[v] : Vector2.Zero;
            tex[i * 2] = t.X; tex[i * 2 + 1] = t.Y;
        }

        gl = new GlMesh { VertexCount = n, Version = mesh.Version, Positions = pos };
        // Stored before the empty check, so an empty mesh is remembered too.
        mesh.BackendData = gl;
        if (n == 0) return null;
        gl.VertexArray = Rlgl.LoadVertexArray();
        // The vertex array records the attribute setup made while it is bound, so it must stay
        // bound until the four Attribute calls are done.
        Rlgl.EnableVertexArray(gl.VertexArray);
        gl.Buffers =
        [
            Attribute(0, pos, 3),
            Attribute(1, tex, 2),
            Attribute(2, nor, 3),
            Attribute(3, col, 4),
        ];
        Rlgl.DisableVertexArray();
        return gl;
    }

    /// <summary>
    /// Uploads one tightly packed static buffer and ties it to a shader location. LoadVertexBuffer
    /// leaves the new buffer bound and SetVertexAttribute refers to the bound buffer, so the order
    /// matters.
    /// </summary>
    private static uint Attribute(uint location, float[] data, int components)
    {
        uint id;
        fixed (float* p = data) id = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(location, components, GlConstants.Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    /// <summary>
    /// Deletes the buffers and the array, then clears both fields so that a repeated call deletes
    /// nothing. The array id is 0 for a mesh that had no triangles.
    /// </summary>
    private static void Unload(GlMesh gl)
    {
        foreach (var b in gl.Buffers) Rlgl.UnloadVertexBuffer(b);
        if (gl.VertexArray != 0) Rlgl.UnloadVertexArray(gl.VertexArray);
        gl.Buffers = [];
        gl.VertexArray = 0;
    }
}
