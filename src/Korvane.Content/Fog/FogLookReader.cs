/*
 * Turns fog.json into a FogLook. Load hands Read to ContentFile.Read as the parser, and Read first
 * restricts the field names at the root and in each nested section, then pulls every value through
 * a typed, range-checked accessor. The nested sections are flattened into one record.
 */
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
        // A new setting needs its name in this list or in its section's list below, as well as a
        // read further down; a name missing here is refused even if it is read later.
        root.OnlyFields("sight", "eyeHeight", "softenDistance", "unobscuredRadius", "groupSight", "revealersPerFrame", "maxRevealers", "maxViewPointsPerRevealer",
            "fogTextureResolution", "sightExtraAmount", "edgeSoftenDistance", "worldBoundsSoftenDistance", "colours", "regrow", "blur", "miniMapFramesPerPicture");
        var sight = root["sight"].OnlyFields("soldier", "worker", "shield", "home", "building", "capsule");
        var eye = root["eyeHeight"].OnlyFields("unit", "building");
        var colours = root["colours"].OnlyFields("unknown", "miniMapUnknown", "viewOutline");
        var regrow = root["regrow"].OnlyFields("speed", "maxAmount");
        var blur = root["blur"].OnlyFields("quality", "amount");
        // Arguments are matched by position, so their order must follow FogLook's parameters. Many
        // neighbours are floats, and swapping two of them would still compile. The last two are
        // passed as well, so the record's defaults of 1 and 4096 play no part here.
        return new FogLook(
            sight["soldier"].FloatIn(1f, 200f),
            sight["worker"].FloatIn(1f, 200f),
            sight["shield"].FloatIn(1f, 200f),
            sight["home"].FloatIn(1f, 200f),
            sight["building"].FloatIn(1f, 200f),
            sight["capsule"].FloatIn(1f, 50f),
            eye["unit"].FloatIn(0f, 20f),
            eye["building"].FloatIn(0f, 20f),
            root["softenDistance"].FloatIn(0f, 20f),
            root["unobscuredRadius"].FloatIn(0f, 50f),
            root["groupSight"].Enum<GroupSight>(),
            root["revealersPerFrame"].IntIn(1, 256),
            root["maxRevealers"].IntIn(1, 4096),
            root["fogTextureResolution"].IntIn(16, 4096),
            root["sightExtraAmount"].FloatIn(0f, 5f),
            root["edgeSoftenDistance"].FloatIn(0f, 20f),
            root["worldBoundsSoftenDistance"].FloatIn(0f, 50f),
            colours["unknown"].Colour(),
            colours["miniMapUnknown"].Colour(),
            colours["viewOutline"].Colour(),
            regrow["speed"].FloatIn(0f, 10f),
            regrow["maxAmount"].FloatIn(0f, 1f),
            blur["quality"].IntIn(1, 8),
            blur["amount"].FloatIn(0f, 5f),
            root["miniMapFramesPerPicture"].IntIn(1, 30),
            root["maxViewPointsPerRevealer"].IntIn(128, 65536));
    }
}
