using System.Diagnostics;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Game.UI;
using Ragfield.Platform.Scene;

namespace Ragfield.Views;

/// <summary>
/// The sandbox screen as a player meets it: a few seconds (real time) of the placement screen and its
/// music, then a small mixed battle: swords and clubs meet in the middle, rifles and a bomber fire from
/// behind. Everything a played sandbox battle has runs here, the settings, the music and the sound desk
/// included, so recording it is hearing the game.
/// </summary>
public static class SandboxBattleView
{
    public const int Seed = 11;
    /// <summary>Each army's front this far from the middle: the first blows land within a second or two.</summary>
    public const float FrontGap = 3f;
    /// <summary>Real seconds of placement before the fight starts.</summary>
    public const double PlacementSeconds = 3.0;

    static readonly (string path, int count)[] Army =
    {
        ("Crusaders/FootmanNew", 3), ("StoneAge/CaveMan1New", 2), ("Modern/Sodier1New", 2), ("Modern/BomberManNew", 1),
    };

    public static void Build()
    {
        GameRandom.Seed(Seed);
        var scene = SandboxScene.Build(thumbnails: false);
        var entries = new List<ArmyEntry>();
        foreach (var (path, count) in Army)
            entries.Add(new ArmyEntry(UnitCatalog.Find(path) ?? throw new ArgumentException($"no unit kind '{path}'", nameof(Army)), count));
        var layout = new UnitLayout();
        Formation.Place(layout, entries, 1, FrontGap);
        Formation.Place(layout, entries, 2, FrontGap);
        var start = new GameObject("FightLater").AddComponent<FightLater>();
        start.battle = scene.Game;
        start.layout = layout;
    }

    public const string FightLine = "sandbox-battle: FIGHT";

    /// <summary>Presses fight once the placement screen has been up for its real seconds, and says so (recordings are read against it).</summary>
    sealed class FightLater : MonoBehaviour
    {
        public GameManager? battle;
        public UnitLayout? layout;
        Stopwatch? _clock;

        protected override void Start() => _clock = Stopwatch.StartNew();

        protected override void Update()
        {
            if (_clock is null || _clock.Elapsed.TotalSeconds < PlacementSeconds || battle == null || layout == null) return;
            battle.StartLevel(layout);
            Console.WriteLine(FightLine);
            Destroy(gameObject);
        }
    }
}
