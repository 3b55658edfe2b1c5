using System.Collections;
using System.Globalization;
using Ragfield.Game.Core;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Placement;

/// <summary>
/// One money counter per team. In the campaign the player's counter is a budget that placing spends and
/// that may not go below zero; everywhere else each counter adds up the value of the army on its side.
/// </summary>
public sealed class MoneyController : MonoBehaviour
{
    public static MoneyController? instance;

    public const float FlashRedSeconds = 0.5f;
    public const float FlashNoticeSeconds = 1.5f;

    /// <summary>The notice that the budget is too small; hidden except during the flash.</summary>
    public GameObject? fullBuyText;
    public Label? budgetText;
    /// <summary>Shows <see cref="Money1"/> (red).</summary>
    public Label? moneyTextLeft;
    /// <summary>Shows <see cref="Money2"/> (blue).</summary>
    public Label? moneyTextRight;
    /// <summary>Counter of team 2 (red).</summary>
    public int money1;
    /// <summary>Counter of team 1 (blue, the player's side).</summary>
    public int money2;

    [NonSerialized] readonly List<Coroutine> _flashes = new();

    public int Money1
    {
        get => money1;
        set
        {
            money1 = value;
            if (moneyTextLeft != null) moneyTextLeft.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public int Money2
    {
        get => money2;
        set
        {
            money2 = value;
            if (moneyTextRight != null) moneyTextRight.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public static bool IsCampaign => CurrentMenu.State == MenuState.Campaign;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Changes a team's counter; false when a campaign budget would go below zero.</summary>
    public bool AddMoney(int team, int moneyToAdd, bool clean = false)
    {
        if (team == 2)
        {
            if (clean) Money1 = 0;
            if (IsCampaign)
            {
                if (money1 + moneyToAdd < 0) return false;
                if (moneyTextLeft != null) moneyTextLeft.gameObject.SetActive(false);
            }
            else if (moneyTextLeft != null) moneyTextLeft.gameObject.SetActive(true);
            Money1 = money1 + moneyToAdd;
            return true;
        }
        if (clean) Money2 = 0;
        if (money2 + moneyToAdd < 0 && IsCampaign)
        {
            FullBuy();
            Log.Info("Insufficient funds: " + money2 + " left, " + (-moneyToAdd) + " needed");
            return false;
        }
        Money2 = money2 + moneyToAdd;
        return true;
    }

    public bool SubtractMoney(int team, int moneyToAdd, bool clean = false) => AddMoney(team, -moneyToAdd, clean);

    public void SetBudgetText()
    {
        if (budgetText != null) budgetText.text = money2.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Extra budget for the player (a completed rewarded video).</summary>
    public void BtnAddMoney(int money) => AddMoney(1, money, false);

    /// <summary>Starts one run of the budget flash; runs overlap freely.</summary>
    public void FullBuy()
    {
        if (!isActiveAndEnabled) return;
        _flashes.Add(StartCoroutine(FullBuyRoutine()));
    }

    IEnumerator FullBuyRoutine()
    {
        if (fullBuyText != null) fullBuyText.SetActive(true);
        SetFlashColour(Color.red);
        yield return new WaitForSeconds(FlashRedSeconds);
        SetFlashColour(Color.white);
        yield return new WaitForSeconds(FlashNoticeSeconds);
        if (fullBuyText != null) fullBuyText.SetActive(false);
    }

    protected override void OnDisable()
    {
        foreach (var c in _flashes) StopCoroutine(c);
        _flashes.Clear();
        SetFlashColour(Color.white);
        if (fullBuyText != null) fullBuyText.SetActive(false);
    }

    void SetFlashColour(Color c)
    {
        if (fullBuyText != null)
        {
            var label = fullBuyText.GetComponentInChildren<Label>(true);
            if (label != null) label.color = c;
        }
        if (budgetText != null) budgetText.color = c;
    }
}
