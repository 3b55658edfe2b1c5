/*
 * Holds the data of one unit and shows it as a button that can be selected for placement.
 * UnitManager clones the button, sets its class folder, fills it through AddInfo and then routes
 * presses to ActiveUnit. Selecting passes the template path to DrawUnit and changes the frame and
 * icon colour, and a full activation also fills the information panel. The isSelect flag carries
 * the choice between calls: OnEnable and the manager's refresh methods read it to restore the
 * brush.
 */
using System.Collections;
using System.Globalization;
using Ragfield.Game.Placement;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Progress;

/// <summary>One unit button of the roster strip: picture, cost, selection frame and the information panel.</summary>
public sealed class UnitBtn : MonoBehaviour
{
    public static readonly Color SelectColor = Color.FromBytes(0xFA, 0xB9, 0x14);
    public const float ComingSoonSeconds = 2f;

    /// <summary>
    /// UnitManager.Press compares this value, so buttons that share an id are selected together.
    /// </summary>
    public UnitID unitID;
    [NonSerialized] public Sprite? thumbnail;
    public string displayName = "";
    public float health = 100f;
    public float speed = 60f;
    public float attackSpeed = 0.5f;
    public int cost = 50;
    public Button? button;
    public Image? icon;
    public GameObject? noChoose;
    public GameObject? choose;
    public bool isSelect;
    public Label? costText;
    public string? uniqueSkill;
    public string? title;
    public string? description;

    /// <summary>The name the player reads: the unit's title, or a spaced-out display name when it has none.</summary>
    public string ShownName => string.IsNullOrEmpty(title) ? UnitRoster.FriendlyName(displayName) : title;

    /// <summary>What the card and the information panel say about the unit: its description, else its skill.</summary>
    public string? About => string.IsNullOrEmpty(description) ? uniqueSkill : description;
    public bool commingSoon;
    [NonSerialized] public Sprite? imgCharactor;
    public GameObject? imageCha;
    public GameObject? NotifyCommingSoon;
    public Label? showHP;
    public Label? showSpeed;
    public GameObject? showUniqueSkill;
    public Image? imgChar;
    /// <summary>The information panel's name and cost lines.</summary>
    public Label? showName;
    public Label? showCost;
    /// <summary>The class folder of the unit's template ("units/" + folder + "/" + name).</summary>
    public string classFolder = "";
    /// <summary>
    /// Keeps OnEnable from touching the brush until Start has run.
    /// </summary>
    [NonSerialized] bool _started;

    /// <summary>
    /// Built on each read from classFolder and displayName, so both must be set first; folder "A"
    /// and name "B" give "units/A/B".
    /// </summary>
    public string LoadPath => UnitRoster.TemplatePath(classFolder, displayName);

    protected override void Start()
    {
        _started = true;
        // The native size comes from the sprite, so an icon without one keeps its size.
        if (icon != null && icon.sprite != null) icon.SetNativeSize();
    }

    /// <summary>Coming back to placement puts the selected unit type back on the brush.</summary>
    protected override void OnEnable()
    {
        if (_started && isSelect) SelectUnit();
    }

    public void SelectUnit() => DrawUnit.Instance?.SetUnit(LoadPath);

    /// <summary>
    /// Copies the values, so a later change to the unit data reaches the button only through
    /// another call. The class folder is not part of the data and is set separately.
    /// </summary>
    public void AddInfo(BaseUnitData unitInfo, UnitID id)
    {
        unitID = id;
        displayName = unitInfo.DisplayName;
        health = unitInfo.health;
        speed = unitInfo.speed;
        attackSpeed = unitInfo.attackSpeed;
        cost = unitInfo.Cost;
        uniqueSkill = unitInfo.uniqueSkill;
        title = unitInfo.title;
        description = unitInfo.description;
        commingSoon = unitInfo.commingSoon;
        if (costText != null) costText.text = cost.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Press calls this on every button, with true only for those matching the pressed id. A
    /// coming-soon unit returns after starting its notice, before the brush, frame and panel are
    /// touched.
    /// </summary>
    public void ActiveUnit(bool activeUnit)
    {
        if (!activeUnit)
        {
            if (imageCha != null) Destroy(imageCha);
            imageCha = null;
            Deselect();
            return;
        }
        if (commingSoon)
        {
            StartCoroutine(ComingSoon());
            return;
        }
        if (NotifyCommingSoon != null) NotifyCommingSoon.SetActive(false);
        DrawUnit.Instance?.SetUnit(LoadPath);
        Select();
        AudioController.instance?.PlaySfx(0);
        if (showHP != null) showHP.text = health.ToString(CultureInfo.InvariantCulture);
        if (showSpeed != null) showSpeed.text = speed.ToString(CultureInfo.InvariantCulture);
        if (showUniqueSkill != null)
        {
            var t = showUniqueSkill.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i).gameObject;
                // The match is exact and uses displayName, not ShownName; if no child has that
                // name, all of them end up hidden.
                child.SetActive(child.name == displayName);
            }
        }
        if (imgCharactor != null && imgChar != null) imgChar.sprite = imgCharactor;
        if (showName != null) showName.text = ShownName;
        if (showCost != null) showCost.text = "$" + cost.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Styling only, for the roster refresh.</summary>
    public void ActiveUI(bool activeUnit)
    {
        if (activeUnit)
        {
            // The brush is set here too, but the sound, the panel and the coming-soon check are
            // left to ActiveUnit.
            DrawUnit.Instance?.SetUnit(LoadPath);
            Select();
        }
        else Deselect();
    }

    IEnumerator ComingSoon()
    {
        if (NotifyCommingSoon != null) NotifyCommingSoon.SetActive(true);
        yield return new WaitForSeconds(ComingSoonSeconds);
        if (NotifyCommingSoon != null) NotifyCommingSoon.SetActive(false);
    }

    /// <summary>
    /// Changes this button alone; deselecting the others is up to UnitManager.Press.
    /// </summary>
    void Select()
    {
        if (noChoose != null) noChoose.SetActive(false);
        if (choose != null) choose.SetActive(true);
        if (icon != null) icon.color = SelectColor;
        isSelect = true;
    }

    void Deselect()
    {
        isSelect = false;
        if (noChoose != null) noChoose.SetActive(true);
        if (choose != null) choose.SetActive(false);
        if (icon != null) icon.color = Color.white;
    }
}
