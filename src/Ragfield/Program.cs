/*
 * Turns the command line into one command run and its exit code. Main takes the global store
 * option out of the arguments, answers a help request, loads the unit data and then looks the
 * command up in a table of delegates, which get the remaining arguments and the store path.
 * Commands report failure either through their own return value or by throwing; the exceptions
 * caught in Main become a message on standard error and code 2 for bad input, or code 1 when the
 * window or standard output is unavailable.
 */
using Ragfield.Commands;
using Ragfield.Game.Content;
using Ragfield.Platform.Scene;
using Ragfield.Views;

namespace Ragfield;

public static class Program
{
    /// <summary>
    /// Built anew on each read, with the view names taken from the registry, so the help lists
    /// whatever is registered there.
    /// </summary>
    public static string Usage => $"""
        Ragfield - place two armies of ragdoll heroes and watch them fight.

        Usage: ragfield [--store FILE] [COMMAND] [OPTIONS]

          (no command) | play [--start splash|menu|sandbox]
                                       play the game in a window, from the splash screen (or the main
                                       menu, or straight in the sandbox); Esc backs out or pauses, and
                                       on the main menu asks once whether to quit
          battle (--blue ARMY|--blue-file F) (--red ARMY|--red-file F [--map ID] | --level N) [--seed N]
                 [--time-limit S] [--json]
                                       run a battle headless on world ID's ground, or against campaign
                                       level N's army on its world; ARMY is a comma list of
                                       Class/Name*count, e.g. 'Crusaders/FootmanNew*20,Viking/ArcherNew*5';
                                       F is a saved army file (armies/NAME.army beside the store), set
                                       down as saved
          bench [--units N] [--frames F] [--mix NAME] [--seed S] [--repeatable] [--timeline FILE.csv]
                [--window [--shot FILE.png]] [--alloc] [--split] [--json]
                                       measure a battle of N units against raw Jitter2 (see README.md)
          screenshot --out FILE.png [--view NAME] [--frames N] [--map ID]
                                       open the window, run N frames of a view and save a picture
                                       (--map: the world of the world view);
                                       views: {ViewList()}
          replay FILE [--json] [--window]
                                       fight a saved replay (replays/DATE_TIME.replay beside the store)
                                       again headless and say whether it ended as recorded: exit code
                                       0 if it did, 3 if not; --window watches it in the game's window,
                                       which closes 3 s after the verdict with the same exit code (1 when
                                       the window is closed before)
          units                        list every unit template with its stats
          balance [--units LIST|--all] [--budget B] [--seeds N] [--jobs J] [--out DIR]
                                       fight every pair of unit kinds at equal cost and write a rating
                                       table and pictures (balance --help: options and time per pair)
          --help                       this text

        --store FILE (or RAGFIELD_STORE) picks the file that keeps progress and settings.
        """;

    /// <summary>Every view name, wrapped under the help's description column.</summary>
    static string ViewList()
    {
        var lines = new List<string> { "" };
        foreach (var name in ViewRegistry.Names.Append("units-CLASS").Append("fight-CLASS (one class, e.g. units-Viking)"))
        {
            // The test leaves out the joining space and the comma, so a line can reach 62
            // characters: 60 from the text and name, plus those two.
            if (lines[^1].Length + name.Length > 60) lines.Add("");
            lines[^1] += (lines[^1].Length > 0 ? " " : "") + name + ",";
        }
        // Every name was added with a comma; only the last one is trimmed, so wrapped lines keep
        // theirs.
        return string.Join("\n" + new string(' ', 31), lines).TrimEnd(',');
    }

    public static int Main(string[] args)
    {
        // Set before anything is printed, so the help text goes through the guard as well.
        Console.SetOut(new GuardedOutput(Console.Out));
        try
        {
            var rest = new List<string>(args);
            // Must come before the command is picked: once the option and its value are gone, the
            // command is first in the list even for "--store FILE replay F".
            string? store = TakeGlobal(rest, "--store");
            if (store is not null) CheckStorePath(store);
            if (rest.Count > 0 && (rest[0] is "--help" or "-h" or "help"))
            {
                Console.WriteLine(Usage);
                return 0;
            }
            // every command needs the unit data: a broken unit file stops here, before any work
            var units = UnitCatalog.Library;
            Log.Info($"unit data: {units.FileCount} files, {units.Units.Count} units, read in {units.LoadTime.TotalMilliseconds:0.0} ms");
            // An empty line or a leading "--" option means play: "--start menu" runs play with
            // both words kept as its arguments. A word with a single dash is taken as a command
            // name and ends as unknown.
            string command = rest.Count > 0 && !rest[0].StartsWith("--", StringComparison.Ordinal) ? rest[0] : "play";
            // The first word is dropped only when it named the command; for the implied play it is
            // an option and has to stay.
            var commandArgs = rest.Count > 0 && rest[0] == command ? rest.Skip(1).ToList() : rest;
            return Commands.TryGetValue(command, out var run)
                ? run(commandArgs, store)
                : throw new UsageException($"unknown command '{command}' (try --help)");
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"ragfield: {e.Message}");
            return 2;
        }
        catch (ContentFileException e)
        {
            Console.Error.WriteLine($"ragfield: bad {e.Data}: {e.Message}");
            return 2;
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"ragfield: {e.Message}");
            return 1;
        }
        catch (StandardOutputLostException)
        {
            return 1; // nobody is reading; nothing more to say
        }
    }

    /// <summary>
    /// Names match by exact case, so "Play" is unknown. Entries that discard the second parameter
    /// run commands that get no store path, though Main has checked it by then.
    /// </summary>
    static readonly Dictionary<string, Func<List<string>, string?, int>> Commands = new(StringComparer.Ordinal)
    {
        ["play"] = (a, store) => PlayCommand.Run(a, store),
        ["screenshot"] = (a, store) => ScreenshotCommand.Run(a, store),
        ["bench"] = (a, _) => BenchCommand.Run(a),
        ["battle"] = (a, _) => BattleCommand.Run(a.ToArray()),
        ["units"] = (a, _) => UnitsCommand.Run(a.ToArray()),
        ["balance"] = (a, _) => BalanceCommand.Run(a),
        ["replay"] = (a, store) => ReplayCommand.Run(a, store),
    };

    /// <summary>
    /// Finds the flag at any position and removes it with its value from the caller's list, so no
    /// command sees it: "--store a units" returns "a" and leaves "units". Returns null when the
    /// flag is absent; a missing value or a second flag is a usage error.
    /// </summary>
    static string? TakeGlobal(List<string> args, string flag)
    {
        int i = args.IndexOf(flag);
        if (i < 0) return null;
        if (i + 1 >= args.Count) throw new UsageException($"option '{flag}' needs a value");
        string v = args[i + 1];
        args.RemoveRange(i, 2);
        if (args.IndexOf(flag) >= 0) throw new UsageException($"option '{flag}' is given twice");
        return v;
    }

    // Checked up front for every command, so a bad path is reported before anything else happens.
    static void CheckStorePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new UsageException("--store: the path is empty");
        try
        {
            // Called only for the exceptions it throws on a malformed path; the result is dropped,
            // and the file need not exist. They are rethrown as usage errors, so Main exits with 2
            // and a readable message.
            Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"--store: cannot use '{path}': {e.Message}");
        }
    }
}
