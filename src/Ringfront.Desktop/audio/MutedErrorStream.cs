using System.Runtime.InteropServices;

namespace Ringfront.Desktop.Audio;

/// <summary>
/// Points the process's standard error at nothing while a native call runs, for the sound system's
/// search for a device: without one, the system's audio library prints a screenful of its attempts,
/// and the game's own single line says all of it. Does nothing where there is no C library to ask.
/// </summary>
static partial class MutedErrorStream
{
    const int StandardError = 2, WriteOnly = 1;

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int into);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    public static void Run(Action call)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            call();
            return;
        }
        int saved = -1, none = -1;
        try
        {
            Console.Error.Flush();
            saved = Dup(StandardError);
            none = Open("/dev/null", WriteOnly);
            if (saved >= 0 && none >= 0) Dup2(none, StandardError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        try { call(); }
        finally
        {
            if (saved >= 0) { Dup2(saved, StandardError); Close(saved); }
            if (none >= 0) Close(none);
        }
    }
}
