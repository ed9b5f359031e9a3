/*
 * Checks that scene colliders become navigation obstacles, by building a grid from them and
 * probing points in and around their footprints.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Navigation;

public class NavObstacleSourceTests
{
    [Fact]
    public void Colliders_on_the_obstacle_layer_block_their_turned_footprint_and_others_do_not()
    {
        using var host = HeadlessHost.Create();
        var wall = new GameObject("wall") { layer = 9 };
        wall.transform.position = new Vector3(5, 1, 0);
        wall.transform.eulerAngles = new Vector3(0, 45, 0);
        wall.AddComponent<BoxCollider>().size = new Vector3(1, 2, 8);
        var rock = new GameObject("rock") { layer = 9 };
        rock.transform.position = new Vector3(-5, 0, 0);
        rock.AddComponent<SphereCollider>().radius = 1.5f;
        var unit = new GameObject("unit") { layer = 6 };
        unit.AddComponent<CapsuleCollider>();

        // The mask has only bit 9 set, which takes in the wall and the rock and leaves out the
        // unit on layer 6.
        var obstacles = NavObstacleSource.FromColliders(host.Scene, 1 << 9);
        var grid = NavGrid.Build(new NavGridSettings(new Vector2(-10, -10), new Vector2(10, 10)), obstacles);

        Assert.Equal(2, obstacles.Count);
        // The long side of the wall, turned 45°, runs from (5,0) toward (+x,+z).
        Assert.False(grid.IsWalkable(new Vector3(7.5f, 0, 2.5f)));
        // The mirror image of the blocked point, which would be covered if the wall were turned
        // the other way.
        Assert.True(grid.IsWalkable(new Vector3(7.5f, 0, -2.5f)));
        // 1.2 from the centre of a rock with radius 1.5.
        Assert.False(grid.IsWalkable(new Vector3(-5, 0, 1.2f)));
        Assert.True(grid.IsWalkable(Vector3.Zero));
    }
}
