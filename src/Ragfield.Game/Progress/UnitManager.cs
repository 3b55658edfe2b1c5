using Ragfield.Game.Placement;
using Ragfield.Game.Units;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Progress;

/// <summary>
/// The roster: makes one button per unit of each class (cheapest first) inside that class's container,
/// keeps exactly one selected, and puts the selected unit type on the placement brush.
/// </summary>
public sealed class UnitManager : MonoBehaviour, IUnitRoster
{
    public static UnitManager? instance;

    [NonSerialized] public List<UnitBtn> unitBtns = new();
    /// <summary>One container per class, by class id; its name is the class's template folder.</summary>
    public Transform?[] classTransform = Array.Empty<Transform?>();
    public UnitBtn? buttonTemplate;
    public Label? classText;
    public ClassController? classController;
    public GameObject? commingSoon;
    [NonSerialized] public bool isInit;
    /// <summary>The unit data of every class (the resources table's class list).</summary>
    [NonSerialized] public List<UnitClass> units = new();
    /// <summary>Picture of a unit's button by template path; the screen renders these from the templates.</summary>
    [NonSerialized] public Func<string, Sprite?>? thumbnails;
    /// <summary>Shown inside a class container that has no unit kinds yet.</summary>
    [NonSerialized] public Func<Transform, GameObject?>? emptyClassNotice;
    /// <summary>Told of every button made (the screen lays the buttons out).</summary>
    [NonSerialized] public Action<UnitBtn>? buttonMade;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        try
        {
            foreach (var c in UnitRoster.Classes) LoadingUnit(c.LookupName, c.Id);
        }
        catch (Exception e)
        {
            Log.Error("Roster loading stopped: " + e.Message);
        }
        InitUnit();
    }

    /// <summary>Makes the buttons of one class inside container <paramref name="id"/>.</summary>
    /// <exception cref="InvalidOperationException">No class data matches, or a unit has no identity.</exception>
    public void LoadingUnit(string nameClass, int id)
    {
        UnitClass? data = null;
        foreach (var c in units)
            if (c.name.Contains(nameClass, StringComparison.Ordinal)) { data = c; break; }
        if (data is null) throw new InvalidOperationException($"No unit class data matches '{nameClass}'");
        if ((uint)id >= (uint)classTransform.Length || classTransform[id] is not { } container)
            throw new InvalidOperationException($"No button container for class {id} ('{nameClass}')");
        if (buttonTemplate == null) throw new InvalidOperationException("The roster has no button template");

        if (data.units.Length == 0) emptyClassNotice?.Invoke(container);
        foreach (var unit in data.units)
        {
            var btn = Instantiate(buttonTemplate.gameObject, container).GetComponent<UnitBtn>()!;
            btn.gameObject.SetActive(true);
            btn.classFolder = container.name;
            var picture = thumbnails?.Invoke(UnitRoster.TemplatePath(container.name, unit.DisplayName));
            btn.thumbnail = picture;
            if (btn.icon != null) btn.icon.sprite = picture;
            btn.imgCharactor ??= picture;
            btn.AddInfo(unit, GetUnitFromString(nameClass, unit.DisplayName));
            unit.ClassName = nameClass;
            unitBtns.Add(btn);
            buttonMade?.Invoke(btn);
            var pressed = btn;
            if (btn.button != null) btn.button.onClick.AddListener(() => Press(pressed));
        }
        isInit = true;
    }

    /// <summary>A press selects every button of that unit and deselects all others.</summary>
    public void Press(UnitBtn pressed)
    {
        foreach (var b in unitBtns) b.ActiveUnit(b.unitID == pressed.unitID);
    }

    public static UnitID GetUnitFromString(string className, string displayName)
    {
        string name = className + "_" + displayName;
        if (Enum.TryParse<UnitID>(name, false, out var id) && Enum.IsDefined(id) && id.ToString() == name) return id;
        throw new InvalidOperationException($"Unknown unit identity '{name}'");
    }

    public void InitUnit()
    {
        if (commingSoon != null) commingSoon.SetActive(false);
        if (unitBtns.Count == 0) return;
        unitBtns[0].SelectUnit();
        unitBtns[0].ActiveUnit(true);
    }

    public void SetUnit()
    {
        foreach (var b in unitBtns) if (b.isSelect) b.SelectUnit();
    }

    public void RefreshChar()
    {
        foreach (var b in unitBtns) b.ActiveUI(b.isSelect);
    }

    /// <summary>Shows the title of the class whose container is centred in the class list and selects its tab.</summary>
    public void SetTextAndActiveClass()
    {
        foreach (var container in classTransform)
        {
            if (container == null) continue;
            float x = container.localPosition.X;
            if (x < 0f || x > 10f) continue;
            if (classText != null) classText.text = container.name.ToUpperInvariant();
            SetClass();
        }
    }

    /// <summary>
    /// When the class list settles on a class none of whose buttons is selected, its first unit is selected, so
    /// the highlighted card is always the unit that painting places.
    /// </summary>
    public void SelectFirstUnitOfCentredClass()
    {
        Transform? centred = null;
        foreach (var container in classTransform)
            if (container != null && container.localPosition.X is >= 0f and <= 10f) centred = container;
        if (centred == null) return;
        UnitBtn? first = null;
        foreach (var b in unitBtns)
        {
            if (b.transform.parent != centred) continue;
            if (b.isSelect) return;
            first ??= b;
        }
        if (first != null) Press(first);
    }

    public void SetClass()
    {
        if (classText == null) return;
        int id = UnitRoster.IdOfTitle(classText.text);
        if (id >= 0) classController?.ActiveClass(id);
    }
}
