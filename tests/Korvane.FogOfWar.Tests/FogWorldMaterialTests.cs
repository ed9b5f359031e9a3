/*
 * Checks what a fog world hands to the GPU: the byte layout of its buffer records, the ranges
 * UpdateCircle writes, and the shader, keywords and properties of its materials. Settings go in
 * through the configure callback of FogScene, because they have to be in place when the world
 * starts; the tests then read the buffers, the materials or the calls recorded by the headless
 * device. Literal offsets, property names and numbers stand for the shader side of the contract,
 * so a failure here means that the C# side and the shaders may no longer agree.
 */
using System.Runtime.InteropServices;
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class FogWorldMaterialTests
{
    /// <summary>
    /// CircleStruct is one 8-byte Vector2 followed by nine 4-byte fields, 8 + 36 = 44. A field
    /// moved or widened would shift the fields after it, and the shaders would read wrong values
    /// without any error, so the offsets are pinned as well as the sizes.
    /// </summary>
    [Fact]
    public void The_buffer_records_have_the_byte_layout_the_shaders_read()
    {
        Assert.Equal(44, Marshal.SizeOf<CircleStruct>());
        Assert.Equal(12, Marshal.SizeOf<ConeEdgeStruct>());
        string[] order = ["CircleOrigin", "StartIndex", "NumSegments", "CircleHeight", "UnobscuredRadius", "CircleRadius",
            "CircleFade", "VisionHeight", "HeightFade", "Opacity"];
        int[] offsets = [0, 8, 12, 16, 20, 24, 28, 32, 36, 40];
        for (var i = 0; i < order.Length; i++) Assert.Equal(offsets[i], (int)Marshal.OffsetOf<CircleStruct>(order[i]));
        Assert.Equal(8, (int)Marshal.OffsetOf<ConeEdgeStruct>("cutShort"));
    }

    /// <summary>
    /// Calls UpdateCircle directly with id 5, which no revealer holds, to show that the range
    /// depends on the id alone. StartIndex is left unset in the argument; the world has to fill it
    /// in.
    /// </summary>
    [Fact]
    public void A_circle_and_its_edges_land_in_the_revealers_own_range_of_the_buffers()
    {
        using var fog = new FogScene();
        fog.AddRevealer(new Vector3(0, 1, 0));
        var world = fog.World;
        var circle = new CircleStruct { CircleOrigin = new Vector2(3, 4), NumSegments = 2, CircleRadius = 15, Opacity = 1 };

        world.UpdateCircle(5, circle, 2, [10f, 20f], [7f, 8f], [true, false]);

        // Records are 44 bytes, so id 5 begins at byte 220; bytes 8 to 12 hold StartIndex, 5 · 128
        // = 640.
        var bytes = world.CircleBuffer!.RawData.Slice(5 * 44, 44);
        Assert.Equal(3f, BitConverter.ToSingle(bytes[0..4]));
        Assert.Equal(4f, BitConverter.ToSingle(bytes[4..8]));
        Assert.Equal(5 * 128, BitConverter.ToInt32(bytes[8..12]));
        Assert.Equal(2, BitConverter.ToInt32(bytes[12..16]));
        Assert.Equal(15f, BitConverter.ToSingle(bytes[24..28]));
        // Edge 640 at 12 bytes an edge begins at byte 7680, and the two edges take 24 bytes. The
        // cut flag is stored as a 4-byte integer, true as 1.
        var cones = world.AnglesBuffer!.RawData.Slice(5 * 128 * 12, 24);
        Assert.Equal(10f, BitConverter.ToSingle(cones[0..4]));
        Assert.Equal(7f, BitConverter.ToSingle(cones[4..8]));
        Assert.Equal(1, BitConverter.ToInt32(cones[8..12]));
        Assert.Equal(20f, BitConverter.ToSingle(cones[12..16]));
        Assert.Equal(0, BitConverter.ToInt32(cones[20..24]));
    }

    /// <summary>
    /// Both the segment limit and the grown limit are 4, so five edges exceed either one. The edges
    /// are refused, yet the radius of 9 must still arrive in slot 1.
    /// </summary>
    [Fact]
    public void Too_many_edges_are_refused_with_an_error_but_the_circle_still_uploads()
    {
        using var fog = new FogScene(w =>
        {
            w.MaxPossibleSegmentsPerRevealer = 4;
            w.MaxGrownSegmentsPerRevealer = 4;
        });
        using var log = Log.Capture();
        var many = new float[5];
        fog.World.UpdateCircle(1, new CircleStruct { CircleRadius = 9 }, 5, many, many, new bool[5]);

        Assert.True(log.Contains("the revealer is trying to register 5 segments. this is more than was set by maxPossibleSegmentsPerRevealer"));
        var circles = new CircleStruct[fog.World.MaxPossibleRevealers];
        fog.World.CircleBuffer!.GetData(circles);
        Assert.Equal(9f, circles[1].CircleRadius);
    }

    /// <summary>
    /// With centre (10, 0, 20) and extents (5, 1, 8) the vector holds size then centre for the
    /// first axis, then the same for the second, a size being twice the extent: ZY gives 2 · 8 = 16
    /// and 20, then 2 · 1 = 2 and 0. The last case shows that 2D overrides the plane and gives the
    /// XY answer.
    /// </summary>
    public static TheoryData<FogOfWarWorld.GamePlane, bool, Vector4> BoundsCases => new()
    {
        { FogOfWarWorld.GamePlane.XZ, false, new Vector4(10, 10, 16, 20) },
        { FogOfWarWorld.GamePlane.ZY, false, new Vector4(16, 20, 2, 0) },
        { FogOfWarWorld.GamePlane.XY, false, new Vector4(10, 10, 2, 0) },
        { FogOfWarWorld.GamePlane.ZY, true, new Vector4(10, 10, 2, 0) },
    };

    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void The_bounds_vector_gives_size_and_centre_along_each_plane_axis(FogOfWarWorld.GamePlane plane, bool is2D, Vector4 expected)
    {
        using var fog = new FogScene(w => { w.gamePlane = plane; w.is2D = is2D; });
        fog.World.UpdateWorldBounds(new Vector3(10, 0, 20), new Vector3(5, 1, 8));
        Assert.Equal(expected, fog.World.GetBoundsVectorForShader());
        Assert.Equal(expected, fog.World.FogOfWarMaterial!.GetVector("_worldBounds"));
    }

    /// <summary>
    /// An exploration value of 0.3 leaves 1 - 0.3 = 0.7 as alpha; it is compared to five decimals
    /// because the subtraction is done in floats.
    /// </summary>
    [Fact]
    public void The_fog_texture_starts_black_with_the_unexplored_share_as_alpha()
    {
        using var fog = new FogScene(w => { w.UseMiniMap = true; w.InitialFogExplorationValue = 0.3f; });
        var clear = fog.Device.LastClearColor(fog.World.FOW_RT!);
        Assert.NotNull(clear);
        Assert.Equal(0f, clear.Value.r);
        Assert.Equal(0.7f, clear.Value.a, 5);
        Assert.True(fog.World.FowTextureMaterial!.IsKeywordEnabled("IGNORE_HEIGHT"));
        Assert.Same(fog.World.FOW_RT, fog.World.GetFOWRT());
    }

    [Fact]
    public void The_fog_texture_is_rendered_every_frame_through_the_regrowth_copy_when_regrowth_is_on()
    {
        using var fog = new FogScene(w => { w.UseMiniMap = true; w.UseRegrow = true; });
        // Drops the calls made during start-up, so that the blits counted below come from one
        // frame.
        fog.Device.ClearCalls();
        fog.Host.RunFrame();
        // Filtering by material leaves out other blits of the frame. The order matters: pass 1
        // copies the fog into the regrowth texture, then pass 0 reads that copy while writing the
        // fog texture, so neither blit reads the texture it writes.
        var blits = fog.Device.CallsOf("Blit").Where(c => c.Material == fog.World.FowTextureMaterial).ToArray();
        Assert.Equal(2, blits.Length);
        Assert.Equal((fog.World.FOW_RT, fog.World.FOW_REGROW_RT, 1), (blits[0].Source, blits[0].Target, blits[0].Pass));
        Assert.Equal((fog.World.FOW_REGROW_RT, fog.World.FOW_RT, 0), (blits[1].Source, blits[1].Target, blits[1].Pass));
    }

    /// <summary>
    /// The copy shader has no fog look of its own, but the colour and keywords must still be there
    /// for code that reads them from the material.
    /// </summary>
    [Fact]
    public void Appearance_none_draws_with_the_plain_copy_and_still_sets_the_properties()
    {
        using var fog = new FogScene(w => w.FogAppearance = FogOfWarWorld.FogOfWarAppearance.None);
        var material = fog.World.FogOfWarMaterial!;
        Assert.Equal(BuiltinShaders.BlitCopy, material.shader.name);
        Assert.Equal(fog.World.UnknownColor, material.GetColor("_unKnownColor"));
        Assert.True(material.IsKeywordEnabled("SOFT"));
        Assert.True(material.IsKeywordEnabled("PLANE_XZ"));
    }

    public static TheoryData<FogOfWarWorld.FogOfWarAppearance, string> AppearanceCases => new()
    {
        { FogOfWarWorld.FogOfWarAppearance.Solid_Color, "Hidden/FullScreen/FOW/SolidColor" },
        { FogOfWarWorld.FogOfWarAppearance.GrayScale, "Hidden/FullScreen/FOW/GrayScale" },
        { FogOfWarWorld.FogOfWarAppearance.Blur, "Hidden/FullScreen/FOW/Blur" },
        { FogOfWarWorld.FogOfWarAppearance.Texture_Sample, "Hidden/FullScreen/FOW/TextureSample" },
        { FogOfWarWorld.FogOfWarAppearance.Outline, "Hidden/FullScreen/FOW/Outline" },
    };

    /// <summary>
    /// The revealer is placed before the switch, so its registration has to hold once the world has
    /// been rebuilt.
    /// </summary>
    [Theory]
    [MemberData(nameof(AppearanceCases))]
    public void Changing_the_appearance_rebuilds_the_world_with_that_fog_shader(FogOfWarWorld.FogOfWarAppearance appearance, string shader)
    {
        using var fog = new FogScene();
        var revealer = fog.AddRevealer(new Vector3(0, 1, 0));
        fog.World.SetFowAppearance(appearance);
        Assert.Equal(shader, fog.World.FogOfWarMaterial!.shader.name);
        Assert.True(revealer.IsRegistered);
    }

    /// <summary>
    /// Hard fog must give zero fade degrees and no inner softening, whatever the other settings.
    /// Exponential is expected as 4 in the material, which pins the number the shader receives
    /// rather than the enum's own value.
    /// </summary>
    [Fact]
    public void Hard_fog_turns_softening_off_and_the_fade_type_maps_to_the_shader_numbering()
    {
        using var fog = new FogScene(w => { w.FogType = FogOfWarWorld.FogOfWarType.Hard; w.FogFade = FogOfWarWorld.FogOfWarFadeType.Exponential; w.FogFadePower = 2.5f; });
        var material = fog.World.FogOfWarMaterial!;
        Assert.False(fog.World.UsingSoftening);
        Assert.True(material.IsKeywordEnabled("HARD"));
        Assert.False(material.IsKeywordEnabled("INNER_SOFTEN"));
        Assert.Equal(0f, material.GetFloat("_fadeOutDegrees"));
        Assert.Equal(4, material.GetInt("_fadeType"));
        Assert.Equal(2.5f, material.GetFloat("_fadePower"));
    }
}
