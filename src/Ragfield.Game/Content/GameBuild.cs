using System.Security.Cryptography;
using Ragfield.Platform.Interface;

namespace Ragfield.Game.Content;

/// <summary>
/// A fingerprint of what decides a battle: the game's libraries (the game, the engine layer, the physics) and
/// its unit and world files. A replay keeps the one it was fought under, so that a replay which ends
/// differently under another build of the game can say why.
/// </summary>
public static class GameBuild
{
    static readonly Lazy<string> s_current = new(Compute);

    /// <summary>Sixteen hexadecimal digits.</summary>
    public static string Current => s_current.Value;

    static string Compute()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var name in new[] { "Ragfield.Game.dll", "Ragfield.Platform.dll", "Jitter2.dll" })
        {
            string path = Path.Combine(AppContext.BaseDirectory, name);
            if (File.Exists(path)) hash.AppendData(File.ReadAllBytes(path));
        }
        foreach (var marker in new[] { Path.Combine("units", UnitLibrary.PaletteFile), Path.Combine(WorldCatalog.Folder, WorldCatalog.FirstWorldFile) })
        {
            var files = Directory.GetFiles(Path.GetDirectoryName(UIFont.FindAsset(marker))!, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files) hash.AppendData(File.ReadAllBytes(file));
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }
}
