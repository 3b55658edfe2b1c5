using System.Collections;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI.Boot;

/// <summary>
/// The boot object of the splash scene: it outlives every scene change, shows the splash for
/// <see cref="SplashSeconds"/>, then loads the launcher. A second copy (the splash scene loaded again) removes itself.
/// </summary>
public sealed class GameLoaderStart : MonoBehaviour
{
    public const float SplashSeconds = 4f;
    public const string LauncherScene = "Launcher";

    public static GameLoaderStart? instance;

    protected override void Start()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        StartCoroutine(ToMenuSceneGame());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    IEnumerator ToMenuSceneGame()
    {
        yield return new WaitForSeconds(SplashSeconds);
        yield return SplashToLoading();
    }

    IEnumerator SplashToLoading() => LoadYourAsyncScene(LauncherScene);

    static IEnumerator LoadYourAsyncScene(string sceneName)
    {
        var load = SceneManager.LoadSceneAsync(sceneName);
        while (!load.isDone) yield return null;
    }
}
