using Ragfield.Game.Camera;
using Ragfield.Game.Content;
using Ragfield.Game.Services;
using Ragfield.Game.Tests.Core;
using Ragfield.Game.UI;
using Ragfield.Game.UI.Screens;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;
using RenderCamera = Ragfield.Platform.Rendering.Camera;

namespace Ragfield.Game.Tests.UI;

/// <summary>A fresh world with a real store file; the settings screen built over a small scene (camera, audio controller, sound desk).</summary>
public abstract class SettingsFixture : WorldFixture
{
    protected readonly string StorePath = Path.Combine(Path.GetTempPath(), $"ragfield-settings-{Guid.NewGuid():N}.json");
    protected AudioController Audio = null!;
    protected RenderCamera Camera = null!;

    protected SettingsFixture()
    {
        Prefs.Close();
        Prefs.Open(StorePath);
        QualitySettings.shadows = ShadowQuality.All;
    }

    /// <summary>Writes the store as a previous run left it.</summary>
    protected static void Stored(params (string key, object value)[] entries)
    {
        foreach (var (key, value) in entries)
        {
            switch (value)
            {
                case int i: Prefs.SetInt(key, i); break;
                case float f: Prefs.SetFloat(key, f); break;
                case string s: Prefs.SetString(key, s); break;
            }
        }
        Prefs.Save();
    }

    /// <summary>Starts the game's settings as a new start of the game would, with the machine's memory given.</summary>
    protected SettingsScreen Start(int memoryMB = 8000)
    {
        var tables = new GameObject("Resources");
        Audio = tables.AddComponent<AudioController>();
        AudioBanks.Fill(Audio);
        Audio.bgm = tables.AddComponent<SoundEmitter>();
        Audio.fx = tables.AddComponent<SoundEmitter>();
        SoundDesk.Install();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera = camGo.AddComponent<RenderCamera>();
        camGo.AddComponent<CameraShake>();
        return SettingsScreen.Build(Camera, null, () => memoryMB);
    }

    /// <summary>Closes the store and opens the file again, as the next start of the game does.</summary>
    protected void Restart()
    {
        Prefs.Close();
        World.Reset();
        Prefs.Open(StorePath);
    }

    public override void Dispose()
    {
        base.Dispose();
        Prefs.Close();
        File.Delete(StorePath);
        QualitySettings.shadows = ShadowQuality.All;
    }
}
