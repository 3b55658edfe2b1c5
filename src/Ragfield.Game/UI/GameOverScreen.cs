using Ragfield.Game.Battle;
using Ragfield.Game.Core;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>
/// The verdict panel's logic: which display is shown (victory, defeat, or the winning side's message)
/// and what happens when the player dismisses it. The window toolkit draws <see cref="text"/>.
/// </summary>
public sealed class GameOverScreen : MonoBehaviour, IVerdictScreen
{
    public GameObject? win;
    public GameObject? lose;
    public GameObject? messageObject;
    public bool won;
    public string text = "";

    public const string BlueWins = "蓝方获胜！";
    public const string RedWins = "红方获胜！";

    /// <summary>Raised when <see cref="text"/> changes, for the label that shows it.</summary>
    public event Action<string>? TextChanged;

    protected override void Start()
    {
        if (win == null || lose == null) Log.Info("Couldn't find win or lose objects " + gameObject.name);
    }

    /// <summary>Shows the winning side's message; <paramref name="redWon"/> is true when team 1 (blue) won.</summary>
    public void SimulationEnd(bool redWon)
    {
        if (messageObject != null) messageObject.SetActive(true);
        text = redWon ? BlueWins : RedWins;
        TextChanged?.Invoke(text);
    }

    public void Won()
    {
        if (win != null) win.SetActive(true);
        won = true;
    }

    public void Lose()
    {
        if (lose != null) lose.SetActive(true);
        won = false;
    }

    /// <summary>The panel's button: to the next campaign level after a victory, otherwise back to placement.</summary>
    public void DonePlaying()
    {
        var gm = GameManager.Instance;
        if (gm is not null)
        {
            gm.checkInGame = false;
            Time.timeScale = 1f;
            if (gm.mGameState == MenuState.Campaign && won) gm.NextLevel();
            else gm.EndBattle(false);
        }
        else Time.timeScale = 1f;
        Close();
    }

    /// <summary>Takes the panel away without playing on (the game going home from a battle that has ended).</summary>
    public void Close()
    {
        if (win != null) win.SetActive(false);
        if (lose != null) lose.SetActive(false);
        if (messageObject != null) messageObject.SetActive(false);
        gameObject.SetActive(false);
    }
}
