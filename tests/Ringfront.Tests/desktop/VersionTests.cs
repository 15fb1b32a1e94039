/*
 * Checks how a version stamp is turned into readable text, and that the built program prints the
 * version set in Directory.Build.props and starts its log with the same text.
 */
using System.Text.RegularExpressions;
using Ringfront.Desktop;

namespace Ringfront.Tests.Desktop;

public class VersionTests
{
    /// <summary>
    /// The part after the plus is cut to seven characters; a shorter one is kept whole, and an
    /// empty one drops the brackets.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "Ringfront 1.2.3")]
    [InlineData("1.2.3+8591ad046d8abc90c50014854f0d112c28784733", "Ringfront 1.2.3 (commit 8591ad0)")]
    [InlineData("1.2.3+abc", "Ringfront 1.2.3 (commit abc)")]
    [InlineData("1.2.3+", "Ringfront 1.2.3")]
    [InlineData("2.0.0-beta.1+8591ad0", "Ringfront 2.0.0-beta.1 (commit 8591ad0)")]
    public void A_stamp_reads_as_the_version_and_its_commit(string stamp, string expected) =>
        Assert.Equal(expected, AppVersion.Describe(stamp));

    [Fact]
    public void The_version_the_build_stamped_is_printed_and_heads_the_log()
    {
        // The one place the version is set.
        var props = File.ReadAllText(Path.Combine(RepoRoot(), "Directory.Build.props"));
        // A failed match yields an empty group, which the next check reports clearly.
        var set = Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;
        Assert.False(string.IsNullOrEmpty(set), "Directory.Build.props sets no <Version>");

        var printed = DesktopProcess.Run(["--version"]);
        Assert.True(printed.ExitCode == 0, printed.ToString());
        // The commit is optional, and Escape keeps the version's dots from matching any character.
        Assert.Matches($@"^Ringfront {Regex.Escape(set)}( \(commit [0-9a-f]{{7}}\))?$", printed.Stdout.Trim());

        var dir = Directory.CreateTempSubdirectory("ringfront-version-").FullName;
        try
        {
            var run = DesktopProcess.Run(["--headless", "--seconds", "0.5", "--data-dir", dir]);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.StartsWith(printed.Stdout.Trim() + ", ", run.Stderr.Split('\n')[0]);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The compiler fills in the path of the calling source file, and three steps up from its
    /// folder is the root. A caller at another folder depth would get a wrong path.
    /// </summary>
    internal static string RepoRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}
