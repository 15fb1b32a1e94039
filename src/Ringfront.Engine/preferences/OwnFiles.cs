using System.Globalization;

namespace Ringfront.Engine.Preferences;

/// <summary>
/// The files the game makes in its data folder are its own. A link, a pipe or a folder found under
/// one of their names is moved aside, never followed and never opened, so the game writes a new
/// file of its own there and whatever the link pointed at stays as it was.
/// </summary>
internal static class OwnFiles
{
    /// <summary>
    /// Null when <paramref name="path"/> is free or a regular file; otherwise moves what is there
    /// aside and says so in one sentence. Throws <see cref="IOException"/> when it cannot be moved.
    /// </summary>
    public static string? MakeWay(string path)
    {
        var kind = PosixFileCalls.KindOf(path, followLinks: false);
        if (kind is FileKind.Missing or FileKind.Regular) return null;
        string what = Describe(kind);
        string aside = AsidePath(path, "moved", DateTime.UtcNow);
        try
        {
            // A rename moves the link or the pipe itself, not what it points at.
            if (kind == FileKind.Folder) Directory.Move(path, aside);
            else File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{path} is {what} and could not be moved aside ({e.Message})", e);
        }
        return $"{path} was {what}; moved it to {aside} without following it";
    }

    /// <summary>Why <paramref name="path"/>, followed through links, is no regular file; null when it is one or is absent.</summary>
    public static string? WhyNotRegular(string path)
    {
        var kind = PosixFileCalls.KindOf(path, followLinks: true);
        return kind is FileKind.Missing or FileKind.Regular ? null : $"{path} is {Describe(kind)}, not a regular file";
    }

    static string Describe(FileKind kind) => kind switch
    {
        FileKind.Link => "a symbolic link",
        FileKind.Folder => "a folder",
        _ => "a pipe, a device or a socket",
    };

    /// <summary>"<c>path.word-20270105T101500Z</c>", numbered on when that name is taken.</summary>
    public static string AsidePath(string path, string word, DateTime utc)
    {
        string stamp = utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.{word}-{stamp}";
        for (int n = 2; PosixFileCalls.KindOf(aside, followLinks: false) != FileKind.Missing; n++) aside = $"{path}.{word}-{stamp}-{n}";
        return aside;
    }
}
