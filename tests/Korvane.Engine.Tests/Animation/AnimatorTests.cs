/*
 * Checks the animator's hashed names, its transitions and its state clock. Each frame test builds
 * an Animator on a headless host, adds transitions, enters a first state with Play and then runs
 * frames, since a set trigger or bool is acted on when a frame runs.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Names_hash_to_stable_distinct_identifiers()
    {
        string[] names = ["Running", "Mine", "Pump", "Shoot", "FireFlag", "Die", "Walk Forward Fast", "Claw Attack"];
        var ids = names.Select(Animator.StringToHash).ToArray();
        Assert.Equal(names.Length, ids.Distinct().Count());
        // Hashing the same names a second time must give the same identifiers in the same order.
        Assert.Equal(ids, names.Select(Animator.StringToHash));
        Assert.Equal("Claw Attack", Animator.NameOf(Animator.StringToHash("Claw Attack")));
    }

    [Fact]
    public void A_trigger_moves_to_its_state_once_and_is_used_up()
    {
        using var host = HeadlessHost.Create();
        var animator = new GameObject("a").AddComponent<Animator>();
        animator.AddTransition(AnimatorTransition.AnyWhen("Die", "Dead"));
        animator.Play("Running");
        host.RunFrame();

        animator.SetTrigger("Die");
        host.RunFrame();
        Assert.True(animator.IsInState("Dead"));
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("Die")));

        // The transition applies from any state, so a trigger left set would send the animator
        // back to Dead in this frame.
        animator.Play("Running");
        host.RunFrame();
        Assert.True(animator.IsInState("Running"));
    }

    [Fact]
    public void Bool_transitions_follow_the_parameter_and_play_restarts_the_state_clock()
    {
        using var host = HeadlessHost.Create(0.1f);
        var animator = new GameObject("a").AddComponent<Animator>();
        animator.AddTransition(AnimatorTransition.When("Idle", "Shoot", true, "Aim"));
        animator.AddTransition(AnimatorTransition.When("Aim", "Shoot", false, "Idle"));
        animator.Play("Idle");
        host.RunFrames(3);
        // Three frames of 0.1 s add up to 0.3 s, with a margin for float rounding.
        Assert.InRange(animator.StateTime, 0.29f, 0.31f);

        animator.SetBool("Shoot", true);
        host.RunFrame();
        Assert.True(animator.IsInState("Aim"));
        animator.SetBool("Shoot", false);
        host.RunFrame();
        Assert.True(animator.IsInState("Idle"));

        // Idle is already the current state, so this shows that Play restarts the clock even
        // without a change of state.
        animator.Play("Idle");
        Assert.Equal(0f, animator.StateTime);
    }
}
