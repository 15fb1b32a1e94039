using System.Runtime.InteropServices;

namespace Ringfront.Engine.Preferences;

/// <summary>The C library calls the store needs that .NET does not offer: advisory locks, write checks and the kind of a file.</summary>
internal static partial class PosixFileCalls
{
    const int WriteOk = 2, ExecuteOk = 1;
    const int LockExclusive = 2, LockNonBlocking = 4;
    const int ErrPermission = 1, ErrAccess = 13, ErrReadOnlyFileSystem = 30;

    static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "access", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Access(string path, int mode);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static unsafe partial nint Read(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    const int AtCurrentFolder = -100, AtNoFollow = 0x100;
    const uint StatxType = 1;
    // struct statx is the same on every Linux architecture: 256 bytes, the mode's 16 bits at byte 28.
    const int StatxSize = 256, StatxModeOffset = 28;
    const int ModeTypeMask = 0xF000, ModeRegular = 0x8000, ModeFolder = 0x4000, ModeLink = 0xA000;

    /// <summary>
    /// What is at <paramref name="path"/>, following links when <paramref name="followLinks"/>.
    /// Only asks, never opens, so a pipe or a device answers at once.
    /// </summary>
    public static unsafe FileKind KindOf(string path, bool followLinks)
    {
        if (OperatingSystem.IsLinux())
        {
            byte* buffer = stackalloc byte[StatxSize];
            if (Statx(AtCurrentFolder, path, followLinks ? 0 : AtNoFollow, StatxType, buffer) == 0)
            {
                return (*(ushort*)(buffer + StatxModeOffset) & ModeTypeMask) switch
                {
                    ModeRegular => FileKind.Regular,
                    ModeFolder => FileKind.Folder,
                    ModeLink => FileKind.Link,
                    _ => FileKind.Other,
                };
            }
            // ENOSYS (an old kernel): the runtime's own view below.
            if (Marshal.GetLastPInvokeError() != 38) return FileKind.Missing;
        }
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget != null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Folder;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// Takes an exclusive lock on the open file without waiting. False when another process holds it.
    /// The kernel drops the lock when the file is closed or the process dies, however it dies.
    /// </summary>
    public static bool TryLockExclusive(SafeHandle file)
    {
        if (!Available) return true; // elsewhere the exclusive open itself is the lock
        bool added = false;
        file.DangerousAddRef(ref added);
        try
        {
            return Flock((int)file.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0;
        }
        finally
        {
            if (added) file.DangerousRelease();
        }
    }

    /// <summary>
    /// The first bytes of a file, read without taking a lock (the runtime's own open takes a shared
    /// lock, which a file locked exclusively by another process refuses). Empty when unreadable.
    /// </summary>
    public static unsafe byte[] ReadStart(string path, int max)
    {
        if (!Available)
        {
            try { return File.ReadAllBytes(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
        }
        int fd = Open(path, 0); // O_RDONLY
        if (fd < 0) return [];
        try
        {
            var buffer = new byte[max];
            nint n;
            fixed (byte* p = buffer) n = Read(fd, p, max);
            return n > 0 ? buffer.AsSpan(0, (int)n).ToArray() : [];
        }
        finally
        {
            Close(fd);
        }
    }

    /// <summary>Why this process cannot write <paramref name="path"/> (a file, or a folder to make files in), or null when it can.</summary>
    public static string? WhyNotWritable(string path, bool isFolder)
    {
        if (!Available) return null;
        if (Access(path, isFolder ? WriteOk | ExecuteOk : WriteOk) == 0) return null;
        string what = (isFolder ? "the folder " : "the file ") + path;
        return Marshal.GetLastPInvokeError() switch
        {
            ErrReadOnlyFileSystem => $"{what} is on a read-only file system",
            ErrAccess => $"{what} is not writable for this user",
            ErrPermission => $"{what} is marked unchangeable",
            int errno => $"{what} cannot be written (error {errno})",
        };
    }
}
