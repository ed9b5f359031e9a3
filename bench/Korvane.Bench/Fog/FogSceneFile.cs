/*
 * Turns JSON text into a FogBenchScene, refusing whatever does not fit with an Invalid that names
 * the place, such as obstacles[2].radius. Parse checks the root and walks two optional lists,
 * handing each obstacle to ReadObstacle and reading revealers itself. OnlyFields runs on an object
 * before its values are read, so a misspelt field is reported instead of quietly becoming a
 * default. The where text passed down to the helpers is the path shown in the message.
 */
using System.Text.Json;

namespace Korvane.Bench.Fog;

/// <summary>
/// Reads a bench scene file: obstacles (boxes, spheres and capsules) and revealers. Every field must
/// be one the file knows and every shape one of the three; anything else is refused, naming it.
/// </summary>
internal static class FogSceneFile
{
    /// <summary>
    /// Covers text that is well-formed JSON but no valid scene. Broken syntax surfaces as a
    /// JsonException from JsonDocument.Parse, and an unreadable file as the exception of
    /// File.ReadAllText.
    /// </summary>
    public sealed class Invalid(string message) : Exception(message);

    /// <summary>
    /// A new field has to be added to its list here as well as read below, or OnlyFields refuses
    /// it. Names match by case: "Radius" is unknown.
    /// </summary>
    private static readonly string[] RootFields = ["obstacles", "revealers"];
    private static readonly string[] BoxFields = ["shape", "center", "size", "yaw"];
    private static readonly string[] SphereFields = ["shape", "center", "radius", "y"];
    private static readonly string[] CapsuleFields = ["shape", "center", "radius", "height", "y"];
    private static readonly string[] RevealerFields = ["position", "viewRadius", "viewAngle", "heading", "eyeHeight"];

    public static FogBenchScene Load(string path) => Parse(File.ReadAllText(path));

    public static FogBenchScene Parse(string json)
    {
        // The elements are views into this document and die with it; the scene receives only
        // numbers copied out of them, so it can outlive the using.
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new Invalid("a scene file holds one object");
        OnlyFields(root, RootFields, "the scene");
        var scene = new FogBenchScene();
        // A missing list means none of that kind, but an explicit null is present, is not a list,
        // and is refused.
        if (root.TryGetProperty("obstacles", out var obstacles))
        {
            var i = 0;
            foreach (var o in Array(obstacles, "obstacles"))
                ReadObstacle(scene, o, $"obstacles[{i++}]");
        }
        if (root.TryGetProperty("revealers", out var revealers))
        {
            var i = 0;
            foreach (var r in Array(revealers, "revealers"))
            {
                var where = $"revealers[{i++}]";
                if (r.ValueKind != JsonValueKind.Object) throw new Invalid($"{where} is not an object");
                OnlyFields(r, RevealerFields, where);
                // An empty object is a valid revealer: at the origin, radius 15, seeing the full
                // circle, heading 0.
                scene.Revealers.Add(new FogBenchScene.RevealerSetup(Pair(r, "position", Vector2.Zero, where),
                    Number(r, "viewRadius", 15f, where), Number(r, "viewAngle", 360f, where), Number(r, "heading", 0f, where),
                    Number(r, "eyeHeight", FogBenchScene.EyeHeight, where)));
            }
        }
        return scene;
    }

    private static void ReadObstacle(FogBenchScene scene, JsonElement o, string where)
    {
        if (o.ValueKind != JsonValueKind.Object) throw new Invalid($"{where} is not an object");
        // The shape is settled first because it picks the list of allowed fields: "yaw" passes on
        // a box and is refused on a sphere. Without a shape the obstacle is a box.
        var shape = o.TryGetProperty("shape", out var s) ? s.ValueKind == JsonValueKind.String ? s.GetString()! : throw new Invalid($"{where}.shape is not a string") : "box";
        switch (shape)
        {
            case "box":
                OnlyFields(o, BoxFields, where);
                scene.Boxes.Add(new FogBenchScene.Box(Pair(o, "center", Vector2.Zero, where), Pair(o, "size", Vector2.One, where), Number(o, "yaw", 0f, where)));
                return;
            case "sphere":
                OnlyFields(o, SphereFields, where);
                scene.Rounds.Add(new FogBenchScene.Round(FogBenchScene.RoundKind.Sphere, Pair(o, "center", Vector2.Zero, where),
                    Positive(o, "radius", where), 0f, Number(o, "y", 0f, where)));
                return;
            case "capsule":
                OnlyFields(o, CapsuleFields, where);
                var radius = Positive(o, "radius", where);
                // The default is the shortest height allowed: radius 0.5 gives height 1 and, with
                // no "y" either, y 0.5. Radius 1.2 with height 2 is refused, being under 2.4.
                var height = Number(o, "height", 2f * radius, where);
                if (height < 2f * radius) throw new Invalid($"{where}.height is below twice the radius");
                scene.Rounds.Add(new FogBenchScene.Round(FogBenchScene.RoundKind.Capsule, Pair(o, "center", Vector2.Zero, where),
                    radius, height, Number(o, "y", height / 2f, where)));
                return;
            default:
                throw new Invalid($"{where}.shape \"{shape}\" is unknown (box, sphere or capsule)");
        }
    }

    /// <summary>
    /// Inside this class a call to Array means this method, not System.Array. An empty list is
    /// accepted and yields nothing.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(JsonElement e, string where)
        => e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw new Invalid($"{where} is not a list");

    /// <summary>
    /// Checks names only, never values. A field given twice passes, and TryGetProperty then takes
    /// the last one.
    /// </summary>
    private static void OnlyFields(JsonElement e, string[] known, string where)
    {
        foreach (var p in e.EnumerateObject())
            if (!known.Contains(p.Name)) throw new Invalid($"{where} has an unknown field \"{p.Name}\" (known: {string.Join(", ", known)})");
    }

    private static Vector2 Pair(JsonElement e, string name, Vector2 fallback, string where)
    {
        if (!e.TryGetProperty(name, out var p)) return fallback;
        // The order matters: GetArrayLength and the indexer throw InvalidOperationException on
        // anything but an array, so the kind is tested first and the length before the elements.
        if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2 || p[0].ValueKind != JsonValueKind.Number || p[1].ValueKind != JsonValueKind.Number)
            throw new Invalid($"{where}.{name} is not a pair of numbers");
        return new Vector2(p[0].GetSingle(), p[1].GetSingle());
    }

    /// <summary>
    /// The fallback is returned as given, without the checks. A value too large for a float, such
    /// as 1e39, reads as infinity and is refused.
    /// </summary>
    private static float Number(JsonElement e, string name, float fallback, string where)
    {
        if (!e.TryGetProperty(name, out var p)) return fallback;
        if (p.ValueKind != JsonValueKind.Number || !float.IsFinite(p.GetSingle())) throw new Invalid($"{where}.{name} is not a number");
        return p.GetSingle();
    }

    /// <summary>
    /// For fields without a default. Presence is tested first, so the 0 handed to Number is never
    /// what comes back. A value so small that it rounds to 0 as a float is refused too.
    /// </summary>
    private static float Positive(JsonElement e, string name, string where)
    {
        if (!e.TryGetProperty(name, out _)) throw new Invalid($"{where} needs \"{name}\"");
        var value = Number(e, name, 0f, where);
        return value > 0f ? value : throw new Invalid($"{where}.{name} must be above 0");
    }
}
