using FOW;
using Korvane.Engine;

namespace Korvane.EndToEnd.Tests.Fog;

/// <summary>
/// A small stage for looking at the fog: green ground seen straight from above, one revealer at the
/// origin and a wall east of it that casts a shadow. One world unit is <see cref="PixelsPerUnit"/>
/// pixels, and the origin sits at the middle of the 1280 × 720 window.
/// </summary>
internal static class FogLookScene
{
    public const float CameraSize = 12f;
    public const float CameraHeight = 30f;
    public const float PixelsPerUnit = 720f / (2f * CameraSize);
    public const float ViewRadius = 7f;
    public const float SoftenDistance = 2f;
    public static readonly Vector3 RevealerAt = new(0f, 0f, 0f);
    /// <summary>The wall: from x 3 to 4, z −1.5 to 1.5.</summary>
    public static readonly Vector3 WallCentre = new(3.5f, 2f, 0f);
    public static readonly Vector3 WallSize = new(1f, 4f, 3f);

    /// <summary>The round post that stands in the wall's place on the post stage: its shadow's sides are tangents.</summary>
    public const float PostRadius = 1.5f;
    public static readonly Color Ground = new(0.30f, 0.72f, 0.22f);
    public static readonly Color Marker = new(0.95f, 0.1f, 0.1f);
    public const int WallLayer = 9;

    /// <summary>
    /// Builds the stage; <paramref name="configure"/> sets the world up before it starts. With
    /// <paramref name="roundPost"/> a tall round post of <see cref="PostRadius"/> stands where the wall's centre is, instead of the wall.
    /// </summary>
    public static FogOfWarWorld Build(Action<FogOfWarWorld> configure, bool roundPost = false)
    {
        FogOfWarWorld world;
        using (Scene.Current.DeferCreation())
        {
            var sun = new GameObject("Sun");
            sun.transform.rotation = QuaternionUtil.Euler(60f, -30f, 0f);
            sun.AddComponent<Light>().shadows = LightShadows.None;

            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.1f, 0f);
            ground.AddComponent<MeshRenderer>().mesh = new MeshBuilder().Add(PrimitiveMeshes.Box(new Vector3(80f, 0.2f, 60f)), Matrix4x4.Identity, Ground).ToMesh("Ground");

            var wall = new GameObject("Wall") { layer = WallLayer };
            wall.transform.position = WallCentre;
            if (roundPost)
            {
                wall.AddComponent<MeshRenderer>().mesh = new MeshBuilder().Add(PrimitiveMeshes.Cylinder(PostRadius, WallSize.Y, 24), new Vector3(0f, -WallSize.Y / 2f, 0f), new Color(0.75f, 0.45f, 0.25f)).ToMesh("Post");
                var post = wall.AddComponent<CapsuleCollider>();
                post.radius = PostRadius;
                post.height = WallSize.Y + 2f * PostRadius;
            }
            else
            {
                wall.AddComponent<MeshRenderer>().mesh = new MeshBuilder().Add(PrimitiveMeshes.Box(WallSize), Matrix4x4.Identity, new Color(0.75f, 0.45f, 0.25f)).ToMesh("Wall");
                wall.AddComponent<BoxCollider>().size = WallSize;
            }

            var view = new GameObject("Camera") { tag = Camera.MainCameraTag };
            view.transform.position = new Vector3(0f, CameraHeight, 0f);
            view.transform.rotation = QuaternionUtil.Euler(90f, 0f, 0f);
            var camera = view.AddComponent<Camera>();
            camera.orthographic = true;
            camera.orthographicSize = CameraSize;
            camera.nearClipPlane = 1f;
            camera.farClipPlane = 100f;
            view.AddComponent<FOWImageEffect>();

            var fog = new GameObject("Fog");
            world = fog.AddComponent<FogOfWarWorld>();
            world.WorldBounds = new Bounds(Vector3.Zero, new Vector3(60f, 20f, 60f));
            world.FowResX = world.FowResY = 512;
            configure(world);

            var eye = new GameObject("Revealer");
            eye.transform.position = RevealerAt;
            var revealer = eye.AddComponent<FogOfWarRevealer3D>();
            revealer.ViewRadius = ViewRadius;
            revealer.SoftenDistance = SoftenDistance;
            revealer.UnobscuredRadius = 1f;
            revealer.EyeOffset = 1f;
            revealer.ObstacleMask = 1 << WallLayer;
        }
        return world;
    }

    /// <summary>
    /// The texture-sampled stage on unexplored ground, its revealer walking west three units a frame from
    /// the start. With <paramref name="everyTexel"/> a fog setting is written again every frame, which
    /// makes the fog texture draw every texel rather than only where sight changed.
    /// </summary>
    public static FogOfWarWorld BuildWalk(bool everyTexel)
    {
        var world = Build(w =>
        {
            Sampling(w, FogOfWarWorld.FogSampleMode.Texture);
            w.InitialFogExplorationValue = 0f;
        });
        var walker = GameObject.Find("Revealer")!.AddComponent<Walker>();
        walker.World = everyTexel ? world : null;
        return world;
    }

    private sealed class Walker : Behaviour
    {
        public FogOfWarWorld? World;

        protected override void Update()
        {
            transform.position += new Vector3(-3f, 0f, 1f);
            World?.UpdateFogConfig();
        }
    }

    /// <summary>The sampling modes that read the fog texture remember explored ground: start with all of it explored.</summary>
    public static void Sampling(FogOfWarWorld world, FogOfWarWorld.FogSampleMode mode)
    {
        world.FOWSamplingMode = mode;
        if (mode == FogOfWarWorld.FogSampleMode.Pixel_Perfect) return;
        world.UseRegrow = true;
        world.FogRegrowSpeed = 0f;
        world.MaxFogRegrowAmount = 0f;
        world.InitialFogExplorationValue = 0.5f;
        world.UseConstantBlur = false;
    }

    /// <summary>A 2D stage: ground in the x–y plane, a 2D revealer at (10, 5), the camera looking down +z from <paramref name="camera"/>.</summary>
    public static FogOfWarWorld Build2D(Vector2 camera, float cameraRotation = 0f)
    {
        FogOfWarWorld world;
        using (Scene.Current.DeferCreation())
        {
            var sun = new GameObject("Sun");
            sun.transform.rotation = QuaternionUtil.Euler(20f, 10f, 0f);
            sun.AddComponent<Light>().shadows = LightShadows.None;

            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, 0f, 0.5f);
            ground.AddComponent<MeshRenderer>().mesh = new MeshBuilder().Add(PrimitiveMeshes.Box(new Vector3(120f, 120f, 0.2f)), Matrix4x4.Identity, Ground).ToMesh("Ground");

            var view = new GameObject("Camera") { tag = Camera.MainCameraTag };
            view.transform.position = new Vector3(camera.X, camera.Y, -10f);
            view.transform.rotation = QuaternionUtil.Euler(0f, 0f, cameraRotation);
            var cam = view.AddComponent<Camera>();
            cam.orthographic = true;
            cam.orthographicSize = CameraSize;
            cam.nearClipPlane = 1f;
            cam.farClipPlane = 100f;
            view.AddComponent<FOWImageEffect>();

            var fog = new GameObject("Fog");
            world = fog.AddComponent<FogOfWarWorld>();
            world.is2D = true;

            var eye = new GameObject("Revealer 2D");
            eye.transform.position = new Vector3(10f, 5f, 0f);
            // A red marker where the revealer stands, to find it on screen.
            eye.AddComponent<MeshRenderer>().mesh = new MeshBuilder().Add(PrimitiveMeshes.Box(new Vector3(0.6f, 0.6f, 0.2f)), new Vector3(0f, 0f, 0.3f), Marker).ToMesh("Marker");
            var revealer = eye.AddComponent<FogOfWarRevealer2D>();
            revealer.ViewRadius = ViewRadius;
            revealer.SoftenDistance = SoftenDistance;
            revealer.UnobscuredRadius = 1f;
        }
        return world;
    }

    /// <summary>The tree's trunk stands inside sight at (−6.6, 0, 2); its crown, 3 units wide and high above the eye, reaches out into the fade beyond the rim.</summary>
    public static readonly Vector3 TreeAt = new(-6.6f, 0f, 2f);
    public const float CrownHalfWidth = 1.5f;
    public static readonly Color Crown = new(0.15f, 0.45f, 0.95f);

    /// <summary>Zoomed in on the wall's shadow side (z = x / 2): half the view this high, centred there.</summary>
    public const float ZoomedSize = 2f;
    public static readonly Vector2 ZoomedAt = new(4.5f, 2.25f);

    /// <summary>
    /// Moves the camera close over the shadow's side: a texel of the fog texture is about 21 pixels wide
    /// there, as at the game's nearest zoom.
    /// </summary>
    public static void ZoomIn()
    {
        var camera = Camera.main!;
        camera.orthographicSize = ZoomedSize;
        camera.transform.position = new Vector3(ZoomedAt.X, CameraHeight, ZoomedAt.Y);
    }

    /// <summary>A second tree stands in unknown fog, far out of sight.</summary>
    public static readonly Vector3 FoggedTreeAt = new(-2f, 0f, -10f);

    /// <summary>A tall tree standing on a footprint at <see cref="TreeAt"/>, and one at <see cref="FoggedTreeAt"/>.</summary>
    public static void AddTrees()
    {
        AddTree(TreeAt, 0f);
        // Turned, so its outline crosses pixels part-way.
        AddTree(FoggedTreeAt, 30f);
    }

    private static void AddTree(Vector3 at, float yaw)
    {
        using (Scene.Current.DeferCreation())
        {
            var tree = new GameObject("Tree");
            tree.transform.position = at;
            tree.transform.eulerAngles = new Vector3(0f, yaw, 0f);
            tree.AddComponent<MaskFootprint>().Radius = 0.3f;
            var trunk = new GameObject("Trunk", tree.transform);
            trunk.AddComponent<MeshRenderer>().mesh = new MeshBuilder().Add(PrimitiveMeshes.Box(new Vector3(0.4f, 4.5f, 0.4f)), new Vector3(0f, 2.25f, 0f), new Color(0.45f, 0.3f, 0.15f)).ToMesh("Trunk");
            var crown = new GameObject("Crown", tree.transform);
            crown.AddComponent<MeshRenderer>().mesh = new MeshBuilder().Add(PrimitiveMeshes.Box(new Vector3(2f * CrownHalfWidth, 1.2f, 2f * CrownHalfWidth)), new Vector3(0f, 5.1f, 0f), Crown).ToMesh("Crown");
        }
    }

    /// <summary>A box on the ground at (−3, 0, 0) drawn with the partial-hider material: only the part in sight shows.</summary>
    public static void AddPartialHider()
    {
        using (Scene.Current.DeferCreation())
        {
            var rock = new GameObject("Rock");
            rock.transform.position = new Vector3(-6f, 0.5f, 0f);
            var renderer = rock.AddComponent<MeshRenderer>();
            renderer.mesh = new MeshBuilder().Add(PrimitiveMeshes.Box(new Vector3(6f, 1f, 2f)), Matrix4x4.Identity, new Color(0.9f, 0.2f, 0.8f)).ToMesh("Rock");
            renderer.sharedMaterial = new Material(Shader.Find(FogShaders.PartialHider)!);
            rock.AddComponent<PartialHider>();
        }
    }
}
