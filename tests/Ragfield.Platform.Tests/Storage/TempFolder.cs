namespace Ragfield.Platform.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, removed afterwards; keeps tests off the real config.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        FullPath = Path.Combine(Path.GetTempPath(), "ragfield-store-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(FullPath);
    }

    public string FullPath { get; }

    public string File(string name = "store.json") => Path.Combine(FullPath, name);

    public string[] Names() =>
        Directory.GetFileSystemEntries(FullPath).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try { Directory.Delete(FullPath, recursive: true); }
        catch (IOException) { }
    }
}
