using Ragfield.Game.UI.Screens;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI.Boot;

/// <summary>The game's scenes: the splash, the launcher with its loading screen, and the game scene it builds piece by piece.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";

    public static void Register()
    {
        SceneManager.Register(Splash, SplashScreen.Build);
        SceneManager.Register(GameLoaderStart.LauncherScene, () => LauncherScreen.Build());
        SceneManager.RegisterStaged(SceneLoader.GameScene, SandboxScene.BuildInStages);
    }
}
