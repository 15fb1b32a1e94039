/*
 * Checks in which order the building introduction offers its spots and where its arrow stands.
 * Open builds a small scene of price pads, buildings, an arrow and the tutorial, with stages if
 * asked for, and returns an Intro that the tests question and buy through. Buying is done as in
 * play: the walker is put on a pad and frames run until the building reports itself built. Each
 * test alternates purchases or level changes with checks on three things: whose price shows, whose
 * parts work and which spot the arrow is over.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Preferences;
using Ringfront.Tests.Economy;

namespace Ringfront.Tests.Game;

/// <summary>
/// The building introduction on spots in a row (A, B, C, ... six units apart, each sold for 10),
/// optionally in stages that follow a hand-set level. A spot listed as bought is stored as paid
/// before the start, as after an earlier game.
/// </summary>
public class BuildingIntroductionTests
{
    const int Price = 10;

    sealed class Intro
    {
        public EconomyRig Rig = null!;
        public BuildingIntroductionTutorial Tutorial = null!;
        public Transform Arrow = null!;
        public BuildingPlaceholder[] Spots = [];
        public Rigidbody Walker = null!;
        public HandLevel? Level;

        /// <summary>
        /// Spots are named by consecutive letters from A, so the name gives the index: 'C' - 'A' is
        /// 2.
        /// </summary>
        public BuildingPlaceholder this[char name] => Spots[name - 'A'];

        /// <summary>
        /// Asks for the whole hierarchy, so a price also counts as hidden when the stage above its
        /// spot is switched off.
        /// </summary>
        public bool ShowsPrice(char name) => this[name].BuildingPrice!.SceneObject.ActiveInHierarchy;

        /// <summary>Its parts stand and do their work.</summary>
        public bool Works(char name) => this[name].Parts.All(p => p.SceneObject.ActiveInHierarchy && p.SceneObject.GetComponent<Workshop>()!.IsBuilt);

        /// <summary>
        /// The tutorial destroys the arrow once nothing is left to introduce, so its existence is
        /// checked before its state is read.
        /// </summary>
        public bool ArrowShown => Arrow.SceneObject.Exists() && Arrow.SceneObject.ActiveInHierarchy;

        public bool ArrowOver(char name) =>
            ArrowShown && Vector3.Distance(Arrow.Position, this[name].BuildingPrice!.Transform.Position + Vector3.UnitY * BuildingIntroductionTutorial.ArrowHeight) < 1e-4f;

        /// <summary>Stands on the spot's pad until it is bought, then steps away.</summary>
        public void Buy(char name)
        {
            var spot = this[name];
            int built = 0;
            // Each call counts with its own variable, so a spot that was reset can be bought a
            // second time: the earlier handler still fires but only raises its own count.
            spot.BuiltEvent += () => built++;
            EconomyRig.Place(Walker, spot.BuildingPrice!.Transform.Position);
            Assert.True(Rig.Host.RunUntil(() => built == 1, 3f), $"spot {name} was not bought");
            // Off the pad again, so the walker pays for nothing more; the two frames let the
            // tutorial and the arrow react before the test looks.
            EconomyRig.Place(Walker, new Vector3(0, 0, -20));
            Rig.Host.Frames(2);
        }
    }

    /// <param name="stages">The stage of each spot, one digit a spot ("011": A in stage 0, B and C in 1); none for no stages.</param>
    static Intro Open(EconomyRig rig, string spots, string bought = "", string? stages = null)
    {
        var store = rig.World.Preferences;
        // Must be stored before the scene loads, under the same key the pad is given below. For B
        // at a price of 10 this writes "_payedPrice!10;" under "Price B".
        foreach (char c in bought) store.SetString("Price " + c, $"_payedPrice!{Price};");
        var intro = new Intro { Rig = rig, Level = stages != null ? new HandLevel(0) : null };
        rig.Load(_ =>
        {
            StagePartsActivator? activator = null;
            Transform[] stageRoots = [];
            if (stages != null)
            {
                var root = new SceneObject("Stages");
                // The highest digit sets the number of stages: "011" has 1 as its highest, so two
                // roots are made. The string needs a digit for each spot, or the lookup below runs
                // past its end.
                int count = stages.Max(d => d - '0') + 1;
                stageRoots = Enumerable.Range(0, count).Select(i => new SceneObject("Stage " + i, root.Transform).Transform).ToArray();
                activator = root.AddComponent(new StagePartsActivator { PlayerLevelProvider = intro.Level });
            }
            intro.Spots = new BuildingPlaceholder[spots.Length];
            for (int i = 0; i < spots.Length; i++)
            {
                var at = new Vector3(i * 6f, 0, 0);
                var price = EconomyRig.PricePad(at, Price, "Price " + spots[i]);
                var spot = EconomyRig.Building(price);
                spot.SceneObject.Name = spots[i].ToString();
                spot.Transform.Position = at + new Vector3(0, 0, 3);
                // The pad is attached only after the spot has moved three units back; attached
                // earlier, it would have been carried along.
                price.Transform.SetParent(spot.Transform, true);
                if (stages != null) spot.Transform.SetParent(stageRoots[stages[i] - '0'], true);
                intro.Spots[i] = spot;
            }
            intro.Arrow = new SceneObject("Arrow").Transform;
            intro.Tutorial = new SceneObject("Introduction").AddComponent(new BuildingIntroductionTutorial
            {
                Buildings = intro.Spots, Stages = activator, PositionIndicatingArrow = intro.Arrow,
            });
            // The activator and the tutorial refer to each other, so this link can only be set
            // once both exist. Through it the tutorial keeps back spots of a risen stage whose
            // turn has not come.
            if (activator != null) activator.ItemHold = intro.Tutorial;
            intro.Walker = EconomyRig.Walker(new Vector3(0, 0, -20));
        });
        rig.Host.Frame();
        // Enough for a hundred spots at 10 each, so no test here can fail for lack of money.
        rig.Money.Add(1000, false);
        return intro;
    }

    [Fact]
    public void A_spot_already_built_stays_standing_and_working_and_buying_the_one_before_it_moves_the_arrow_past_it()
    {
        using var rig = new EconomyRig(new MemoryPreferenceStore());
        var intro = Open(rig, "ABC", bought: "B");
        Assert.True(intro.ArrowOver('A'));
        Assert.True(intro.ShowsPrice('A'));
        Assert.True(intro.Works('B'));
        Assert.False(intro.ShowsPrice('C'));
        Assert.False(intro.Works('C'));

        intro.Buy('A');
        Assert.True(intro.ArrowOver('C'), $"the arrow is at {intro.Arrow.Position}");
        Assert.True(intro.ShowsPrice('C'));
        Assert.True(intro.Works('B'));
        // Despite its name, this is the index of the spot being introduced: C, at index 2, is not
        // bought yet.
        Assert.Equal(2, intro.Tutorial.LastBuiltIndex);

        intro.Buy('C');
        Assert.False(intro.Arrow.SceneObject.Exists());
        rig.Host.RunSeconds(2f); // the parts have grown
        Assert.True(intro.Works('A') && intro.Works('B') && intro.Works('C'));
    }

    [Fact]
    public void With_the_first_of_three_bought_the_second_and_then_the_third_are_introduced_and_the_arrow_goes_at_the_end()
    {
        using var rig = new EconomyRig(new MemoryPreferenceStore());
        var intro = Open(rig, "ABC", bought: "A");
        Assert.True(intro.ArrowOver('B'));
        Assert.Equal(1, intro.Tutorial.LastBuiltIndex);
        Assert.False(intro.ShowsPrice('C'));

        intro.Buy('B');
        Assert.True(intro.ArrowOver('C'));
        Assert.True(intro.ShowsPrice('C'));

        intro.Buy('C');
        Assert.False(intro.Arrow.SceneObject.Exists());
        Assert.False(intro.Tutorial.IsRunning);
    }

    /// <summary>
    /// The empty case has no spots at all, which must end the introduction in the same way as a row
    /// that is fully bought.
    /// </summary>
    [Theory]
    [InlineData("ABC", "ABC")]
    [InlineData("", "")]
    public void With_nothing_left_to_buy_the_arrow_is_gone_before_the_first_frame_and_no_spot_is_hidden(string spots, string bought)
    {
        using var rig = new EconomyRig(new MemoryPreferenceStore());
        var intro = Open(rig, spots, bought);
        Assert.False(intro.Arrow.SceneObject.Exists());
        Assert.Equal(-1, intro.Tutorial.LastBuiltIndex);
        // Works right after the load because stored purchases stand at once, whereas freshly
        // bought parts need time to grow.
        foreach (char c in spots) Assert.True(intro.Works(c));
    }

    [Fact]
    public void A_spot_bought_out_of_turn_leaves_the_arrow_on_the_one_whose_turn_it_is()
    {
        using var rig = new EconomyRig(new MemoryPreferenceStore());
        var intro = Open(rig, "ABC");
        // Something else puts C's sign up early, and the player buys it.
        intro['C'].Show(false, 0f);
        intro.Buy('C');
        Assert.True(intro.ArrowOver('A'));
        // Buying C must not count as a step in the order: A is still unbought, so B stays hidden
        // until A is paid for.
        Assert.False(intro.ShowsPrice('B'));

        intro.Buy('A');
        Assert.True(intro.ArrowOver('B'));
        Assert.True(intro.ShowsPrice('B'));
    }

    [Fact]
    public void Spots_of_a_stage_not_yet_standing_are_left_to_the_stages_which_leave_alone_those_whose_turn_has_not_come()
    {
        using var rig = new EconomyRig(new MemoryPreferenceStore());
        var intro = Open(rig, "ABC", stages: "011");
        var level = intro.Level!;
        Assert.True(intro.ArrowOver('A'));
        Assert.False(intro.ShowsPrice('B') || intro.ShowsPrice('C'));

        // B's turn, but its stage is not up: it stays hidden and the arrow waits.
        intro.Buy('A');
        // The turn has passed to B, at index 1, although B cannot be shown; turn and visibility
        // are separate.
        Assert.Equal(1, intro.Tutorial.LastBuiltIndex);
        Assert.False(intro.ShowsPrice('B'));
        Assert.False(intro.ArrowShown);

        // The stage rises: B comes with it, C keeps waiting for its turn.
        level.Win();
        rig.Host.RunSeconds(1f);
        Assert.True(intro.ShowsPrice('B'));
        // Both spots belong to the stage that has just risen, so only the tutorial's hold keeps C
        // hidden here.
        Assert.False(intro.ShowsPrice('C'));
        Assert.True(intro.ArrowOver('B'));

        // B bought, then the stage lost: it goes and is reset, and is the one to buy again when it comes back.
        intro.Buy('B');
        Assert.True(intro.ArrowOver('C'));
        level.Lose();
        rig.Host.RunSeconds(2f);
        // Losing the stage undoes the purchase, so the turn has to go back from C to B rather than
        // carry on from where the arrow stood.
        Assert.False(intro['B'].IsBuilt);
        Assert.False(intro.ShowsPrice('B') || intro.ShowsPrice('C'));
        Assert.False(intro.ArrowShown);
        level.Win();
        rig.Host.RunSeconds(1f);
        Assert.True(intro.ArrowOver('B'));
        Assert.True(intro.ShowsPrice('B'));
        Assert.False(intro.ShowsPrice('C'));

        intro.Buy('B');
        Assert.True(intro.ArrowOver('C'));
        Assert.True(intro.ShowsPrice('C'));
    }
}
