using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.UI;
using Ragfield.Game.UI.Boot;
using Ragfield.Platform.Scene;

namespace Ragfield.Views;

/// <summary>The views of the game's own screens: boot, menus, panels and the battle HUD.</summary>
public static class ShellViews
{
    public static void Splash()
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Splash);
    }

    /// <summary>The launcher part way through building the game scene.</summary>
    public static void Launcher()
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameLoaderStart.LauncherScene);
    }

    public static void Menu() => SandboxScene.BuildMenu();

    /// <summary>The sandbox's world chooser over the stored world.</summary>
    public static void Worlds()
    {
        var s = SandboxScene.BuildMenu();
        s.Menu.SandboxSelection();
        s.Menu.SetSkyAndMaps();
        s.PanZoom.TweenInit();
        s.WorldChooser.Chooser.Root.SetActive(true);
        s.WorldChooser.Worlds.GoToElement(2, false);
    }

    public static void Pause()
    {
        var s = SandboxScene.Build();
        s.Pause.Panel.Open();
    }

    public static void Options()
    {
        var s = SandboxScene.BuildMenu();
        s.Pause.Panel.Open();
    }

    /// <summary>The rate prompt with four stars chosen.</summary>
    public static void Rate()
    {
        var s = SandboxScene.Build();
        s.Rate.Dialog.Root.SetActive(true);
        // after the prompt's own start-up has cleared the stars
        s.Menu.Invoke(() => s.Menu.StarSelect(4), 0.1f);
    }

    public static void Offline()
    {
        var s = SandboxScene.BuildMenu();
        s.Menu.hasInternet = static () => false;
    }

    static readonly (string path, int count)[] HudArmy = [("Crusaders/FootmanNew", 8), ("Viking/ArcherNew", 4), ("Japan/SamuraiNew", 4)];

    /// <summary>A sandbox battle under way: the battle line, the pause and camera buttons, the keys.</summary>
    public static void Hud()
    {
        GameRandom.Seed(BattleView.DefaultSeed);
        var s = SandboxScene.Build();
        var entries = new List<ArmyEntry>();
        foreach (var (path, count) in HudArmy) entries.Add(new ArmyEntry(UnitCatalog.Find(path)!, count));
        var layout = new UnitLayout();
        Formation.Place(layout, entries, 1);
        Formation.Place(layout, entries, 2);
        s.Game.StartLevel(layout);
    }
}
