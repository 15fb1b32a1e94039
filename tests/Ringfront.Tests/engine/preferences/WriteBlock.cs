using System.Diagnostics;

namespace Ringfront.Tests.Engine.Preferences;

/// <summary>
/// Makes files and folders unwritable for this process until disposed. Permission bits do not stop
/// root, so as root the paths are marked unchangeable (chattr +i), which stops every writer, even
/// through files that are already open. Fails the test when neither works here.
/// </summary>
sealed class WriteBlock : IDisposable
{
    static readonly bool IsRoot = Environment.IsPrivilegedProcess;

    readonly List<(string Path, UnixFileMode Mode)> _blocked = new();

    public WriteBlock(params string[] paths)
    {
        foreach (var p in paths) Block(p);
    }

    /// <summary>True when the paths stop even writers that opened them before (only the unchangeable mark does).</summary>
    public static bool StopsOpenFiles => IsRoot;

    void Block(string path)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("the write blocks use Unix file modes");
        var mode = File.GetUnixFileMode(path);
        _blocked.Add((path, mode));
        if (IsRoot) Chattr("+i", path);
        else File.SetUnixFileMode(path, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        Assert.False(CanWrite(path), $"{path} is still writable: this machine offers no way to make it read-only for the tests");
    }

    static bool CanWrite(string path)
    {
        try
        {
            if (Directory.Exists(path)) File.Create(Path.Combine(path, "probe-" + Guid.NewGuid().ToString("N")), 1, FileOptions.DeleteOnClose).Dispose();
            else new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite).Dispose();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static void Chattr(string flag, string path)
    {
        var psi = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(flag);
        psi.ArgumentList.Add(path);
        try
        {
            using var p = Process.Start(psi)!;
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, $"chattr {flag} {path} failed: {err}");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Assert.Fail($"running as root, the tests need chattr to make {path} read-only: {e.Message}");
        }
    }

    public void Dispose()
    {
        for (int i = _blocked.Count - 1; i >= 0; i--)
        {
            var (path, mode) = _blocked[i];
            if (!File.Exists(path) && !Directory.Exists(path)) continue;
            if (IsRoot) Chattr("-i", path);
            else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
        }
        _blocked.Clear();
    }
}
