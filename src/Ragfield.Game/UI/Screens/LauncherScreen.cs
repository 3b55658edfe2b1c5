using System.Numerics;
using Ragfield.Game.UI.Boot;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>
/// The launcher scene: one of three title skies, the logo, the loading bar that follows the game scene's real
/// build, and a line naming the piece being built. It sits above the game scene until that scene is whole.
/// </summary>
public static class LauncherScreen
{
    public const int SortingOrder = 500;
    static readonly Color[] Skies = [TitleArt.SkyBottom, Color.FromBytes(236, 120, 150), Color.FromBytes(120, 190, 230)];

    public static SceneLoader Build()
    {
        var canvas = GameCanvas.Build("LauncherCanvas", SortingOrder);
        var root = UIBuilder.Rect(canvas.transform, "Launcher", Vector2.Zero).Stretch();
        // the loading screen takes every click while it is up
        UIBuilder.Image(root.transform, "Blocker", Vector2.Zero, Colors.Clear).rectTransform.Stretch();
        var loader = root.gameObject.AddComponent<SceneLoader>();
        var backgrounds = new GameObject?[Skies.Length];
        for (int i = 0; i < Skies.Length; i++)
        {
            var art = TitleArt.Build(root.transform, "Background" + i, 150f, skyBottom: Skies[i]);
            backgrounds[i] = art.gameObject;
            art.gameObject.SetActive(false);
        }
        loader.bg = backgrounds;
        var bar = LoadingBar.Build(root.transform, Anchor.Bottom, new Vector2(0, 150));
        loader.progressBar = bar.Fill;
        loader.lbLoad = bar.Percent;
        var stage = TextLabel.Place(root.transform, "Stage", "Loading…", Font.Label, Colors.Ink, Anchor.Bottom, new Vector2(0, 186),
            new Vector2(640, 30), Stroke.Text);
        stage.raycastTarget = false;
        stage.gameObject.AddComponent<LoadingStageLabel>().label = stage;
        return loader;
    }

    /// <summary>Writes the name of the piece of the game scene being built.</summary>
    sealed class LoadingStageLabel : MonoBehaviour
    {
        [NonSerialized] public Label label = null!;

        protected override void Update()
        {
            string stage = SandboxScene.LoadingStage;
            if (stage.Length > 0) label.text = stage;
        }
    }
}
