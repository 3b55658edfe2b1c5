/*
 * Checks how GameManager reaches a verdict, by time or by wipe-out, and how GameOverScreen shows
 * and dismisses it. The constructor wires a manager to a game over panel by hand. Most tests then
 * fill the teams with Army, raise the battle flags with Fight and step frames with HeadlessRunner.
 * The result is read from the manager's verdict properties and the screen's text.
 */
using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.Tests.Units;
using Ragfield.Game.UI;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Tests.Battle;

public class VerdictTests : WorldFixture
{
    readonly GameManager gm;
    readonly GameOverScreen screen;

    public VerdictTests()
    {
        _ = new GameObject("Root");
        gm = new GameObject("gm").AddComponent<GameManager>();
        var panel = new GameObject("panel");
        screen = panel.AddComponent<GameOverScreen>();
        screen.messageObject = new GameObject("message");
        screen.messageObject.SetActive(false);
        // The panel starts inactive, so finding it active later shows that the verdict opened it.
        panel.SetActive(false);
        gm.gameOverPanel = panel;
    }

    /// <summary>
    /// Registers n units for a team and returns them so that a test can kill chosen ones. Blue
    /// stands at x = -10 and red at x = 10, spaced 3 apart along z: three units get z = 0, 3 and 6.
    /// Their components are disabled; deaths in these tests come from direct calls to Die.
    /// </summary>
    List<CharacterController> Army(int team, int n)
    {
        var list = new List<CharacterController>();
        for (int i = 0; i < n; i++)
        {
            var u = TestUnits.Make(team, new Vector3(team == 1 ? -10 : 10, 0, i * 3));
            u.enabled = false;
            gm.SaveSpawnedUnit(u, team);
            list.Add(u);
        }
        return list;
    }

    /// <summary>
    /// Raises the two battle flags directly, without going through StartLevel and a layout.
    /// </summary>
    void Fight()
    {
        gm.mPlaying = true;
        gm.checkInGame = true;
    }

    [Theory]
    [InlineData(3, 3, 1)]
    [InlineData(2, 3, 2)]
    [InlineData(4, 1, 1)]
    public void At_the_time_limit_the_side_with_more_living_units_wins_and_a_tie_goes_to_blue(int blue, int red, int winner)
    {
        Army(1, blue);
        Army(2, red);
        Fight();
        // Just short of 120, so the first frame of 1/60 s takes the clock to about 120.007 without
        // simulating two minutes.
        gm.checkTime = 119.99f;
        HeadlessRunner.Run(2);
        Assert.True(gm.VerdictDecided);
        Assert.Equal(BattleEndReason.Timeout, gm.VerdictReason);
        Assert.Equal(winner == 1, gm.VerdictTeam1Won);
        Assert.Equal(winner == 1 ? GameOverScreen.BlueWins : GameOverScreen.RedWins, screen.text);
    }

    [Fact]
    public void Both_armies_dying_in_one_frame_gives_the_win_to_red()
    {
        var blue = Army(1, 2);
        var red = Army(2, 2);
        Fight();
        // A frame with everyone alive comes first, to show that the verdict after the deaths is
        // caused by them.
        HeadlessRunner.Run(1);
        Assert.False(gm.VerdictDecided);
        // All four die between two frames, so the next check finds both sides empty at once.
        foreach (var u in blue.Concat(red)) u.Die(Vector3.Zero);
        HeadlessRunner.Run(1);
        Assert.True(gm.VerdictDecided);
        Assert.False(gm.VerdictTeam1Won);
        Assert.Equal(BattleEndReason.Wipeout, gm.VerdictReason);
    }

    [Fact]
    public void The_verdict_falls_once_per_battle()
    {
        var blue = Army(1, 1);
        var red = Army(2, 1);
        int verdicts = 0;
        gm.VerdictDeclared += _ => verdicts++;
        Fight();
        red[0].Die(Vector3.Zero);
        HeadlessRunner.Run(1);
        // Blue has already won. Losing its last unit and a clock at 200 are two fresh grounds for
        // a verdict, and neither may raise the event again or change the winner.
        blue[0].Die(Vector3.Zero);
        gm.checkTime = 200f;
        HeadlessRunner.Run(3);
        Assert.Equal(1, verdicts);
        Assert.True(gm.VerdictTeam1Won);
        Assert.Equal(GameOverScreen.BlueWins, screen.text);
        Assert.True(gm.gameOverPanel!.activeSelf);
    }

    [Fact]
    public void A_unit_of_a_third_team_is_refused()
    {
        var u = TestUnits.Make(3, Vector3.Zero);
        var e = Assert.Throws<ArgumentException>(() => gm.SaveSpawnedUnit(u, 3));
        Assert.Equal("Invalid Team ID: 3", e.Message);
        // The refusal must leave no trace: the unit may not end up in either team's list.
        Assert.Empty(gm.mSpawnedUnitsTeam1);
        Assert.Empty(gm.mSpawnedUnitsTeam2);
    }

    [Fact]
    public void A_layout_without_both_armies_starts_nothing_and_ending_no_battle_does_nothing()
    {
        var layout = new UnitLayout();
        // The only tile belongs to team 1, so the layout has no opponent and StartLevel must leave
        // Playing false.
        layout.SetTile(new UnitTemplateControll("units/Crusaders/FootmanNew", 1, Vector3.Zero, Quaternion.Identity));
        gm.StartLevel(layout);
        Assert.False(gm.Playing);
        Assert.False(gm.EndLevel());
    }

    [Fact]
    public void Dismissing_the_message_outside_the_campaign_ends_the_battle()
    {
        Army(1, 1);
        Army(2, 1);
        Fight();
        // The screen is told the result directly, so this covers the dismissal alone and needs no
        // frame or decided verdict.
        screen.SimulationEnd(true);
        screen.DonePlaying();
        Assert.False(gm.Playing);
        Assert.False(gm.checkInGame);
        Assert.False(screen.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
