namespace Ragfield.Game.UI;

/// <summary>What the first-time tutorials need of the tutorial panel.</summary>
public interface ITutorialPlayer
{
    void PlayCampaignTutorial();
    void PlaySandboxTutorial();
}
