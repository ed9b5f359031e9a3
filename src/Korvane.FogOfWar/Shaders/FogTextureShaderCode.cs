namespace FOW;

/// <summary>
/// The fog texture: colour "_unKnownColor", alpha the fog left at each place of the world bounds:
/// 0 where a revealer sees now, 0.5 where the player has been, 1 where nobody has looked.
/// Pass 0 renders it (remembering what "_MainTex" had explored when regrowth is on), pass 1 copies
/// it for the next frame, letting explored ground fog over again at "_regrowSpeed".
/// </summary>
internal static class FogTextureShaderCode
{
    /// <summary>The regrowth pass grows the fog by "_regrowSpeed" times this each frame (the 0.0167 below).</summary>
    public const float RegrowStepSeconds = 0.0167f;

    private static readonly float s_exploredFog = float.Parse(FogSightShaderCode.ExploredFog, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>How explored a texel of this alpha counts, 0 to 1, as the render pass remembers it.</summary>
    public static float ExploredAmount(float alpha)
    {
        if (float.IsNaN(alpha)) return 0f;
        return alpha < s_exploredFog ? 1f : Math.Clamp((1f - alpha) / (1f - s_exploredFog), 0f, 1f);
    }

    /// <summary>The alpha a texel explored this much keeps once out of sight (the inverse of <see cref="ExploredAmount"/>).</summary>
    public static float FogOfExplored(float explored)
        => 1f - (1f - s_exploredFog) * (float.IsNaN(explored) ? 0f : Math.Clamp(explored, 0f, 1f));

    public const string RenderPass = "#define KV_SMOOTH_WEDGES\n" + FogSightShaderCode.Functions + """

        in vec2 fragTexCoord;
        uniform sampler2D _MainTex;
        uniform vec4 _unKnownColor;
        out vec4 finalColor;
        const float exploredFog = 
        """ + FogSightShaderCode.ExploredFog + """
        ;
        void main()
        {
            vec2 p = vec2(_worldBounds.y + (fragTexCoord.x - 0.5) * _worldBounds.x,
                          _worldBounds.w + (fragTexCoord.y - 0.5) * _worldBounds.z);
            kvTexelWorld = max(abs(dFdx(p.x)), abs(dFdy(p.y)));
            float seen = fogVisibility(p, 0.0);
        #ifdef USE_REGROW
            // The source is the regrowth copy, texel for texel the same size: read whole texels.
            float previous = texelFetch(_MainTex, ivec2(gl_FragCoord.xy), 0).a;
        #else
            float previous = 1.0;
        #endif
            // Below the explored level the texel was in sight, so it counts as explored; above it the
            // alpha tells how explored it is. Taking the smaller of memory and sight keeps the rim of
            // a revealer's view as soft as its sight instead of snapping to the explored level.
            float remembered = previous < exploredFog ? 1.0 : clamp((1.0 - previous) / (1.0 - exploredFog), 0.0, 1.0);
            float explored = max(remembered, seen);
            float fog = min(1.0 - (1.0 - exploredFog) * explored, 1.0 - seen);
            finalColor = vec4(_unKnownColor.rgb, fog);
        }
        """;

    public const string RegrowPass = """
        in vec2 fragTexCoord;
        uniform sampler2D _MainTex;
        uniform float _regrowSpeed;
        uniform float _maxRegrowAmount;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texelFetch(_MainTex, ivec2(gl_FragCoord.xy), 0);
            float limit = max(texel.a, 1.0 - (1.0 - 
        """ + FogSightShaderCode.ExploredFog + """
        ) * (1.0 - _maxRegrowAmount));
            texel.a = min(texel.a + _regrowSpeed * 0.0167, limit);
            finalColor = texel;
        }
        """;
}
