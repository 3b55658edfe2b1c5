using System.Globalization;
using System.Numerics;
using Ragfield.Game.Content;
using Ragfield.Game.Placement;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>
/// The last battles: a panel over the placement screen listing the replay files, newest first (when, the two
/// armies, the world and how it ended), a window of them at a time, each with a button that watches it again,
/// one that gives it a name of the player's own (a named battle is never deleted by the game) and one that
/// deletes it after asking. A damaged file is listed with its fault.
/// </summary>
public sealed class ReplaysScreen
{
    public const string OpenCaption = "Replays";
    public const int ShownRows = 7;
    static readonly Vector2 PanelSize = new(900, 660);
    static readonly Vector2 TitleSize = new(600, 60);
    static readonly Vector2 RowSize = new(840, 52);
    static readonly Vector2 NoteSize = new(520, 34);
    static readonly Vector2 StatusSize = new(840, 40);
    static readonly Vector2 CloseSize = new(200, 54);
    public static readonly Vector2 OpenPosition = new(Buttons.SmallSize.X + Space.Wide, -48);
    const float WhenColumn = 150f;
    const float LinesHeight = 24f;
    const float HeadY = -(Space.Edge + 60f + Space.Tight);
    const float FirstRowY = HeadY - 34f - Space.Tight;
    const int CanvasOrder = 15;

    public GameObject Panel = null!;
    public Button OpenButton = null!, Close = null!;
    public Label Status = null!;
    public ListScroll Scroll = null!;
    /// <summary>The rows in view: the file, its replay (null when damaged), its watch, rename and delete buttons (the delete button asks
    /// first; a row that asks shows its answer buttons instead).</summary>
    public readonly List<(string File, Replay? Replay, Button? Watch, Button? Rename, Button? Delete)> Rows = new();
    /// <summary>The file the player picked (the last battle's until then).</summary>
    public string? Picked { get; private set; }
    /// <summary>The file whose row asks whether to delete it, and that question's buttons.</summary>
    public string? Confirming { get; private set; }
    public Button? ConfirmDelete, Keep;
    /// <summary>The file whose row holds the box for its new name, that box and its buttons.</summary>
    public string? Renaming { get; private set; }
    public InputField? NewName;
    public Button? ConfirmRename, CancelRename;

    readonly BattleRecorder _recorder;
    Transform _list = null!;
    List<string> _files = new();
    // what was typed for the new name, kept while the rows are built again (scrolling)
    string _typedName = "";
    /// <summary>Each listed file read (or its fault), once per refresh rather than on every scroll or pick.</summary>
    readonly Dictionary<string, (Replay? Replay, ArmyFileException? Fault)> _read = new();

    ReplaysScreen(BattleRecorder recorder) => _recorder = recorder;

    public static ReplaysScreen Build(Transform buttonParent, BattleRecorder recorder)
    {
        var s = new ReplaysScreen(recorder);
        var canvas = GameCanvas.Build("ReplaysCanvas", CanvasOrder);
        (s.Panel, var panel) = FramedPanel.Build(canvas.transform, "ReplaysPanel", PanelSize);
        var p = panel.transform;
        TextLabel.Place(p, "Title", "LAST BATTLES", Font.Action, Colors.Gold, Anchor.Top, new Vector2(0, -Space.Edge), TitleSize, Stroke.Frame).raycastTarget = false;
        float left = (PanelSize.X - RowSize.X) / 2f;
        TextLabel.Place(p, "Note", $"Newest first; the last {Replay.Kept} battles are kept", Font.Small, Colors.Muted, Anchor.TopLeft,
            new Vector2(left, HeadY), NoteSize, alignment: TextAnchor.MiddleLeft).raycastTarget = false;
        s.Scroll = ListScroll.Build(s.Panel, p, ShownRows, new Vector2(-left, HeadY));
        s.Scroll.moved = s.ShowRows;
        s._list = UIBuilder.Rect(p, "List", Vector2.Zero).Stretch().transform;
        s.Status = TextLabel.Place(p, "Status", "", Font.Body, Colors.Muted, Anchor.Bottom, new Vector2(0, Space.Wide + CloseSize.Y + Space.Tight), StatusSize);
        s.Status.raycastTarget = false;
        s.Close = Buttons.Place(p, "Close", "Close", Anchor.Bottom, new Vector2(0, Space.Wide), CloseSize, s.Hide, Colors.Gold);
        s.OpenButton = Buttons.Small(buttonParent, "ReplaysBtn", OpenCaption, Colors.Button, s.Show, Anchor.Top, OpenPosition);
        s.Panel.SetActive(false);
        return s;
    }

    public void Show()
    {
        Panel.SetActive(true);
        Confirming = Renaming = null;
        Picked = _recorder.LastSaved;
        Refresh();
        Say(_recorder.folder is null ? "Battles are not saved: the game has no data folder." : _recorder.LastMessage ?? "Kept in " + _recorder.folder);
        if (Picked is not null && _files.IndexOf(Picked) is int at and >= 0) Scroll.Reveal(at);
    }

    public void Hide() => Panel.SetActive(false);

    /// <summary>Watches a listed replay: the panel closes and the battle is fought again.</summary>
    public void Watch(Replay replay)
    {
        Hide();
        _recorder.Watch(replay);
    }

    public void Pick(string file)
    {
        Picked = file;
        ShowRows();
    }

    /// <summary>Asks, in the file's row, whether to delete it.</summary>
    public void AskToDelete(string file)
    {
        Renaming = null;
        Picked = Confirming = file;
        ShowRows();
    }

    /// <summary>Opens, in the file's row, a box for its new name, holding the name it has.</summary>
    public void AskToRename(string file)
    {
        Confirming = null;
        Picked = Renaming = file;
        _typedName = Replay.OwnName(file) ?? "";
        ShowRows();
        NewName?.ActivateInputField();
    }

    /// <summary>Gives the file whose row holds the name box the name typed there; a refused name leaves the box open with the reason.</summary>
    public void RenameConfirmed()
    {
        if (Renaming is not { } file || _recorder.folder is not { } folder) return;
        string name = _typedName.Trim();
        if (Replay.NameProblem(name) is { } problem)
        {
            Refuse($"Not renamed: {problem}.");
            return;
        }
        try
        {
            Picked = Replay.Rename(folder, file, name);
            Renaming = null;
            Say($"Renamed the battle of {When(file)} to '{name}': the game keeps it until you delete it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse("Not renamed: " + e.Message);
            return;
        }
        Refresh();
    }

    /// <summary>Says why the name was refused and gives the box the keyboard again, to mend the name.</summary>
    void Refuse(string why)
    {
        Say(why, warning: true);
        NewName?.ActivateInputField();
    }

    /// <summary>Closes the name box, the file keeping its name.</summary>
    public void CancelRenaming()
    {
        Renaming = null;
        ShowRows();
    }

    /// <summary>Deletes the replay whose row asked.</summary>
    public void DeleteConfirmed()
    {
        if (Confirming is not { } file || _recorder.folder is not { } folder) return;
        Confirming = null;
        try
        {
            Replay.Delete(folder, file);
            Say($"Deleted the battle of {When(file)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say("Not deleted: " + e.Message, warning: true);
        }
        Refresh();
    }

    /// <summary>Keeps the file whose row asked.</summary>
    public void CancelDelete()
    {
        Confirming = null;
        ShowRows();
    }

    /// <summary>Reads the folder again and shows the rows in view.</summary>
    public void Refresh()
    {
        _files = _recorder.folder is null ? new List<string>() : Replay.Newest(_recorder.folder);
        _read.Clear();
        Scroll.SetCount(_files.Count);
        ShowRows();
    }

    void ShowRows()
    {
        for (int i = _list.childCount - 1; i >= 0; i--) EngineObject.Destroy(_list.GetChild(i).gameObject);
        Rows.Clear();
        ConfirmDelete = Keep = ConfirmRename = CancelRename = null;
        NewName = null;
        float y = FirstRowY;
        foreach (var file in _files.Skip(Scroll.First).Take(ShownRows))
        {
            Rows.Add(BuildRow(file, y));
            y -= RowSize.Y + Space.Tight;
        }
        if (_files.Count == 0)
            TextLabel.Place(_list, "Empty", "No battles yet: every battle you fight is kept here to watch again.", Font.Body, Colors.Muted,
                Anchor.Top, new Vector2(0, FirstRowY), new Vector2(RowSize.X, 40)).raycastTarget = false;
    }

    void Say(string text, bool warning = false)
    {
        Status.text = text;
        Status.color = warning ? Colors.RedText : Colors.Muted;
    }

    static string When(string file) => File.GetLastWriteTime(file).ToString("ddd d MMM  HH:mm:ss", CultureInfo.InvariantCulture);

    (string, Replay?, Button?, Button?, Button?) BuildRow(string file, float y)
    {
        var r = ListRow.Build(_list, "Row", RowSize, y, file == Picked, () => Pick(file)).transform;
        string? ownName = Replay.OwnName(file);
        ListRow.Line(r, "When", ownName ?? When(file), Font.Caption, Colors.Ink, new Vector2(Space.Inner, 0), new Vector2(WhenColumn, RowSize.Y));
        var (replay, fault) = Read(file);
        if (file == Renaming)
        {
            (NewName, ConfirmRename, CancelRename) = ListRow.NameEntry(r, RowSize.Y, _typedName, PlayerFileName.MaxLength, RenameConfirmed, CancelRenaming);
            NewName.onValueChanged.AddListener(typed => _typedName = typed);
            return (file, replay, null, null, null);
        }
        string armies, ending;
        var endingColor = Colors.RedText;
        if (replay is not null)
        {
            armies = $"{ArmyFile.Kinds(replay.Layout.Where(u => u.team == 1))}   v   {ArmyFile.Kinds(replay.Layout.Where(u => u.team == 2))}";
            string world = WorldCatalog.Shipped.Find(replay.Map)?.Name ?? $"world {replay.Map}";
            ending = (ownName is null ? "" : When(file) + "  ·  ") + world + "  ·  " + (replay.Outcome is { } o ? Ending(o) : "not finished")
                + (replay.SameBuild == false ? "  ·  an earlier version of the game: it may end differently" : "");
            endingColor = replay.Outcome?.Winner == 1 ? Colors.BlueText : replay.Outcome is null ? Colors.Muted : Colors.RedText;
        }
        else
        {
            armies = Path.GetFileName(file);
            ending = "damaged: " + fault!.LineAndProblem;
        }
        float textX = WhenColumn + Space.Inner;
        float textWidth = RowSize.X - textX - 3 * (ListRow.ButtonSize.X + Space.Tight) - Space.Inner;
        ListRow.Line(r, "Armies", armies, Font.Small, Colors.Ink, new Vector2(textX, -(RowSize.Y / 2f - LinesHeight)), new Vector2(textWidth, LinesHeight));
        ListRow.Line(r, "Ending", ending, Font.Small, endingColor, new Vector2(textX, -RowSize.Y / 2f), new Vector2(textWidth, LinesHeight));

        if (file == Confirming)
        {
            (ConfirmDelete, Keep) = ListRow.Confirm(r, RowSize.Y, "Delete this battle?", DeleteConfirmed, CancelDelete);
            return (file, replay, null, null, ConfirmDelete);
        }
        var delete = ListRow.Action(r, RowSize.Y, 0, "Delete", "Delete", () => AskToDelete(file), Colors.Warning);
        var rename = ListRow.Action(r, RowSize.Y, 1, "Rename", "Rename", () => AskToRename(file), Colors.Button);
        Button? watch = null;
        if (replay is not null)
        {
            var chosen = replay;
            watch = ListRow.Action(r, RowSize.Y, 2, "Watch", "Watch", () => Watch(chosen), Colors.Gold);
        }
        return (file, replay, watch, rename, delete);
    }

    (Replay?, ArmyFileException?) Read(string file)
    {
        if (!_read.TryGetValue(file, out var read))
        {
            try
            {
                read = (Replay.ReadFile(file), null);
            }
            catch (ArmyFileException e)
            {
                read = (null, e);
            }
            _read[file] = read;
        }
        return read;
    }

    static string Ending(ReplayOutcome o) => string.Create(CultureInfo.InvariantCulture,
        $"{(o.Winner == 1 ? "blue" : "red")} won by {o.Reason} after {o.Time:0.0} s, {(o.Winner == 1 ? o.BlueAlive : o.RedAlive)} standing");
}
