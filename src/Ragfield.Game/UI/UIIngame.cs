using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Core;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>
/// The battle line: a bar across the top split between the two armies by their living units, with each army's
/// count at its end. A unit's death (its team's decrement event) moves the split.
/// </summary>
public sealed class UIIngame : MonoBehaviour
{
    public static UIIngame? instance;

    public RectTransform? battleLine;
    public float barSize;
    public Vector2 size;
    public int redTeam, blueTeam, total;
    /// <summary>The blue share of the bar (a horizontal fill), the counts at the two ends, the marker riding the split.</summary>
    public Image? fill;
    public Label? blueTeamText, redTeamText;
    public RectTransform? battleIcon;
    [NonSerialized] public GameManager? game;
    bool _counted;

    protected override void Start()
    {
        instance = this;
        EventManager.StartListening(GameEvents.DecrementTeam1, UpdateTeam1);
        EventManager.StartListening(GameEvents.DecrementTeam2, UpdateTeam2);
        if (battleLine != null)
        {
            size = battleLine.size;
            barSize = size.X;
        }
        Show();
    }

    protected override void OnDestroy()
    {
        EventManager.StopListening(GameEvents.DecrementTeam1, UpdateTeam1);
        EventManager.StopListening(GameEvents.DecrementTeam2, UpdateTeam2);
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // the line sleeps with the battle controls between battles, so it counts afresh each time it wakes
    protected override void OnEnable() => _counted = false;

    // each battle starts from the armies as spawned; deaths then move the line
    protected override void Update()
    {
        if (game == null) return;
        if (!game.Playing)
        {
            _counted = false;
            return;
        }
        if (_counted) return;
        _counted = true;
        SetCounts(game.GetUnitsAliveForTeam(1), game.GetUnitsAliveForTeam(2));
    }

    /// <summary>A new battle: both armies at full strength.</summary>
    public void SetCounts(int blue, int red)
    {
        blueTeam = Math.Max(0, blue);
        redTeam = Math.Max(0, red);
        total = blueTeam + redTeam;
        Show();
    }

    /// <summary>A blue unit fell.</summary>
    public void UpdateTeam1()
    {
        if (blueTeam > 0) blueTeam--;
        Show();
    }

    /// <summary>A red unit fell.</summary>
    public void UpdateTeam2()
    {
        if (redTeam > 0) redTeam--;
        Show();
    }

    /// <summary>Blue's share of the living units; an even split when nobody is left.</summary>
    public float BlueShare => blueTeam + redTeam == 0 ? 0.5f : blueTeam / (float)(blueTeam + redTeam);

    void Show()
    {
        float share = BlueShare;
        if (fill != null) fill.fillAmount = share;
        if (blueTeamText != null) blueTeamText.text = blueTeam.ToString();
        if (redTeamText != null) redTeamText.text = redTeam.ToString();
        if (battleIcon != null) battleIcon.anchoredPosition = new Vector2((share - 0.5f) * barSize, battleIcon.anchoredPosition.Y);
    }
}
