using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text.RegularExpressions;

namespace Ringfront.Tests.Desktop;

/// <summary>
/// The README's release command, run as a player's download would be made: every archive is there,
/// named with the version, and holds the program with its runtime, window library and content; the
/// Linux one, unpacked, plays on a machine without .NET (no dotnet on the path, no DOTNET_ROOT).
/// </summary>
public class ReleaseBuildTests
{
    static readonly (string Rid, string Archive, string[] Files)[] Platforms =
    [
        ("linux-x64", "tar.gz", ["ringfront", "libcoreclr.so", "libraylib.so", "libe_sqlite3.so", "ringfront.desktop", "ringfront.png", "add-to-menu.sh"]),
        ("win-x64", "zip", ["ringfront.exe", "coreclr.dll", "raylib.dll", "e_sqlite3.dll"]),
        ("osx-arm64", "tar.gz", ["ringfront", "libcoreclr.dylib", "libraylib.dylib", "libe_sqlite3.dylib"]),
    ];

    static readonly string[] Everywhere = ["content/GameConfig.json", "assets/fonts/DejaVuSans-Bold.ttf", "assets/ringfront.png", "ringfront.dll"];

    [Fact]
    public void The_release_command_makes_every_platform_s_archive_and_the_linux_one_starts_without_dotnet()
    {
        var root = VersionTests.RepoRoot();
        var work = Directory.CreateTempSubdirectory("ringfront-release-test-").FullName;
        try
        {
            var made = Run(root, "bash", ["tools/release.sh", "--out", work], null, 600);
            Assert.True(made.Code == 0, made.Said);
            var version = Regex.Match(File.ReadAllText(Path.Combine(root, "Directory.Build.props")), "<Version>([^<]+)</Version>").Groups[1].Value;

            foreach (var (rid, kind, files) in Platforms)
            {
                string name = $"ringfront-{version}-{rid}";
                var archive = Path.Combine(work, $"{name}.{kind}");
                Assert.True(File.Exists(archive), $"no {archive}\n{made.Said}");
                var inside = kind == "zip" ? ZipEntries(archive) : TarEntries(archive);
                foreach (var f in files.Concat(Everywhere))
                    Assert.True(inside.Contains($"{name}/{f}"), $"{Path.GetFileName(archive)} lacks {f}");
            }

            // Unpacked as a player would, and started with nothing of .NET to be found.
            var linux = Path.Combine(work, "unpacked");
            Directory.CreateDirectory(linux);
            var unpack = Run(linux, "tar", ["-xzf", Path.Combine(work, $"ringfront-{version}-linux-x64.tar.gz")], null, 120);
            Assert.True(unpack.Code == 0, unpack.Said);
            var game = Path.Combine(linux, $"ringfront-{version}-linux-x64");
            // The path leads to an empty folder: no dotnet there, and no DOTNET_ROOT to find one by.
            var emptyPath = Directory.CreateDirectory(Path.Combine(work, "bin")).FullName;
            var bare = new Dictionary<string, string> { ["PATH"] = emptyPath };
            // A build that carries its runtime names the frameworks it includes, not ones to look for.
            Assert.Contains("includedFrameworks", File.ReadAllText(Path.Combine(game, "ringfront.runtimeconfig.json")));
            var played = Run(game, Path.Combine(game, "ringfront"), ["--headless", "--seconds", "3", "--data-dir", Path.Combine(work, "data")], bare, 120);
            Assert.True(played.Code == 0, played.Said);
            Assert.Contains("headless: scene 'Main', 180 frames", played.Said);
            Assert.StartsWith($"Ringfront {version}", played.Said.Split('\n')[0]);
        }
        finally { Directory.Delete(work, recursive: true); }
    }

    static HashSet<string> ZipEntries(string path)
    {
        using var zip = ZipFile.OpenRead(path);
        return zip.Entries.Select(e => e.FullName).ToHashSet();
    }

    static HashSet<string> TarEntries(string path)
    {
        using var file = File.OpenRead(path);
        using var gz = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        var names = new HashSet<string>();
        for (var e = tar.GetNextEntry(); e != null; e = tar.GetNextEntry()) names.Add(e.Name.TrimEnd('/'));
        return names;
    }

    /// <summary>Runs a command to its end within <paramref name="seconds"/>; <paramref name="environment"/>, when given, is all it sees.</summary>
    static (int Code, string Said) Run(string folder, string file, string[] args, Dictionary<string, string>? environment, int seconds)
    {
        var psi = new ProcessStartInfo(file) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null)
        {
            psi.Environment.Clear();
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(seconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, $"{file} {string.Join(' ', args)} did not finish within {seconds} s");
        }
        p.WaitForExit();
        return (p.ExitCode, err.Result + output.Result);
    }
}
