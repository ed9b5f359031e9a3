/*
 * Builds the ambient settings from one node of map.json, birds before butterflies. Centres go
 * through the onMap function the caller passes in, so the rule for a valid point stays with the
 * caller, while counts, radii and speeds are checked here.
 */
namespace Korvane.Content.Loading;

/// <summary>Reads the "ambient" section of map.json.</summary>
internal static class AmbientReader
{
    public static AmbientContent Read(ContentNode node, Func<ContentNode, Vector3> onMap)
    {
        var birds = node["birds"];
        var butterflies = node["butterflies"];
        return new AmbientContent(
            new RoamersContent(Count(birds["count"]), onMap(birds["center"]), birds["radius"].Positive(), birds["speed"].Positive(),
                birds["turnSpeed"].Positive(), birds["changeInterval"].Positive()),
            new DriftersContent(Count(butterflies["count"]), onMap(butterflies["center"]), butterflies["radius"].Positive(),
                butterflies["speed"].Positive(), butterflies["turnSpeed"].Positive()));
    }

    private static int Count(ContentNode node)
    {
        // Zero is allowed, so a map can do without that kind; 20 passes and 21 fails.
        var count = node.Int();
        return count is < 0 or > 20 ? throw node.Fail($"must be from 0 to 20, not {count}") : count;
    }
}
