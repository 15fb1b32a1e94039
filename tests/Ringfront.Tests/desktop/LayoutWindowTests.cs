/*
 * Runs the busy showcase in a real window, in a process of its own, and judges the layout from
 * what it prints. Moments turns the printed text into named lists of rectangles, and the test
 * compares those rectangles in pairs for each moment. It then checks that each moment really shows
 * what its name says, since a layout with things missing would pass the overlap checks too easily.
 */
using System.Globalization;
using Ringfront.Desktop.Showcases;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Desktop;

/// <summary>
/// The screen in the game's busiest moments, in a window of each shape: everything shown, as the
/// game's layout places it, and the character in the middle of it all.
/// </summary>
public class LayoutWindowTests
{
    /// <summary>
    /// One printed line. The kind decides which comparisons it takes part in, and the text form is
    /// what a failure message shows.
    /// </summary>
    sealed record Item(string Kind, ScreenRect Rect, string Name)
    {
        public override string ToString() => $"{Kind} '{Name}' at {Rect.X:F0},{Rect.Y:F0} {Rect.Width:F0}x{Rect.Height:F0}";
    }

    /// <summary>The moments of the busy showcase, each with what it printed.</summary>
    static Dictionary<string, List<Item>> Moments(string stdout)
    {
        var moments = new Dictionary<string, List<Item>>();
        // The list being filled, or null outside a block. A line that is neither a heading nor
        // indented ends the block, so indented output elsewhere is ignored.
        List<Item>? current = null;
        foreach (var line in stdout.Split('\n'))
        {
            if (line.StartsWith("layout "))
            {
                // Takes the text between the two markers, spaces included: "layout full home frame
                // 90" gives "full home".
                var name = line["layout ".Length..line.IndexOf(" frame ", StringComparison.Ordinal)];
                moments[name] = current = new List<Item>();
            }
            else if (current != null && line.StartsWith("  "))
            {
                // At most six pieces, so the name keeps its spaces: "panel 10 20 300 40 Money
                // Pill" gives four numbers and "Money Pill".
                var p = line.Trim().Split(' ', 6);
                float F(int i) => float.Parse(p[i], CultureInfo.InvariantCulture);
                current.Add(new Item(p[0], new ScreenRect(F(1), F(2), F(3), F(4)), p[5]));
            }
            else current = null;
        }
        return moments;
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap: one ending at X 10
    /// and another starting at 10 are fine.
    /// </summary>
    static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [WindowTheory]
    [InlineData("1280x720")]
    [InlineData("720x1280")]
    [InlineData("1080x2400")]
    public void In_the_busiest_moments_no_two_texts_panels_or_labels_overlap_and_the_character_stays_uncovered(string window)
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-busy-").FullName;
        // Screenshots go to a fixed folder outside the deleted directory, so they remain for a
        // look after the run, one for each window shape.
        var shots = Path.Combine(Path.GetTempPath(), "ringfront-shots");
        Directory.CreateDirectory(shots);
        try
        {
            var run = DesktopProcess.Run(["--showcase", "busy", "--window", window, "--data-dir", dir, "--seed", "5",
                "--screenshot", Path.Combine(shots, $"busy-{window}.png"), "--frames", BusyShowcase.LastFrame.ToString(CultureInfo.InvariantCulture)], timeoutSeconds: 600);
            Assert.True(run.ExitCode == 0, run.ToString());
            var moments = Moments(run.Stdout);
            // Exact and in sorted order, so a moment that is missing, extra or renamed fails
            // before any layout is judged.
            Assert.Equal(["attack announced", "full home", "payment", "win"], moments.Keys.Order());

            foreach (var (moment, items) in moments)
            {
                // Items of kind "faded" land in neither list, so they may lie under a panel
                // without counting as an overlap.
                var onScreen = items.Where(i => i.Kind is "panel" or "text").ToList();
                var labels = items.Where(i => i.Kind == "label").ToList();
                // Collects each clash in the moment before asserting, so one failure reports them
                // together.
                var wrong = new List<string>();
                for (int i = 0; i < onScreen.Count; i++)
                {
                    for (int j = i + 1; j < onScreen.Count; j++)
                        if (Overlap(onScreen[i].Rect, onScreen[j].Rect)) wrong.Add($"{onScreen[i]} overlaps {onScreen[j]}");
                    foreach (var label in labels)
                        if (Overlap(onScreen[i].Rect, label.Rect)) wrong.Add($"{onScreen[i]} covers {label}");
                    foreach (var body in items.Where(x => x.Kind == "character"))
                        if (Overlap(onScreen[i].Rect, body.Rect)) wrong.Add($"{onScreen[i]} covers the character {body}");
                }
                for (int i = 0; i < labels.Count; i++)
                    for (int j = i + 1; j < labels.Count; j++)
                        if (Overlap(labels[i].Rect, labels[j].Rect)) wrong.Add($"{labels[i]} overlaps {labels[j]}");
                Assert.True(wrong.Count == 0, $"{window}, {moment}:\n{string.Join("\n", wrong)}");
                // Without a character the covering check above would pass with nothing compared.
                Assert.Contains(items, i => i.Kind == "character");
            }

            // Each moment is the one it says: the payment flies off the pad, the full home's sign is
            // under the money (and faded there), the win and the warning say so.
            Assert.Contains(moments["payment"], i => i.Kind == "label" && i.Name.Contains("$\""));
            // Single also fails if the pill is missing or printed twice.
            var money = moments["full home"].Single(i => i.Name == "Money Pill").Rect;
            Assert.Contains(moments["full home"], i => i.Kind == "faded" && i.Name.Contains("\"FULL\"") && Overlap(i.Rect, money));
            Assert.Contains(moments["win"], i => i.Name == "Message");
            Assert.Contains(moments["attack announced"], i => i.Name == "Attack Warning");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
