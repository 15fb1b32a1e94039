/*
 * Checks how stones delivered to an office turn into money packs on a grid, and how the packs are
 * shown, saved and paid out. Config sets the packs per stone and the money per pack, CreateMoney
 * stands in for a worker's delivery, and half a second of game time lets the packs arrive before
 * they are counted. Standing at the office's ZoneAt collects the grid. Count covers all packs,
 * while MoneyInContainer holds only those that are displayed, and the two part ways once five
 * layers are full.
 */
using System.Numerics;
using Ringfront.Engine.Preferences;
using static Ringfront.Tests.Economy.WorksRig;

namespace Ringfront.Tests.Economy;

public class MoneyGeneratorTests
{
    static GameConfig Config(float packsPerStone, int moneyPerPack = 5)
    {
        var config = GameConfig.Parse(File.ReadAllText(GameConfig.ShippedPath));
        config.playerConfig.moneyPackCountPerWorker = packsPerStone;
        config.playerConfig.moneyPerPackage = moneyPerPack;
        return config;
    }

    [Theory]
    [InlineData(0, -2.5f, 0f, -1.25f)]   // first column and row, halves taken as real numbers
    [InlineData(4, 1.5f, 0f, -1.25f)]    // the row's last column
    [InlineData(5, -2.5f, 0f, -0.75f)]   // the next row
    [InlineData(24, 1.5f, 0f, 0.75f)]    // the layer's last cell
    [InlineData(25, -2.5f, 0.5f, -1.25f)] // the next layer starts over, one cell higher
    [InlineData(124, 1.5f, 2f, 0.75f)]   // the last shown place
    public void Packs_fill_the_grid_row_by_row_and_layer_by_layer(int index, float x, float y, float z)
    {
        // Five columns, five rows and cells of 1 by 0.5 by 0.5. For index 124 the column is 124 %
        // 5 = 4, so x = 4 - 2.5 = 1.5. The layer is 124 / 25 = 4, so y = 2. The row is 24 / 5 = 4,
        // so z = (4 - 2.5) * 0.5 = 0.75.
        var grid = new ArrangedPositionProvider(5, 5, new Vector3(1f, 0.5f, 0.5f));
        Assert.Equal(new Vector3(x, y, z), grid.GetPosition(index));
    }

    [Fact]
    public void Half_a_pack_per_stone_makes_a_pack_every_second_stone_and_stones_before_play_make_nothing()
    {
        using var rig = new WorksRig(config: Config(0.5f), startPlay: false);
        Works works = null!;
        rig.Build(r => works = OfficeAt(Corner, "Office"));
        // Must leave no half pack behind either: a kept half would turn the sequence below into 1,
        // 0, 1, 0.
        works.Generator.CreateMoney(1);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(0, works.Generator.Count);

        Ringfront.Tests.Game.GameScene.StartPlay(rig.Host);
        var packs = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            int before = works.Generator.Count;
            works.Generator.CreateMoney(1);
            rig.Host.RunSeconds(0.5f);
            packs.Add(works.Generator.Count - before);
        }
        // The fraction carries over between stones: 0.5 gives no pack, 1.0 gives one and starts
        // again from 0.
        Assert.Equal(new[] { 0, 1, 0, 1 }, packs);
    }

    [Fact]
    public void A_new_grid_fills_its_first_layer_with_the_packs_it_made_ahead()
    {
        using var rig = new WorksRig(config: Config(25f));
        Works works = null!;
        rig.Build(r => works = OfficeAt(Corner, "Office"));
        // Packs made ahead wait as inactive children. The set is taken before any stone arrives,
        // so it holds just those.
        var ahead = works.Generator.Transform.Children.Where(c => !c.SceneObject.ActiveSelf).ToHashSet();
        Assert.Equal(25, ahead.Count);

        works.Generator.CreateMoney(1);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(25, works.Generator.MoneyInContainer.Count);
        // Compares the objects themselves, which shows that the first layer used the waiting packs
        // and created no others.
        Assert.All(works.Generator.MoneyInContainer, p => Assert.Contains(p, ahead));
    }

    [Fact]
    public void Packs_past_five_full_layers_are_not_shown_but_counted_and_paid()
    {
        // Five layers of 25 hold 125 packs, so 126 is one more than can be shown.
        using var rig = new WorksRig(config: Config(126f));
        Works works = null!;
        rig.Build(r => works = OfficeAt(Corner, "Office"));
        works.Generator.CreateMoney(1);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(126, works.Generator.Count);
        Assert.Equal(125, works.Generator.MoneyInContainer.Count);
        Assert.Equal(125, works.Generator.Container.ChildCount);
        // The label counts the hidden pack too: 126 * 5 = 630.
        Assert.Equal("630$", works.Generator.MoneyCountText!.Text);

        int money = rig.Money.Count;
        rig.StandAt(works.ZoneAt);
        Assert.Equal(money + 630, rig.Money.Count);
        Assert.Equal(0, works.Generator.Count);
        Assert.Equal("", works.Generator.MoneyCountText.Text);
    }

    [Fact]
    public void Packs_left_on_the_grid_are_there_again_after_a_restart_and_paid_when_collected()
    {
        using var store = new MemoryPreferenceStore();
        // The first rig gets its own block so that it is disposed before the second one loads from
        // the same store.
        using (var rig = new WorksRig(store, Config(7f)))
        {
            Works works = null!;
            rig.Build(r => works = OfficeAt(Corner, "Office"));
            works.Generator.CreateMoney(1);
            rig.Host.RunSeconds(0.5f);
            Assert.Equal(7, works.Generator.Count);
        }
        using (var rig = new WorksRig(store, Config(7f)))
        {
            Works works = null!;
            rig.Build(r => works = OfficeAt(Corner, "Office"));
            var generator = works.Generator;
            Assert.Equal(7, generator.Count);
            Assert.Equal("35$", generator.MoneyCountText!.Text);
            // The restored packs take the first seven grid places in index order, with no gaps.
            Assert.Equal(Enumerable.Range(0, 7).Select(generator.PositionProvider.GetPosition), generator.MoneyInContainer.Select(p => p.LocalPosition));

            int money = rig.Money.Count;
            rig.StandAt(works.ZoneAt);
            Assert.Equal(money + 7 * 5, rig.Money.Count);
            Assert.Equal(0, generator.Count);
        }
        Assert.Equal("_moneyPackCount!0;", store.GetString("Office Money"));
    }

    [Fact]
    public void Collecting_a_grid_stores_the_money_and_the_emptied_grid_in_one_flush()
    {
        // Each recorded flush holds the values of these two keys in this order: f[0] is the money
        // counter and f[1] the grid.
        var store = new FlushHistory(EconomyBuilder.MoneyKey, "Office Money");
        using var rig = new WorksRig(store, Config(7f));
        Works works = null!;
        rig.Build(r => works = OfficeAt(Corner, "Office"));
        works.Generator.CreateMoney(1);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(7, works.Generator.Count);
        // The money held plus the 7 packs at 5 each. Collecting moves value between the two but
        // must keep this sum.
        int total = rig.Money.Count + 7 * 5;
        int from = store.Flushed.Count;

        rig.StandAt(works.ZoneAt);
        Assert.Equal(total, rig.Money.Count);
        // Whatever flush a kill came after, the counter and the grid together hold the same money.
        static int Number(string state) => int.Parse(System.Text.RegularExpressions.Regex.Match(state, @"-?\d+").Value);
        // Earlier flushes are skipped, and so are those where one of the keys has no value yet.
        var written = store.Flushed.Skip(from).Where(f => f[0] != "" && f[1] != "").ToList();
        Assert.NotEmpty(written);
        // With m held before, a flush may read m and 7 packs, or m + 35 and 0 packs. If the two
        // were flushed separately, one flush would be off by 35.
        Assert.All(written, f => Assert.Equal(total, Number(f[0]) + 5 * Number(f[1])));
    }
}
