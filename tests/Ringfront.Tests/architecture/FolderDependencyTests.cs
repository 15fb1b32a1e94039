/*
 * Holds the source tree to its folder rules by matching type names found in the text against the
 * folders that declare them. SourceMap reads the game project once and the tests share the result:
 * one checks pairs of folders that must not meet, another compares the ties inside game/ with the
 * Ties list in both directions. A further test walks the directories on disk for upper-case names.
 * The last three test the reader itself, once on the real tree and twice on small sources written
 * inline, since the rules are worth only as much as what it finds.
 */
using System.Runtime.CompilerServices;

namespace Ringfront.Tests.Architecture;

/// <summary>
/// The game's folders depend downward: scene/ over game/*, game/* over analytics/, persistence/ and
/// toolkit/; inside game/, the wings stand on game/common and tie to each other only as listed.
/// Read from the source, so a new file that reaches the wrong way fails here.
/// </summary>
public class FolderDependencyTests
{
    /// <summary>
    /// Static and lazy, because the test framework makes a new instance of the class for each test
    /// case: the whole project is read from disk on first use and then shared.
    /// </summary>
    static readonly Lazy<SourceMap> Game = new(() => SourceMap.Read(GameProject()));

    /// <summary>
    /// The compiler fills in the path of this source file, so the project is found from where the
    /// source was compiled, not from the output folder. Three steps up from architecture/ pass the
    /// test project and tests/ and reach the root.
    /// </summary>
    static string GameProject([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "src", "Ringfront.Game"));

    /// <summary>
    /// Each pair is one direction only, so a ban both ways needs two rows, as control and
    /// presentation have. A bare "game" covers the folders beneath it too, through InArea.
    /// </summary>
    [Theory]
    [InlineData("toolkit", "game")]
    [InlineData("toolkit", "scene")]
    [InlineData("persistence", "game")]
    [InlineData("persistence", "scene")]
    [InlineData("analytics", "game")]
    [InlineData("analytics", "scene")]
    [InlineData("game", "scene")]
    [InlineData("game", "autoplay")]
    [InlineData("analytics", "autoplay")]
    [InlineData("persistence", "autoplay")]
    [InlineData("toolkit", "autoplay")]
    [InlineData("autoplay", "scene")]
    [InlineData("game/control", "game/presentation")]
    [InlineData("game/presentation", "game/control")]
    [InlineData("game/flow", "game/control")]
    public void A_folder_does_not_use_the_types_of_one_it_must_not_know(string from, string forbidden)
    {
        var wrong = Game.Value.UsesFrom(from)
            .Where(u => SourceMap.InArea(u.TypeArea, forbidden))
            .Select(u => $"{u.File} uses {u.Type} ({u.TypeArea})")
            .Order().ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>Every tie between the folders of game/, each one way: a new one is a decision taken here.</summary>
    static readonly (string From, string To)[] Ties =
    [
        ("game/flow", "game/economy"), ("game/flow", "game/battle"), ("game/flow", "game/presentation"), ("game/flow", "game/common"),
        ("game/economy", "game/battle"), ("game/economy", "game/control"), ("game/economy", "game/presentation"), ("game/economy", "game/common"),
        ("game/battle", "game/control"), ("game/battle", "game/presentation"), ("game/battle", "game/common"),
        ("game/control", "game/common"),
    ];

    [Fact]
    public void The_folders_of_the_game_are_tied_only_as_listed_and_each_tie_runs_one_way()
    {
        // A set of pairs, so a tie counts once however many files make it. Uses that leave game/,
        // such as those of toolkit, are dropped here, as Ties speaks only of folders inside it.
        var found = Game.Value.UsesFrom("game")
            .Select(u => (From: SourceMap.AreaOf(u.File), To: u.TypeArea))
            .Where(t => SourceMap.InArea(t.To, "game"))
            .ToHashSet();
        // For a tie that is not listed, the uses are looked up again so that the message names the
        // files and types behind it.
        var unlisted = found.Except(Ties).Select(t => $"{t.From} -> {t.To}: " + string.Join(", ",
            Game.Value.UsesFrom(t.From).Where(u => u.TypeArea == t.To).Select(u => $"{u.File} uses {u.Type}").Distinct().Order()));
        // The list must also shrink with the code: an entry that no file needs any more fails the
        // test.
        var gone = Ties.Except(found).Select(t => $"{t.From} -> {t.To} is listed but no longer used");
        var problems = unlisted.Concat(gone).Order().ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The list itself is checked too: adding the reverse of a listed pair fails even when the
        // code really uses both directions.
        Assert.DoesNotContain(Ties, t => Ties.Contains((t.To, t.From)));
    }

    [Fact]
    public void Folders_inside_the_projects_are_lower_case()
    {
        var root = Path.GetFullPath(Path.Combine(GameProject(), "..", ".."));
        // Paths are taken relative to each project folder, so a project's own name, such as
        // Ringfront.Game, may keep its capitals while everything below it may not.
        var wrong = new[] { "src", "tests", "bench" }
            .SelectMany(top => Directory.GetDirectories(Path.Combine(root, top)))
            .SelectMany(project => Directory.GetDirectories(project, "*", SearchOption.AllDirectories)
                .Select(d => Path.GetRelativePath(project, d))
                .Where(d => !d.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj" or "TestResults" || part.StartsWith('.'))))
            .Where(d => d != d.ToLowerInvariant())
            .Order().ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void The_scene_builders_are_read_and_they_reach_every_game_folder()
    {
        // Guards the reader itself: if it found no files or no uses, every rule above would pass.
        var reached = Game.Value.UsesFrom("scene").Select(u => u.TypeArea).ToHashSet();
        // The first set is what must be found; scene may reach further areas without failing.
        Assert.Superset(new HashSet<string> { "game/flow", "game/control", "game/battle", "game/presentation", "persistence", "toolkit" }, reached);
    }

    [Fact]
    public void A_type_named_only_in_a_comment_or_a_string_is_no_use()
    {
        var map = new SourceMap(
        [
            ("game/flow/Boss.cs", "public sealed class Boss { }"),
            ("toolkit/Quiet.cs", "// Boss\n/* Boss */\nstatic class Quiet { const string A = \"Boss\"; const string B = \"\"\"\n Boss\n \"\"\"; }"),
            ("toolkit/Loud.cs", "static class Loud { static Boss? b; }"),
        ]);
        // Only the declared field counts. Quiet names Boss in a line comment, a block comment, a
        // plain string and a raw string, and each is blanked before names are collected.
        Assert.Equal([("toolkit/Loud.cs", "Boss", "game/flow")], map.UsesFrom("toolkit").ToList());
    }

    [Fact]
    public void A_member_named_like_a_type_is_no_use_but_the_type_it_is_declared_with_is()
    {
        var map = new SourceMap(
        [
            ("game/battle/Gun.cs", "public sealed class Gun { }"),
            ("game/presentation/Look.cs", "public sealed class Look { public const int Gun = 6; public float Shine = 1; }"),
            ("game/presentation/Figure.cs", "sealed class Figure { Look _look = new(); int Paint() => _look.Gun; }"),
            ("game/economy/Shop.cs", "sealed class Shop { public Gun? Gun { get; set; } bool Armed => Gun != null; }"),
        ]);
        // Gun is dropped from Look as a declared member and from Figure as a member reached
        // through _look. Figure does use Look, but both lie in the same area, which is no use
        // either.
        Assert.Empty(map.UsesFrom("game/presentation"));
        // In Shop, Gun is both the member's name and its type: the name is removed first and the
        // type added back after, so the use survives.
        Assert.Equal([("game/economy/Shop.cs", "Gun", "game/battle")], map.UsesFrom("game/economy").ToList());
    }
}
