/*
 * Builds a fixed scene from primitive meshes, with no randomness, so the same arguments place the
 * same things. Build sets up the light, the props, the campfire and the camera, and AddUnits adds
 * soldiers on top as load. Hut, Tower, Tree, Soldier and Logs each merge coloured parts into a
 * single mesh through a MeshBuilder, and Model puts a mesh into the world as an object with its
 * own renderer. Positions are in world units with y up, and the ground lies at y = 0.
 */
using Korvane.Engine;

namespace Korvane.Bench.Rendering;

/// <summary>A small stylised base: ground, huts, a tower, trees, rocks, a campfire, under a warm sun and a slanted strategy camera.</summary>
public static class DemoScene
{
    /// <summary>
    /// The palette is used in two ways: as the tint of a one-colour model such as the ground, or as
    /// the colour of a part inside a merged mesh. Merged meshes are placed with a white tint, since
    /// their parts bring their own colours.
    /// </summary>
    public static readonly Color Grass = Color.FromHex("#8fbf5a");
    public static readonly Color Sand = Color.FromHex("#e3c98f");
    public static readonly Color Wood = Color.FromHex("#9b6a43");
    public static readonly Color Roof = Color.FromHex("#d8664a");
    public static readonly Color Wall = Color.FromHex("#f1e4c8");
    public static readonly Color Leaf = Color.FromHex("#4f9a4a");
    public static readonly Color LeafDark = Color.FromHex("#3d7f45");
    public static readonly Color Stone = Color.FromHex("#a8a39a");
    public static readonly Color Metal = Color.FromHex("#6f8fa8");

    /// <summary>Builds the scene and returns its camera. <paramref name="yaw"/> turns the rig about the vertical.</summary>
    public static Camera Build(float yaw = 45f, float pitch = 50f)
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = QuaternionUtil.Euler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.93f, 0.80f);
        light.intensity = 0.75f;
        light.shadowStrength = 0.6f;

        Model("Ground", PrimitiveMeshes.Plane(120, 120), Vector3.Zero, Grass);
        // Lifted by 0.02 because two planes at the same height would flicker through each other.
        Model("Path", PrimitiveMeshes.Plane(4, 40), new Vector3(0, 0.02f, -6), Sand);
        Model("Plaza", PrimitiveMeshes.Cylinder(7f, 0.05f, 12), new Vector3(0, 0, 0), Sand);

        Model("Hut A", Hut(), new Vector3(-9, 0, 4), Color.white);
        Model("Hut B", Hut(), new Vector3(8, 0, 7), Color.white, 30f);
        Model("Tower", Tower(), new Vector3(2, 0, 12), Color.white);
        for (var i = 0; i < 9; i++)
        {
            // Nine trees 40 degrees apart close the circle, and the radius cycles through 17, 20
            // and 23. Tree 4 stands at 160 degrees and radius 20, near (-18.8, 0, 6.8), and has a
            // round crown because its index is even.
            var a = i * 40f * Mathf.Deg2Rad;
            var r = 17f + (i % 3) * 3f;
            Model($"Tree {i}", Tree(i % 2 == 0), new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), Color.white, i * 23f);
        }
        Model("Rock A", PrimitiveMeshes.Sphere(1.2f, 6, 4), new Vector3(5, 0.4f, -5), Stone);
        Model("Rock B", PrimitiveMeshes.Sphere(0.8f, 5, 3), new Vector3(6.4f, 0.3f, -4.2f), Stone);

        // Asymmetric markers: red on +x, blue on +z, so a mirrored image shows at a glance.
        Model("Marker +X", PrimitiveMeshes.Box(2, 0.6f, 0.6f), new Vector3(3, 0.3f, 0), Color.FromHex("#e0443a"));
        Model("Marker +Z", PrimitiveMeshes.Box(0.6f, 0.6f, 2), new Vector3(0, 0.3f, 3), Color.FromHex("#3a6fe0"));

        var fire = new GameObject("Campfire");
        fire.transform.position = new Vector3(-3, 0.2f, -4);
        // The fire object sits 0.2 above the ground as the source of the flames, so the logs take
        // that height off again to rest at y = 0.
        Model("Logs", Logs(), fire.transform.position - new Vector3(0, 0.2f, 0), Color.white);
        var ps = fire.AddComponent<ParticleSystem>();
        // At 40 particles a second living 0.9 seconds, about 36 are alive at once.
        ps.emissionRate = 40;
        ps.startLifetime = 0.9f;
        ps.startSpeed = 2.2f;
        ps.startSize = 0.7f;
        ps.EndSizeMultiplier = 0.2f;
        ps.startColor = new Color(1f, 0.65f, 0.2f, 0.9f);
        ps.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        // Negative gravity makes the flames rise.
        ps.gravityModifier = -0.1f;
        ps.ShapeAngle = 12;

        var rig = new GameObject("Camera Rig");
        rig.transform.rotation = QuaternionUtil.Euler(pitch, yaw, 0f);
        // The rotation must be set first, since forward follows from it. Backing off 60 units
        // along it keeps the world's origin in the middle of the view for any yaw and pitch; at a
        // pitch of 50 the rig stands about 46 high.
        rig.transform.position = -rig.transform.forward * 60f;
        var camObject = new GameObject("Main Camera", rig.transform) { tag = Camera.MainCameraTag };
        var camera = camObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 16f;
        // The origin is 60 units away, so the clip range of 1 to 200 leaves room in front of it
        // and behind. Moving the rig means checking this range, not the size, which an
        // orthographic view does not change with distance.
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 200f;
        camera.backgroundColor = Color.FromHex("#9cc7d8");
        return camera;
    }

    /// <summary>Little soldiers in a block south of the plaza, each its own renderer, to load the renderer.</summary>
    public static void AddUnits(int count)
    {
        // One mesh serves all the soldiers; the load comes from the number of renderers.
        var soldier = Soldier();
        // The smallest square that holds the count: 10 soldiers give a side of 4 and rows of 4, 4
        // and 2. A count of 0 gives a side of 0, but then the loop that divides by it does not
        // run.
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            var p = new Vector3(-12 + (i % side) * 1.2f, 0, -10 - (i / side) * 1.2f);
            Model($"Soldier {i}", soldier, p, Color.white, i * 37f);
        }
    }

    private static Mesh Soldier()
    {
        var b = new MeshBuilder();
        b.Add(PrimitiveMeshes.Capsule(0.25f, 0.9f, 8, 2), new Vector3(0, 0.55f, 0), Color.FromHex("#3f6fb5"));
        b.Add(PrimitiveMeshes.Sphere(0.2f, 8, 5), new Vector3(0, 1.15f, 0), Color.FromHex("#f0c8a0"));
        b.Add(PrimitiveMeshes.Box(0.1f, 0.1f, 0.6f), new Vector3(0.2f, 0.7f, 0.25f), Color.FromHex("#444444"));
        return b.ToMesh("Soldier");
    }

    private static void Model(string name, Mesh mesh, Vector3 position, Color tint, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.rotation = QuaternionUtil.Euler(0, yaw, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.color = tint;
    }

    private static Mesh Hut()
    {
        var b = new MeshBuilder();
        b.Add(PrimitiveMeshes.Box(4, 2.4f, 3.4f), new Vector3(0, 1.2f, 0), Wall);
        // The four-sided cone gets an eighth of a turn to square it with the walls. A radius of
        // 3.4 makes a base about 4.8 wide, so the roof overhangs the 4 by 3.4 box.
        b.Add(PrimitiveMeshes.Cone(3.4f, 2f, 4), Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(0, 2.4f, 0), Roof);
        // The wall's face is at z = -1.7 and the door's at -1.77, so the door stands out instead
        // of sharing a plane with the wall.
        b.Add(PrimitiveMeshes.Box(0.9f, 1.5f, 0.1f), new Vector3(0, 0.75f, -1.72f), Wood);
        return b.ToMesh("Hut");
    }

    private static Mesh Tower()
    {
        var b = new MeshBuilder();
        // The parts stack by their heights: stone from 0 to 6, the wooden platform to 6.5, then
        // the roof to 8.7. Changing one height means shifting those above it.
        b.Add(PrimitiveMeshes.Frustum(1.8f, 1.3f, 6f, 6), Matrix4x4.Identity, Stone);
        b.Add(PrimitiveMeshes.Cylinder(1.6f, 0.5f, 6), Matrix4x4.CreateTranslation(0, 6f, 0), Wood);
        b.Add(PrimitiveMeshes.Cone(1.9f, 2.2f, 6), Matrix4x4.CreateTranslation(0, 6.5f, 0), Metal);
        return b.ToMesh("Tower");
    }

    private static Mesh Tree(bool round)
    {
        var b = new MeshBuilder();
        b.Add(PrimitiveMeshes.Cylinder(0.3f, 1.6f, 5), Matrix4x4.Identity, Wood);
        if (round) b.Add(PrimitiveMeshes.Sphere(1.5f, 7, 5), new Vector3(0, 2.6f, 0), Leaf);
        else
        {
            // The lower cone spans 1.3 to 3.7 and starts below the trunk's top at 1.6; the upper
            // one starts at 2.6, inside the lower, so no gap shows.
            b.Add(PrimitiveMeshes.Cone(1.6f, 2.4f, 7), Matrix4x4.CreateTranslation(0, 1.3f, 0), LeafDark);
            b.Add(PrimitiveMeshes.Cone(1.2f, 2f, 7), Matrix4x4.CreateTranslation(0, 2.6f, 0), LeafDark);
        }
        return b.ToMesh("Tree");
    }

    private static Mesh Logs()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            // Matrices apply left to right: lay the upright cylinder along z, centre it and raise
            // it by its radius, then turn it by 0, 120 or 240 degrees. Turning before centring
            // would move the logs off their common middle.
            var m = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.15f, -0.6f) * Matrix4x4.CreateRotationY(i * MathF.PI * 2 / 3);
            b.Add(PrimitiveMeshes.Cylinder(0.15f, 1.2f, 5), m, Wood);
        }
        // The slab is 0.15 high, so the logs, 0.3 thick, show their upper half.
        b.Add(PrimitiveMeshes.Cylinder(0.9f, 0.15f, 8), Matrix4x4.Identity, Stone);
        return b.ToMesh("Logs");
    }
}
