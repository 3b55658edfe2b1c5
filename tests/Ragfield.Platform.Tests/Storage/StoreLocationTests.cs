/*
 * Checks how the path of the store file is chosen. Resolve takes the command line value, a lookup
 * function for environment variables and the platform as arguments, so the rules of each platform
 * can be tested on one machine. It tries the command line, then RAGFIELD_STORE, then the
 * platform's default folder.
 */
using Ragfield.Platform.Storage;

namespace Ragfield.Platform.Tests.Storage;

public class StoreLocationTests
{
    // env is "NAME=value;NAME=value"; the real environment is never consulted.
    private static Func<string, string?> Env(string env)
    {
        var map = env.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2))
            .ToDictionary(p => p[0], p => p[1]);
        // An unlisted name gives null, as for a variable that is not set, while "RAGFIELD_STORE="
        // gives an empty string.
        return name => map.GetValueOrDefault(name);
    }

    /// <summary>
    /// An empty RAGFIELD_STORE counts as not set, and a relative XDG_CONFIG_HOME is ignored in
    /// favour of .config under HOME.
    /// </summary>
    [Theory]
    [InlineData("/cmd/s.json", "RAGFIELD_STORE=/env/s.json;HOME=/home/u", StorePlatform.Linux, "/cmd/s.json")]
    [InlineData(null, "RAGFIELD_STORE=/env/s.json;HOME=/home/u", StorePlatform.Linux, "/env/s.json")]
    [InlineData(null, "RAGFIELD_STORE=;HOME=/home/u", StorePlatform.Linux, "/home/u/.config/ragfield/store.json")]
    [InlineData(null, "XDG_CONFIG_HOME=/xdg;HOME=/home/u", StorePlatform.Linux, "/xdg/ragfield/store.json")]
    [InlineData(null, "XDG_CONFIG_HOME=relative/cfg;HOME=/home/u", StorePlatform.Linux, "/home/u/.config/ragfield/store.json")]
    [InlineData(null, "HOME=/Users/u", StorePlatform.MacOS, "/Users/u/Library/Application Support/Ragfield/store.json")]
    public void Command_line_beats_environment_beats_default(string? cmd, string env, StorePlatform platform, string expected)
    {
        Assert.Equal(expected, StoreLocation.Resolve(cmd, Env(env), platform));
    }

    [Fact]
    public void Windows_default_is_under_appdata()
    {
        // Built from the temp path so that it is absolute on whichever system runs the test.
        string appData = Path.Combine(Path.GetTempPath(), "AppData", "Roaming");

        string path = StoreLocation.Resolve(null, Env("APPDATA=" + appData), StorePlatform.Windows);

        Assert.Equal(Path.Combine(appData, "Ragfield", "store.json"), path);
    }

    [Fact]
    public void Relative_paths_are_made_absolute()
    {
        string path = StoreLocation.Resolve("saves/s.json", Env(""), StorePlatform.Linux);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves", "s.json"), path);
    }

    [Fact]
    public void Empty_command_line_path_is_refused_naming_the_flag()
    {
        // HOME is set, so a default was available. An empty path on the command line is an error,
        // unlike an empty variable, which is skipped.
        var ex = Assert.Throws<ArgumentException>(() => StoreLocation.Resolve("", Env("HOME=/h"), StorePlatform.Linux));

        Assert.Contains("--store", ex.Message);
    }
}
