using Ragfield.Game.UI;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;

namespace Ragfield.Commands;

/// <summary>The game in a window: the sandbox screen, played with the mouse and keyboard.</summary>
public static class PlayCommand
{
    public static int Run(IReadOnlyList<string> args, string? storePath)
    {
        if (args.Count > 0) throw new UsageException($"play takes no options, got '{args[0]}'");
        Prefs.Open(StoreLocation.Resolve(storePath), w => Console.Error.WriteLine($"ragfield: {w}"));
        using var host = WindowHost.Open();
        SandboxScene.Build();
        host.Window.Run(World.Current);
        return 0;
    }
}
