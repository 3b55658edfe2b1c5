/*
 * Checks that one fixed battle, Clash, ends the same however it is watched. Each test takes a
 * reference outcome from HeadlessReplay.Watch, plays Clash again with one thing changed, either a
 * stored setting or keys pressed during the fight, and compares the two outcomes. BattleClock and
 * Prefs hold static state, so Dispose puts them back after each test.
 */
using Ragfield.Game.Core;
using Ragfield.Game.Placement;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.UI;
using Ragfield.Platform.Input;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.Tests.UI;

public sealed class HeadlessReplayTests : WorldFixture
{
    readonly string _folder = Directory.CreateTempSubdirectory("ragfield-headless-replay-").FullName;

    public override void Dispose()
    {
        BattleClock.Lockstep = false;
        BattleClock.Pace = 1f;
        // The store's file lies in _folder, so the store is closed before the folder is deleted.
        Prefs.Close();
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    static readonly Replay Clash = new(
    [
        new("units/Crusaders/FootmanNew", -3f, 0f, -10f, 0f, 90f, 0f, 1), new("units/Crusaders/FootmanNew", -3f, 0f, -12f, 0f, 90f, 0f, 1),
        new("units/Crusaders/FootmanNew", -5f, 0f, -11f, 0f, 90f, 0f, 1),
        new("units/Viking/ArcherNew", 4f, 0f, -10f, 0f, -90f, 0f, 2), new("units/Viking/VikingNew", 4f, 0f, -12f, 0f, -90f, 0f, 2),
    ], 1, 4242, null);

    [Theory]
    [InlineData("SFX")]
    [InlineData("CameraShake")]
    [InlineData("BGM")]
    [InlineData("Graphic")]
    [InlineData("ShowGrid")]
    [InlineData("ShowShadows")]
    public void A_replay_ends_the_same_whatever_the_players_effect_settings(string setting)
    {
        Prefs.Open(Path.Combine(_folder, "store.json"));
        var on = HeadlessReplay.Watch(Clash).Outcome;
        // Without this check, two runs that both gave no verdict would compare equal and the test
        // would pass.
        Assert.NotNull(on);
        Prefs.SetInt(setting, 0);
        var off = HeadlessReplay.Watch(Clash).Outcome;
        Assert.Equal(on, off);
    }

    // the keys a watcher presses during a fight: slow motion on and off, pause and go on
    [Theory]
    [InlineData(KeyCode.Z, KeyCode.Z)]
    [InlineData(KeyCode.Space, KeyCode.B)]
    public void A_battle_slowed_or_paused_while_fought_ends_as_it_does_at_full_speed(KeyCode on, KeyCode off)
    {
        var plain = HeadlessReplay.Watch(Clash).Outcome;
        World.Reset();
        BattleClock.Lockstep = true;
        var d = new SandboxDriver(() => SandboxScene.BuildForBattle(Clash, watching: true));
        Assert.True(d.Until(() => d.Scene.Game.Playing, 100), "the battle did not start");
        // Two seconds at 60 frames a second, so that the first key falls inside the fight and not
        // before it.
        d.Frames(120);
        d.Input.TapKey(on);
        d.Frames(90);
        if (on == UIManager.SlowMotionKey) Assert.True(d.Scene.Menu.SlowMotionActive);
        d.Input.TapKey(off);
        // At most 7800 frames, or 130 s, so a battle left paused fails here instead of looping for
        // ever.
        Assert.True(d.Until(() => d.Scene.Recorder.LastOutcome is not null, 130 * 60), "no verdict");
        Assert.Equal(plain, d.Scene.Recorder.LastOutcome);
    }
}
