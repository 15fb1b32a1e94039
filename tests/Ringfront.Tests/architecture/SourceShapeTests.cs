/*
 * Scans source files as plain text, with no parsing, and fails with a list of every offending file
 * or line. Both tests take their files from Sources, which starts at the root found from this
 * file's compile-time path and leaves out build output.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Ringfront.Tests.Architecture;

/// <summary>
/// Two shapes the source keeps: no file grows past what a reader takes in at once, and the engine
/// stays an engine, with nothing of this game's world in its code.
/// </summary>
public partial class SourceShapeTests
{
    /// <summary>
    /// The limit itself is allowed: 600 lines pass and 601 fail. Blank lines and comments count.
    /// </summary>
    const int MostLines = 600;

    static string Root([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    static IEnumerable<string> Sources(string folder) =>
        Directory.EnumerateFiles(Path.Combine(Root(), folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"));

    [Fact]
    public void No_source_file_passes_six_hundred_lines()
    {
        var wrong = new[] { "src", "bench" }.SelectMany(Sources)
            .Select(f => (File: Path.GetRelativePath(Root(), f), Lines: File.ReadLines(f).Count()))
            .Where(f => f.Lines > MostLines)
            .Select(f => $"{f.File}: {f.Lines} lines").ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void The_engine_names_nothing_of_the_game()
    {
        // Lines are matched as they stand, so a game word in an engine comment or string fails as
        // well as one in code.
        var wrong = Sources(Path.Combine("src", "Ringfront.Engine"))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (File: f, Line: i + 1, Text: line)))
            .Where(l => GameWord().IsMatch(l.Text))
            .Select(l => $"{Path.GetRelativePath(Root(), l.File)}:{l.Line}: {l.Text.Trim()}").ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// Most words match inside longer ones, so "hammered" is caught; gun is held to whole words, so
    /// "begun" is not.
    /// </summary>
    [GeneratedRegex(@"soldier|helmet|trench|sandbag|confetti|muzzle|recruit|money|\bguns?\b|enem(y|ies)|shoot|hammer", RegexOptions.IgnoreCase)]
    private static partial Regex GameWord();
}
