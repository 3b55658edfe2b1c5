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
/// saved army is set down on either side, with the list of saved armies (name, units, cost, side). A damaged
/// or foreign file is shown with its fault and never touches the field.
/// </summary>
public sealed class ArmiesScreen
{
    public const string OpenCaption = "Armies";
    public const int ShownRows = 7;
    static readonly Vector2 PanelSize = new(820, 600);
    static readonly Vector2 TitleSize = new(600, 60);
    static readonly Vector2 NameSize = new(330, 46);
    static readonly Vector2 SaveSize = new(170, 46);
    static readonly Vector2 RowSize = new(760, 46);
    static readonly Vector2 LoadSize = new(120, 36);
    static readonly Vector2 StatusSize = new(760, 50);
    static readonly Vector2 CloseSize = new(200, 54);
    public static readonly Vector2 OpenPosition = new(-(Buttons.SmallSize.X + Space.Wide), -48);
    const float NameColumn = 250f, FiguresColumn = 250f;
    const float FirstRowY = -205f;
    const int CanvasOrder = 15;

    public GameObject Panel = null!;
    public Button OpenButton = null!;
    public InputField Name = null!;
    public Button SaveBlue = null!, SaveRed = null!, Close = null!;
    public Label Status = null!;
    /// <summary>The rows of the list as last shown: the army and its two load buttons (none for a damaged file).</summary>
    public readonly List<(ArmySummary Army, Button? LoadBlue, Button? LoadRed)> Rows = new();

    readonly ArmyLibrary? _library;
    readonly DrawUnit _placement;
    Transform _list = null!;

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

        float saveRow = -(Space.Edge + TitleSize.Y + Space.Gap);
        float left = -(RowSize.X / 2f);
        s.Name = TextEntry.Place(p, "Name", "name of the army", Anchor.Top, new Vector2(left + NameSize.X / 2f, saveRow), NameSize, ArmyLibrary.MaxNameLength);
        s.SaveBlue = Buttons.Place(p, "SaveBlue", "Save blue army", Anchor.Top, new Vector2(left + NameSize.X + Space.Gap + SaveSize.X / 2f, saveRow), SaveSize,
            () => s.SaveSide(1), Colors.TeamButton(Colors.Blue));
        s.SaveRed = Buttons.Place(p, "SaveRed", "Save red army", Anchor.Top, new Vector2(left + NameSize.X + 2 * Space.Gap + SaveSize.X * 1.5f, saveRow), SaveSize,
            () => s.SaveSide(2), Colors.TeamButton(Colors.Red));
        s.Status = TextLabel.Place(p, "Status", "", Font.Body, Colors.Muted, Anchor.Top, new Vector2(0, saveRow - NameSize.Y - Space.Tight), StatusSize);
        s.Status.raycastTarget = false;
        s._list = UIBuilder.Rect(p, "List", Vector2.Zero).Stretch().transform;
        s.Close = Buttons.Place(p, "Close", "Close", Anchor.Bottom, new Vector2(0, Space.Wide), CloseSize, s.Hide, Colors.Gold);

        // beside "Clear all", above the field, where no click meant for the field lands
        s.OpenButton = Buttons.Small(buttonParent, "ArmiesBtn", OpenCaption, Colors.Button, s.Show, Anchor.Top, OpenPosition);
        s.Panel.SetActive(false);
        return s;
    }

    public void Show()
    {
        Panel.SetActive(true);
        Refresh();
        if (_library is null) Say("Armies cannot be saved: the game has no data folder.", warning: true);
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

    void Say(string text, bool warning = false)
    {
        Status.text = text;
        Status.color = warning ? Colors.RedText : Colors.Muted;
    }

    /// <summary>Rebuilds the list from the files.</summary>
    public void Refresh()
    {
        for (int i = _list.childCount - 1; i >= 0; i--) EngineObject.Destroy(_list.GetChild(i).gameObject);
        Rows.Clear();
        var armies = _library?.List() ?? new List<ArmySummary>();
        float y = FirstRowY;
        foreach (var army in armies.Take(ShownRows))
        {
            Rows.Add(BuildRow(army, y));
            y -= RowSize.Y + Space.Tight;
        }
        string footer = armies.Count == 0 ? "No saved armies yet: paint a side, type a name and save it."
            : armies.Count > ShownRows ? $"and {armies.Count - ShownRows} more in {_library!.Folder}" : _library!.Folder;
        TextLabel.Place(_list, "Footer", footer, Font.Small, Colors.Muted, Anchor.Top, new Vector2(0, y - Space.Tight), new Vector2(RowSize.X, 28)).raycastTarget = false;
    }

    (ArmySummary, Button?, Button?) BuildRow(ArmySummary army, float y)
    {
        var row = UIBuilder.Image(_list, "Row " + army.Name, RowSize, Colors.Row);
        row.rectTransform.Place(Anchor.Top, new Vector2(0, y), RowSize);
        row.cornerRadius = Radius.Inner;
        row.raycastTarget = false;
        var r = row.transform;
        var name = TextLabel.Place(r, "Name", army.Name, Font.Body, Colors.Ink, Anchor.TopLeft, new Vector2(Space.Inner, 0), new Vector2(NameColumn, RowSize.Y),
            alignment: TextAnchor.MiddleLeft);
        name.raycastTarget = false;
        if (army.Problem is not null)
        {
            TextLabel.Place(r, "Problem", "damaged: " + army.Problem, Font.Small, Colors.RedText, Anchor.TopLeft, new Vector2(NameColumn + Space.Inner, 0),
                new Vector2(RowSize.X - NameColumn - 2 * Space.Inner, RowSize.Y), alignment: TextAnchor.MiddleLeft).raycastTarget = false;
            return (army, null, null);
        }
        string figures = string.Create(CultureInfo.InvariantCulture, $"{army.Units} units  ·  ${army.Cost}  ·  saved {(army.Team == 1 ? "blue" : "red")}");
        TextLabel.Place(r, "Figures", figures, Font.Small, army.Team == 1 ? Colors.BlueText : Colors.RedText, Anchor.TopLeft,
            new Vector2(NameColumn + Space.Inner, 0), new Vector2(FiguresColumn, RowSize.Y), alignment: TextAnchor.MiddleLeft).raycastTarget = false;
        var loadRed = Buttons.Place(r, "LoadRed", "Load red", Anchor.TopRight, new Vector2(-Space.Tight, -(RowSize.Y - LoadSize.Y) / 2f), LoadSize,
            () => Load(army.Name, 2), Colors.TeamButton(Colors.Red));
        var loadBlue = Buttons.Place(r, "LoadBlue", "Load blue", Anchor.TopRight, new Vector2(-(2 * Space.Tight + LoadSize.X), -(RowSize.Y - LoadSize.Y) / 2f), LoadSize,
            () => Load(army.Name, 1), Colors.TeamButton(Colors.Blue));
        return (army, loadBlue, loadRed);
    }
}
