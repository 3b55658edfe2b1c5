using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>
/// The options and pause panel's buttons: in a campaign or sandbox game it is "Pause" with resume, back home and
/// the tutorial; on the main menu it is "Options" with the way back and, where a consent form applies, privacy.
/// </summary>
public sealed class PausePanel : MonoBehaviour
{
    public const string PauseTitle = "Pause";
    public const string OptionsTitle = "Options";

    public GameObject? backBtn, resumeBtn, tutorialBtn, GDPRBtn, homeBtn;
    public Label? topText;
    [NonSerialized] public UIManager? menu;
    /// <summary>The buttons top to bottom; those shown close up under the title.</summary>
    public List<RectTransform> rows = new();
    public float firstRow, rowStep;
    /// <summary>The card around the buttons, sized to the rows shown plus <see cref="footer"/>.</summary>
    public RectTransform? card;
    public float footer;

    protected override void OnEnable()
    {
        switch (UIManager.CurrentMenuState)
        {
            case MenuState.Campaign or MenuState.Sandbox or MenuState.PvpOnline:
                Show(backBtn, true);
                Show(resumeBtn, true);
                Show(homeBtn, false);
                Show(GDPRBtn, false);
                Show(tutorialBtn, true);
                if (topText != null) topText.text = PauseTitle;
                break;
            case MenuState.Main:
                Show(homeBtn, true);
                Show(backBtn, false);
                Show(resumeBtn, false);
                Show(GDPRBtn, TarvoBridge.instance?.isHaveGDPR ?? false);
                Show(tutorialBtn, false);
                if (topText != null) topText.text = OptionsTitle;
                break;
        }
        int shown = 0;
        foreach (var row in rows)
        {
            if (!row.gameObject.activeSelf) continue;
            row.anchoredPosition = new System.Numerics.Vector2(row.anchoredPosition.X, -(firstRow + shown * rowStep));
            shown++;
        }
        if (card != null) card.SetSize(new System.Numerics.Vector2(card.size.X, firstRow + shown * rowStep + footer));
    }

    static void Show(GameObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }

    /// <summary>Opens the panel and holds the game (the hold takes effect a moment later).</summary>
    public void Open()
    {
        gameObject.SetActive(true);
        if (UIManager.CurrentMenuState != MenuState.Main) menu?.PauseGame();
    }

    public void Resume()
    {
        gameObject.SetActive(false);
        menu?.CancelInvoke();
        menu?.ResumeGame();
    }

    public void CallGDPR() => TarvoBridge.instance?.OnCornfirmAds();

    public void Home()
    {
        gameObject.SetActive(false);
        menu?.CancelInvoke();
        menu?.BackHome();
    }
}
