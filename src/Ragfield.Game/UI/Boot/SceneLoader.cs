using System.Collections;
using Ragfield.Game.Services;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI.Boot;

/// <summary>
/// The launcher's loading screen. It loads the game scene piece by piece (unit templates, sounds, maps, unit
/// pictures, screens) behind a bar that shows how much is really built, then lifts once the game scene is whole.
/// </summary>
public sealed class SceneLoader : MonoBehaviour
{
    public const string GameScene = "Game";
    /// <summary>How long "100%" stays up before the screen lifts, in real seconds.</summary>
    public const float FullHoldSeconds = 0.35f;

    public Label? lbLoad;
    public Image? progressBar;
    public GameObject?[] bg = Array.Empty<GameObject?>();
    [NonSerialized] public float realProgress;
    public readonly LoadingProgress shown = new();

    /// <summary>A loading screen is up (the game scene is not yet whole, or its 100 % still shows).</summary>
    public static bool Showing { get; private set; }

    protected override void Awake() => Showing = true;

    protected override void OnDestroy() => Showing = false;

    protected override void Start()
    {
        ShowOneBackground();
        LoadingScene(GameScene);
    }

    void ShowOneBackground()
    {
        if (bg.Length == 0) return;
        int pick = Random.Shared.Next(bg.Length);
        for (int i = 0; i < bg.Length; i++)
            if (bg[i] != null) bg[i]!.SetActive(i == pick);
    }

    public void LoadingScene(string sceneName)
    {
        // the loading screen stays up while the game scene replaces the launcher around it
        DontDestroyOnLoad(transform.root.gameObject);
        StartCoroutine(Load(sceneName));
    }

    IEnumerator Load(string sceneName)
    {
        realProgress = 0f;
        Show(0f);
        var load = SceneManager.LoadSceneAsync(sceneName);
        load.allowSceneActivation = false;
        while (load.progress < 0.9f)
        {
            realProgress = load.progress;
            Show(realProgress / 0.9f);
            yield return null;
        }
        realProgress = load.progress;
        Show(1f);
        load.allowSceneActivation = true;
        while (!load.isDone) yield return null;
        yield return new WaitForSecondsRealtime(FullHoldSeconds);
        ApplovinBridge.instance?.CheckOpenAds();
        Destroy(transform.root.gameObject);
    }

    void Show(float share)
    {
        shown.Report(share);
        if (progressBar != null) progressBar.fillAmount = shown.Shown;
        if (lbLoad != null) lbLoad.text = shown.Text;
    }
}
