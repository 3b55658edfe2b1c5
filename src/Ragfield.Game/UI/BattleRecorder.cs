using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.Core;
using Ragfield.Game.Placement;
using Ragfield.Game.Progress;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>
/// Makes every sandbox battle one that can be watched again: the fight starts from a fresh seed with the
/// repeatable solver and the window's fixed frame step, and when the verdict comes its layout, map, seed and
/// outcome are saved as a replay file. Watching a replay sets its layout down on its map and fights it the
/// same way, then says whether it ended as recorded.
/// A battle also depends on what the world went through before it (the order in which the physics keeps its
/// bodies after others were removed), so with <see cref="FreshScenes"/> on (the window) both the recorded fight
/// and the replay are fought in a scene built anew holding just the layout: the same start every time.
/// </summary>
public sealed class BattleRecorder : MonoBehaviour
{
    public GameManager? game;
    public DrawUnit? placement;
    public UIManager? menu;
    /// <summary>Where replays are saved; null: battles are not saved.</summary>
    public string? folder;

    /// <summary>What the recorder last had to say (saved where, or how a replay ended), also raised as <see cref="Said"/>.</summary>
    public string? LastMessage { get; private set; }
    public ReplayOutcome? LastOutcome { get; private set; }
    /// <summary>The replay file written for the last fought battle.</summary>
    public string? LastSaved { get; private set; }
    public event Action<string>? Said;
    /// <summary>A replay being watched came to its verdict: the replay and how it ended this time.</summary>
    public event Action<Replay, ReplayOutcome>? WatchEnded;

    Replay? _watching;
    List<SavedUnitData> _layout = new();
    int _map, _seed;
    bool _running;

    /// <summary>On: a fight or replay is handed to whoever builds scenes (<see cref="TakeFreshStart"/>) instead of being fought here.</summary>
    public static bool FreshScenes { get; set; }
    static (Replay Start, bool Watching)? s_pending;

    /// <summary>The battle waiting for a fresh scene, if any: build the scene, then call <see cref="Start"/> on its recorder.</summary>
    public static bool TakeFreshStart(out Replay start, out bool watching)
    {
        (start, watching) = s_pending ?? (null!, false);
        bool any = s_pending is not null;
        s_pending = null;
        return any;
    }

    /// <summary>The fight button: fights the placed armies and records the battle (a campaign level is fought as it stands).</summary>
    public void Fight()
    {
        if (game == null || placement == null || game.Playing) return;
        // a campaign level is fought where it was set up, against its own army
        if (DrawUnit.IsCampaign)
        {
            game.StartLevel();
            return;
        }
        var start = new Replay(placement.Layout(), CurrentMap(), Random.Shared.Next(1, int.MaxValue), null);
        if (start.UnitsOf(1) == 0 || start.UnitsOf(2) == 0) return;
        if (FreshScenes) s_pending = (start, false);
        else Begin(null, start.Seed);
    }

    /// <summary>Sets the replay's layout down on its map and fights it again.</summary>
    public void Watch(Replay replay)
    {
        if (game == null || placement == null || game.Playing) return;
        if (FreshScenes) s_pending = (replay, true);
        else Start(replay, watching: true);
    }

    /// <summary><see cref="Start"/> once the scene this recorder belongs to has run its first frames (a scene just built has not woken yet).</summary>
    public void StartSoon(Replay start, bool watching) => _queued = (start, watching);

    (Replay Start, bool Watching)? _queued;
    int _framesAwake;
    const int WakeFrames = 2;

    /// <summary>Sets <paramref name="start"/>'s layout down on its map and fights it with its seed (recorded unless <paramref name="watching"/>).</summary>
    public void Start(Replay start, bool watching)
    {
        if (game == null || placement == null || game.Playing) return;
        if (menu != null && CurrentMap() != start.Map) menu.LoadMap(start.Map);
        placement.PlaceLayout(start.Layout);
        Begin(watching ? start : null, start.Seed);
    }

    void Begin(Replay? watching, int seed)
    {
        if (game == null || placement == null || game.Playing) return;
        _layout = placement.Layout();
        _map = CurrentMap();
        _seed = seed;
        GameRandom.Seed(seed);
        PhysicsSystem.Current.deterministic = true;
        BattleClock.Lockstep = true;
        game.VerdictDeclared -= OnVerdict;
        game.VerdictDeclared += OnVerdict;
        game.StartLevel();
        if (!game.Playing)
        {
            Release();
            return;
        }
        _watching = watching;
        _running = true;
    }

    void OnVerdict(bool blueWon)
    {
        if (!_running || game == null) return;
        var outcome = new ReplayOutcome(blueWon ? 1 : 2, game.VerdictReason == BattleEndReason.Timeout ? "timeout" : "wipeout",
            game.VerdictTime, game.GetUnitsAliveForTeam(1), game.GetUnitsAliveForTeam(2));
        LastOutcome = outcome;
        if (_watching is { } replay)
        {
            Say(replay.EndedAsRecorded(outcome) switch
            {
                null => "replay: " + outcome.Describe(),
                true => "replay ended as recorded: " + outcome.Describe(),
                false => $"replay ended differently: recorded {replay.Outcome!.Describe()}; now {outcome.Describe()}" + OtherBuildNote(replay),
            });
            WatchEnded?.Invoke(replay, outcome);
            return;
        }
        if (folder is null) return;
        try
        {
            LastSaved = new Replay(_layout, _map, _seed, outcome) { Build = GameBuild.Current }.SaveInto(folder, DateTime.Now);
            int pruned = Replay.Prune(folder).Count;
            Say($"replay saved: {LastSaved} ({outcome.Describe()})" + (pruned > 0 ? $"; {pruned} older replay(s) removed, the newest {Replay.Kept} are kept" : ""));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say("the replay could not be saved: " + e.Message);
        }
    }

    /// <summary>Why a replay may have ended differently: it was fought under another build of the game.</summary>
    public static string OtherBuildNote(Replay replay) =>
        replay.SameBuild == false ? " (it was recorded with another version of the game, whose rules or units differ)" : "";

    void Say(string message)
    {
        LastMessage = message;
        Log.Info(message);
        Said?.Invoke(message);
    }

    int CurrentMap() => menu != null && menu.map != null && menu.map.GetComponent<MapController>() is { } m ? m.id : 0;

    protected override void Update()
    {
        if (_queued is { } queued && ++_framesAwake >= WakeFrames)
        {
            _queued = null;
            Start(queued.Start, queued.Watching);
        }
        // back to placement: the window runs free again
        if (_running && game != null && !game.Playing && !game.checkInGame) Release();
    }

    void Release()
    {
        _running = false;
        _watching = null;
        BattleClock.Lockstep = false;
        PhysicsSystem.Current.deterministic = PhysicsSystem.RepeatableByDefault;
    }

    protected override void OnDestroy()
    {
        if (_running) Release();
        base.OnDestroy();
    }
}
