using System.Numerics;
using Ragfield.Game.Content;
using Ragfield.Game.Content.Audio;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Audio;
using Ragfield.Platform.Input;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Storage;
using GameFlags = Ragfield.Game.Core.Game;

namespace Ragfield.Game.Tests.UI;

/// <summary>The sandbox played headless through the input layer, listening to what its sound desk plays.</summary>
public sealed class SandboxSoundTests : SettingsFixture
{
    SandboxDriver _d = null!;
    SoundDesk Desk => SoundDesk.instance!;

    /// <summary>The sandbox with a blue and a red row of club men placed, battle not yet started.</summary>
    void Placed()
    {
        _d = new SandboxDriver();
        _d.Frames(30);
        // club men whatever the prices make the brush's first kind (rock throwers miss for long stretches)
        _d.Scene.Placement.SetUnit("units/Stone Age/CaveMan1New");
        _d.Drag(new Vector3(-6f, 0f, -12f), new Vector3(-2f, 0f, -12f), 20);
        _d.Drag(new Vector3(2f, 0f, -12f), new Vector3(6f, 0f, -12f), 20);
    }

    void Fight()
    {
        _d.Frames(1);
        _d.Click(_d.Scene.FightButton);
        Assert.True(_d.Scene.Game.Playing);
    }

    /// <summary>Runs the battle until a unit has been hit (its voice source played a hit), at most <paramref name="seconds"/>.</summary>
    bool UntilBlows(float seconds) => _d.Until(() => HitsPlayed() > 0, (int)(seconds * 60));

    static int HitsPlayed()
    {
        int n = 0;
        foreach (var u in Platform.Scene.EngineObject.FindObjectsOfType<CharacterController>())
            if (u.charSound != null) n += u.charSound.playCount;
        return n;
    }

    [Fact]
    public void Placement_music_gives_way_to_battle_music_and_the_blows_are_heard_where_they_land()
    {
        Placed();
        Assert.Equal(MusicLibrary.Placement().length, Desk.musicClip!.length, 2);
        Fight();
        _d.Frames(3 * 60);
        Assert.Equal(MusicLibrary.Battle().length, Desk.musicClip!.length, 2);
        Assert.Equal(Desk.musicVolume, Desk.musicLevel, 3);

        // the next blow from now on, so its sound is the one ringing
        int before = HitsPlayed();
        Assert.True(_d.Until(() => HitsPlayed() > before, 30 * 60), "no unit was hit");
        var s = Desk.lastSource!;
        Assert.True(s.isPlaying);
        Assert.Equal(1f, s.spatialBlend);
        // placed on the battlefield, not at the listener
        var listener = AudioListener.active!;
        Assert.True(Vector3.Distance(s.transform.position, listener.transform.position) > 1f);
        Assert.InRange(s.transform.position.X, -20f, 20f);
    }

    [Fact]
    public void Effects_switched_off_during_a_battle_fall_silent_at_once_and_stay_silent()
    {
        Placed();
        Fight();
        Assert.True(UntilBlows(30f), "no unit was hit");
        Assert.True(Desk.effectsPlaying);

        _d.Scene.Settings.Controller.sfxToggle!.isOn = false;
        _d.Frames(1);
        Assert.False(Desk.effectsPlaying);
        Assert.False(GameFlags.sfx);
        Assert.Equal(0, Prefs.GetInt("SFX", -1));
        for (int i = 0; i < 4 * 60; i++)
        {
            _d.Frames(1);
            Assert.False(Desk.effectsPlaying, $"an effect sounds {i} frames after effects were switched off");
        }
        // the music plays on
        Assert.True(Desk.musicLevel > 0f);
    }

    [Fact]
    public void Music_switched_off_in_a_battle_fades_out_and_comes_back_with_the_battle_track()
    {
        Placed();
        Fight();
        _d.Frames(2 * 60);

        _d.Scene.Settings.Controller.bgmToggle!.isOn = false;
        _d.Frames(40);
        Assert.Null(Desk.musicClip);
        Assert.Equal(0, Prefs.GetInt("BGM", -1));

        _d.Scene.Settings.Controller.bgmToggle.isOn = true;
        _d.Frames(2 * 60);
        Assert.Equal(MusicLibrary.Battle().length, Desk.musicClip!.length, 2);
        Assert.Equal(Desk.musicVolume, Desk.musicLevel, 3);
    }

    [Fact]
    public void The_grid_switched_on_in_a_battle_is_stored_but_the_battle_ground_stays_until_placement()
    {
        Stored(("ShowGrid", 0));
        Placed();
        var map = _d.Scene.Menu.map!.GetComponent<Ragfield.Game.Progress.MapController>()!;
        Assert.False(map.groundDraw!.activeSelf);
        Fight();
        _d.Frames(10);

        _d.Scene.Settings.Controller.showGridToggle!.isOn = true;

        Assert.True(GameFlags.showGrid);
        Assert.Equal(1, Prefs.GetInt("ShowGrid", -1));
        Assert.True(map.groundFight!.activeSelf);
        Assert.False(map.groundDraw.activeSelf);

        // back at placement the grid is there
        _d.Scene.Game.EndBattle(false);
        _d.Frames(2);
        Assert.True(map.groundDraw.activeSelf);
    }

    [Fact]
    public void The_O_key_opens_the_panel_and_its_switch_changes_a_setting_with_a_click()
    {
        Placed();
        _d.Input.TapKey(KeyCode.O);
        _d.Frames(2);
        var panel = _d.Scene.Settings.Panel;
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.Equal(Ragfield.Game.UI.PanelOptional.Title, panel.topText!.text);

        _d.Click(_d.Scene.Settings.Controller.showShadowsToggle!);
        Assert.Equal(ShadowQuality.Disable, QualitySettings.shadows);
        Assert.Equal(0, Prefs.GetInt("ShowShadows", -1));
        _d.Frames(20);
        // the knob has slid to its off place
        Assert.Equal(_d.Scene.Settings.Controller.off, _d.Scene.Settings.Controller.showShadowsTrans!.localPosition);

        _d.Click(panel.resumeBtn!);
        Assert.False(panel.gameObject.activeInHierarchy);
        _d.Click(_d.Scene.Settings.OpenButton);
        Assert.True(panel.gameObject.activeInHierarchy);
    }
}
