/*
 * Runs the built program on awkward command lines and in awkward surroundings, and checks that it
 * ends with a short message. Mistakes in the arguments are checked by AssertRefusedWith, which
 * wants exit code 2 and one error line; a missing display or an unwritable standard output must
 * give exit code 1 instead. xUnit makes a new instance for each case, so a case gets its own
 * temporary folder, which Dispose deletes. The static data tables cannot know that folder, so they
 * write {dir} and the test puts the real path in.
 */
namespace Ragfield.Tests.Commands;

public sealed class CommandLineSafetyTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("ragfield-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    const string Small = "Crusaders/FootmanNew*1";

    // Each runs without a display, so a path checked only after the window opened would show the
    // window's error instead of the path's.
    public static TheoryData<string, string[], string[]> BadPaths() => new()
    {
        { "empty --out", ["screenshot", "--out", ""], ["--out", "empty"] },
        { "--out is a folder", ["screenshot", "--out", "{dir}/pictures.png"], ["{dir}/pictures.png", "folder"] },
        { "--out cannot be written", ["screenshot", "--out", "/proc/ragfield-shot.png"], ["/proc/ragfield-shot.png", "--out"] },
        { "empty --store", ["--store", ""], ["--store", "empty"] },
        { "--store is a folder", ["--store", "{dir}/pictures.png"], ["{dir}/pictures.png", "folder"] },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_bad_path_exits_2_with_one_line_naming_it_before_any_window(string what, string[] args, string[] named)
    {
        // A folder with a picture's name makes {dir}/pictures.png a path that exists but cannot be
        // written as a file. The file inside it gives the program something to lose, which the
        // checks after the run look for.
        Directory.CreateDirectory(Path.Combine(_dir, "pictures.png"));
        File.WriteAllText(Path.Combine(_dir, "pictures.png", "keep.txt"), what);

        var run = ProgramRun.Start(args.Select(a => a.Replace("{dir}", _dir)), display: false);

        run.AssertRefusedWith(named.Select(n => n.Replace("{dir}", _dir)).ToArray());
        Assert.Equal(["keep.txt"], Directory.GetFileSystemEntries(Path.Combine(_dir, "pictures.png")).Select(Path.GetFileName));
        // Nothing may be left beside the folder either, such as a temporary or half-written file.
        Assert.Equal(["pictures.png"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
    }

    public static TheoryData<string[]> WindowCommands() => new()
    {
        { ["play"] },
        { ["screenshot", "--out", "{dir}/shot.png"] },
        { ["bench", "--window", "--units", "2", "--frames", "1"] },
    };

    [Theory]
    [MemberData(nameof(WindowCommands))]
    public void Without_a_display_a_window_command_says_so_instead_of_crashing(string[] args)
    {
        // --store comes before the command and points into the test's folder, so the run has a
        // store of its own.
        var run = ProgramRun.Start(["--store", Path.Combine(_dir, "store.json"), .. args.Select(a => a.Replace("{dir}", _dir))], display: false);

        // The command line itself is valid here, so the code is 1 and AssertRefusedWith, which
        // wants 2, does not fit.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("could not open the game window", run.Error);
        Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(File.Exists(Path.Combine(_dir, "shot.png")));
    }

    [Theory]
    [InlineData(">/dev/full")]
    [InlineData(">&-")]
    public void A_full_or_closed_standard_output_ends_with_an_error_code_and_no_stack_trace(string redirect)
    {
        // The redirect is applied by the shell that ProgramRun starts: writes to /dev/full fail as
        // if the disk were full, and >&- closes the descriptor. Out stays empty in these runs, so
        // only the exit code and the error text can be checked.
        var run = ProgramRun.Start(["units"], shellRedirect: redirect);

        Assert.Equal(1, run.ExitCode);
        Assert.DoesNotContain("Unhandled", run.Error);
        // Silence is accepted as well as one line; the full error text is passed along as the
        // failure message.
        Assert.True(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length <= 1, run.Error);
    }

    /// <summary>
    /// The repeats cover a flag with two different values, a switch without a value, a flag placed
    /// before the command, and a pair with another option between them.
    /// </summary>
    public static TheoryData<string[], string> FlagsGivenTwice() => new()
    {
        { ["battle", "--blue", Small, "--red", Small, "--seed", "1", "--seed", "2"], "--seed" },
        { ["battle", "--blue", Small, "--red", Small, "--json", "--json"], "--json" },
        { ["--store", "a.json", "--store", "b.json", "units"], "--store" },
        { ["screenshot", "--out", "a.png", "--view", "lab", "--out", "b.png"], "--out" },
    };

    [Theory]
    [MemberData(nameof(FlagsGivenTwice))]
    public void A_flag_given_twice_is_refused(string[] args, string flag)
    {
        ProgramRun.Start(args, display: false).AssertRefusedWith(flag, "twice");
    }

    public static TheoryData<string[], string> ControlCharacters() => new()
    {
        { ["battle", "--blue", "Crusaders/Foot\u001b[31mman*2", "--red", Small], "Foot\\x1B[31mman" },
        { ["battle", "--blue", Small, "--red", Small, "--seed", "1\r\n2"], "1\\r\\n2" },
        { ["fight\u0007\u009b"], "fight\\x07\\x9B" },
        { ["battle", "--blue", Small, "--red", Small, "--col\tour", "x"], "--col\\tour" },
    };

    [Theory]
    [MemberData(nameof(ControlCharacters))]
    public void Control_characters_of_the_input_are_shown_escaped(string[] args, string shown)
    {
        var run = ProgramRun.Start(args, display: false);

        run.AssertRefusedWith(shown);
        Assert.DoesNotContain(run.Error.TrimEnd('\n'), char.IsControl);
    }

    [Fact]
    public void A_battle_beyond_the_unit_cap_is_refused_before_any_unit_is_made()
    {
        // Each side gets 2 x 1000 = 2000 footmen, and red one archer more, so the total is 4001,
        // just one above the cap of 4000. Neither side exceeds it alone; the sum of both does.
        string side = string.Join(',', Enumerable.Repeat("Crusaders/FootmanNew*1000", 2));

        var run = ProgramRun.Start(["battle", "--blue", side, "--red", side + ",Viking/ArcherNew*1"], display: false);

        run.AssertRefusedWith("4001", "4000");
    }
}
