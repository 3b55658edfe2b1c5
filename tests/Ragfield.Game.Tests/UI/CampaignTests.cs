/*
 * Drives the campaign by clicks and direct calls to check level loading, money, progress, the
 * tutorials and which controls show in each mode. Progress lives in the Prefs keys Levels and
 * LevelUnlock, kept in a temporary store for each test, so a test sets the keys it needs and then
 * calls Enter, which returns once the campaign's loading overlay has gone. From there tests place
 * units, fight, or step with LoadLevel and NextLevel, and read the result from the keys, the money
 * and the labels. Those that change Levels by hand call SpawnFromData to put that level on the
 * field.
 */
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Placement;
using Ragfield.Game.Progress;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.UI;
using Ragfield.Game.UI.Boot;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.Tests.UI;

/// <summary>The campaign played through the real scene: levels, the unlock rule, the budget, locked and broken levels.</summary>
public sealed class CampaignTests : WorldFixture
{
    readonly string _dir = Directory.CreateTempSubdirectory("ragfield-campaign").FullName;

    /// <summary>
    /// The store has to be open before a test's body runs, since many tests write keys before they
    /// build the scene. A new folder for each test keeps progress from carrying over.
    /// </summary>
    public CampaignTests() => Prefs.Open(Path.Combine(_dir, "store.json"));

    /// <summary>
    /// Prefs closes first and the folder goes last, because the store's file lies inside that
    /// folder.
    /// </summary>
    public override void Dispose()
    {
        Prefs.Close();
        base.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <param name="firstTime">The player has not seen the campaign's tutorial, which shows once the entry zoom has run and takes the clicks.</param>
    SandboxDriver Enter(bool firstTime = false)
    {
        // The key is what marks the tutorial as seen, so storing 1 before the scene is built keeps
        // the panel from opening later and taking a test's clicks.
        if (!firstTime) Prefs.SetInt("CampaignMode", 1);
        var d = new SandboxDriver();
        d.Frames(2);
        d.Scene.Campaign();
        d.Frames(2);
        // the entry's loading overlay covers the screen until it has run
        Assert.True(LoadInGame.Showing);
        // The result is asserted so that an overlay which does not go away within 300 frames fails
        // here, and not later as clicks that seem to do nothing.
        Assert.True(d.Until(() => !LoadInGame.Showing, 300));
        Assert.False(d.Scene.Loading.gameObject.activeSelf);
        return d;
    }

    [Fact]
    public void Entering_the_campaign_loads_the_unlocked_level_with_its_enemy_statues_on_the_red_half_and_its_budget()
    {
        // The stored level 7 lies above the unlocked level 3, so entering has to bring Levels down
        // to 3 and load that level's world, budget and enemies.
        Prefs.SetInt("Levels", 7);
        Prefs.SetInt("LevelUnlock", 3);
        var d = Enter();
        var s = d.Scene;
        Assert.Equal(MenuState.Campaign, UIManager.CurrentMenuState);
        Assert.Equal(3, Prefs.GetInt("Levels"));
        Assert.True(LevelAssets.TryLoad(3, out var level, out _));
        Assert.Equal(level.worldName, Prefs.GetInt("WorldID"));
        Assert.Equal(level.worldName, s.Menu.map!.GetComponent<MapController>()!.id);
        Assert.Equal(level.budget, s.Money.Money2);
        Assert.Equal(level.budget.ToString(), s.CampaignControls.Budget.text);
        Assert.Equal("Level: 3", s.CampaignControls.Level.text);

        var enemies = s.Placement.CurrentEnemyLayout!.tiles;
        // The count is compared before the statues are looked at, because Assert.All passes on an
        // empty list.
        Assert.Equal(level.unitData.Count, enemies.Count);
        Assert.All(enemies, t =>
        {
            Assert.Equal(2, t.TeamIndex);
            var statue = t.TempTransformObject!;
            Assert.True(statue.position.X > 0f);
            Assert.True(statue.gameObject.activeInHierarchy);
            // inert: nothing moves it, and rays pass through it
            Assert.Empty(statue.GetComponentsInChildren<Ragfield.Platform.Physics.Rigidbody>(true));
            Assert.All(statue.GetComponentsInChildren<Ragfield.Platform.Physics.Collider>(true), c => Assert.Equal(LevelManagers.IgnoreRaycastLayer, c.gameObject.layer));
        });
        Assert.Equal(level.unitData.Count, s.Levels.enemiesCount);
    }

    [Fact]
    public void The_budget_refuses_a_unit_it_cannot_pay_and_flashes()
    {
        var d = Enter();
        var s = d.Scene;
        int budget = s.Money.Money2;
        // Spending exactly the whole budget is allowed and leaves 0 without a flash; the next 30
        // would take it below zero, so it is refused and the money stays as it was.
        Assert.True(s.Money.AddMoney(1, -budget));
        Assert.Equal(0, s.Money.Money2);
        Assert.False(s.Money.fullBuyText!.activeSelf);
        Assert.False(s.Money.AddMoney(1, -30));
        Assert.Equal(0, s.Money.Money2);
        Assert.True(s.Money.fullBuyText.activeSelf);

        // a click on the blue half with no money left places nothing
        s.Money.fullBuyText.SetActive(false);
        s.Placement.SetUnit("units/Crusaders/FootmanNew");
        d.Click(new Vector3(-4f, 0f, -10f));
        Assert.Equal(0, s.Placement.CurrentUnitLayout.NumberOfUnitsInTeam(1));
        Assert.True(s.Money.fullBuyText.activeSelf);
    }

    [Fact]
    public void Clear_blue_and_clear_all_give_the_budget_back_for_the_units_they_take_away()
    {
        var d = Enter();
        var s = d.Scene;
        int budget = s.Money.Money2;
        s.Placement.SetUnit("units/Crusaders/FootmanNew");
        // The spots lie 4 apart, which leaves room for each click to place a unit of its own.
        foreach (float z in new[] { -10f, -6f, -2f }) d.Click(new Vector3(-4f, 0f, z));
        Assert.Equal(3, s.Placement.CurrentUnitLayout.NumberOfUnitsInTeam(1));
        Assert.True(s.Money.Money2 < budget);

        d.Click(s.ClearBlue);
        Assert.Equal(0, s.Placement.CurrentUnitLayout.NumberOfUnitsInTeam(1));
        Assert.Equal(budget, s.Money.Money2);
        // The text that flashes on a refused payment has to stay hidden here, since a refund takes
        // nothing from the budget.
        Assert.False(s.Money.fullBuyText!.activeSelf, "clearing flashed the budget as if it could not pay");

        d.Click(new Vector3(-4f, 0f, -10f));
        Assert.True(s.Money.Money2 < budget);
        // Clear all is called directly here, and with one unit standing it has to bring the money
        // back to the same full budget.
        s.Placement.ClearBtn();
        Assert.Equal(budget, s.Money.Money2);
    }

    [Fact]
    public void In_a_campaign_battle_its_buttons_stay_clear_of_the_level_panel_and_the_mode_switch_goes()
    {
        var d = Enter();
        var s = d.Scene;
        Assert.True(s.ToSandbox.gameObject.activeInHierarchy);
        s.Placement.SetUnit("units/Crusaders/FootmanNew");
        d.Click(new Vector3(-4f, 0f, -10f));
        d.Click(s.FightButton);
        d.Frames(5);
        Assert.True(s.Game.Playing);
        // The label's parent is the panel, and it is the panel's whole rectangle that the buttons
        // have to keep clear of.
        var level = s.CampaignControls.Level.transform.parent!.GetComponent<Ragfield.Platform.Interface.RectTransform>()!;
        Assert.True(level.gameObject.activeInHierarchy);
        var l = level.GetScreenRect();
        foreach (var b in new Ragfield.Platform.Interface.UIElement[] { s.ResetCamera, s.Rollback })
        {
            Assert.True(b.gameObject.activeInHierarchy, b.name);
            var r = b.rectTransform.GetScreenRect();
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so a button whose left edge lies exactly on the panel's right edge does not count as
            // overlapping.
            bool overlap = r.x < l.x + l.width && l.x < r.x + r.width && r.y < l.y + l.height && l.y < r.y + r.height;
            Assert.False(overlap, b.name + " lies over the level panel");
        }
        Assert.False(s.ToSandbox.gameObject.activeInHierarchy);
        Assert.False(s.CampaignControls.WatchAds.gameObject.activeInHierarchy);
        // back in placement both come back
        s.Game.EndBattle(false);
        d.Frames(2);
        Assert.True(s.ToSandbox.gameObject.activeInHierarchy);
        Assert.True(s.CampaignControls.WatchAds.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_placement_view_opens_to_each_level_s_statues_at_entry_and_when_the_arrows_step_between_levels()
    {
        // level 2's statues stand out to 12 m from the middle, level 1's to 8 m
        Prefs.SetInt("LevelUnlock", 2);
        var d = Enter();
        var s = d.Scene;
        // Works out the angle from the statues standing at the moment of the call, so the same
        // function gives level 2's angle first and level 1's after the step back. Level 2's value
        // therefore has to be kept in a variable before the click.
        float Fitted() => Ragfield.Game.Camera.PanZoomRules.PlacementFieldOfViewFor(
            s.Placement.CurrentEnemyLayout!.tiles.Select(t => t.RealPosition).ToList(), 1280f / 720f);
        d.Frames(60);
        Assert.Equal("Level: 2", s.CampaignControls.Level.text);
        float two = Fitted();
        Assert.Equal(two, s.MainCamera.fieldOfView, 1);

        d.Click(s.CampaignControls.Prev);
        d.Frames(60);
        Assert.Equal("Level: 1", s.CampaignControls.Level.text);
        // Guards the last assertion: the two levels must need clearly different angles, or a
        // camera that had not moved at all would pass.
        Assert.True(Fitted() < two - 3f, $"level 1 needs {Fitted():0.0} degrees, level 2 {two:0.0}");
        Assert.Equal(Fitted(), s.MainCamera.fieldOfView, 1);
    }

    [Fact]
    public void A_won_level_moves_on_and_unlocks_the_next_and_the_navigation_follows()
    {
        var d = Enter();
        var s = d.Scene;
        Assert.False(s.CampaignControls.Prev.interactable);
        Assert.True(s.CampaignControls.Next.interactable);
        s.Placement.SetUnit("units/Crusaders/FootmanNew");
        d.Click(new Vector3(-4f, 0f, -10f));
        d.Click(s.FightButton);
        Assert.True(s.Game.Playing);
        d.Frames(5);
        // The win is declared directly, so the test does not depend on how the single footman
        // fares.
        s.Game.NextLevel();
        d.Frames(2);
        Assert.Equal(2, Prefs.GetInt("Levels"));
        Assert.Equal(2, Prefs.GetInt("LevelUnlock"));
        // already in the file, should the game be killed now
        var onDisk = new KeyValueStore(Path.Combine(_dir, "store.json"));
        Assert.Equal((2, 2), (onDisk.GetInt("Levels"), onDisk.GetInt("LevelUnlock")));
        Assert.Equal("Level: 2", s.CampaignControls.Level.text);
        Assert.True(s.CampaignControls.Prev.interactable);
        Assert.True(LevelAssets.TryLoad(2, out var two, out _));
        Assert.Equal(two.budget, s.Money.Money2);
        Assert.Equal(two.unitData.Count, s.Placement.CurrentEnemyLayout!.tiles.Count);
    }

    [Fact]
    public void In_the_window_a_level_is_still_fought_in_its_own_scene_and_the_sandboxs_armies_and_replays_are_not_offered()
    {
        // With this flag on, a sandbox battle is handed over for a fresh scene instead of
        // starting. A campaign battle must ignore it and start where it is.
        BattleRecorder.FreshScenes = true;
        try
        {
            var d = Enter();
            var s = d.Scene;
            Assert.False(s.Armies.OpenButton.gameObject.activeInHierarchy);
            Assert.False(s.Replays.OpenButton.gameObject.activeInHierarchy);
            s.Placement.SetUnit("units/Crusaders/FootmanNew");
            d.Click(new Vector3(-4f, 0f, -10f));
            d.Click(s.FightButton);
            Assert.True(s.Game.Playing);
            // False means that no battle was left waiting to be handed over.
            Assert.False(BattleRecorder.TakeFreshStart(out _, out _));
            Assert.Equal(s.Levels.enemiesCount, s.Game.GetUnitsAliveForTeam(2));
        }
        finally
        {
            // The flag is static and this class's Dispose does not reset it, so it is put back
            // here even when an assertion fails.
            BattleRecorder.FreshScenes = false;
            BattleRecorder.TakeFreshStart(out _, out _);
        }
    }

    /// <summary>
    /// The cases cover the edges of the rule. Winning level 1 with 7 unlocked leaves the unlock at
    /// 7, since it is only raised; 19 leads to 20, the last level here that can be played; 20 leads
    /// to 21, which shows as unavailable. Winning 60 stays at 60, and a stored 61 comes down to 60
    /// while its unlock stays at 61.
    /// </summary>
    [Theory]
    // level won, unlocked before: level and unlocked afterwards, and whether it can be played
    [InlineData(1, 1, 2, 2, true)]
    [InlineData(1, 7, 2, 7, true)]
    [InlineData(19, 19, 20, 20, true)]
    [InlineData(20, 20, 21, 21, false)]
    [InlineData(21, 21, 22, 22, false)]
    [InlineData(59, 59, 60, 60, false)]
    [InlineData(60, 60, 60, 60, false)]
    [InlineData(61, 61, 60, 61, false)]
    public void A_win_moves_one_level_on_and_raises_the_unlock_up_to_60_and_undesigned_levels_show_as_unavailable(
        int won, int unlocked, int levelAfter, int unlockAfter, bool playable)
    {
        var d = Enter();
        var s = d.Scene;
        Prefs.SetInt("Levels", won);
        Prefs.SetInt("LevelUnlock", unlocked);
        // an undesigned level has no enemy to fight, so the won battle is against level 1's army
        Prefs.SetInt("Levels", Math.Min(won, LevelManagers.LastNavigableLevel));
        s.Levels.SpawnFromData();
        // The level on the field may be a lower one than the level won, so Levels is set back
        // before the win is declared. That is how 59 leads to 60 although no level 59 was fought.
        Prefs.SetInt("Levels", won);
        s.Placement.SetUnit("units/Crusaders/FootmanNew");
        d.Click(new Vector3(-4f, 0f, -10f));
        d.Click(s.FightButton);
        Assert.True(s.Game.Playing);
        s.Game.NextLevel();
        Assert.Equal(levelAfter, Prefs.GetInt("Levels"));
        Assert.Equal(unlockAfter, Prefs.GetInt("LevelUnlock"));
        Assert.Equal(playable, s.Levels.unavailable is null);
        Assert.Equal(!playable, s.CampaignControls.Unavailable.activeSelf);
        Assert.Equal("Level: " + levelAfter, s.CampaignControls.Level.text);
    }

    /// <summary>
    /// Stepping back from 1 or on from 20 stays put, and the arrow for that direction is off.
    /// Stepping on from 4 with only 4 unlocked still reaches 5 with both arrows on, so the unlock
    /// does not limit stepping.
    /// </summary>
    [Theory]
    // level stored, unlocked, step: level afterwards, previous and next enabled
    [InlineData(1, 1, false, 1, false, true)]
    [InlineData(2, 5, false, 1, false, true)]
    [InlineData(19, 20, true, 20, true, false)]
    [InlineData(20, 20, true, 20, true, false)]
    [InlineData(4, 4, true, 5, true, true)]
    public void Stepping_stops_at_levels_1_and_20_and_always_clears_the_players_units(int stored, int unlocked, bool next, int after, bool prevOn, bool nextOn)
    {
        Prefs.SetInt("LevelUnlock", unlocked);
        var d = Enter();
        var s = d.Scene;
        Prefs.SetInt("Levels", stored);
        s.Levels.SpawnFromData();
        s.Placement.SetUnit("units/Crusaders/FootmanNew");
        d.Click(new Vector3(-4f, 0f, -10f));
        Assert.Equal(1, s.Placement.CurrentUnitLayout.NumberOfUnitsInTeam(1));
        // Kept before the step. Where the level does not change, as from 1 back to 1, the money
        // has to return to this full amount although a unit had just been bought.
        int budget = s.Levels.budget;

        s.Levels.LoadLevel(next);
        Assert.Equal(after, Prefs.GetInt("Levels"));
        Assert.Equal(0, s.Placement.CurrentUnitLayout.NumberOfUnitsInTeam(1));
        Assert.Equal(s.Levels.budget, s.Money.Money2);
        if (after == stored) Assert.Equal(budget, s.Money.Money2);
        Assert.Equal(prevOn, s.CampaignControls.Prev.interactable);
        Assert.Equal(nextOn, s.CampaignControls.Next.interactable);
    }

    [Fact]
    public void A_level_above_the_unlocked_one_shows_the_locked_panel_whose_button_goes_back()
    {
        Prefs.SetInt("LevelUnlock", 3);
        var d = Enter();
        var s = d.Scene;
        Assert.False(s.CampaignControls.Locked.activeSelf);
        // Entry put level 3 on the field, the highest one unlocked, so one step on reaches 4,
        // which loads but is covered by the locked panel.
        s.Levels.LoadLevel(true);
        Assert.Equal(4, Prefs.GetInt("Levels"));
        Assert.True(s.CampaignControls.Locked.activeSelf);
        Assert.True(s.CampaignControls.Next.interactable);
        d.Click(s.CampaignControls.GoToUnlocked);
        Assert.Equal(3, Prefs.GetInt("Levels"));
        Assert.False(s.CampaignControls.Locked.activeSelf);
    }

    [Fact]
    public void A_damaged_or_missing_level_is_shown_unavailable_and_leaves_the_progress_keys_alone()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_dir, "levels")).FullName;
        // Level 1 is well formed, with one red unit and a budget of 300. Level 2 has a word where
        // the budget's number belongs, which makes it damaged.
        File.WriteAllText(Path.Combine(folder, "Level1.txt"), "world 0\nbudget 300\nunits/StoneAge/CaveMan1New:8_0_0:0_-90_0:2\n");
        File.WriteAllText(Path.Combine(folder, "Level2.txt"), "world 0\nbudget lots\n");
        Prefs.SetInt("LevelUnlock", 2);
        // The campaign is entered before the test's folder is registered, so entry still uses the
        // levels that were there, and the damaged one is met only through SpawnFromData.
        var d = Enter();
        var s = d.Scene;
        // the test's own level 1 and 2 replace the shipped ones; no level 21 exists
        LevelAssets.Register(folder);

        // Neither kind of bad level may leave anything behind: no enemies, no money and both
        // progress keys as they were. The three frames give a later update the chance to fail on
        // the empty field.
        foreach (var (level, text) in new[] { (2, "Level 2 is damaged"), (21, "Level 21 does not exist") })
        {
            Prefs.SetInt("Levels", level);
            s.Levels.SpawnFromData();
            Assert.True(s.CampaignControls.Unavailable.activeSelf);
            Assert.Contains(text, s.CampaignControls.UnavailableText.text);
            Assert.Empty(s.Placement.CurrentEnemyLayout!.tiles);
            Assert.Equal(0, s.Money.Money2);
            Assert.Equal(level, Prefs.GetInt("Levels"));
            Assert.Equal(2, Prefs.GetInt("LevelUnlock"));
            d.Frames(3);
        }
        // Stepping back from the damaged level to a good one has to clear the unavailable panel
        // and bring level 1's single enemy and its 300.
        Prefs.SetInt("Levels", 2);
        s.Levels.LoadLevel(false);
        Assert.Equal(1, Prefs.GetInt("Levels"));
        Assert.False(s.CampaignControls.Unavailable.activeSelf);
        Assert.Single(s.Placement.CurrentEnemyLayout!.tiles);
        Assert.Equal(300, s.Money.Money2);
    }

    [Fact]
    public void The_next_level_the_level_arrows_and_clear_all_keep_the_highlighted_unit_on_the_brush()
    {
        var d = Enter();
        var s = d.Scene;
        // No SetUnit comes first, so this click places whichever unit is highlighted on entry. The
        // fight starting afterwards shows that the brush was already loaded.
        d.Click(new Vector3(-4f, 0f, -10f));
        d.Click(s.FightButton);
        Assert.True(s.Game.Playing);
        d.Frames(5);
        s.Game.NextLevel();
        d.Frames(2);
        Assert.Equal(2, Prefs.GetInt("Levels"));
        Assert.NotNull(s.Placement.currentUnitWrapper);
        d.Click(s.CampaignControls.Prev);
        Assert.Equal(1, Prefs.GetInt("Levels"));
        Assert.NotNull(s.Placement.currentUnitWrapper);
        d.Click(s.ClearAll);
        Assert.NotNull(s.Placement.currentUnitWrapper);
    }

    [Fact]
    public void A_battle_puts_away_the_level_arrows_the_mode_switch_and_the_settings_button_until_placement_is_back()
    {
        var d = Enter();
        var s = d.Scene;
        d.Click(new Vector3(-4f, 0f, -10f));
        // The same objects are checked before, during and after the battle. That they show
        // beforehand matters, or a control that was hidden all along would pass the middle check.
        var placementOnly = new[] { s.CampaignControls.Prev.gameObject, s.CampaignControls.Next.gameObject, s.ToSandbox.gameObject, s.Settings.OpenButton.gameObject };
        Assert.All(placementOnly, go => Assert.True(go.activeInHierarchy, go.name));
        d.Click(s.FightButton);
        Assert.True(s.Game.Playing);
        Assert.All(placementOnly, go => Assert.False(go.activeInHierarchy, go.name));
        // Rollback leaves the battle without a verdict, and two frames later the controls have to
        // be back.
        d.Click(s.Rollback);
        d.Frames(2);
        Assert.All(placementOnly, go => Assert.True(go.activeInHierarchy, go.name));
    }

    [Theory]
    [InlineData(true, "Level 1 cleared  ·  ")]
    [InlineData(false, "Level 1 held out  ·  try another army")]
    public void The_campaign_verdict_says_what_became_of_the_level(bool win, string line)
    {
        var d = Enter();
        var s = d.Scene;
        d.Click(new Vector3(-4f, 0f, -10f));
        d.Click(s.FightButton);
        d.Frames(3);
        // One whole side is killed outright, red for a win and blue for a loss, so the verdict
        // does not depend on how the fight would have gone.
        foreach (var u in win ? s.Game.mSpawnedUnitsTeam2 : s.Game.mSpawnedUnitsTeam1) u.Die(Vector3.UnitX);
        Assert.True(d.Until(() => s.Verdict.gameObject.activeSelf, 120), "no verdict");
        // Win and lose panels each have an Outcome label of their own, so it is looked up under
        // the panel that should be showing. One blue unit was placed, hence "1 still standing" on
        // a win.
        var shown = (win ? s.Verdict.win : s.Verdict.lose)!.transform.Find("Outcome")!.GetComponent<Ragfield.Platform.Interface.Label>()!;
        Assert.True(shown.gameObject.activeInHierarchy);
        Assert.StartsWith(line, shown.text);
        if (win) Assert.EndsWith("1 still standing", shown.text);
        // a victory also says what the level it opens holds
        var next = s.Verdict.win!.transform.Find("Next")!.GetComponent<Ragfield.Platform.Interface.Label>()!;
        Assert.Equal(win, next.gameObject.activeInHierarchy);
        if (win)
        {
            Assert.True(Ragfield.Game.Progress.LevelAssets.TryLoad(2, out var level2, out _));
            Assert.Equal($"Next: level 2  ·  {level2.unitData.Count} enemies  ·  {Ragfield.Game.Content.WorldCatalog.Shipped.Find(level2.worldName)!.Name} world", next.text);
        }
    }

    /// <summary>
    /// An empty start stands for an empty line and needs a case of its own, because StartsWith with
    /// an empty text would accept any line.
    /// </summary>
    [Theory]
    [InlineData(20, "Next: level 20  ·  ")]
    [InlineData(21, "")]   // past the designed levels nothing is promised
    public void The_next_level_line_names_a_designed_level_only(int next, string start)
    {
        Enter();
        string line = Ragfield.Game.UI.Screens.VerdictScreen.NextLevelLine(next);
        if (start == "") Assert.Equal("", line);
        else Assert.StartsWith(start, line);
    }

    [Fact]
    public void Switching_mode_keeps_the_highlighted_unit_on_the_brush()
    {
        var d = Enter();
        var s = d.Scene;
        Assert.NotNull(s.Placement.currentUnitWrapper);
        // The brush is checked after each direction of the switch, so a unit lost on the way to
        // the sandbox cannot be hidden by one picked again on the way back.
        s.Worlds.PlaySanboxMode();
        Assert.NotNull(s.Placement.currentUnitWrapper);
        s.Worlds.PlayCampaginMode();
        Assert.NotNull(s.Placement.currentUnitWrapper);
    }

    [Fact]
    public void The_not_ready_fight_button_asks_for_the_players_half_in_the_campaign_and_for_both_halves_in_the_sandbox()
    {
        var d = Enter();
        var s = d.Scene;
        var hint = s.FightButton.transform.Find("NotReady")!.GetComponent<Ragfield.Platform.Interface.Label>()!;
        // No unit has been placed, so the hint shows. Its text is read a frame after each mode
        // switch, which gives the button time to follow the mode.
        d.Frames(1);
        Assert.True(hint.enabled);
        Assert.Contains("blue half", hint.text);
        s.Worlds.PlaySanboxMode();
        d.Frames(1);
        Assert.Contains("both halves", hint.text);
        s.Worlds.PlayCampaginMode();
        d.Frames(1);
        Assert.Contains("blue half", hint.text);
    }

    [Fact]
    public void The_campaign_tutorial_shows_once_the_first_entrys_zoom_has_run_and_never_again()
    {
        // Enter is not used here because it returns only after the overlay has gone, while this
        // test has to look at the panel during the loading as well.
        var d = new SandboxDriver();
        var s = d.Scene;
        d.Frames(2);
        s.Campaign();
        d.Frames(2);
        Assert.True(LoadInGame.Showing);
        Assert.False(s.Tutorial.tutorialPanel!.activeSelf);
        Assert.True(d.Until(() => !LoadInGame.Showing, 300));
        // the overlay has gone and the zoom runs: the tutorial waits for it to end
        Assert.False(s.Tutorial.tutorialPanel.activeSelf);
        Assert.True(d.Until(() => s.Tutorial.tutorialPanel.activeSelf, 150));
        Assert.Equal(Tutorial.CampaignText, s.Tutorial.tutorialText!.text);
        Assert.Equal(1, Prefs.GetInt("CampaignMode"));
        s.Tutorial.EndTutorial();

        s.Worlds.PlaySanboxMode();
        s.Worlds.PlayCampaginMode();
        // As many frames as the first showing was allowed to take, so a second tutorial would have
        // had time to appear.
        d.Frames(150);
        Assert.False(s.Tutorial.tutorialPanel.activeSelf);
    }

    [Fact]
    public void Hiding_and_showing_the_interface_brings_back_the_campaigns_own_controls_only()
    {
        var d = Enter(firstTime: true);
        var s = d.Scene;
        // The tutorial is waited for and ended first, so its panel is out of the way before the
        // interface is hidden.
        Assert.True(d.Until(() => s.Tutorial.tutorialPanel!.activeSelf, 300));
        s.Tutorial.EndTutorial();
        // HideUI works as a toggle: the first call hides the interface and the second brings it
        // back.
        s.Menu.HideUI();
        s.Menu.HideUI();
        Assert.True(s.CampaignRoot.activeInHierarchy);
        Assert.True(s.CampaignControls.Level.gameObject.activeInHierarchy);
        // the sandbox's world bar and mode switch, and the online arena's panels, stay away
        Assert.False(s.WorldChooser.Bar.activeInHierarchy);
        Assert.False(s.ToCampaign.gameObject.activeInHierarchy);
        Assert.False(s.PvpRoot.activeInHierarchy);
    }

    [Fact]
    public void Browsing_the_worlds_with_the_arrow_keys_leaves_the_camera_where_it_is()
    {
        var d = new SandboxDriver();
        d.Frames(2);
        var s = d.Scene;
        s.Worlds.PlaySanboxMode();
        // Both the overlay and the entry movement have to be over, because the camera position
        // taken next is compared exactly and a camera still gliding would fail the test.
        Assert.True(d.Until(() => !s.Loading.gameObject.activeSelf && !s.Tweener.P_MovingPosition, 600));
        Assert.True(s.WorldChooser.Chooser.Root.activeSelf);
        var before = s.PanZoom.camHolder!.position;
        int first = s.WorldChooser.Worlds.selectedIndex;
        d.Input.PressKey(Ragfield.Platform.Input.KeyCode.RightArrow);
        d.Frames(30);
        d.Input.ReleaseKey(Ragfield.Platform.Input.KeyCode.RightArrow);
        d.Frames(2);
        // A changed selection shows that the key press arrived, so the unmoved camera below is not
        // merely the result of a key nobody read.
        Assert.NotEqual(first, s.WorldChooser.Worlds.selectedIndex);
        Assert.Equal(before, s.PanZoom.camHolder.position);
        // once the chooser is closed the arrows fly the camera again
        s.WorldChooser.Chooser.Root.SetActive(false);
        d.Input.PressKey(Ragfield.Platform.Input.KeyCode.RightArrow);
        d.Frames(10);
        d.Input.ReleaseKey(Ragfield.Platform.Input.KeyCode.RightArrow);
        // The same key now moves the camera, so its stillness before came from the open chooser.
        Assert.NotEqual(before, s.PanZoom.camHolder.position);
    }

    [Fact]
    public void The_sandbox_tutorial_plays_at_the_first_world_choice_only()
    {
        var d = new SandboxDriver();
        d.Frames(2);
        var s = d.Scene;
        s.Worlds.PlaySanboxMode();
        Assert.True(d.Until(() => !s.Loading.gameObject.activeSelf, 300));
        Assert.True(s.WorldChooser.Chooser.Root.activeSelf);
        // GoToElement takes a place in the list and not a world's id, so id 2 is first looked up
        // in Ids.
        s.WorldChooser.Worlds.GoToElement(Array.IndexOf(s.WorldChooser.Ids, 2), false);
        d.Frames(1);
        d.Click(s.WorldChooser.Play);
        Assert.False(s.WorldChooser.Chooser.Root.activeSelf);
        Assert.Equal(2, Prefs.GetInt("WorldID"));
        Assert.True(s.Tutorial.tutorialPanel!.activeSelf);
        Assert.Equal(Tutorial.SandboxText, s.Tutorial.tutorialText!.text);
        // already in the file, should the game be killed now
        Assert.True(new KeyValueStore(Path.Combine(_dir, "store.json")).HasKey("SandboxMode"));
        s.Tutorial.EndTutorial();
        // A world chosen after the tutorial has been seen does not open it again, because the
        // SandboxMode key now exists.
        s.Menu.SelectMaps(3);
        Assert.False(s.Tutorial.tutorialPanel.activeSelf);
        // Deleting the key is enough to bring the tutorial back at the next choice, which shows
        // that the key alone holds it off.
        Prefs.DeleteKey("SandboxMode");
        s.Menu.SelectMaps(4);
        Assert.True(s.Tutorial.tutorialPanel.activeSelf);
    }
}
