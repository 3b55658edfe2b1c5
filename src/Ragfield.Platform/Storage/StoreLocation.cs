namespace Ragfield.Platform.Storage;

/// <summary>
/// Picks the store file: a path given on the command line, else <see cref="EnvironmentVariable"/>,
/// else "store.json" in the user's config folder (Linux: $XDG_CONFIG_HOME/ragfield, default
/// ~/.config/ragfield; Windows: %APPDATA%\Ragfield; macOS: ~/Library/Application Support/Ragfield).
/// </summary>
public static class StoreLocation
{
    public const string EnvironmentVariable = "RAGFIELD_STORE";
    public const string FileName = "store.json";

    /// <summary>Full path of the store file to use.</summary>
    /// <param name="commandLinePath">The path from the command line, or null when none was given.</param>
    /// <exception cref="ArgumentException">The command-line path is empty.</exception>
    public static string Resolve(string? commandLinePath) =>
        Resolve(commandLinePath, Environment.GetEnvironmentVariable, CurrentPlatform());

    internal static string Resolve(string? commandLinePath, Func<string, string?> env, StorePlatform platform)
    {
        if (commandLinePath != null)
        {
            if (string.IsNullOrWhiteSpace(commandLinePath))
                throw new ArgumentException("The store path given with --store is empty.", nameof(commandLinePath));
            return Path.GetFullPath(commandLinePath);
        }

        // An empty variable is treated as unset, as shells commonly leave it.
        string? fromEnv = env(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
            return Path.GetFullPath(fromEnv);

        return Path.Combine(DefaultFolder(env, platform), FileName);
    }

    private static string DefaultFolder(Func<string, string?> env, StorePlatform platform)
    {
        switch (platform)
        {
            case StorePlatform.Windows:
            {
                string? appData = env("APPDATA");
                if (string.IsNullOrWhiteSpace(appData))
                    appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                return Path.Combine(appData, "Ragfield");
            }
            case StorePlatform.MacOS:
                return Path.Combine(Home(env), "Library", "Application Support", "Ragfield");
            default:
            {
                // XDG says a relative XDG_CONFIG_HOME is invalid and must be ignored.
                string? xdg = env("XDG_CONFIG_HOME");
                string config = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(Home(env), ".config");
                return Path.Combine(config, "ragfield");
            }
        }
    }

    private static string Home(Func<string, string?> env)
    {
        string? home = env("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home))
            throw new InvalidOperationException(
                "Cannot find the home folder (HOME is not set); pass --store PATH or set " + EnvironmentVariable + ".");
        return home;
    }

    private static StorePlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? StorePlatform.Windows
        : OperatingSystem.IsMacOS() ? StorePlatform.MacOS
        : StorePlatform.Linux;
}
