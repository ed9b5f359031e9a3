/*
 * Translates the fog settings of a world into shader keywords and properties on a material that
 * the caller supplies. ShaderFor picks the shader name, WritePlane sets the plane keywords and
 * hands back the matching normal, and WriteProperties writes the remaining settings, passing
 * through WriteAppearance and then WriteSampling. The class keeps no state besides its property
 * IDs, so a changed setting reaches a material only at the next call. A material keeps its
 * keywords between calls, which is why each group is switched off before the wanted member is
 * switched on.
 */
using Korvane.Engine;

namespace FOW;

/// <summary>Turns the world's fog settings into the keywords and properties of one fog material.</summary>
internal static class FogMaterialWriter
{
    /// <summary>
    /// The IDs are looked up once so that repeated writes skip the name lookup. The strings are the
    /// keys shared with the shaders, so their spelling has to match there letter for letter.
    /// </summary>
    private static readonly int s_materialColorID = Shader.PropertyToID("_unKnownColor");
    private static readonly int s_unobscuredBlurRadiusID = Shader.PropertyToID("_unboscuredFadeOutDistance");
    private static readonly int s_extraRadiusID = Shader.PropertyToID("_extraRadius");
    private static readonly int s_maxDistanceID = Shader.PropertyToID("_maxDistance");
    private static readonly int s_fadePowerID = Shader.PropertyToID("_fadePower");
    private static readonly int s_saturationStrengthID = Shader.PropertyToID("_saturationStrength");
    private static readonly int s_blurStrengthID = Shader.PropertyToID("_blurStrength");
    private static readonly int s_blurPixelOffsetMinID = Shader.PropertyToID("_blurPixelOffsetMin");
    private static readonly int s_blurPixelOffsetMaxID = Shader.PropertyToID("_blurPixelOffsetMax");
    private static readonly int s_blurSamplesID = Shader.PropertyToID("_blurSamples");
    private static readonly int s_blurPeriodID = Shader.PropertyToID("_samplePeriod");
    private static readonly int s_fowTextureID = Shader.PropertyToID("_fowTexture");
    private static readonly int s_fowTilingID = Shader.PropertyToID("_fowTiling");
    private static readonly int s_fowSpeedID = Shader.PropertyToID("_fowScrollSpeed");

    /// <summary>
    /// None maps to the plain copy shader, so the picture passes through without fog, while a value
    /// outside the listed ones falls back to the base fog shader.
    /// </summary>
    public static string ShaderFor(FogOfWarWorld.FogOfWarAppearance appearance) => appearance switch
    {
        FogOfWarWorld.FogOfWarAppearance.Solid_Color => FogShaders.SolidColor,
        FogOfWarWorld.FogOfWarAppearance.GrayScale => FogShaders.GrayScale,
        FogOfWarWorld.FogOfWarAppearance.Blur => FogShaders.Blur,
        FogOfWarWorld.FogOfWarAppearance.Texture_Sample => FogShaders.TextureSample,
        FogOfWarWorld.FogOfWarAppearance.Outline => FogShaders.Outline,
        FogOfWarWorld.FogOfWarAppearance.None => BuiltinShaders.BlitCopy,
        _ => FogShaders.Base,
    };

    /// <summary>The plane keywords; returns the plane's unit normal.</summary>
    public static Vector3 WritePlane(FogOfWarWorld world, Material material)
    {
        // Both are cleared first because the same material may have been written earlier for the
        // other kind of world.
        material.DisableKeyword("IS_2D");
        material.DisableKeyword("IS_3D");
        // A 2D world returns before the plane keywords are touched and ignores gamePlane; its
        // normal is the same -Z as that of the XY plane.
        if (world.is2D)
        {
            material.EnableKeyword("IS_2D");
            return new Vector3(0f, 0f, -1f);
        }
        material.EnableKeyword("IS_3D");
        material.DisableKeyword("PLANE_XZ");
        material.DisableKeyword("PLANE_XY");
        material.DisableKeyword("PLANE_ZY");
        switch (world.gamePlane)
        {
            case FogOfWarWorld.GamePlane.XY:
                material.EnableKeyword("PLANE_XY");
                return new Vector3(0f, 0f, -1f);
            case FogOfWarWorld.GamePlane.ZY:
                material.EnableKeyword("PLANE_ZY");
                return Vector3.UnitX;
            // Takes XZ and any unlisted value, so a 3D world ends with exactly one plane keyword
            // on and a usable normal.
            default:
                material.EnableKeyword("PLANE_XZ");
                return Vector3.UnitY;
        }
    }

    /// <summary>Every setting of the table of fog properties; returns whether the fog is soft.</summary>
    public static bool WriteProperties(FogOfWarWorld world, Material material, bool isTextureMaterial)
    {
        // With both cleared, a fog type that is neither Soft nor Hard leaves the material with
        // neither keyword.
        material.DisableKeyword("HARD");
        material.DisableKeyword("SOFT");
        var soft = world.FogType == FogOfWarWorld.FogOfWarType.Soft;
        if (soft) material.EnableKeyword("SOFT");
        else if (world.FogType == FogOfWarWorld.FogOfWarType.Hard) material.EnableKeyword("HARD");

        material.SetInt("BLEED", world.AllowBleeding ? 1 : 0);
        // The flag comes from the caller, since this class cannot tell from the material itself
        // whether it draws the fog texture or the screen.
        material.SetColor(s_materialColorID, isTextureMaterial ? world.MiniMapColor : world.UnknownColor);
        material.SetFloat(s_unobscuredBlurRadiusID, world.UnobscuredSoftenDistance);

        material.DisableKeyword("INNER_SOFTEN");
        // Inner softening counts only with soft fog. When it is off, an angle of 0 is written so
        // that an earlier angle does not linger in the material.
        var innerSoften = soft && world.UseInnerSoften;
        if (innerSoften) material.EnableKeyword("INNER_SOFTEN");
        material.SetFloat("_fadeOutDegrees", innerSoften ? world.InnerSoftenAngle : 0f);

        material.SetFloat(s_extraRadiusID, world.SightExtraAmount);
        material.SetFloat("_edgeSoftenDistance", world.EdgeSoftenDistance);
        material.SetFloat(s_maxDistanceID, world.MaxFogDistance);
        material.SetInt("_pixelate", world.PixelateFog ? 1 : 0);
        // The screen shader leaves the cells out altogether when they are off: on software GL even
        // work that a setting turns off costs time on every pixel.
        material.DisableKeyword("PIXELATE");
        if (world.PixelateFog) material.EnableKeyword("PIXELATE");
        material.SetFloat("_pixelDensity", world.PixelDensity);
        // The numbers are the shader's fade codes, so they must change together with it.
        // Exponential has no arm of its own and gets 4 through the default; it is also the one
        // fade for which the power below is written.
        material.SetInt("_fadeType", world.FogFade switch
        {
            FogOfWarWorld.FogOfWarFadeType.Linear => 0,
            FogOfWarWorld.FogOfWarFadeType.Smooth => 1,
            FogOfWarWorld.FogOfWarFadeType.Smoother => 2,
            FogOfWarWorld.FogOfWarFadeType.Smoothstep => 3,
            _ => 4,
        });
        if (world.FogFade == FogOfWarWorld.FogOfWarFadeType.Exponential) material.SetFloat(s_fadePowerID, world.FogFadePower);
        material.SetInt("BLEND_MAX", world.BlendType == FogOfWarWorld.FogOfWarBlendMode.Max ? 1 : 0);

        WriteAppearance(world, material);
        WriteSampling(world, material, isTextureMaterial);

        material.DisableKeyword("USE_WORLD_BOUNDS");
        if (world.UseWorldBounds) material.EnableKeyword("USE_WORLD_BOUNDS");
        // With bounds off the influence is forced to 0, while the soften distance just keeps its
        // last written value.
        material.SetFloat("_worldBoundsInfluence", world.UseWorldBounds ? world.WorldBoundsInfluence : 0f);
        if (world.UseWorldBounds) material.SetFloat("_worldBoundsSoftenDistance", world.WorldBoundsSoftenDistance);
        return soft;
    }

    private static void WriteAppearance(FogOfWarWorld world, Material material)
    {
        // Writes only what the chosen appearance needs. Values of the others stay in the material
        // from earlier calls, and Solid_Color and None need nothing extra here.
        switch (world.FogAppearance)
        {
            case FogOfWarWorld.FogOfWarAppearance.GrayScale:
                material.SetFloat(s_saturationStrengthID, world.SaturationStrength);
                break;
            case FogOfWarWorld.FogOfWarAppearance.Blur:
                material.SetFloat(s_blurStrengthID, world.BlurStrength);
                // Turns a percentage of the screen height into pixels: 2 percent at a height of
                // 1080 gives 2 / 100 * 1080 = 21.6. The result is fixed at the time of the call,
                // so a resized screen needs the properties written again.
                material.SetFloat(s_blurPixelOffsetMinID, world.BlurDistanceScreenPercentMin / 100f * Screen.height);
                material.SetFloat(s_blurPixelOffsetMaxID, world.BlurDistanceScreenPercentMax / 100f * Screen.height);
                material.SetInt(s_blurSamplesID, world.BlurSamples);
                // A full turn in radians divided among the samples: 8 samples give a step of about
                // 0.785, or 45 degrees. The count must not be zero for the step to be finite.
                material.SetFloat(s_blurPeriodID, 6.2831855f / world.BlurSamples);
                break;
            case FogOfWarWorld.FogOfWarAppearance.Texture_Sample:
                material.SetTexture(s_fowTextureID, world.FogTexture);
                material.SetVector(s_fowTilingID, new Vector4(world.FogTextureTiling.X, world.FogTextureTiling.Y, 0f, 0f));
                material.SetFloat(s_fowSpeedID, world.FogScrollSpeed);
                break;
            case FogOfWarWorld.FogOfWarAppearance.Outline:
                material.SetFloat("lineThickness", world.LineThickness);
                break;
        }
    }

    private static void WriteSampling(FogOfWarWorld world, Material material, bool isTextureMaterial)
    {
        material.DisableKeyword("SAMPLE_REALTIME");
        // Both satisfies this test and the one for the texture below, so the two sampling keywords
        // can be on together.
        if (world.FOWSamplingMode is FogOfWarWorld.FogSampleMode.Pixel_Perfect or FogOfWarWorld.FogSampleMode.Both)
            material.EnableKeyword("SAMPLE_REALTIME");

        material.DisableKeyword("SAMPLE_TEXTURE");
        material.DisableKeyword("USE_TEXTURE_BLUR");
        if (world.FOWSamplingMode is FogOfWarWorld.FogSampleMode.Texture or FogOfWarWorld.FogSampleMode.Both)
        {
            material.EnableKeyword("SAMPLE_TEXTURE");
            material.SetTexture("_FowRT", world.FOW_RT);
            // Quality and amount are written only with the blur on; otherwise the cleared keyword
            // alone turns it off.
            if (world.UseConstantBlur)
            {
                material.EnableKeyword("USE_TEXTURE_BLUR");
                material.SetFloat("_Sample_Blur_Quality", world.ConstantTextureBlurQuality);
                material.SetFloat("_Sample_Blur_Amount", world.ConstantTextureBlurAmount);
            }
        }

        // This part must stay last, because it overrides the keywords chosen above: the texture
        // material computes the fog directly whatever the sampling mode. With mode Texture, for
        // example, SAMPLE_TEXTURE goes on above and off again here, and SAMPLE_REALTIME comes on.
        if (!isTextureMaterial) return;
        material.SetFloat("_regrowSpeed", world.FogRegrowSpeed);
        material.SetFloat("_maxRegrowAmount", world.MaxFogRegrowAmount);
        material.EnableKeyword("SAMPLE_REALTIME");
        material.DisableKeyword("SAMPLE_TEXTURE");
        material.DisableKeyword("USE_REGROW");
        if (world.UseRegrow) material.EnableKeyword("USE_REGROW");
    }
}
