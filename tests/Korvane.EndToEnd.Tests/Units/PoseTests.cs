/*
 * Checks the figures built from the unit templates, without the game around them: which meshes
 * their joints share, and how far their limbs and bodies move in an animation. OneUnit makes a
 * figure with its unit logic disabled, Find picks a joint by name, and the tests drive the
 * Animator by hand while the headless host steps the frames. Each test creates its host before its
 * first unit and keeps it until the end.
 */
using Korvane.Content.Loading;
using Korvane.Content.Units;
using Korvane.Scenes.Units;
using Korvane.Engine;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Units;

public class PoseTests
{
    /// <summary>
    /// The group is instantiated inactive and activated only after its unit and group components
    /// are disabled; activating it first would let that logic go live and compete with the test for
    /// the animator. The returned model is the transform carrying the first Animator found, and the
    /// joint searches start there.
    /// </summary>
    private static (GameObject Group, Animator Animator, Transform Model) OneUnit(Func<UnitsContent, Prefab> template)
    {
        var content = ContentRecords.Load<UnitsContent>(Korvane.Scenes.GameSceneOptions.DefaultContentDirectory());
        var group = template(content).Instantiate(null, active: false);
        // Only the figure is wanted here: the unit's own logic stays asleep.
        foreach (var unit in group.GetComponentsInChildren<UnitBase>(true)) unit.enabled = false;
        group.GetComponent<UnitsGroup>()!.enabled = false;
        group.SetActive(true);
        var animator = group.GetComponentInChildren<Animator>()!;
        return (group, animator, animator.transform);
    }

    private static Transform Find(Transform root, string name)
        => root.gameObject.GetComponentsInChildren<Transform>().First(t => t.gameObject.name == name);

    [Fact]
    public void Units_of_a_kind_share_their_folded_pieces_and_a_shared_fold_is_always_of_the_same_joint()
    {
        using var host = HeadlessHost.Create();
        // Lists each "Pieces" renderer with the name of its parent, which is the joint the mesh
        // belongs to.
        static List<(string Joint, Mesh Mesh)> Folds(GameObject group) => group.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => r.gameObject.name == "Pieces").Select(r => (r.transform.parent!.gameObject.name, r.mesh!)).ToList();
        var first = Folds(OneUnit(UnitTemplates.Soldiers).Group);
        var second = Folds(OneUnit(UnitTemplates.Soldiers).Group);
        var workers = Folds(OneUnit(UnitTemplates.Workers).Group);

        Assert.NotEmpty(first);
        Assert.Equal(first.Count, second.Count);
        // Compares references, not shapes: two equal meshes built separately for two soldiers
        // would fail here.
        for (var i = 0; i < first.Count; i++) Assert.Same(first[i].Mesh, second[i].Mesh);
        // A fold is shared only by pieces alike, so never by two different joints.
        foreach (var (joint, mesh) in first.Concat(workers))
            Assert.All(first.Concat(workers).Where(f => ReferenceEquals(f.Mesh, mesh)), f => Assert.Equal(joint, f.Joint));
        Assert.All(first.Concat(workers), f => Assert.True(f.Mesh.vertexCount > 0));
    }

    [Fact]
    public void A_running_soldier_swings_his_legs_and_a_dead_one_lies_on_the_ground()
    {
        using var host = HeadlessHost.Create(1f / 30f);
        var (_, animator, model) = OneUnit(UnitTemplates.Soldiers);
        var leg = Find(model, "LegL");
        var body = Find(model, "Body");
        host.RunFrames(2);

        animator.Play("Running");
        animator.SetBool("Running", true);
        var swings = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            host.RunFrame();
            // Brings the angle from 0..360 into -180..180, so a leg passing through zero doesn't
            // look like a full turn: a swing between 350° and 20° becomes -10° to 20°, a spread of
            // 30° instead of 330°.
            swings.Add(leg.localEulerAngles.X > 180f ? leg.localEulerAngles.X - 360f : leg.localEulerAngles.X);
        }
        Assert.True(swings.Max() - swings.Min() > 40f, $"legs swung only {swings.Max() - swings.Min()}°");

        animator.SetBool("Running", false);
        animator.Play("Die");
        host.RunSeconds(1f);
        // The dot product of two unit vectors is the cosine of the angle between them, so below
        // 0.2 means the body has tipped more than about 78° from upright.
        Assert.True(Vector3.Dot(body.up, Vector3.UnitY) < 0.2f, "the body still stands");
    }

    [Fact]
    public void A_guard_rakes_with_its_claws_while_attacking_and_collapses_on_the_die_trigger()
    {
        using var host = HeadlessHost.Create(1f / 30f);
        var (_, animator, model) = OneUnit(UnitTemplates.Guards);
        var arm = Find(model, "ArmR");
        var body = Find(model, "Body");
        host.RunFrames(2);

        animator.SetBool("Claw Attack", true);
        var angles = new List<Quaternion>();
        for (var i = 0; i < 20; i++)
        {
            host.RunFrame();
            angles.Add(arm.localRotation);
        }
        // Measured against the arm's rotation after the first attacking frame, not between the two
        // extremes, so the arm must get over 60° away from that pose within 20 frames.
        Assert.True(angles.Max(a => QuaternionUtil.Angle(a, angles[0])) > 60f);

        animator.SetBool("Claw Attack", false);
        // Unlike the soldier's death, which is played directly, this one goes through the trigger,
        // so the state check below also proves that the animator takes the transition.
        animator.SetTrigger("Die");
        host.RunSeconds(1f);
        Assert.True(animator.IsInState("Die"));
        Assert.True(Vector3.Dot(body.up, Vector3.UnitY) < 0.3f, "the beast still stands");
    }
}
