using Korvane.EndToEnd.Tests.Window;

namespace Korvane.EndToEnd.Tests.Fog;

/// <summary>
/// A tall tree whose trunk stands in sight and whose crown, high above the eye, reaches out past the
/// rim: in every look it takes one fog amount for its whole height, from where it stands.
/// </summary>
[Collection(OwnProcess.Collection + nameof(FogLookTests))]
public sealed class FogStandingTests
{
    public static TheoryData<string> Looks()
    {
        var looks = new TheoryData<string>();
        foreach (var (name, _) in FogLookRenders.TreeLooks()) looks.Add(name);
        return looks;
    }

    /// <summary>The crown's colour at a place on the ground (x, z) seen from straight above.</summary>
    private static (float R, float G, float B) CrownAt(FogPicture picture, float x, float z)
        => picture[(int)(picture.Width / 2f + x * FogLookScene.PixelsPerUnit), (int)(picture.Height / 2f - z * FogLookScene.PixelsPerUnit)];

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_tall_tree_at_the_rim_of_sight_takes_one_fog_amount_from_where_it_stands(string look)
    {
        var at = FogLookScene.TreeAt;
        var inner = at.X + FogLookScene.CrownHalfWidth - 0.3f;
        var outer = at.X - FogLookScene.CrownHalfWidth + 0.3f;

        var samples = new[] { (inner, at.Z), (outer, at.Z), (at.X, at.Z + 1.2f), (at.X, at.Z - 1.2f), (outer, at.Z + 1.2f) };
        var picture = FogPicture.Load("tree-" + look);
        var middle = CrownAt(picture, at.X, at.Z);
        foreach (var (x, z) in samples)
            Assert.True(FogPicture.Difference(CrownAt(picture, x, z), middle) <= 0.03f, $"crown at ({x}, {z}) is {CrownAt(picture, x, z)}, at its middle {middle}");

        // Each surface at its own place: the crown's outer part lies in the fade, and all of it high above the eye.
        var byPlace = FogPicture.Load("tree-" + look + "-by-place");
        var fault = samples.Append((at.X, at.Z)).Max(s => FogPicture.Difference(CrownAt(byPlace, s.Item1, s.Item2), CrownAt(picture, s.Item1, s.Item2)));
        Assert.True(fault > 0.08f, $"the stage does not show the fault: the crown by place differs by only {fault}");
        // The trunk stands in full sight: so is the whole crown, as bright as it is drawn.
        Assert.True(middle.B > 0.5f, $"the crown is fogged: {middle}");
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_tree_standing_in_the_fog_shows_as_the_fog_it_stands_in_to_its_outline(string look)
    {
        // Wholly in fog, crown and foot alike: the tree looks the same whichever place its fog is taken
        // from. Its outline's pixels, part tree and part ground, must not light up.
        var picture = FogPicture.Load("tree-" + look);
        var byPlace = FogPicture.Load("tree-" + look + "-by-place");
        var at = FogLookScene.FoggedTreeAt;
        var reach = (FogLookScene.CrownHalfWidth * 1.5f + 0.3f) * FogLookScene.PixelsPerUnit;
        var cx = picture.Width / 2f + at.X * FogLookScene.PixelsPerUnit;
        var cy = picture.Height / 2f - at.Z * FogLookScene.PixelsPerUnit;
        var differ = picture.Pixels()
            .Where(p => MathF.Abs(p.X - cx) < reach && MathF.Abs(p.Y - cy) < reach)
            .Where(p => FogPicture.Difference(picture[p.X, p.Y], byPlace[p.X, p.Y]) > 0.04f).ToList();
        Assert.True(differ.Count == 0, $"{differ.Count} pixels of the tree in the fog differ, e.g. {differ.FirstOrDefault()}");
    }
}
