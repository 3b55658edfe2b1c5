using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>
/// The first-time tutorials: a panel with the mode's line and its animated demonstration (the campaign's or the
/// sandbox's). While it plays, music and sound effects hold and the menu interface is hidden.
/// </summary>
public sealed class Tutorial : MonoBehaviour
{
    public const string CampaignText = "合理搭配阵容，战胜敌人";
    public const string SandboxText = "随心所欲搭配双方阵容";
    public const string CampaignHow =
        "The red army is set. Paint your army on the blue half within the budget, then press FIGHT! Win to open the next level.";
    public const string SandboxHow =
        "Paint both armies: the blue one on the left half, the red one on the right. Choose a world, then press FIGHT!";

    public GameObject? tutorialPanel;
    public TutorialAnimation? campaignVideo, sandboxVideo;
    public Label? tutorialText;
    /// <summary>How to play the mode, under its line.</summary>
    public Label? howText;
    [NonSerialized] public UIManager? menu;
    readonly List<SoundEmitter> _held = new();

    public void PlayCampaignTutorial() => Play(CampaignText, CampaignHow, campaignVideo);

    public void PlaySandboxTutorial() => Play(SandboxText, SandboxHow, sandboxVideo);

    /// <summary>Run once when the tutorial shown now ends (the pause panel comes back after its "How to play").</summary>
    [NonSerialized] public Action? afterEnd;

    /// <summary>The pause panel's tutorial button: the current mode's tutorial, or just the panel outside a game.</summary>
    public void PlayTutorial()
    {
        switch (UIManager.CurrentMenuState)
        {
            case MenuState.Sandbox or MenuState.PvpOnline: PlaySandboxTutorial(); break;
            case MenuState.Campaign: PlayCampaignTutorial(); break;
            default:
                if (tutorialPanel != null) tutorialPanel.SetActive(true);
                break;
        }
    }

    void Play(string text, string how, TutorialAnimation? video)
    {
        if (tutorialPanel != null) tutorialPanel.SetActive(true);
        if (tutorialText != null) tutorialText.text = text;
        if (howText != null) howText.text = how;
        video?.Play();
        HoldSound();
        var ui = menu ?? UIManager.instance;
        if (ui != null && !ui.hide) ui.HideUI();
    }

    public void EndTutorial()
    {
        sandboxVideo?.Stop();
        campaignVideo?.Stop();
        ResumeSound();
        if (tutorialPanel != null) tutorialPanel.SetActive(false);
        var ui = menu ?? UIManager.instance;
        if (ui != null && ui.hide) ui.HideUI();
        var then = afterEnd;
        afterEnd = null;
        then?.Invoke();
    }

    public bool Playing => tutorialPanel != null && tutorialPanel.activeSelf;

    void HoldSound()
    {
        var audio = AudioController.instance;
        if (audio == null) return;
        foreach (var source in new[] { audio.bgm, audio.fx })
            if (source != null && source.enabled && !_held.Contains(source))
            {
                source.enabled = false;
                _held.Add(source);
            }
    }

    void ResumeSound()
    {
        foreach (var source in _held)
            if (source != null && !source.IsDestroyed) source.enabled = true;
        _held.Clear();
    }
}
