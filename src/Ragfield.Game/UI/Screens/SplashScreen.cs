using System.Numerics;
using Ragfield.Game.UI.Boot;
using Ragfield.Game.UI.Effects;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>The splash scene: the title picture with a gently pulsing logo, and the boot object that moves on to the launcher.</summary>
public static class SplashScreen
{
    public static void Build()
    {
        var canvas = GameCanvas.Build("SplashCanvas");
        var art = TitleArt.Build(canvas.transform, "Splash", 200f);
        var logo = art.transform.Find("Logo")!;
        var pulse = logo.gameObject.AddComponent<ScaleFx>();
        pulse.objScale = logo;
        pulse.tagetScale = new Vector3(1.05f);
        pulse.duration = 1f;
        TextLabel.Place(art.transform, "Credit", "a game of armies, ragdolls and physics", Font.Label, Colors.Ink, Anchor.Bottom,
            new Vector2(0, Space.Section), new Vector2(700, 30), Stroke.Text).raycastTarget = false;
        new GameObject("GameLoaderStart").AddComponent<GameLoaderStart>();
    }
}
