/*
 * Creates and clears the fog textures of the world and keeps its materials in step with its
 * settings. SetFogShader prepares the screen material: InitializeFogProperties sets the plane and
 * binds the buffers, then UpdateMaterialProperties writes the settings. UpdateFogConfig later
 * repeats only the settings step for the materials listed by FogMaterials, so a new shader, plane
 * or set of buffers needs the fuller path. The texture in FOW_RT is bound during the settings
 * step, so InitFOWRT has to come before it for the texture to be sampled.
 */
using Korvane.Engine;

namespace FOW;

// Fog materials, the fog texture and the world bounds.
public sealed partial class FogOfWarWorld
{
    public void InitFOWRT()
    {
        // Only the field changes here. Materials that sample the fog texture pick up the new one
        // at their next UpdateMaterialProperties.
        FOW_RT = CreateFogTexture("Fog texture");
        ClearFogTexture(FOW_RT);
        // The texture is handed over after clearing, so the mini map starts from the initial fog
        // value.
        if (UseMiniMap) UIImage?.Invoke(FOW_RT);
        // UseRegrow is read at this moment; switching it on later does not create the second
        // texture by itself.
        if (UseRegrow)
        {
            FOW_REGROW_RT = CreateFogTexture("Fog regrowth texture");
            ClearFogTexture(FOW_REGROW_RT);
        }
    }

    public RenderTexture? GetFOWRT() => FOW_RT;

    /// <summary>
    /// Resets the main fog texture as well as the regrowth one, and skips whichever does not exist
    /// yet.
    /// </summary>
    public void ClearRegrowTexture()
    {
        if (FOW_RT != null) ClearFogTexture(FOW_RT);
        if (FOW_REGROW_RT != null) ClearFogTexture(FOW_REGROW_RT);
    }

    private RenderTexture CreateFogTexture(string textureName)
    {
        var texture = new RenderTexture(FowResX, FowResY, 0, RenderTextureFormat.ARGBHalf)
        {
            name = textureName,
            antiAliasing = 8,
            filterMode = FilterMode.Trilinear,
            anisoLevel = 9,
        };
        // The settings above come first because the texture is allocated with them here.
        texture.Create();
        return texture;
    }

    private void ClearFogTexture(RenderTexture texture)
    {
        // GL.Clear works on the active target, so the texture must be made active before the
        // clear.
        RenderTexture.active = texture;
        var drawing = FogShaders.CreateDrawingMaterial();
        drawing.SetPass(0);
        // Alpha holds the fog that remains: an initial exploration of 0.25 gives 0.75, and 1 gives
        // 0.
        GL.Clear(true, true, new Color(0f, 0f, 0f, 1f - InitialFogExplorationValue));
        // Goes back to the default target, not to whichever one was active before the call.
        RenderTexture.active = null;
    }

    public void SetFogShader()
    {
        UsingSoftening = false;
        var shaderName = FogAppearance switch
        {
            FogOfWarAppearance.Solid_Color => FogShaders.SolidColor,
            FogOfWarAppearance.GrayScale => FogShaders.GrayScale,
            FogOfWarAppearance.Blur => FogShaders.Blur,
            FogOfWarAppearance.Texture_Sample => FogShaders.TextureSample,
            FogOfWarAppearance.Outline => FogShaders.Outline,
            FogOfWarAppearance.None => BuiltinShaders.BlitCopy,
            _ => FogShaders.Base,
        };
        // The material is created once and afterwards only has its shader swapped, so references
        // held elsewhere stay valid when the appearance changes. The shader name must resolve, as
        // the result is used without a null check.
        FogOfWarMaterial ??= new Material(Shader.Find(shaderName)!) { name = "Fog of war" };
        FogOfWarMaterial.shader = Shader.Find(shaderName)!;
        InitializeFogProperties(FogOfWarMaterial);
        UpdateMaterialProperties(FogOfWarMaterial);
        SetMaterialBounds();
    }

    /// <summary>
    /// Besides writing to the material this sets UpVector for the whole world, so it matters even
    /// to code that does not use the material.
    /// </summary>
    public void InitializeFogProperties(Material material)
    {
        material.DisableKeyword("IS_2D");
        material.DisableKeyword("IS_3D");
        if (is2D)
        {
            UpVector = new Vector3(0f, 0f, -1f);
            material.EnableKeyword("IS_2D");
        }
        else
        {
            material.EnableKeyword("IS_3D");
            material.DisableKeyword("PLANE_XZ");
            material.DisableKeyword("PLANE_XY");
            material.DisableKeyword("PLANE_ZY");
            // There is no default case: an unlisted plane leaves the plane keywords off and
            // UpVector as it was.
            switch (gamePlane)
            {
                case GamePlane.XZ:
                    material.EnableKeyword("PLANE_XZ");
                    UpVector = Vector3.UnitY;
                    break;
                case GamePlane.XY:
                    material.EnableKeyword("PLANE_XY");
                    UpVector = new Vector3(0f, 0f, -1f);
                    break;
                case GamePlane.ZY:
                    material.EnableKeyword("PLANE_ZY");
                    UpVector = Vector3.UnitX;
                    break;
            }
        }
        // Binds the buffers the world holds at this moment; if they are replaced, each material
        // needs binding again.
        BindBuffers(material);
    }

    private void BindBuffers(Material material)
    {
        material.SetBuffer("_ActiveCircleIndices", IndicesBuffer);
        material.SetBuffer("_CircleBuffer", CircleBuffer);
        material.SetBuffer("_ConeBuffer", AnglesBuffer);
    }

    /// <summary>
    /// Serves the screen, texture and hider materials alike. It also updates UsingSoftening, which
    /// belongs to the world and follows FogType, not the material passed in.
    /// </summary>
    public void UpdateMaterialProperties(Material material)
    {
        material.DisableKeyword("HARD");
        material.DisableKeyword("SOFT");
        switch (FogType)
        {
            case FogOfWarType.Soft:
                material.EnableKeyword("SOFT");
                UsingSoftening = true;
                break;
            case FogOfWarType.Hard:
                material.EnableKeyword("HARD");
                UsingSoftening = false;
                break;
            default:
                UsingSoftening = false;
                break;
        }
        material.SetInt("BLEED", AllowBleeding ? 1 : 0);
        // The texture material is recognised by comparison with the field, so FowTextureMaterial
        // must be assigned before its properties are written, or it is treated as an ordinary one.
        material.SetColor(materialColorID, material == FowTextureMaterial ? MiniMapColor : UnknownColor);
        material.SetFloat(unobscuredBlurRadiusID, UnobscuredSoftenDistance);

        material.DisableKeyword("INNER_SOFTEN");
        // The keyword needs both soft fog and the setting; otherwise the angle is reset to 0 so
        // that no old value remains.
        var innerSoften = FogType == FogOfWarType.Soft && UseInnerSoften;
        if (innerSoften) material.EnableKeyword("INNER_SOFTEN");
        material.SetFloat("_fadeOutDegrees", innerSoften ? InnerSoftenAngle : 0f);

        material.SetFloat(extraRadiusID, SightExtraAmount);
        material.SetFloat("_edgeSoftenDistance", EdgeSoftenDistance);
        material.SetFloat(maxDistanceID, MaxFogDistance);
        material.SetInt("_pixelate", PixelateFog ? 1 : 0);
        material.SetFloat("_pixelDensity", PixelDensity);
        // Exponential reaches 4 through the default arm, and only then is the fade power below
        // written.
        material.SetInt("_fadeType", FogFade switch
        {
            FogOfWarFadeType.Linear => 0,
            FogOfWarFadeType.Smooth => 1,
            FogOfWarFadeType.Smoother => 2,
            FogOfWarFadeType.Smoothstep => 3,
            _ => 4,
        });
        if (FogFade == FogOfWarFadeType.Exponential) material.SetFloat(fadePowerID, FogFadePower);
        material.SetInt("BLEND_MAX", BlendType == FogOfWarBlendMode.Max ? 1 : 0);

        // The chosen appearance alone has its values refreshed. The shader itself is not changed
        // here; that is the work of SetFogShader.
        switch (FogAppearance)
        {
            case FogOfWarAppearance.GrayScale:
                material.SetFloat(saturationStrengthID, SaturationStrength);
                break;
            case FogOfWarAppearance.Blur:
                material.SetFloat(blurStrengthID, BlurStrength);
                // Percent of screen height to pixels: 0.5 at a height of 1440 gives 7.2. It has to
                // be written again after the height changes.
                material.SetFloat(blurPixelOffsetMinID, BlurDistanceScreenPercentMin / 100f * Screen.height);
                material.SetFloat(blurPixelOffsetMaxID, BlurDistanceScreenPercentMax / 100f * Screen.height);
                material.SetInt(blurSamplesID, BlurSamples);
                // Splits a full turn in radians evenly over the samples, so 6 samples lie about
                // 1.047, or 60 degrees, apart. A sample count of zero has no finite step.
                material.SetFloat(blurPeriodID, 6.2831855f / BlurSamples);
                break;
            case FogOfWarAppearance.Texture_Sample:
                material.SetTexture(fowTetureID, FogTexture);
                material.SetVector(fowTilingID, new Vector4(FogTextureTiling.X, FogTextureTiling.Y, 0f, 0f));
                material.SetFloat(fowSpeedID, FogScrollSpeed);
                break;
            case FogOfWarAppearance.Outline:
                material.SetFloat("lineThickness", LineThickness);
                break;
        }

        material.DisableKeyword("SAMPLE_REALTIME");
        if (FOWSamplingMode is FogSampleMode.Pixel_Perfect or FogSampleMode.Both) material.EnableKeyword("SAMPLE_REALTIME");

        material.DisableKeyword("SAMPLE_TEXTURE");
        material.DisableKeyword("USE_TEXTURE_BLUR");
        var samplesTexture = FOWSamplingMode is FogSampleMode.Texture or FogSampleMode.Both;
        if (samplesTexture)
        {
            material.EnableKeyword("SAMPLE_TEXTURE");
            material.SetTexture("_FowRT", FOW_RT);
            if (UseConstantBlur)
            {
                material.EnableKeyword("USE_TEXTURE_BLUR");
                material.SetFloat("_Sample_Blur_Quality", ConstantTextureBlurQuality);
                material.SetFloat("_Sample_Blur_Amount", ConstantTextureBlurAmount);
            }
        }

        // Has to follow the general sampling block, whose keywords it overrides: the texture
        // material works in real time even when the mode is Texture.
        if (material == FowTextureMaterial)
        {
            material.SetFloat("_regrowSpeed", FogRegrowSpeed);
            material.SetFloat("_maxRegrowAmount", MaxFogRegrowAmount);
            material.EnableKeyword("SAMPLE_REALTIME");
            material.DisableKeyword("SAMPLE_TEXTURE");
            material.DisableKeyword("USE_REGROW");
            if (UseRegrow) material.EnableKeyword("USE_REGROW");
        }

        material.DisableKeyword("USE_WORLD_BOUNDS");
        if (UseWorldBounds) material.EnableKeyword("USE_WORLD_BOUNDS");
        material.SetFloat("_worldBoundsInfluence", UseWorldBounds ? WorldBoundsInfluence : 0f);
        if (UseWorldBounds) material.SetFloat("_worldBoundsSoftenDistance", WorldBoundsSoftenDistance);

        // Updates the two materials held by the world, whichever material was passed in.
        SetMaterialBounds();
    }

    public void UpdateFogConfig()
    {
        foreach (var material in FogMaterials()) UpdateMaterialProperties(material);
        SetMaterialBounds();
    }

    /// <summary>
    /// The shaders learn the number of revealers only through this property, so it has to be sent
    /// again after _numRevealers changes.
    /// </summary>
    private void SetNumCircles()
    {
        foreach (var material in FogMaterials()) material.SetInt(numCirclesID, _numRevealers);
    }

    /// <summary>
    /// Runs lazily: PartialHiders is still being enumerated while the caller's loop body works, so
    /// the body must not add or remove hiders. Materials that do not exist yet are skipped.
    /// </summary>
    private IEnumerable<Material> FogMaterials()
    {
        if (FogOfWarMaterial != null) yield return FogOfWarMaterial;
        if (FowTextureMaterial != null) yield return FowTextureMaterial;
        foreach (var hider in PartialHiders)
            if (hider.HiderMaterial != null) yield return hider.HiderMaterial;
    }

    /// <summary>
    /// The extent is half the size, while Bounds takes the full size: an extent of (10, 5, 10)
    /// becomes a size of (20, 10, 20).
    /// </summary>
    public void UpdateWorldBounds(Vector3 center, Vector3 extent) => UpdateWorldBounds(new Bounds(center, extent * 2f));

    public void UpdateWorldBounds(Bounds bounds)
    {
        WorldBounds = bounds;
        SetMaterialBounds();
    }

    /// <summary>
    /// Either material may still be missing; one created later gets its bounds at the next call.
    /// </summary>
    private void SetMaterialBounds()
    {
        var vector = GetBoundsVectorForShader();
        FogOfWarMaterial?.SetVector("_worldBounds", vector);
        FowTextureMaterial?.SetVector("_worldBounds", vector);
    }

    /// <summary>(size along the first plane axis, centre along it, size along the second, centre along it).</summary>
    public Vector4 GetBoundsVectorForShader()
    {
        var size = WorldBounds.extents * 2f;
        var center = WorldBounds.center;
        // A 2D world uses X and Y whatever gamePlane says. For extents (10, 2, 20) around (5, 0,
        // -3) this gives (20, 5, 4, 0), ZY gives (40, -3, 4, 0) and XZ gives (20, 5, 40, -3).
        if (is2D || gamePlane == GamePlane.XY) return new Vector4(size.X, center.X, size.Y, center.Y);
        if (gamePlane == GamePlane.ZY) return new Vector4(size.Z, center.Z, size.Y, center.Y);
        return new Vector4(size.X, center.X, size.Z, center.Z);
    }
}
