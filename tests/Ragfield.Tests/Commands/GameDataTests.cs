/*
 * Breaks one shipped data file by a text replacement and checks that `play` refuses to start,
 * naming the file, the thing, the field and the problem. The change is made in a temporary copy of
 * one assets folder, and the program is pointed at it through RAGFIELD_ASSETS, so the repository's
 * own files are only read. No display is given, so a window opened before the data check would
 * show up as a different error.
 */
namespace Ragfield.Tests.Commands;

public sealed class GameDataTests : IDisposable
{
    readonly string _assets = Directory.CreateTempSubdirectory("ragfield-assets-").FullName;

    public void Dispose() => Directory.Delete(_assets, recursive: true);

    [Theory]
    [InlineData("worlds", "hell.json", "\"trees\"", "\"tress\"", "bad game data: ", "world 'Hell'", "field 'props.tress'", "unknown field")]
    [InlineData("units", "Crusaders.json", "\"name\": \"FootmanNew\"", "\"name\": \"FootmanNeu\"", "bad unit data: ", "unit 'FootmanNeu'", "field 'name'", "no unit identity")]
    public void A_broken_data_file_stops_the_game_with_exit_2_before_any_window(string folder, string file, string find, string replace,
        string kind, string thing, string field, string problem)
    {
        var shipped = Path.Combine(RepositoryAssets(), folder);
        var copy = Directory.CreateDirectory(Path.Combine(_assets, folder)).FullName;
        foreach (var f in Directory.GetFiles(shipped)) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        var broken = Path.Combine(copy, file);
        string text = File.ReadAllText(broken);
        // If the shipped text changes, Replace would do nothing and the game would get intact
        // data; this stops the test first with a clear reason.
        Assert.Contains(find, text);
        File.WriteAllText(broken, text.Replace(find, replace));

        var run = ProgramRun.Start(["--store", Path.Combine(_assets, "store.json"), "play"], display: false,
            environment: new Dictionary<string, string> { ["RAGFIELD_ASSETS"] = _assets });

        run.AssertRefusedWith("ragfield: " + kind, file, thing, field, problem);
        Assert.False(File.Exists(Path.Combine(_assets, "store.json")));
    }

    static string RepositoryAssets()
    {
        // Climbs from the test binaries' folder towards the root until a folder holding
        // assets/worlds is found.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "worlds"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("assets/worlds above " + AppContext.BaseDirectory);
    }
}
