using Korvane.Data;
using Korvane.EndToEnd.Tests.Units;
using Korvane.Engine;
using Korvane.Helpers;
using Korvane.Units;

namespace Korvane.EndToEnd.Tests.Audio;

public class SoundEventTests
{
    [Fact]
    public void A_fight_is_heard_as_the_capsule_the_rifles_the_guards_and_a_death()
    {
        using var game = new ContentGame();
        var device = Recorder();
        var soldiers = game.FirstSoldiers();
        Assert.Contains(GameSounds.Ambient, device.Loops);
        var guards = game.Locations.MineEnemies!;
        // The commander's first line is heard as the tutorial starts; the rest is the capsule's.
        Assert.Contains(GameSounds.CommanderLine, Played(device));
        Assert.Equal([GameSounds.CapsuleWhistle, GameSounds.CapsuleLanding], Played(device).Where(s => s != GameSounds.CommanderLine));
        // Drops the arrival sounds, so the list read later holds those of the fight.
        device.Clear();

        ContentGame.DropOn(soldiers, (MeleeEnemyUnit)guards.ControlledUnits[1]);
        // Steps until the guards' health is gone, giving up after 60 * 90 = 5400 steps.
        Assert.True(game.Host.StepUntil(() => guards.Health <= 0f, 60 * 90));
        game.Host.RunFrame();

        var heard = Played(device).Where(s => s != GameSounds.CommanderLine).ToList();
        Assert.Contains(GameSounds.RifleShot, heard);
        Assert.Contains(GameSounds.GuardStrike, heard);
        // Shots and strikes repeat in an order that depends on the fight, so duplicates are
        // removed and the names sorted; a fourth kind of clip would still fail the test.
        Assert.Equal([GameSounds.GuardStrike, GameSounds.RifleShot, GameSounds.UnitDeath], heard.Distinct().Order(StringComparer.Ordinal));
        Assert.All(device.Played, p => Assert.InRange(p.Volume, 0.01f, 1f));
    }

    [Fact]
    public void A_build_is_heard_as_the_capsule_then_the_building_rising()
    {
        using var game = new ContentGame();
        var device = Recorder();
        game.FirstSoldiers();
        device.Clear();

        game.Locations.BuildLocation(LocationType.ShieldGenerator, 0, true);
        Assert.True(game.Host.StepUntil(() => Played(device).Contains(GameSounds.BuildingRise), 60 * 10));
        // The finished build is its own moment, heard as the building starts to rise.
        Assert.Equal([GameSounds.CapsuleWhistle, GameSounds.CapsuleLanding, GameSounds.BuildingRise, GameSounds.Milestone], Played(device).Where(s => s != GameSounds.CommanderLine));
    }

    // The game's start puts a fresh recorder in place, so the one to read is the one it plays into.
    private static RecordingAudioDevice Recorder() => Assert.IsType<RecordingAudioDevice>(Engine.Audio.Device);

    /// <summary>
    /// Keeps the order of playing and the repeats, which the exact comparisons rely on.
    /// </summary>
    private static List<string> Played(RecordingAudioDevice device) => device.Played.Where(p => !p.Looping).Select(p => p.Clip).ToList();
}
