/*
 * Builds the unit groups in code as prefabs, each wrapping a function that assembles one whole
 * group from the unit tables. The function makes the root with Group, then loops over the
 * configured count: Unit creates the object that moves and is tapped, Model hangs a scaled child
 * under it, and FigureBuilder fills that child with a body. Gear, effects and the pose follow, and
 * MergePieces closes each unit. UnitsSceneBuilder hands the prefabs to the units service and also
 * instantiates guards on the map itself.
 */
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.Content.Units;

/// <summary>
/// The three group templates: a worker group, a soldier group (two riflemen and a flag bearer) and a guard
/// group. Every unit has its navigation agent, a collider on the units layer for taps and drags, a selection
/// ring, the outline highlight, an animator with its pose, and its effects; every group a health bar.
/// </summary>
public static class UnitTemplates
{
    /// <summary>The physics layer of units (bit 6 of the units layer mask).</summary>
    public const int UnitsLayer = 6;

    /// <summary>
    /// Places for groups of up to three, in the group's own space: one in front, two behind on
    /// either side. Spot takes the entries in order, so a group of one stands at z 1.3 and not at
    /// the centre.
    /// </summary>
    private static readonly Vector3[] Triangle = [new(0, 0, 1.3f), new(-1.2f, 0, -0.8f), new(1.2f, 0, -0.8f)];

    /// <summary>
    /// The tables are captured by the function, which reads counts, speeds and radii when it runs,
    /// not when this method is called.
    /// </summary>
    public static Prefab Workers(UnitsContent content) => new("Workers", () =>
    {
        var group = Group("Workers", UnitLooks.WorkerVest, content.HealthBar, content.HealthBar.Height);
        for (var i = 0; i < content.Workers.PerGroup; i++)
        {
            var unit = Unit<WorkerUnit>("Worker" + i, group, Spot(i, content.Workers.PerGroup), content, content.Workers.AgentSpeed, content.Workers.AgentRadius, UnitLooks.PlayerRing);
            var figure = FigureBuilder.Person(Model(unit.transform), UnitLooks.WorkerVest, UnitLooks.WorkerTrousers, UnitLooks.SoldierBoots);
            Parts.Piece("HardHat", figure.Head, Parts.Cylinder(0.38f, 0.06f), UnitLooks.WorkerHat, new Vector3(0, 0.3f, 0));
            Parts.Piece("HatTop", figure.Head, Parts.Sphere(0.28f), UnitLooks.WorkerHat, new Vector3(0, 0.38f, 0));
            Parts.Piece("Stripe", figure.Torso, Parts.Box(0.84f, 0.1f, 0.48f), Color.FromHex("#f4f1de"), new Vector3(0, 0.5f, 0));
            unit.MineTool = Pickaxe(figure.HandRight);
            // The tool hangs on the hand from the start but hidden, so showing it later only takes
            // switching it on.
            unit.MineTool.SetActive(false);
            var dust = unit.gameObject.AddComponent<AnimatorFXPlayer>();
            dust.fx = UnitEffects.Dust(unit.transform, new Vector3(0, 0.2f, 1.3f));
            // Pose returns its component so that the dust player, which sits on the unit and not
            // on the model, can be linked to it here.
            Pose(unit, figure, gun: false, flag: null).strikeFX = dust;
            // Comes last, once the unit's pieces are attached; a piece added below this call would
            // miss the merge.
            Parts.MergePieces(unit.transform);
        }
        return group.gameObject;
    });

    public static Prefab Soldiers(UnitsContent content) => new("Soldiers", () =>
    {
        var group = Group("Soldiers", UnitLooks.Banner, content.HealthBar, content.HealthBar.Height);
        for (var i = 0; i < content.Soldiers.PerGroup; i++)
        {
            // Only the unit whose index equals FlagBearer gets the role; an index outside the
            // group leaves riflemen only. Riflemen keep their loop index in the name: with
            // FlagBearer 1 of three, the names are Rifleman0, FlagBearer, Rifleman2.
            var flagBearer = i == content.Soldiers.FlagBearer;
            var unit = Unit<SoldierUnit>(flagBearer ? "FlagBearer" : "Rifleman" + i, group, Spot(i, content.Soldiers.PerGroup), content, content.Soldiers.AgentSpeed, content.Soldiers.AgentRadius, UnitLooks.PlayerRing);
            var figure = FigureBuilder.Person(Model(unit.transform), UnitLooks.SoldierUniform, Parts.Shade(UnitLooks.SoldierUniform, 0.75f), UnitLooks.SoldierBoots);
            Parts.Piece("Helmet", figure.Head, Parts.Sphere(0.34f), UnitLooks.SoldierHelmet, new Vector3(0, 0.3f, -0.02f));
            Parts.Piece("Brim", figure.Head, Parts.Cylinder(0.4f, 0.05f), UnitLooks.SoldierHelmet, new Vector3(0, 0.27f, 0));
            Parts.Piece("Pack", figure.Torso, Parts.Box(0.6f, 0.6f, 0.25f), Parts.Shade(UnitLooks.SoldierUniform, 0.6f), new Vector3(0, 0.62f, -0.34f));
            unit.gun = Rifle(figure.Torso, out var muzzle);
            // The muzzle point is in the rifle's own space, so the flash has to hang on the rifle;
            // under the unit it would sit in the wrong place.
            unit.gunShoot = UnitEffects.MuzzleFlash(unit.gun.transform, muzzle);
            // Each soldier carries a hidden flag, not just the bearer; IsFlagUnit is what tells
            // them apart.
            unit.flag = Flag(unit.transform);
            unit.flag.SetActive(false);
            unit.IsFlagUnit = flagBearer;
            unit.gunPunchForce = content.Soldiers.Shot.Recoil;
            unit.bloodFX = UnitEffects.Blood(unit.transform, new Vector3(0, 1.6f, 0), Color.FromHex("#b3121b"));
            Pose(unit, figure, gun: true, flag: unit.flag);
            Parts.MergePieces(unit.transform);
        }
        return group.gameObject;
    });

    public static Prefab Guards(UnitsContent content) => new("Guards", () =>
    {
        // The beasts stand taller: their bar floats higher, clear of the soldiers' bar in a fight.
        var group = Group("Guards", Color.FromHex("#e04a3a"), content.HealthBar, content.HealthBar.GuardHeight);
        for (var i = 0; i < content.Enemies.PerGroup; i++)
        {
            // Spacing stretches the formation outward from the group's centre: a spacing of 2
            // moves the front place from z 1.3 to 2.6.
            var unit = Unit<MeleeEnemyUnit>("Stalker" + i, group, Spot(i, content.Enemies.PerGroup) * content.Enemies.Spacing, content, content.Enemies.AgentSpeed, content.Enemies.AgentRadius, UnitLooks.EnemyRing);
            var model = Model(unit.transform);
            // Replaces the FigureScale that Model has set and does not multiply it: a beast ends
            // at 1.45, not at 1.3 * 1.45.
            model.localScale = Vector3.One * 1.45f;
            var figure = FigureBuilder.Beast(model);
            unit.bloodFX = UnitEffects.Blood(unit.transform, new Vector3(0, 1.8f, 0.3f), Color.FromHex("#6f1d8c"));
            var pose = model.gameObject.AddComponent<BeastPose>();
            pose.figure = figure;
            Parts.MergePieces(unit.transform);
        }
        return group.gameObject;
    });

    /// <summary>
    /// The index must be below the count. Three units or fewer take the fixed triangle, larger
    /// groups an even ring.
    /// </summary>
    private static Vector3 Spot(int i, int count) => count <= Triangle.Length ? Triangle[i] : Ring(i, count);

    private static Vector3 Ring(int i, int count)
    {
        // Splits the full turn evenly, starting on the x axis: of four units, number 1 gets a
        // quarter turn and stands at about (0, 0, 1.6). Spot comes here only with four or more, so
        // the count is not zero.
        var angle = i * MathF.Tau / count;
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 1.6f;
    }

    /// <summary>
    /// Returns the transform because the callers need it twice: as the parent of their units and as
    /// the way to the prefab's root object.
    /// </summary>
    private static Transform Group(string name, Color barColor, HealthBarLook bar, float barHeight)
    {
        var root = new GameObject(name);
        var group = root.AddComponent<UnitsGroup>();
        group.healthBarOffset = new Vector2(0f, barHeight);
        HealthBarBuilder.Build(root.transform, barColor, bar);
        return root.transform;
    }

    /// <summary>
    /// Makes what the kinds of unit share; the caller sets the kind's own fields on the returned
    /// component. Speed and radius come from the kind's table, while the turning rate is common to
    /// them.
    /// </summary>
    private static T Unit<T>(string name, Transform group, Vector3 at, UnitsContent content, float speed, float radius, Color ring) where T : UnitBase, new()
    {
        // The layer goes on the object that also carries the collider, since a physics query's
        // layer mask is tested against that object.
        var go = new GameObject(name, group) { layer = UnitsLayer };
        go.transform.localPosition = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.radius = radius;
        agent.angularSpeed = content.Turning.WalkingDegreesPerSecond;
        var collider = go.AddComponent<CapsuleCollider>();
        collider.radius = 0.9f;
        collider.height = 3.6f;
        // Half the height, so the capsule stands on the unit's origin and reaches from 0 to 3.6.
        collider.center = new Vector3(0, 1.8f, 0);
        var unit = go.AddComponent<T>();
        unit.selectObject = FigureBuilder.SelectionRing(go.transform, ring);
        return unit;
    }

    /// <summary>Figures are drawn a little larger than life so they read at the camera's usual distance.</summary>
    public const float FigureScale = 1.3f;

    /// <summary>A figure's footprint for the fog: about its shoulders' half-width, before scaling.</summary>
    private const float FootprintRadius = 0.4f;

    /// <summary>
    /// The scale sits on this child so that the unit above it keeps its own size, and with it the
    /// agent, the collider, the soldier's flag and the blood effect.
    /// </summary>
    private static Transform Model(Transform unit)
    {
        var model = new GameObject("Model", unit).transform;
        model.localScale = Vector3.One * FigureScale;
        var animator = model.gameObject.AddComponent<Animator>();
        animator.AddTransition(AnimatorTransition.AnyWhen("Die", "Die"));
        model.gameObject.AddComponent<Outline>();
        // The fog falls on a figure as on the ground it stands on, head and feet alike.
        model.gameObject.AddComponent<MaskFootprint>().radius = FootprintRadius;
        return model;
    }

    /// <summary>
    /// The figure must already be built under its model: the pose goes on the parent of its Body,
    /// which may not be null.
    /// </summary>
    private static PersonPose Pose(UnitBase unit, Figure figure, bool gun, GameObject? flag)
    {
        var pose = figure.Body.parent!.gameObject.AddComponent<PersonPose>();
        pose.figure = figure;
        pose.Gun = gun;
        pose.flag = flag;
        return pose;
    }

    private static GameObject Pickaxe(Transform hand)
    {
        var tool = Parts.Pivot("Pickaxe", hand, Vector3.Zero);
        Parts.Piece("Handle", tool, Parts.Cylinder(0.06f, 1.2f), UnitLooks.Wood, new Vector3(0, -1.1f, 0));
        Parts.Piece("Head", tool, Parts.Box(0.12f, 0.14f, 1.0f), UnitLooks.Steel, new Vector3(0, -1.0f, 0.1f));
        return tool.gameObject;
    }

    private static GameObject Rifle(Transform torso, out Vector3 muzzle)
    {
        var gun = Parts.Pivot("Rifle", torso, new Vector3(0.28f, 0.78f, 0.42f));
        Parts.Piece("Stock", gun, Parts.Box(0.16f, 0.22f, 0.5f), UnitLooks.Wood, new Vector3(0, -0.02f, -0.2f));
        Parts.Piece("Body", gun, Parts.Box(0.14f, 0.18f, 0.6f), UnitLooks.Gunmetal, new Vector3(0, 0.02f, 0.3f));
        Parts.Piece("Barrel", gun, Parts.Box(0.07f, 0.07f, 0.7f), UnitLooks.Gunmetal, new Vector3(0, 0.06f, 0.9f));
        // In the rifle's own space: level with the barrel at 0.06 and 0.4 ahead of the barrel's
        // position. Move it along when the barrel changes, or the flash leaves the gun.
        muzzle = new Vector3(0, 0.06f, 1.3f);
        return gun.gameObject;
    }

    private static GameObject Flag(Transform unit)
    {
        var flag = Parts.Pivot("Flag", unit, new Vector3(0.75f, 0, 0.35f));
        Parts.Piece("Pole", flag, Parts.Cylinder(0.06f, 4.2f), UnitLooks.Wood, Vector3.Zero);
        Parts.Piece("Banner", flag, Parts.Box(0.05f, 0.9f, 1.4f), UnitLooks.Banner, new Vector3(0, 3.7f, -0.72f));
        // Shares the banner's position but is 0.02 thicker, so it is not buried in the cloth.
        Parts.Piece("Emblem", flag, Parts.Box(0.07f, 0.36f, 0.36f), UnitLooks.WorkerHat, new Vector3(0, 3.7f, -0.72f));
        Parts.Piece("Tip", flag, Parts.Cone(0.1f, 0.3f), UnitLooks.WorkerHat, new Vector3(0, 4.3f, 0));
        return flag.gameObject;
    }
}
