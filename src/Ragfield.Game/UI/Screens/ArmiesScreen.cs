using System.Globalization;
using System.Numerics;
using Ragfield.Game.Placement;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>
/// Saved armies: a panel over the placement screen where either side's layout is saved under a name and any
/// saved army is set down on either side or deleted (after asking), with the list of saved armies (name, units,
/// cost, side, kinds, when saved), a window of them at a time. A damaged or foreign file is shown with its
/// fault and never touches the field.
/// </summary>
public sealed class ArmiesScreen
{
    public const string OpenCaption = "Armies";
    public const int ShownRows = 6;
    static readonly Vector2 PanelSize = new(900, 670);
    static readonly Vector2 TitleSize = new(600, 60);
    static readonly Vector2 NameSize = new(400, 46);
    static readonly Vector2 SaveSize = new(200, 46);
    static readonly Vector2 RowSize = new(840, 52);
    static readonly Vector2 NoteSize = new(520, 34);
    static readonly Vector2 StatusSize = new(840, 40);
    static readonly Vector2 CloseSize = new(200, 54);
    public static readonly Vector2 OpenPosition = new(-(Buttons.SmallSize.X + Space.Wide), -48);
    const float NameColumn = 190f;
    const float LinesHeight = 24f;
    const float SaveRowY = -(Space.Edge + 60f + Space.Gap);
    const float HeadY = SaveRowY - 46f - Space.Gap;
    const float FirstRowY = HeadY - 34f - Space.Tight;
    const int CanvasOrder = 15;

    public GameObject Panel = null!;
    public Button OpenButton = null!;
    public InputField Name = null!;
    public Button SaveBlue = null!, SaveRed = null!, Close = null!;
    public Label Status = null!;
    public ListScroll Scroll = null!;
    /// <summary>The rows in view: the army, its two load buttons (none for a damaged file) and its delete button (which asks first).</summary>
    public readonly List<(ArmySummary Army, Button? LoadBlue, Button? LoadRed, Button Delete)> Rows = new();
    /// <summary>The army the player picked, saved or loaded last.</summary>
    public string? Picked { get; private set; }
    /// <summary>The army whose row asks whether to delete it, and that question's buttons.</summary>
    public string? Confirming { get; private set; }
    public Button? ConfirmDelete, Keep;

    readonly ArmyLibrary? _library;
    readonly DrawUnit _placement;
    Transform _list = null!;
    List<ArmySummary> _armies = new();
    /// <summary>Each listed army's kinds, read once per refresh rather than on every scroll or pick.</summary>
    readonly Dictionary<string, string> _kinds = new();

    ArmiesScreen(ArmyLibrary? library, DrawUnit placement) => (_library, _placement) = (library, placement);

    /// <summary>Builds the panel (hidden) on its own canvas and its open button under <paramref name="buttonParent"/>.</summary>
    /// <param name="library">Where armies are kept; null when the game has no data folder (nothing can be saved).</param>
    public static ArmiesScreen Build(Transform buttonParent, DrawUnit placement, ArmyLibrary? library)
    {
        var s = new ArmiesScreen(library, placement);
        var canvas = GameCanvas.Build("ArmiesCanvas", CanvasOrder);
        (s.Panel, var panel) = FramedPanel.Build(canvas.transform, "ArmiesPanel", PanelSize);
        var p = panel.transform;
        var title = TextLabel.Place(p, "Title", "SAVED ARMIES", Font.Action, Colors.Gold, Anchor.Top, new Vector2(0, -Space.Edge), TitleSize, Stroke.Frame);
        title.raycastTarget = false;

        float left = -(RowSize.X / 2f);
        s.Name = TextEntry.Place(p, "Name", "name of the army", Anchor.Top, new Vector2(left + NameSize.X / 2f, SaveRowY), NameSize, ArmyLibrary.MaxNameLength);
        s.SaveBlue = Buttons.Place(p, "SaveBlue", "Save blue army", Anchor.Top, new Vector2(left + NameSize.X + Space.Gap + SaveSize.X / 2f, SaveRowY), SaveSize,
            () => s.SaveSide(1), Colors.TeamButton(Colors.Blue));
        s.SaveRed = Buttons.Place(p, "SaveRed", "Save red army", Anchor.Top, new Vector2(left + NameSize.X + 2 * Space.Gap + SaveSize.X * 1.5f, SaveRowY), SaveSize,
            () => s.SaveSide(2), Colors.TeamButton(Colors.Red));
        float edge = (PanelSize.X - RowSize.X) / 2f;
        TextLabel.Place(p, "Note", "Click an army to pick its name; loading replaces that side", Font.Small, Colors.Muted, Anchor.TopLeft,
            new Vector2(edge, HeadY), NoteSize, alignment: TextAnchor.MiddleLeft).raycastTarget = false;
        s.Scroll = ListScroll.Build(s.Panel, p, ShownRows, new Vector2(-edge, HeadY));
        s.Scroll.moved = s.ShowRows;
        s._list = UIBuilder.Rect(p, "List", Vector2.Zero).Stretch().transform;
        s.Status = TextLabel.Place(p, "Status", "", Font.Body, Colors.Muted, Anchor.Bottom, new Vector2(0, Space.Wide + CloseSize.Y + Space.Tight), StatusSize);
        s.Status.raycastTarget = false;
        s.Close = Buttons.Place(p, "Close", "Close", Anchor.Bottom, new Vector2(0, Space.Wide), CloseSize, s.Hide, Colors.Gold);

        // beside "Clear all", above the field, where no click meant for the field lands
        s.OpenButton = Buttons.Small(buttonParent, "ArmiesBtn", OpenCaption, Colors.Button, s.Show, Anchor.Top, OpenPosition);
        s.Panel.SetActive(false);
        return s;
    }

    public void Show()
    {
        Panel.SetActive(true);
        Confirming = null;
        Refresh();
        if (_library is null) Say("Armies cannot be saved: the game has no data folder.", warning: true);
        else Say("Kept in " + _library.Folder);
    }

    public void Hide() => Panel.SetActive(false);

    /// <summary>Saves one side's layout under the typed name.</summary>
    public void SaveSide(int team)
    {
        string side = team == 1 ? "blue" : "red";
        if (_library is null) return;
        string name = Name.text.Trim();
        if (ArmyLibrary.NameProblem(name) is { } problem)
        {
            Say($"Not saved: {problem}.", warning: true);
            return;
        }
        var army = _placement.ArmyOf(team);
        if (army.Count == 0)
        {
            Say($"Not saved: the {side} side has no units.", warning: true);
            return;
        }
        try
        {
            _library.Save(name, army);
            Picked = name;
            Say(string.Create(CultureInfo.InvariantCulture, $"Saved the {side} army as '{name}': {army.Count} units, ${ArmyFile.Cost(army)}."));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"Not saved: {e.Message}", warning: true);
        }
        Refresh();
    }

    /// <summary>Sets a saved army down on <paramref name="team"/>'s side, replacing what stands there; a bad file changes nothing.</summary>
    public void Load(string name, int team)
    {
        if (_library is null) return;
        Picked = name;
        try
        {
            var army = ArmyFile.OnSide(_library.Load(name), team);
            _placement.PlaceArmy(team, army);
            Say($"'{name}' is on the {(team == 1 ? "blue" : "red")} side: {army.Count} units.");
        }
        catch (ArmyFileException e)
        {
            Say($"'{name}' was not loaded: {e.LineAndProblem}", warning: true);
        }
        Refresh();
    }

    /// <summary>Picks an army: its row is marked and its name is typed in, to save over it.</summary>
    public void Pick(string name)
    {
        Picked = name;
        Name.text = name;
        ShowRows();
    }

    /// <summary>Asks, in the army's row, whether to delete it.</summary>
    public void AskToDelete(string name)
    {
        Picked = Confirming = name;
        ShowRows();
    }

    /// <summary>Deletes the army whose row asked.</summary>
    public void DeleteConfirmed()
    {
        if (Confirming is not { } name || _library is null) return;
        Confirming = null;
        try
        {
            Say(_library.Delete(name) ? $"Deleted the army '{name}'." : $"'{name}' was already gone.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"Not deleted: {e.Message}", warning: true);
        }
        Refresh();
    }

    /// <summary>Keeps the army whose row asked.</summary>
    public void CancelDelete()
    {
        Confirming = null;
        ShowRows();
    }

    void Say(string text, bool warning = false)
    {
        Status.text = text;
        Status.color = warning ? Colors.RedText : Colors.Muted;
    }

    /// <summary>Reads the folder again and shows the rows in view (the picked army among them).</summary>
    public void Refresh()
    {
        _armies = _library?.List() ?? new List<ArmySummary>();
        _kinds.Clear();
        Scroll.SetCount(_armies.Count);
        if (_armies.FindIndex(a => a.Name == Picked) is int at and >= 0) Scroll.Reveal(at);
        ShowRows();
    }

    void ShowRows()
    {
        for (int i = _list.childCount - 1; i >= 0; i--) EngineObject.Destroy(_list.GetChild(i).gameObject);
        Rows.Clear();
        ConfirmDelete = Keep = null;
        float y = FirstRowY;
        foreach (var army in _armies.Skip(Scroll.First).Take(ShownRows))
        {
            Rows.Add(BuildRow(army, y));
            y -= RowSize.Y + Space.Tight;
        }
        if (_armies.Count == 0)
            TextLabel.Place(_list, "Empty", "No saved armies yet: paint a side, type a name and save it.", Font.Body, Colors.Muted,
                Anchor.Top, new Vector2(0, FirstRowY), new Vector2(RowSize.X, 40)).raycastTarget = false;
    }

    (ArmySummary, Button?, Button?, Button) BuildRow(ArmySummary army, float y)
    {
        var r = ListRow.Build(_list, "Row " + army.Name, RowSize, y, army.Name == Picked, () => Pick(army.Name)).transform;
        ListRow.Line(r, "Name", army.Name, Font.Body, Colors.Ink, new Vector2(Space.Inner, 0), new Vector2(NameColumn, RowSize.Y));
        float textX = NameColumn + 2 * Space.Inner;
        float textWidth = RowSize.X - textX - 3 * (ListRow.ButtonSize.X + Space.Tight) - Space.Inner;
        string when = _library!.SavedAt(army.Name).ToString("d MMM  HH:mm", CultureInfo.InvariantCulture);
        string top, bottom;
        var topColor = army.Team == 1 ? Colors.BlueText : Colors.RedText;
        if (army.Problem is not null)
        {
            (top, bottom, topColor) = ("damaged, not loaded  ·  saved " + when, army.Problem, Colors.RedText);
        }
        else
        {
            top = string.Create(CultureInfo.InvariantCulture, $"{army.Units} units  ·  ${army.Cost}  ·  {(army.Team == 1 ? "blue" : "red")} side  ·  {when}");
            bottom = Kinds(army.Name);
        }
        ListRow.Line(r, "Figures", top, Font.Small, topColor, new Vector2(textX, -(RowSize.Y / 2f - LinesHeight)), new Vector2(textWidth, LinesHeight));
        ListRow.Line(r, "Kinds", bottom, Font.Small, Colors.Muted, new Vector2(textX, -RowSize.Y / 2f), new Vector2(textWidth, LinesHeight));

        if (army.Name == Confirming)
        {
            (ConfirmDelete, Keep) = ListRow.Confirm(r, RowSize.Y, $"Delete '{army.Name}'?", DeleteConfirmed, CancelDelete);
            return (army, null, null, ConfirmDelete);
        }
        var delete = ListRow.Action(r, RowSize.Y, 0, "Delete", "Delete", () => AskToDelete(army.Name), Colors.Warning);
        if (army.Problem is not null) return (army, null, null, delete);
        var loadRed = ListRow.Action(r, RowSize.Y, 1, "LoadRed", "Load red", () => Load(army.Name, 2), Colors.TeamButton(Colors.Red));
        var loadBlue = ListRow.Action(r, RowSize.Y, 2, "LoadBlue", "Load blue", () => Load(army.Name, 1), Colors.TeamButton(Colors.Blue));
        return (army, loadBlue, loadRed, delete);
    }

    string Kinds(string name)
    {
        if (_kinds.TryGetValue(name, out var kinds)) return kinds;
        try
        {
            kinds = ArmyFile.Kinds(_library!.Load(name));
        }
        catch (ArmyFileException)
        {
            kinds = "";
        }
        return _kinds[name] = kinds;
    }
}
