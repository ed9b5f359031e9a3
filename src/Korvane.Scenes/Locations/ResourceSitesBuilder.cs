/*
 * Equips site objects that the caller has already created with their components, child objects and
 * meshes. For a working building, AddResourceBuilding fills a ResourcesBuilding with work
 * settings, worker places, a hidden highlight ring and a sparkle, all parented to the site so that
 * they move with it. For the deposit, AddDeposit adds the model and two points taken from the map.
 * Both return the component for the caller to wire further.
 */
using Korvane.Buildings;
using Korvane.Content.Loading;
using Korvane.Scenes.Locations.Models;
using Korvane.Content.Units;
using Korvane.Scenes.Units;
using Korvane.Data;
using Korvane.Engine;
using static Korvane.Scenes.Locations.Models.ModelPalette;

namespace Korvane.Scenes.Locations;

/// <summary>The working parts of the mine, the farm and the deposit: worker places, highlight, pay-out sparkle, guard and reward points.</summary>
public static class ResourceSitesBuilder
{
    /// <summary>
    /// Zero worker places gives an empty array; a negative count throws when the array is created.
    /// </summary>
    public static ResourcesBuilding AddResourceBuilding(GameObject site, Vector2 footprint, int workerPlaces, WorkContent work)
    {
        var building = site.AddComponent<ResourcesBuilding>();
        building.worldPositionPoint = site.transform;
        building.WorkDuration = work.WorkDuration;
        building.ProgressBarOffset = work.ProgressBarOffset;
        var layout = work.Places;
        var places = new UnitPoint[workerPlaces];
        // The configured radius is only a minimum: a 6 by 4 footprint with clearance 1 needs at
        // least 4, so workers stay clear of large buildings.
        var radius = MathF.Max(layout.Radius, MathF.Max(footprint.X, footprint.Y) * 0.5f + layout.Clearance);
        for (var i = 0; i < places.Length; i++)
        {
            // An arc in front of the building (towards the base), two rows deep.
            var row = i % 2;
            // Integer division puts places 2n and 2n + 1 at the same angle, one in each row. With
            // 8 places the divisor is 3, so the pairs run from ArcStart to ArcStart + ArcSpread.
            // Math.Max keeps the divisor at 1 or more when there are under four places.
            var angle = layout.ArcStart + (i / 2) * layout.ArcSpread / Math.Max(1, places.Length / 2 - 1);
            var place = new GameObject($"Worker Place {i}", site.transform);
            place.transform.localPosition = Shapes.OnRing(radius + row * layout.RowSpacing, angle);
            places[i] = new UnitPoint { IsFree = true, Point = place.transform };
        }
        building.unitPoints = places;

        var highlight = new GameObject("Highlight", site.transform);
        highlight.AddComponent<MeshRenderer>().mesh = HighlightRing(MathF.Max(footprint.X, footprint.Y) * 0.75f);
        // The ring starts inactive, so it stays unseen until something activates it through
        // selectObj.
        highlight.SetActive(false);
        building.selectObj = highlight;

        var sparkle = new GameObject("Reward Sparkle", site.transform);
        sparkle.transform.localPosition = new Vector3(0, 4f, 0);
        building.resourceRewardFX = Sparkle(sparkle);
        return building;
    }

    public static ResourceObject AddDeposit(GameObject deposit, MapContent map)
    {
        deposit.AddComponent<MeshRenderer>().mesh = DepositModel();
        var resource = deposit.AddComponent<ResourceObject>();
        resource.guardiansPoint = Point(deposit, "Guardians", map.DepositGuardians);
        resource.rewardPoint = Point(deposit, "Reward", map.DepositReward);
        return resource;
    }

    private static Transform Point(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent.transform);
        // This sets the world position, since the map gives these points in world coordinates; a
        // local position would shift them by the deposit's own place and turn.
        go.transform.position = at;
        return go.transform;
    }

    private static Mesh HighlightRing(float radius)
    {
        var b = new MeshBuilder();
        // Each piece owns 18 degrees and fills 70% of it, so bars of 12.6 degrees alternate with
        // gaps of 5.4 and the ring looks dashed.
        const int pieces = 20;
        for (var i = 0; i < pieces; i++)
            RadarTowerModel.Strut(b, Shapes.OnRing(radius, i * 360f / pieces, 0.15f), Shapes.OnRing(radius, (i + 0.7f) * 360f / pieces, 0.15f), 0.5f, Accent);
        return b.ToMesh("Highlight");
    }

    /// <summary>A spill of fuel drums and iron crates from a wrecked supply pod.</summary>
    private static Mesh DepositModel()
    {
        var b = new MeshBuilder();
        b.Blob(new Vector3(0, 0, 0), new Vector3(5f, 0.6f, 4f), Dirt, 0f, 9, 3);
        b.Pod(new Vector3(1.5f, 1f, 1f), 1.1f, 4.5f, MetalDark, 35f);
        b.Spire(new Vector3(3.4f, 0.2f, 2.4f), 1.1f, 1.5f, Danger, 8, 35f);
        for (var i = 0; i < 4; i++)
            b.Column(new Vector3(-2.2f + i * 0.9f, 0, -1.6f + (i % 2) * 0.6f), 0.4f, 1.1f, ModelPalette.Accent, 8);
        b.Block(new Vector3(-1.2f, 0, 1.6f), new Vector3(1.3f, 0.9f, 1.1f), Steel, 20f);
        b.Block(new Vector3(-2.5f, 0, 0.6f), new Vector3(1.1f, 0.8f, 1f), Metal, -15f);
        // This crate rests on the first one: its y of 0.9 equals that crate's height, so change
        // both together.
        b.Block(new Vector3(-1.6f, 0.9f, 1.5f), new Vector3(0.9f, 0.6f, 0.8f), Metal, 40f);
        return b.ToMesh("Deposit");
    }

    /// <summary>
    /// The end colour has zero alpha, so the sparks fade out as they shrink.
    /// </summary>
    private static ParticleSystem Sparkle(GameObject go) => new ParticleLook
    {
        Duration = 0.6f, Burst = 24, ShapeAngle = 35f, Speed = 7f, Lifetime = 0.8f, Size = 0.7f, EndSize = 0.2f,
        Gravity = 0.6f, Start = new Color(1f, 0.9f, 0.45f, 1f), End = new Color(1f, 0.7f, 0.2f, 0f),
    }.AddTo(go);
}
