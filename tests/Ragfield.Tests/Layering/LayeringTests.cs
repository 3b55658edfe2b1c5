namespace Ragfield.Tests.Layering;

/// <summary>
/// Layers point one way. The game's folders are stacked below; a folder may use the folders of its own
/// layer and of every layer beneath it, never one above. Only the physics folder of the engine layer
/// touches Jitter2, and only its presentation folders touch Raylib.
/// </summary>
public class LayeringTests
{
    /// <summary>The game's folders from the bottom up.</summary>
    static readonly string[][] GameLayers =
    [
        // batched updates, the event bus, singletons, shared types
        ["Core"],
        // sound playing, resources and the outside services, which every layer above may call
        ["Services"],
        // what units are and do: a unit holds its weapons and a weapon hits units
        ["Units", "Weapons"],
        // special powers built on units and weapons, and the registry the unit builder attaches them by
        ["Abilities"],
        // unit files and the builders that turn them into templates, looks, effects, sound recipes
        ["Content"],
        // the battle flow and scene set-up; it reaches the camera, menus, placement and verdict panel through interfaces of its own
        ["Battle"],
        // the battle and placement camera: framing, pan and zoom, shake, aiming help, sky
        ["Camera"],
        // the player's armies on the field: painting, costs, saved layouts
        ["Placement"],
        // what the player has: roster, unlocked classes, maps, thumbnails
        ["Progress"],
        // screens, HUD, panels
        ["UI"],
    ];

    /// <summary>Besides Platform/Physics, which may use Jitter2: the bench's raw Jitter2 baseline.</summary>
    static readonly string[] Jitter2Outside = ["src/Ragfield/Bench/Raw/"];

    /// <summary>The engine folders that present things (and so may use Raylib). The program opens its window
    /// through Platform/Rendering and uses no Raylib itself.</summary>
    static readonly string[] PresentationFolders = ["Rendering", "Audio", "Input", "Interface"];

    static int LayerOf(string gameFolder) => Array.FindIndex(GameLayers, layer => layer.Contains(gameFolder));

    /// <summary>Why <paramref name="use"/> breaks a rule, or null when it keeps them.</summary>
    static string? Breach(NameUse use)
    {
        var path = use.File.Split('/');
        bool inPlatform = path[1] == "Ragfield.Platform", inGame = path[1] == "Ragfield.Game";
        string? folder = (inPlatform || inGame) && path.Length > 3 ? path[2] : null;

        if (use.Home == "Jitter2")
            return (inPlatform && folder == "Physics") || Jitter2Outside.Any(p => use.File.StartsWith(p, StringComparison.Ordinal))
                ? null : "only Platform/Physics touches Jitter2";
        if (use.Home == "Raylib")
            return inPlatform && PresentationFolders.Contains(folder) ? null : "only the presentation folders of Platform touch Raylib";
        if (inGame && use.Home.StartsWith("Game/", StringComparison.Ordinal))
        {
            if (folder is null) return "game code sits in one of the layer folders";
            var used = use.Home["Game/".Length..];
            int from = LayerOf(folder), to = LayerOf(used);
            if (from < 0) return $"the layer table has no place for {folder}";
            if (to < 0) return $"the layer table has no place for {used}";
            return to <= from ? null : $"{folder} sits below {used}";
        }
        return null;
    }

    static string Report(IEnumerable<(NameUse Use, string Why)> breaches) =>
        string.Join("\n", breaches.Select(b => $"{b.Use}: {b.Why}"));

    [Fact]
    public void NoSourceFileUsesALayerAboveItOrAPackageOutsideItsFolder()
    {
        var source = SourceTree.Repository;
        var breaches = source.Files
            .SelectMany(source.UsesIn)
            .Select(u => (Use: u, Why: Breach(u)))
            .Where(b => b.Why is not null)
            .Select(b => (b.Use, b.Why!))
            .ToArray();
        Assert.True(breaches.Length == 0, "layering broken:\n" + Report(breaches));
    }

    [Fact]
    public void EveryGameFolderHasALayer()
    {
        var gameRoot = Path.Combine(SourceTree.Repository.Root, "src", "Ragfield.Game");
        var folders = Directory.GetDirectories(gameRoot).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj"));
        Assert.All(folders, f => Assert.True(LayerOf(f!) >= 0, $"Game/{f} is missing from the layer table"));
    }

    /// <summary>Files that would break (or keep) the rules if they were added, and what the check says of them.</summary>
    public static TheoryData<string, string, string?> ExtraFiles => new()
    {
        {
            "src/Ragfield.Game/Battle/Extra.cs",
            "using Ragfield.Game.UI;\nnamespace Ragfield.Game.Battle;\nstatic class Extra { static object M() => typeof(UIManager); }",
            "Battle sits below UI"
        },
        {
            "src/Ragfield.Game/Units/Extra.cs",
            "namespace Ragfield.Game.Units;\nstatic class Extra { static void M(Ragfield.Game.Camera.CameraShake s) { } }",
            "Units sits below Camera"
        },
        {
            "src/Ragfield.Game/Weapons/Extra.cs",
            "namespace Ragfield.Game.Weapons;\nstatic class Extra { static object M() => Ragfield.Game.Placement.MoneyController.instance; }",
            "Weapons sits below Placement"
        },
        {
            "src/Ragfield.Game/Core/Extra.cs",
            "namespace Ragfield.Game.Core;\nstatic class Extra { static object M() => new Jitter2.World(); }",
            "only Platform/Physics touches Jitter2"
        },
        {
            "src/Ragfield.Platform/Scene/Extra.cs",
            "namespace Ragfield.Platform.Scene;\nstatic class Extra { static int M() => Raylib_cs.Raylib.GetScreenWidth(); }",
            "only the presentation folders of Platform touch Raylib"
        },
        {
            "src/Ragfield/Extra.cs",
            "using Raylib_cs;\nnamespace Ragfield;\nstatic class Extra { static void M() => Raylib.CloseWindow(); }",
            "only the presentation folders of Platform touch Raylib"
        },
        {
            "src/Ragfield.Game/UI/Extra.cs",
            "using Ragfield.Game.Battle;\nnamespace Ragfield.Game.UI;\nstatic class Extra { static object M() => typeof(GameManager); }",
            null
        },
        {
            "src/Ragfield.Platform/Physics/Extra.cs",
            "namespace Ragfield.Platform.Physics;\nstatic class Extra { static object M() => new Jitter2.World(); }",
            null
        },
    };

    [Theory]
    [MemberData(nameof(ExtraFiles))]
    public void TheCheckNamesTheRuleAFileBreaks(string path, string source, string? expected)
    {
        var breaches = SourceTree.Repository.UsesOfExtraFile(path, source).Select(Breach).Where(b => b is not null).Distinct().ToArray();
        if (expected is null) Assert.Empty(breaches);
        else Assert.Equal(new[] { expected }, breaches);
    }
}
