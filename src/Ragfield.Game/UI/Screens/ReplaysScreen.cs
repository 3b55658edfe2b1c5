using System.Numerics;
using Ragfield.Game.Placement;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>
/// The last battles: a panel over the placement screen listing the newest replay files (when, the two armies,
/// how it ended) with a button that watches one again. A damaged file is listed with its fault.
/// </summary>
public sealed class ReplaysScreen
{
    public const string OpenCaption = "Replays";
    public const int ShownRows = 7;
    static readonly Vector2 PanelSize = new(820, 560);
    static readonly Vector2 TitleSize = new(600, 60);
    static readonly Vector2 RowSize = new(760, 46);
    static readonly Vector2 WatchSize = new(120, 36);
    static readonly Vector2 CloseSize = new(200, 54);
    public static readonly Vector2 OpenPosition = new(Buttons.SmallSize.X + Space.Wide, -48);
    const float WhenColumn = 190f;
    const float FirstRowY = -96f;
    const int CanvasOrder = 15;

    public GameObject Panel = null!;
    public Button OpenButton = null!, Close = null!;
    public Label Status = null!;
    /// <summary>The rows as last shown: the file, its replay (null when damaged) and its watch button.</summary>
    public readonly List<(string File, Replay? Replay, Button? Watch)> Rows = new();

    readonly BattleRecorder _recorder;
    Transform _list = null!;

    ReplaysScreen(BattleRecorder recorder) => _recorder = recorder;

    public static ReplaysScreen Build(Transform buttonParent, BattleRecorder recorder)
    {
        var s = new ReplaysScreen(recorder);
        var canvas = GameCanvas.Build("ReplaysCanvas", CanvasOrder);
        (s.Panel, var panel) = FramedPanel.Build(canvas.transform, "ReplaysPanel", PanelSize);
        var p = panel.transform;
        TextLabel.Place(p, "Title", "LAST BATTLES", Font.Action, Colors.Gold, Anchor.Top, new Vector2(0, -Space.Edge), TitleSize, Stroke.Frame).raycastTarget = false;
        s._list = UIBuilder.Rect(p, "List", Vector2.Zero).Stretch().transform;
        s.Status = TextLabel.Place(p, "Status", "", Font.Body, Colors.Muted, Anchor.Bottom, new Vector2(0, Space.Wide + CloseSize.Y + Space.Tight),
            new Vector2(RowSize.X, 40));
        s.Status.raycastTarget = false;
        s.Close = Buttons.Place(p, "Close", "Close", Anchor.Bottom, new Vector2(0, Space.Wide), CloseSize, s.Hide, Colors.Gold);
        s.OpenButton = Buttons.Small(buttonParent, "ReplaysBtn", OpenCaption, Colors.Button, s.Show, Anchor.Top, OpenPosition);
        s.Panel.SetActive(false);
        return s;
    }

    public void Show()
    {
        Panel.SetActive(true);
        Refresh();
        Status.text = _recorder.folder is null ? "Battles are not saved: the game has no data folder." : _recorder.LastMessage ?? "";
    }

    public void Hide() => Panel.SetActive(false);

    /// <summary>Watches a listed replay: the panel closes and the battle is fought again.</summary>
    public void Watch(Replay replay)
    {
        Hide();
        _recorder.Watch(replay);
    }

    public void Refresh()
    {
        for (int i = _list.childCount - 1; i >= 0; i--) EngineObject.Destroy(_list.GetChild(i).gameObject);
        Rows.Clear();
        var files = _recorder.folder is null ? new List<string>() : Replay.Newest(_recorder.folder);
        float y = FirstRowY;
        foreach (var file in files.Take(ShownRows))
        {
            Rows.Add(BuildRow(file, y));
            y -= RowSize.Y + Space.Tight;
        }
        if (files.Count == 0)
            TextLabel.Place(_list, "Empty", "No battles yet: every battle you fight is kept here to watch again.", Font.Body, Colors.Muted,
                Anchor.Top, new Vector2(0, FirstRowY), new Vector2(RowSize.X, 40)).raycastTarget = false;
    }

    (string, Replay?, Button?) BuildRow(string file, float y)
    {
        var row = UIBuilder.Image(_list, "Row", RowSize, Colors.Row);
        row.rectTransform.Place(Anchor.Top, new Vector2(0, y), RowSize);
        row.cornerRadius = Radius.Inner;
        row.raycastTarget = false;
        var r = row.transform;
        string when = Path.GetFileNameWithoutExtension(file).Replace('_', ' ');
        TextLabel.Place(r, "When", when, Font.Small, Colors.Ink, Anchor.TopLeft, new Vector2(Space.Inner, 0), new Vector2(WhenColumn, RowSize.Y),
            alignment: TextAnchor.MiddleLeft).raycastTarget = false;
        Replay? replay = null;
        string text;
        try
        {
            replay = Replay.ReadFile(file);
            text = $"{replay.UnitsOf(1)} blue v {replay.UnitsOf(2)} red  ·  " + (replay.Outcome?.Describe() ?? "not finished");
        }
        catch (ArmyFileException e)
        {
            text = "damaged: " + e.LineAndProblem;
        }
        var about = TextLabel.Place(r, "About", text, Font.Small, replay is null ? Colors.RedText : Colors.Muted, Anchor.TopLeft,
            new Vector2(WhenColumn + Space.Inner, 0), new Vector2(RowSize.X - WhenColumn - WatchSize.X - 3 * Space.Inner, RowSize.Y), alignment: TextAnchor.MiddleLeft);
        about.raycastTarget = false;
        Button? watch = null;
        if (replay is not null)
        {
            var chosen = replay;
            watch = Buttons.Place(r, "Watch", "Watch", Anchor.TopRight, new Vector2(-Space.Tight, -(RowSize.Y - WatchSize.Y) / 2f), WatchSize,
                () => Watch(chosen), Colors.Gold);
        }
        return (file, replay, watch);
    }
}
