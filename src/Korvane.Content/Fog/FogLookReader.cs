using System.Globalization;
using Korvane.Content.Loading;
using Korvane.Engine;

namespace Korvane.Content.Fog;

/// <summary>Reads and checks fog.json: every field present, in range, and no field it does not know.</summary>
public static class FogLookReader
{
    public static FogLook Load(string directory) => ContentFile.Read(directory, FogLook.FileName, Read);

    public static FogLook Read(ContentNode root)
    {
        Only(root, "sight", "eyeHeight", "softenDistance", "unobscuredRadius", "groupSight", "revealersPerFrame", "maxRevealers",
            "fogTextureResolution", "sightExtraAmount", "edgeSoftenDistance", "worldBoundsSoftenDistance", "colours");
        var sight = Only(root["sight"], "soldier", "worker", "shield", "home", "building");
        var eye = Only(root["eyeHeight"], "unit", "building");
        var colours = Only(root["colours"], "unknown", "miniMapUnknown", "viewOutline");
        return new FogLook(
            Range(sight["soldier"], 1f, 200f),
            Range(sight["worker"], 1f, 200f),
            Range(sight["shield"], 1f, 200f),
            Range(sight["home"], 1f, 200f),
            Range(sight["building"], 1f, 200f),
            Range(eye["unit"], 0f, 20f),
            Range(eye["building"], 0f, 20f),
            Range(root["softenDistance"], 0f, 20f),
            Range(root["unobscuredRadius"], 0f, 50f),
            root["groupSight"].Enum<GroupSight>(),
            Range(root["revealersPerFrame"], 1, 256),
            Range(root["maxRevealers"], 1, 4096),
            Range(root["fogTextureResolution"], 16, 4096),
            Range(root["sightExtraAmount"], 0f, 5f),
            Range(root["edgeSoftenDistance"], 0f, 20f),
            Range(root["worldBoundsSoftenDistance"], 0f, 50f),
            Colour(colours["unknown"]),
            Colour(colours["miniMapUnknown"]),
            Colour(colours["viewOutline"]));
    }

    private static ContentNode Only(ContentNode node, params string[] known)
    {
        foreach (var (name, value) in node.Fields())
            if (Array.IndexOf(known, name) < 0) throw value.Fail($"unknown field (known: {string.Join(", ", known)})");
        return node;
    }

    private static float Range(ContentNode node, float min, float max)
    {
        var value = node.Float();
        return value < min || value > max
            ? throw node.Fail($"must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not {value.ToString(CultureInfo.InvariantCulture)}")
            : value;
    }

    private static int Range(ContentNode node, int min, int max)
    {
        var value = node.Int();
        return value < min || value > max ? throw node.Fail($"must be from {min} to {max}, not {value}") : value;
    }

    private static Color Colour(ContentNode node)
    {
        var text = node.String();
        try
        {
            return Color.FromHex(text);
        }
        catch (FormatException)
        {
            throw node.Fail($"'{text}' is not a colour like #rrggbb or #rrggbbaa");
        }
    }
}
