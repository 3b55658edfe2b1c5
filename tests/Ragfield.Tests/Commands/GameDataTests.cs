namespace Ragfield.Tests.Commands;

public sealed class GameDataTests : IDisposable
{
    readonly string _assets = Directory.CreateTempSubdirectory("ragfield-assets-").FullName;

    public void Dispose() => Directory.Delete(_assets, recursive: true);

    [Fact]
    public void A_broken_world_file_stops_the_game_with_exit_2_before_any_window()
    {
        var shipped = Path.Combine(RepositoryAssets(), "worlds");
        var worlds = Directory.CreateDirectory(Path.Combine(_assets, "worlds")).FullName;
        foreach (var f in Directory.GetFiles(shipped)) File.Copy(f, Path.Combine(worlds, Path.GetFileName(f)));
        var hell = Path.Combine(worlds, "hell.json");
        File.WriteAllText(hell, File.ReadAllText(hell).Replace("\"trees\"", "\"tress\""));

        var run = ProgramRun.Start(["--store", Path.Combine(_assets, "store.json"), "play"], display: false,
            environment: new Dictionary<string, string> { ["RAGFIELD_ASSETS"] = _assets });

        run.AssertRefusedWith(hell, "world 'Hell'", "field 'props.tress'", "unknown field");
        Assert.False(File.Exists(Path.Combine(_assets, "store.json")));
    }

    static string RepositoryAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "worlds"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("assets/worlds above " + AppContext.BaseDirectory);
    }
}
