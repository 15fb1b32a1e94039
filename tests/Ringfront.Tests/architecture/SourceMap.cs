using System.Text.RegularExpressions;

namespace Ringfront.Tests.Architecture;

/// <summary>
/// Which folder of the game's source uses which other folder's types, read from the source text:
/// the top-level types each file declares, and the identifiers its code (not its comments or strings) names.
/// </summary>
sealed partial class SourceMap
{
    readonly Dictionary<string, string> _areaOfType = new();
    readonly List<(string Area, string File, HashSet<string> Names)> _files = new();

    /// <summary>A file's area: its top folder, or the top two under game/ (game/flow, game/control, ...).</summary>
    public static string AreaOf(string relativePath)
    {
        var parts = relativePath.Replace('\\', '/').Split('/');
        if (parts.Length == 1) return "";
        return parts[0] == "game" && parts.Length > 2 ? parts[0] + "/" + parts[1] : parts[0];
    }

    public static SourceMap Read(string projectFolder)
    {
        var files = Directory.EnumerateFiles(projectFolder, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(projectFolder, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("bin/") && !f.StartsWith("obj/"))
            .Select(f => (f, File.ReadAllText(Path.Combine(projectFolder, f))));
        return new SourceMap(files);
    }

    public SourceMap(IEnumerable<(string Path, string Text)> files)
    {
        foreach (var (path, text) in files)
        {
            string code = Code(text), area = AreaOf(path);
            foreach (Match m in TopLevelType().Matches(code)) _areaOfType.TryAdd(m.Groups[1].Value, area);
            _files.Add((area, path, Names(code)));
        }
    }

    public int FileCount => _files.Count;

    /// <summary>Every use, from a file in <paramref name="area"/>, of a type declared in another area.</summary>
    public IEnumerable<(string File, string Type, string TypeArea)> UsesFrom(string area)
    {
        foreach (var (a, file, names) in _files)
        {
            if (!InArea(a, area)) continue;
            foreach (var name in names)
                if (_areaOfType.TryGetValue(name, out var other) && other != a)
                    yield return (file, name, other);
        }
    }

    /// <summary>"game" holds game/flow, game/control and the rest; any other area only itself.</summary>
    public static bool InArea(string area, string prefix) => area == prefix || area.StartsWith(prefix + "/", StringComparison.Ordinal);

    /// <summary>
    /// The names a file's code uses: every identifier but a member reached through an instance
    /// (<c>_look.Gun</c>) or a member the file declares (<c>public Color Gun = ...</c>), which only
    /// look like types; the type of such a declaration still counts.
    /// </summary>
    static HashSet<string> Names(string code)
    {
        var names = Identifier().Matches(code).Select(m => m.Value).ToHashSet();
        var declared = MemberDeclaration().Matches(code).Where(m => !Keywords.Contains(m.Groups[1].Value)).ToList();
        foreach (var m in declared) names.Remove(m.Groups[2].Value);
        foreach (var m in declared) names.Add(m.Groups[1].Value);
        return names;
    }

    static readonly HashSet<string> Keywords = ["return", "is", "as", "new", "throw", "case", "in", "out", "ref", "await", "yield", "else", "goto", "using", "namespace", "class", "struct", "interface", "enum", "record"];

    // Comments, then strings and characters, blanked out so that only code names types.
    static string Code(string text)
    {
        text = BlockComment().Replace(text, " ");
        text = LineComment().Replace(text, "");
        text = RawString().Replace(text, "\"\"");
        return StringOrChar().Replace(text, "\"\"");
    }

    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)] private static partial Regex BlockComment();
    [GeneratedRegex(@"//[^\n]*")] private static partial Regex LineComment();
    [GeneratedRegex("\"\"\"[\\s\\S]*?\"\"\"")] private static partial Regex RawString();
    [GeneratedRegex(@"@?\$?""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'")] private static partial Regex StringOrChar();
    [GeneratedRegex(@"^(?:(?:public|internal|static|sealed|abstract|partial|readonly|file)\s+)*(?:class|struct|interface|enum|record)\s+([A-Za-z_]\w*)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();
    [GeneratedRegex(@"(?<!\b[a-z_]\w*\??\.)\b[A-Za-z_]\w*\b")] private static partial Regex Identifier();
    [GeneratedRegex(@"\b([A-Za-z_]\w*)\??\s+([A-Za-z_]\w*)\s*(?:\{|=(?![=>])|;)")] private static partial Regex MemberDeclaration();
}
