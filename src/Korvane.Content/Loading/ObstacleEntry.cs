namespace Korvane.Content.Loading;

/// <summary>
/// One obstacle as the map writes it. A cliff is a wall of <see cref="Size"/>; a rock or a tree is round,
/// with a <see cref="Radius"/> and a <see cref="Height"/>, and neither takes the other's fields.
/// </summary>
public sealed record ObstacleEntry(
    ObstacleKind Kind,
    Vector3 Position,
    [FromTo(-360, 360)] float Yaw = 0f,
    Vector3? Size = null,
    [FromTo(0.05, MapContent.MaxObstacleSide / 2)] float? Radius = null,
    [FromTo(0.05, MapContent.MaxObstacleSide)] float? Height = null) : ICheckedContent
{
    public void Check(ContentPlace place)
    {
        if (Kind == ObstacleKind.Cliff)
        {
            Refuse(place, nameof(Radius), Radius.HasValue, "kind", "position", "yaw", "size");
            Refuse(place, nameof(Height), Height.HasValue, "kind", "position", "yaw", "size");
            var size = Size ?? throw place.Node.Field("size").Fail("missing field");
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f || MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > MapContent.MaxObstacleSide)
                throw place.Fail(nameof(Size), $"every side must be above 0 and at most {MapContent.MaxObstacleSide}");
            return;
        }
        Refuse(place, nameof(Size), Size.HasValue, "kind", "position", "yaw", "radius", "height");
        if (!Radius.HasValue) place.Node.Field("radius");
        if (!Height.HasValue) place.Node.Field("height");
    }

    /// <summary>What the world is built from: a round obstacle's size is its diameter and height.</summary>
    public ObstacleSpot ToSpot() => Kind == ObstacleKind.Cliff
        ? new ObstacleSpot(Kind, Position, Yaw, Size!.Value, 0f, Size.Value.Y)
        : new ObstacleSpot(Kind, Position, Yaw, new Vector3(Radius!.Value * 2f, Height!.Value, Radius.Value * 2f), Radius.Value, Height.Value);

    private static void Refuse(ContentPlace place, string member, bool present, params string[] known)
    {
        if (present) throw place.Fail(member, ContentReads.UnknownField(char.ToLowerInvariant(member[0]) + member[1..], known));
    }
}
