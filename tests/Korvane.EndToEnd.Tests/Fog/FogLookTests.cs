using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Fog;

/// <summary>
/// Each look and setting of the fog compared with the default look of the same stage: the pixels it
/// changes are where the setting says they should be. The pictures are drawn once, in the window.
/// </summary>
[Collection(OwnProcess.Collection + nameof(FogLookTests))]
public class FogLookTests
{
    private const float Ppu = FogLookScene.PixelsPerUnit;

    private static bool IsWhite((float R, float G, float B) c) => c.R > 0.8f && c.G > 0.8f && c.B > 0.8f;

    [Theory]
    [InlineData("texture")]
    [InlineData("both")]
    [InlineData("pixel")]
    [InlineData("hard-pixel")]
    public void The_outline_is_a_thin_line_on_the_rim_of_sight_and_leaves_explored_ground_unwashed(string mode)
    {
        var outline = FogPicture.Load("outline-" + mode);
        var (_, toRim) = FogPicture.ClearArea(FogPicture.Load("solid-" + mode), FogPicture.Load("none-" + mode));
        var white = outline.Pixels().Where(p => IsWhite(outline[p.X, p.Y])).ToList();

        // The rim of a 7-unit circle is about 1300 pixels long; the line runs along most of it.
        Assert.True(white.Count > 1500, $"only {white.Count} line pixels");
        var band = (FogLookScene.SoftenDistance + 0.1f) * Ppu + 6;
        var stray = white.Where(p => toRim[p.Y * outline.Width + p.X] > band).ToList();
        Assert.True(stray.Count == 0, $"{stray.Count} line pixels away from the rim, e.g. {stray.FirstOrDefault()}");
    }

    [Theory]
    [InlineData("pixel")]
    [InlineData("texture")]
    [InlineData("both")]
    public void Bleeding_shows_the_wall_that_stops_the_sight_and_nothing_else(string mode)
    {
        var bleed = FogPicture.Load("bleed-" + mode);
        var changed = bleed.ChangedFrom(FogPicture.Load("solid-" + mode));

        Assert.True(changed.Count > 300, $"only {changed.Count} pixels changed");
        foreach (var (x, y) in changed)
        {
            var (gx, gz) = bleed.Ground(x, y);
            // From the wall's face (x = 3) one fade distance on, inside the wall's shadow.
            Assert.InRange(gx, 2.8f, 3f + FogLookScene.SoftenDistance + 0.3f);
            Assert.InRange(MathF.Abs(gz), 0f, gx / 2f + 0.3f);
        }
    }

    [Theory]
    [InlineData("pixel")]
    [InlineData("texture")]
    [InlineData("both")]
    public void Pixelated_fog_changes_only_the_rim_of_sight_into_cells(string mode)
    {
        var pixelated = FogPicture.Load("pixelate-" + mode);
        var changed = pixelated.ChangedFrom(FogPicture.Load("solid-" + mode));
        var (_, toRim) = FogPicture.ClearArea(FogPicture.Load("solid-" + mode), FogPicture.Load("none-" + mode));

        Assert.True(changed.Count > 1000, $"only {changed.Count} pixels changed");
        // A cell is 1 / 1.5 units wide: no change lies further from the rim than the fade and one cell's diagonal.
        var band = (FogLookScene.SoftenDistance + 1.42f / 1.5f) * Ppu + 6;
        Assert.All(changed, p => Assert.InRange(toRim[p.Y * pixelated.Width + p.X], 0, (int)band));
    }

    [Theory]
    [InlineData("pixel")]
    [InlineData("texture")]
    [InlineData("both")]
    public void Beyond_the_maximum_fog_distance_the_picture_is_left_unfogged(string mode)
    {
        var limited = FogPicture.Load("maxdistance-" + mode);
        var plain = FogPicture.Load("none-" + mode);
        var changed = limited.ChangedFrom(FogPicture.Load("solid-" + mode));
        // The camera hangs 30 units over the ground; 33 units reach 13.75 units out from under it.
        var reach = MathF.Sqrt(33f * 33f - FogLookScene.CameraHeight * FogLookScene.CameraHeight);

        Assert.True(changed.Count > 10000, $"only {changed.Count} pixels changed");
        Assert.All(changed, p => Assert.True(limited.DistanceFromRevealer(p.X, p.Y) > reach - 0.1f));
        var beyond = limited.Pixels().Where(p => limited.DistanceFromRevealer(p.X, p.Y) > reach + 0.1f).ToList();
        var stillFogged = beyond.Count(p => FogPicture.Difference(limited[p.X, p.Y], plain[p.X, p.Y]) > 0.02f);
        Assert.True(stillFogged == 0, $"{stillFogged} pixels beyond the reach still fogged");
    }

    [Theory]
    [MemberData(nameof(SurfaceAmountPictures))]
    public void The_fog_amount_written_by_the_world_s_surfaces_draws_the_picture_the_depth_draws(string picture)
    {
        var fromSurfaces = FogPicture.Load(picture);
        var fromDepth = FogPicture.Load(picture + "-by-depth");
        Assert.True(fromSurfaces.ChangedFrom(FogPicture.Load("none-texture")).Count > 10000, "the fog drew nothing");
        // The amount passes through the image's 8-bit alpha: a step of it moves a colour by at most about 2/255.
        var changed = fromSurfaces.ChangedFrom(fromDepth, threshold: 2.5f / 255f);
        Assert.True(changed.Count == 0, $"{changed.Count} pixels differ, e.g. {changed.FirstOrDefault()}");
    }

    public static TheoryData<string> SurfaceAmountPictures => new(FogLookRenders.SurfaceAmountPictures);

    [Fact]
    public void Ground_left_to_solid_fog_undrawn_looks_as_drawn_and_fogged()
    {
        var covered = FogPicture.Load("solid-opaque-texture");
        var drawn = FogPicture.Load("solid-opaque-texture-uncovered");
        var pixels = (long)covered.Width * covered.Height;
        Assert.True(FogLookRenders.CoveredPixels("solid-opaque-texture") > pixels / 5, $"only {FogLookRenders.CoveredPixels("solid-opaque-texture")} pixels left to the fog");
        Assert.Equal(0, FogLookRenders.CoveredPixels("solid-opaque-texture-uncovered"));
        // The covered part holds the unknown colour in 8 bits before the pass rather than after: a level at most.
        var changed = covered.ChangedFrom(drawn, threshold: 1.5f / 255f);
        Assert.True(changed.Count == 0, $"{changed.Count} pixels differ, e.g. {changed.FirstOrDefault()}");
    }

    [Fact]
    public void A_walking_revealer_leaves_the_fog_texture_as_drawn_whole_every_frame()
    {
        var walk = FogPicture.Load("walk-texture");
        var whole = FogPicture.Load("walk-texture-every-texel");
        // A part of the texture is drawn as a smaller quad, whose texture positions may round in the
        // last bit otherwise: a level or so of 255 at most, where a texel left stale is off by far more.
        var changed = walk.ChangedFrom(whole, 0.01f);
        Assert.True(changed.Count == 0, $"{changed.Count} pixels differ, e.g. {changed.FirstOrDefault()}");
        // The walk left a trail: explored ground behind the revealer, dimmed but not solid.
        var (clear, _) = FogPicture.ClearArea(walk, FogPicture.Load("none-texture"));
        var start = (X: walk.Width / 2, Y: walk.Height / 2);
        Assert.False(clear[start.Y * walk.Width + start.X]);
        Assert.NotEqual(walk[start.X, start.Y], walk[10, 10]);
    }

    [Fact]
    public void Smooth_and_smoothstep_fades_differ_only_in_the_fade_ring()
    {
        var smooth = FogPicture.Load("fade-smooth");
        var changed = smooth.ChangedFrom(FogPicture.Load("fade-smoothstep"), 0.02f);

        Assert.True(changed.Count > 1000, $"only {changed.Count} pixels differ");
        Assert.All(changed, p => Assert.InRange(smooth.DistanceFromRevealer(p.X, p.Y), FogLookScene.ViewRadius - 0.1f, FogLookScene.ViewRadius + FogLookScene.SoftenDistance + 0.1f));
    }

    [Theory]
    [InlineData("pixel")]
    [InlineData("texture")]
    public void Grey_fog_at_its_default_saturation_drains_all_colour_and_leaves_the_seen_ground_as_it_is(string mode)
    {
        // In the texture mode all ground outside sight is explored: the remembered ground turns grey too.
        var gray = FogPicture.Load("gray-" + mode);
        var plain = FogPicture.Load("none-" + mode);
        var outside = gray.Pixels().Where(p => gray.DistanceFromRevealer(p.X, p.Y) > FogLookScene.ViewRadius + FogLookScene.SoftenDistance + 0.2f).ToList();
        var coloured = outside.Count(p =>
        {
            var (r, g, b) = gray[p.X, p.Y];
            return MathF.Max(r, MathF.Max(g, b)) - MathF.Min(r, MathF.Min(g, b)) > 0.03f;
        });
        Assert.True(coloured == 0, $"{coloured} of {outside.Count} fogged pixels keep colour");

        var seen = gray.Pixels().Where(p => gray.DistanceFromRevealer(p.X, p.Y) < FogLookScene.ViewRadius - 1f && gray.Ground(p.X, p.Y).X < 2.5f).ToList();
        Assert.All(seen, p => Assert.True(FogPicture.Difference(gray[p.X, p.Y], plain[p.X, p.Y]) <= 0.02f));
    }

    [Theory]
    [InlineData("partial-late")]
    [InlineData("partial-rebuilt")]
    public void A_partial_hider_shows_its_part_in_sight_and_nothing_in_the_fog(string picture)
    {
        var withRock = FogPicture.Load(picture);
        var changed = withRock.ChangedFrom(FogPicture.Load("solid-pixel"));

        // The rock runs from x −9 to −3: about four units of it lie in sight, 2 units deep.
        Assert.True(changed.Count > 4f * 1.5f * Ppu * Ppu, $"only {changed.Count} pixels of the rock show");
        Assert.All(changed, p => Assert.InRange(withRock.DistanceFromRevealer(p.X, p.Y), 0f, FogLookScene.ViewRadius + FogLookScene.SoftenDistance + 0.1f));
    }

    [Theory]
    [InlineData("2d-camera-on-revealer", null)]
    [InlineData("2d-camera-at-origin", "2d-none-at-origin")]
    [InlineData("2d-camera-turned", "2d-none-turned")]
    public void The_2D_fog_clears_around_the_revealer_wherever_the_camera_is_and_however_it_turns(string picture, string? plainPicture)
    {
        var fogged = FogPicture.Load(picture);
        // The red marker on the revealer, found in the picture without fog (or on screen centre when the camera is on it).
        var marker = plainPicture == null
            ? (X: fogged.Width / 2f, Y: fogged.Height / 2f)
            : Centre(FogPicture.Load(plainPicture), c => c.R > 0.7f && c.G < 0.3f);
        var clear = fogged.Pixels().Where(p => fogged[p.X, p.Y] is var c && (c.G - c.R > 0.25f || (c.R > 0.7f && c.G < 0.3f))).ToList();

        var area = MathF.PI * FogLookScene.ViewRadius * FogLookScene.ViewRadius * Ppu * Ppu;
        Assert.InRange(clear.Count, 0.8f * area, 1.6f * area);
        var centre = (X: (float)clear.Average(p => p.X + 0.5f), Y: (float)clear.Average(p => p.Y + 0.5f));
        Assert.InRange(centre.X - marker.X, -6f, 6f);
        Assert.InRange(centre.Y - marker.Y, -6f, 6f);
    }

    private static (float X, float Y) Centre(FogPicture picture, Func<(float R, float G, float B), bool> match)
    {
        var found = picture.Pixels().Where(p => match(picture[p.X, p.Y])).ToList();
        Assert.NotEmpty(found);
        return ((float)found.Average(p => p.X + 0.5f), (float)found.Average(p => p.Y + 0.5f));
    }
}
