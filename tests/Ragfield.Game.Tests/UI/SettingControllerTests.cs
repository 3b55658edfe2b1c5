/*
 * Tests how the settings screen's controller reads, applies and stores the player's settings.
 * Start builds the screen, optionally with a given memory size; Stored puts values into Prefs;
 * Restart comes between two starts, and the stored values must outlive it. The tests flip toggles
 * and then compare three places that have to agree: the stored number, the controller's flag or
 * toggle, and the thing controlled, such as the sound sources, shadows, camera shake or colour
 * grading.
 */
using Ragfield.Game.Camera;
using Ragfield.Game.Content;
using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Game.UI;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Storage;
using GameFlags = Ragfield.Game.Core.Game;

namespace Ragfield.Game.Tests.UI;

public sealed class SettingControllerTests : SettingsFixture
{
    /// <summary>
    /// The two rows sit on either side of the memory limit: 2999 starts with shadows off and 3000
    /// with shadows on, so the limit itself belongs to the upper side.
    /// </summary>
    [Theory]
    [InlineData(2999, 0)]
    [InlineData(3000, 1)]
    public void A_first_start_stores_every_default_and_chooses_shadows_by_memory(int memoryMB, int shadows)
    {
        var s = Start(memoryMB);

        // The fallback of -1 is a value no default uses, so a key that was not written fails here
        // instead of passing as a setting.
        Assert.Equal(1, Prefs.GetInt("BGM", -1));
        Assert.Equal(1, Prefs.GetInt("SFX", -1));
        Assert.Equal(1, Prefs.GetInt("Graphic", -1));
        Assert.Equal(1, Prefs.GetInt("CameraShake", -1));
        Assert.Equal(1, Prefs.GetInt("ShowGrid", -1));
        Assert.Equal(shadows, Prefs.GetInt("ShowShadows", -1));
        Assert.Equal(1, Prefs.GetInt("IsFirstTimeOpenThisGameAfterUpdate", -1));
        Assert.Equal(shadows == 1 ? ShadowQuality.All : ShadowQuality.Disable, QualitySettings.shadows);
        Assert.Equal(shadows == 1, s.Controller.showShadowsToggle!.isOn);
        Assert.True(GameFlags.sfx && GameFlags.showGrid);
        Assert.True(Audio.bgm!.enabled && Audio.fx!.enabled);
        Assert.True(Camera.GetComponent<CameraShake>()!.enabled);
        Assert.True(s.Controller.colorGrading!.enabled);
        // the menu music starts with the first frame
        Frames(1);
        Assert.Equal(0, Audio.currentTrack);
        Assert.NotNull(SoundDesk.instance!.musicClip);
    }

    [Fact]
    public void Settings_switched_off_are_read_back_and_applied_at_the_next_start()
    {
        var s = Start();
        s.Controller.bgmToggle!.isOn = false;
        s.Controller.sfxToggle!.isOn = false;
        s.Controller.cameraShakeToggle!.isOn = false;
        s.Controller.showGridToggle!.isOn = false;
        s.Controller.showShadowsToggle!.isOn = false;
        s.Controller.graphicToggle!.isOn = false;

        Restart();
        // the first-run choice is made once: plenty of memory does not turn shadows back on
        s = Start(memoryMB: 16000);

        // A single flag still on makes the whole expression true and fails the check, so all six
        // must have been read back as off.
        Assert.False(s.Controller.bgmEnabled || s.Controller.sfxEnabled || s.Controller.cameraShakeEnabled
            || s.Controller.showGridEnabled || s.Controller.showShadowsEnabled || s.Controller.graphicEnabled);
        Assert.False(s.Controller.colorGrading!.enabled);
        Assert.False(Audio.bgm!.enabled);
        Assert.False(Audio.fx!.enabled);
        Assert.False(GameFlags.sfx);
        Assert.False(GameFlags.showGrid);
        Assert.False(Camera.GetComponent<CameraShake>()!.enabled);
        Assert.Equal(ShadowQuality.Disable, QualitySettings.shadows);
        Assert.All(SettingsScreenRows(s), t => Assert.False(t.isOn));
        // with music off nothing is heard, though the menu track is the one asked for
        Frames(2);
        // The track asked for and the clip heard are separate: currentTrack still names the menu
        // track while the sound desk holds no clip.
        Assert.Equal(0, Audio.currentTrack);
        Assert.Null(SoundDesk.instance!.musicClip);
    }

    static IEnumerable<Ragfield.Platform.Interface.Toggle> SettingsScreenRows(Ragfield.Game.UI.Screens.SettingsScreen s) => new[]
    {
        s.Controller.bgmToggle!, s.Controller.sfxToggle!, s.Controller.graphicToggle!,
        s.Controller.cameraShakeToggle!, s.Controller.showGridToggle!, s.Controller.showShadowsToggle!,
    };

    /// <summary>
    /// Each row gives the key, the damaged value, the flag expected after the start and the number
    /// expected in storage afterwards. For example, BGM stored as 2 reads as off and is saved as 0,
    /// while BGM stored as the text "on" gets its default, on, and is saved as 1.
    /// </summary>
    public static TheoryData<string, object, bool, int> Damaged => new()
    {
        // a whole number other than 0 or 1 reads as off and is written back as 0
        { "BGM", 2, false, 0 },
        { "SFX", -1, false, 0 },
        { "CameraShake", 5, false, 0 },
        // a value that is not a whole number at all is not a setting: the default, stored again
        { "BGM", "on", true, 1 },
        { "ShowGrid", 1.0f, true, 1 },
        { "Graphic", "1", true, 1 },
        { "Graphic", 3, false, 0 },
        // shadows neither 0 nor 1 keep the controller's own value (on)
        { "ShowShadows", 7, true, 1 },
        { "ShowShadows", "none", true, 1 },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_stored_value_falls_back_and_is_repaired(string key, object stored, bool reads, int repaired)
    {
        // The first-start marker is stored too. Without it the start would count as a first one
        // and write all the defaults, which would hide how the damaged value is treated.
        Stored(("IsFirstTimeOpenThisGameAfterUpdate", 1), (key, stored));

        var s = Start();

        // The last arm serves ShowShadows, the one remaining key in the table; a row with a new
        // key needs its own arm or it would test the shadows flag.
        bool flag = key switch
        {
            "BGM" => s.Controller.bgmEnabled,
            "SFX" => s.Controller.sfxEnabled,
            "Graphic" => s.Controller.graphicEnabled,
            "CameraShake" => s.Controller.cameraShakeEnabled,
            "ShowGrid" => s.Controller.showGridEnabled,
            _ => s.Controller.showShadowsEnabled,
        };
        Assert.Equal(reads, flag);
        Restart();
        // The fallback of -100 appears in no row, so a missing key cannot be taken for a repaired
        // one. A fallback of -1 would be less clear, since that is itself one of the damaged
        // values.
        Assert.Equal(repaired, Prefs.GetInt(key, -100));
    }

    [Fact]
    public void Camera_shake_switched_off_keeps_the_camera_still_and_back_on_shakes_it_again()
    {
        var s = Start();
        var camera = Camera.transform;

        s.Controller.cameraShakeToggle!.isOn = false;
        ShakeRequests.AddShake(1f, 0.5f);
        Frames(10);
        // The rotation must be exactly the identity, so even a small leftover from the request
        // made while shaking was off would fail.
        Assert.Equal(System.Numerics.Quaternion.Identity, camera.localRotation);
        Assert.Equal(0, Prefs.GetInt("CameraShake", -1));

        s.Controller.cameraShakeToggle.isOn = true;
        // Asks again, so the movement expected next does not depend on what became of the earlier
        // request.
        ShakeRequests.AddShake(1f, 0.5f);
        Frames(3);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, camera.localRotation);
    }

    [Fact]
    public void Enhanced_graphics_switches_the_colour_look_off_and_back_on_and_is_kept()
    {
        var s = Start();
        Assert.True(s.Controller.colorGrading!.enabled);

        s.Controller.graphicToggle!.isOn = false;
        Assert.False(s.Controller.colorGrading.enabled);
        Assert.Equal(0, Prefs.GetInt("Graphic", -1));
        // The knob carries two pictures: child 0 shows while the setting is off and child 1 while
        // it is on, so exactly one of them is active at a time.
        var knob = s.Controller.graphicTrans!;
        Assert.True(knob.GetChild(0).gameObject.activeSelf);
        Assert.False(knob.GetChild(1).gameObject.activeSelf);
        // the panel opened again shows it off
        s.Panel.gameObject.SetActive(true);
        // Opening the panel replays the stored settings, so the 0 just saved must come back, not
        // the default of 1.
        Assert.False(s.Controller.graphicToggle.isOn);
        Assert.False(s.Controller.colorGrading.enabled);

        s.Controller.graphicToggle.isOn = true;
        Assert.True(s.Controller.colorGrading.enabled);
        Assert.Equal(1, Prefs.GetInt("Graphic", -1));
        Assert.False(knob.GetChild(0).gameObject.activeSelf);
        Assert.True(knob.GetChild(1).gameObject.activeSelf);
        Restart();
        Assert.Equal(1, Prefs.GetInt("Graphic", -1));
    }

    [Fact]
    public void Opening_the_panel_replays_the_stored_settings_onto_its_switches()
    {
        var s = Start();
        // Changes storage after the start has applied its defaults, so the stored values and the
        // switches disagree until the panel is opened.
        Stored(("BGM", 0), ("ShowGrid", 0));

        s.Panel.gameObject.SetActive(true);

        Assert.False(s.Controller.bgmToggle!.isOn);
        Assert.False(Audio.bgm!.enabled);
        // the grid switch only moves: the flag of the running game is not touched
        Assert.False(s.Controller.showGridToggle!.isOn);
        // Still true from the defaults of the first start, whereas the music switch above did
        // reach its sound source. Replaying the two settings therefore has different effects on
        // the running game.
        Assert.True(GameFlags.showGrid);
        Assert.Equal(PanelOptional.Title, s.Panel.topText!.text);
    }
}
