/*
 * Counts sandbox entry events in the analytics log, to tell a player's entry from a scene rebuilt
 * for a battle. One test enters through the main menu's button. The other hands a fight over
 * through BattleRecorder's static state, resets the world, reinstalls the services and builds the
 * battle scene, and the count must stay at one.
 */
using Ragfield.Game.Core;
using Ragfield.Game.Placement;
using Ragfield.Game.Services;
using Ragfield.Game.Tests.Services;
using Ragfield.Game.UI;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.UI;

/// <summary>The sandbox's analytics event counts the player's entries into the sandbox, not the scenes the window builds for its battles.</summary>
public sealed class SandboxEntryEventTests : ServicesFixture
{
    public SandboxEntryEventTests()
    {
        Build();
        AcceptConsent();
    }

    public override void Dispose()
    {
        BattleClock.Lockstep = false;
        BattleRecorder.FreshScenes = false;
        // Drains a fight that a failed test may have left in the static recorder; the values
        // themselves are not needed.
        BattleRecorder.TakeFreshStart(out _, out _);
        base.Dispose();
    }

    /// <summary>
    /// Reads the whole log on each call, so the last count in the battle test covers both scenes
    /// together.
    /// </summary>
    int Entries() => InterstitialPacingTests.AnalyticsLines(Folder).Count(l => l.GetProperty("event").GetString() == SelectMaps.SandboxEntryEvent);

    [Fact]
    public void The_main_menus_sandbox_button_logs_one_entry()
    {
        var d = new SandboxDriver(() => SandboxScene.BuildMenu(thumbnails: false));
        d.Frames(3);
        Assert.Equal(0, Entries());
        d.Click(d.Scene.MainMenu.Sandbox);
        d.Frames(3);
        Assert.Equal(1, Entries());
    }

    [Fact]
    public void Battles_fought_in_a_scene_built_anew_are_no_new_entries()
    {
        BattleRecorder.FreshScenes = true;
        var d = new SandboxDriver();
        d.Frames(3);
        Assert.Equal(1, Entries());
        d.Scene.Placement.PlaceLayout([new("units/Crusaders/FootmanNew", -3f, 0f, -10f, 0f, 90f, 0f, 1), new("units/Crusaders/FootmanNew", 3f, 0f, -10f, 0f, -90f, 0f, 2)]);
        d.Click(d.Scene.FightButton);

        // what the window does with the fight: a new world, the run's services carried into it, the scene for the battle
        Assert.True(BattleRecorder.TakeFreshStart(out var start, out bool watching), "the fight was not handed over");
        // Read before the reset, because the new world's clock can no longer tell how long the run
        // has lasted.
        float runTime = Time.time;
        World.Reset();
        Services = LocalServices.Reinstall(Services, runTime, Folder);
        Services.Ads.network = Network;
        var fight = new SandboxDriver(() => SandboxScene.BuildForBattle(start, watching, thumbnails: false));
        fight.Frames(10);
        Assert.True(fight.Scene.Game.Playing, "the battle did not start");
        Assert.Equal(1, Entries());
    }
}
