/*
 * Turns the live particles of a camera's scene into quads on the CPU and sends them through rlgl's
 * batch, one batch for each blend mode. Draw gathers the systems into a list kept between calls,
 * sets program, matrices and depth writing once, then walks all systems per blend mode, with
 * Corner emitting each vertex. It binds no render target itself, so the quads land on whatever is
 * bound when it is called.
 */
using Raylib_cs;

namespace Korvane.Engine.Raylib.Rendering;

/// <summary>Every live particle as a camera-facing quad, additive systems first, then alpha ones, without writing depth.</summary>
internal sealed class ParticleDrawer
{
    private readonly GlShaderCompiler _compiler;
    private readonly GlUniforms _uniforms;
    private readonly List<ParticleSystem> _systems = new();

    /// <summary>Additive systems are drawn first, then alpha-blended ones.</summary>
    private static readonly ParticleBlend[] DrawOrder = { ParticleBlend.Additive, ParticleBlend.Alpha };

    public ParticleDrawer(GlShaderCompiler compiler, GlUniforms uniforms)
    {
        _compiler = compiler;
        _uniforms = uniforms;
    }

    public unsafe void Draw(Camera camera, Matrix4x4 viewProj)
    {
        ParticleSystem.CollectLive(camera.gameObject.Scene, _systems);
        if (_systems.Count == 0) return;
        var shader = Shader.Find(BuiltinShaders.Particle)!;
        var program = _compiler.Get(shader, 0, null, GlShaderCompiler.Stage.Screen);
        if (program == null) return;

        Rlgl.SetShader(program.Id, program.Locs);
        _uniforms.Begin(program);
        Rlgl.DisableDepthMask();
        // The whole view-projection goes in as the projection with an identity model-view, so the
        // corners below are given in world space.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProj));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        var right = camera.transform.right;
        var up = camera.transform.up;
        foreach (var blend in DrawOrder)
        {
            if (blend == ParticleBlend.Additive) GlState.Blend(BlendFactor.SrcAlpha, BlendFactor.One);
            else GlState.Blend(BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha);
            Rlgl.Begin(GlConstants.Quads);
            foreach (var system in _systems)
            {
                if (system.Blend != blend) continue;
                var local = system.simulationSpace == ParticleSimulationSpace.Local;
                var placement = system.transform.localToWorldMatrix;
                foreach (ref readonly var p in system.Particles)
                {
                    var t = p.NormalizedAge;
                    var c = Engine.Color.Lerp(p.startColor, system.EndColor, t);
                    // Half the quad's side, with the size multiplier running from 1 to
                    // EndSizeMultiplier over the particle's life: start size 2, end multiplier 0.5
                    // and age 0.5 give 2 × 0.75 × 0.5 = 0.75.
                    var half = p.startSize * (1f + (system.EndSizeMultiplier - 1f) * t) * 0.5f;
                    // Only the centre goes through the system's transform; the quad's size and
                    // facing come from the camera axes, so a scaled system spreads its particles
                    // without enlarging them.
                    var pos = local ? Vector3.Transform(p.position, placement) : p.position;
                    var r = right * half;
                    var u = up * half;
                    Rlgl.Color4f(c.r, c.g, c.b, c.a);
                    Corner(pos - r - u, 0, 0);
                    Corner(pos + r - u, 1, 0);
                    Corner(pos + r + u, 1, 1);
                    Corner(pos - r + u, 0, 1);
                }
            }
            Rlgl.End();
            // Queued vertices are drawn with the blend state in force at the flush, so each mode
            // must be flushed before the next one is set.
            Rlgl.DrawRenderBatchActive();
        }
        _uniforms.End();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
