/*
 * Gives a preferences test its own directory, created by the constructor and deleted by Dispose,
 * with File and Db building paths inside it without creating anything there.
 */
namespace Ringfront.Tests.Engine.Preferences;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The GUID keeps tests running side by side out of one another's folders.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ringfront-prefs-" + Guid.NewGuid().ToString("N")));

    public string Path { get; }
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public string Db => File("preferences.db");

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
