using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>
/// The first-time tutorial panel: the mode's tip in the game's words and how to play it, over a dim backdrop,
/// until the player closes it.
/// </summary>
public sealed class FirstTimeTutorial : MonoBehaviour, ITutorialPlayer
{
    public const string CampaignTip = "合理搭配阵容，战胜敌人";
    public const string SandboxTip = "随心所欲搭配双方阵容";
    public const string CampaignHow =
        "The red army is set. Paint your army on the blue half within the budget, then press FIGHT! Win to open the next level.";
    public const string SandboxHow =
        "Paint both armies: the blue one on the left half, the red one on the right. Choose a world, then press FIGHT!";

    public GameObject? tutorialPanel;
    public Label? tutorialText;
    public Label? howText;

    public void PlayCampaignTutorial() => Show(CampaignTip, CampaignHow);

    public void PlaySandboxTutorial() => Show(SandboxTip, SandboxHow);

    void Show(string tip, string how)
    {
        if (tutorialText != null) tutorialText.text = tip;
        if (howText != null) howText.text = how;
        if (tutorialPanel != null) tutorialPanel.SetActive(true);
    }

    public void EndTutorial()
    {
        if (tutorialPanel != null) tutorialPanel.SetActive(false);
    }
}
