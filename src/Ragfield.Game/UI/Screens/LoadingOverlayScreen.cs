/*
 * Builds the overlay once, hidden, and fills in the LoadInGame component that runs it. Build makes
 * the skies first, then the bar and the tips, so that these draw over the picture. Skies and tips
 * are all created inactive and handed over as sets for LoadInGame to choose from.
 */
using System.Numerics;
using Ragfield.Game.UI.Boot;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>The in-game loading overlay: a title sky, the bar, and one tip of the game's tips; hidden until a mode change shows it.</summary>
public static class LoadingOverlayScreen
{
    /// <summary>
    /// Lower than the launcher's 500, so the launcher covers this overlay when both are up.
    /// </summary>
    public const int SortingOrder = 400;
    /// <summary>
    /// Build makes one label for each entry, so adding a tip takes no other change here.
    /// </summary>
    public static readonly string[] Tips =
    [
        "Tip: drag on the field to paint a whole line of units at once.",
        "Tip: click a placed unit to take it back and get its cost refunded.",
        "Tip: in a battle, click a unit to follow it with the camera.",
        "Tip: press Z in a battle for slow motion, T to hide the interface.",
        "Tip: archers and gunners win from behind a wall of tough fighters.",
        "Tip: Space pauses the battle and B resumes it; Esc opens the pause panel.",
    ];
    static readonly Color[] Skies = [TitleArt.SkyBottom, Color.FromBytes(120, 190, 230)];

    public static LoadInGame Build(Transform canvas)
    {
        var root = UIBuilder.Image(canvas, "LoadingPanel", Vector2.Zero, Colors.MenuBottom);
        root.rectTransform.Stretch();
        var overlay = root.gameObject.AddComponent<LoadInGame>();
        var backgrounds = new GameObject?[Skies.Length];
        for (int i = 0; i < Skies.Length; i++)
        {
            var art = TitleArt.Build(root.transform, "Background" + i, 150f, skyBottom: Skies[i]);
            backgrounds[i] = art.gameObject;
            art.gameObject.SetActive(false);
        }
        overlay.bg = backgrounds;
        var bar = LoadingBar.Build(root.transform, Anchor.Bottom, new Vector2(0, 150));
        overlay.progressBar = bar.Fill;
        overlay.lbLoad = bar.Percent;
        // The tips share one strip at height 190, above the bar at 150. Each label fills it, so
        // two active at once would overlap.
        var tips = UIBuilder.Rect(root.transform, "Tips", Vector2.Zero);
        tips.Place(Anchor.Bottom, new Vector2(0, 190), new Vector2(900, 34));
        for (int i = 0; i < Tips.Length; i++)
        {
            var tip = TextLabel.Fill(tips.transform, "Tip" + i, Tips[i], Font.Label, Colors.Ink, 0f, Stroke.Text);
            tip.raycastTarget = false;
            tip.gameObject.SetActive(false);
        }
        overlay.tipsText = tips.transform;
        // Deactivated last; LoadInGame sits on this same object, so activating the root brings
        // back both picture and component.
        root.gameObject.SetActive(false);
        return overlay;
    }
}
