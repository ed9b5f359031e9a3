/*
 * Turns one of four revealers static or moving in many ways and checks that the world's per-frame
 * rotation survives. Each case is an action on a running scene: one frame runs first, then the
 * switch, then five more frames, and finally the world's own count of moving revealers is compared
 * with a fresh count over the registered ones.
 */
using FOW;
using Korvane.Engine;

namespace Korvane.FogOfWar.Tests;

public class StaticRevealerSwitchTests
{
    /// <summary>Every way the public surface has to turn a revealer static or moving, at any point of its life.</summary>
    public static TheoryData<string, Action<FogOfWarRevealer>> Switches => new()
    {
        { "static while registered", r => r.SetRevealerAsStatic(true) },
        { "static and back", r => { r.SetRevealerAsStatic(true); r.SetRevealerAsStatic(false); } },
        { "static twice", r => { r.SetRevealerAsStatic(true); r.SetRevealerAsStatic(true); } },
        { "static while disabled", r => { r.enabled = false; r.SetRevealerAsStatic(true); r.enabled = true; } },
        { "start static, re-enable", r => { r.StartRevealerAsStatic = true; r.enabled = false; r.enabled = true; } },
        { "start static, re-enable, moving", r => { r.StartRevealerAsStatic = true; r.enabled = false; r.enabled = true; r.SetRevealerAsStatic(false); } },
        { "static while the world is off", r => { var w = FogOfWarWorld.instance!; w.enabled = false; r.SetRevealerAsStatic(true); w.enabled = true; } },
        { "moving while the world is off", r => { var w = FogOfWarWorld.instance!; r.SetRevealerAsStatic(true); w.enabled = false; r.SetRevealerAsStatic(false); w.enabled = true; } },
        { "register by hand while static", r => { r.SetRevealerAsStatic(true); r.RegisterRevealer(); } },
        { "deregister by hand while static", r => { r.SetRevealerAsStatic(true); r.DeregisterRevealer(); r.SetRevealerAsStatic(false); } },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public async Task However_a_revealer_turns_static_the_rotation_keeps_its_count_and_every_frame_completes(string _, Action<FogOfWarRevealer> change)
    {
        using var fog = new FogScene(w =>
        {
            w.revealerMode = FogOfWarWorld.RevealerUpdateMode.N_Per_Frame;
            // Three a frame is fewer than the four registered, so the rotation has to carry over
            // between frames; with one revealer static, exactly three moving ones are left.
            w.MaxNumRevealersPerFrame = 3;
        });
        var revealers = Enumerable.Range(0, 4).Select(i => fog.AddRevealer(new Vector3(i * 3, 1, 0))).ToArray();
        fog.Host.RunFrame();

        change(revealers[1]);
        // A hang shows as a timeout instead of a test run that never ends.
        await Task.Run(() => fog.Host.RunFrames(5)).WaitAsync(TimeSpan.FromSeconds(20));

        // Only the first _numRevealers entries belong to registered revealers; later slots may be
        // empty, so they are cut off before StaticRevealer is read.
        var registered = fog.World.Revealers.Take(fog.World._numRevealers).ToArray();
        Assert.Equal(registered.Count(r => !r!.StaticRevealer), fog.World.numDynamicRevealers);
    }
}
