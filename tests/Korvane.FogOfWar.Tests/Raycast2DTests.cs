/*
 * Tests the engine's 2D raycast, on which sight in 2D games depends, without any fog. Make places
 * a collider in a bare headless host, and the rays are cast at once with no frame run. One test
 * checks distance, point and normal on simple shapes; the other checks what a ray must pass by.
 */
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class Raycast2DTests
{
    private static T Make<T>(Vector2 position, float zRotation = 0f, int layer = 0, Action<T>? setup = null) where T : Collider2D, new()
    {
        var go = new GameObject(typeof(T).Name) { layer = layer };
        go.transform.position = new Vector3(position, 0f);
        go.transform.eulerAngles = new Vector3(0, 0, zRotation);
        var collider = go.AddComponent<T>();
        setup?.Invoke(collider);
        return collider;
    }

    /// <summary>
    /// Distances follow from the half sizes: a box 2 wide is met at 5 - 1 = 4 from the side and at
    /// 5 - 0.5 = 4.5 from above. Turned by 90° its long side stands upright, so from below it is 4
    /// again. The circle gives 6 - 2 = 4.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, float, Vector2> Cases => new()
    {
        // shape, origin, direction, distance, normal
        { "box 2x1", new(-5, 0), Vector2.UnitX, 4f, -Vector2.UnitX },
        { "box 2x1 from above", new(0, 5), -Vector2.UnitY, 4.5f, Vector2.UnitY },
        { "box 2x1 turned 90", new(0, -5), Vector2.UnitY, 4f, -Vector2.UnitY },
        { "circle radius 2", new(6, 0), -Vector2.UnitX, 4f, Vector2.UnitX },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rays_stop_at_the_first_surface_with_its_outward_normal(string shape, Vector2 origin, Vector2 direction, float distance, Vector2 normal)
    {
        using var host = HeadlessHost.Create();
        Collider2D collider = shape switch
        {
            "circle radius 2" => Make<CircleCollider2D>(Vector2.Zero, setup: c => c.radius = 2f),
            "box 2x1 turned 90" => Make<BoxCollider2D>(Vector2.Zero, 90f, setup: b => b.size = new Vector2(2, 1)),
            _ => Make<BoxCollider2D>(Vector2.Zero, setup: b => b.size = new Vector2(2, 1)),
        };
        // The direction is deliberately three units long: the distance must still come back in
        // world units, not in multiples of it.
        var hit = Korvane.Engine.Physics2D.Raycast(origin, direction * 3f, 20f);
        Assert.True(hit);
        Assert.Same(collider, hit.collider);
        Assert.Equal(distance, hit.distance, 3);
        Assert.True(Vector2.Distance(normal, hit.normal) < 1e-4f);
        Assert.True(Vector2.Distance(origin + direction * distance, hit.point) < 1e-3f);
    }

    [Fact]
    public void Rays_ignore_other_layers_short_lengths_starting_inside_and_disabled_colliders()
    {
        using var host = HeadlessHost.Create();
        var near = Make<BoxCollider2D>(new Vector2(3, 0), layer: 5);
        var far = Make<BoxCollider2D>(new Vector2(8, 0), layer: 6);

        Assert.Same(far, Korvane.Engine.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 20f, 1 << 6).collider);
        Assert.False(Korvane.Engine.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 2f));
        // Starts at the centre of the near box, which must not count, so the far one is hit.
        Assert.Same(far, Korvane.Engine.Physics2D.Raycast(new Vector2(3, 0), Vector2.UnitX, 20f).collider);
        // At 30 the near box is beyond the ray's 20, which leaves only the disabled one in its
        // path.
        near.transform.position = new Vector3(30, 0, 0);
        far.enabled = false;
        Assert.False(Korvane.Engine.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 20f));
    }
}
