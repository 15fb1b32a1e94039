/*
 * Runs the visual feedback effects on a headless host and checks what they show at chosen moments.
 * A test builds the scene objects, runs a frame so the components are set up, triggers the effect,
 * and then advances time by frames or seconds. The host's frame time sets how finely time moves,
 * so checks made in mid-flight use ranges, and checks of an end state run slightly past the
 * nominal duration. The helpers Flyers, Border and Bubble build an effect together with the
 * objects it drives, using short durations the tests rely on.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Presentation;

public class FeedbackEffectTests
{
    /// <summary>
    /// The alpha of 0.5 leaves room to rise, which the flight test uses to see the label firm up.
    /// </summary>
    static readonly OutlineFont Green = new(new Color(0.5f, 1f, 0.4f, 0.5f), Color.Black, 0.8f);

    static TextFlyer Flyers(HeadlessHost host, int initialCount = 4)
    {
        // The label is a child of the object the template fills, so a flyer's container is reached
        // as the label's parent.
        var template = new Template("Flyer", o => new SceneObject("Label", o.Transform).AddComponent(new WorldText()));
        var flyers = new SceneObject("Flyers").AddComponent(new TextFlyer { FlyerTemplate = template, InitialCount = initialCount });
        host.Frame();
        return flyers;
    }

    /// <summary>
    /// Zero gets a plus sign, and a negative count brings its own minus.
    /// </summary>
    [Theory]
    [InlineData(1, "$", "+1$")]
    [InlineData(0, "$", "+0$")]
    [InlineData(-3, "$", "-3$")]
    [InlineData(25, "", "+25")]
    public void A_count_shows_with_its_sign_and_the_postfix(int count, string postfix, string text)
    {
        using var host = new HeadlessHost();
        var flyers = Flyers(host);
        flyers.SetPostfix(postfix);
        Assert.Equal(text, flyers.SpawnFlyer(Vector3.Zero, count, Green).Text);
    }

    [Fact]
    public void A_flyer_rises_grows_and_firms_up_on_real_time_and_is_gone_when_its_flight_ends_even_with_the_game_paused()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var flyers = Flyers(host);
        // With the time scale at zero, only an effect driven by real time can still move.
        host.World.Time.TimeScale = 0f;
        var at = new Vector3(3, 4, 5);
        var label = flyers.SpawnFlyer(at, 7, Green);
        var container = label.Transform.Parent!;
        Assert.Equal(at, container.Position);
        Assert.Equal(TextFlyer.StartScale, container.LocalScale.X, 3);

        host.RunSeconds(0.5f);
        // Halfway through, the label has covered at least half its path, so the rise is not slower
        // at the start than at the end.
        Assert.InRange(label.Transform.LocalPosition.Y, 0.5f * flyers.DeltaLocalMove.Y, flyers.DeltaLocalMove.Y);
        float scale = container.LocalScale.X;
        Assert.InRange(scale, TextFlyer.StartScale + 0.1f, TextFlyer.DefaultScaleFactor);
        Assert.InRange(label.Color.A, 0.6f, 0.99f);
        Assert.Equal(Green.Size * scale, label.Size, 2); // the letters grow with the flyer

        // This brings the total to 1.02 seconds, just past the end of the flight.
        host.RunSeconds(0.52f);
        Assert.False(container.SceneObject.ActiveSelf);
        Assert.Equal(0, flyers.ActiveCount);
    }

    [Fact]
    public void Flyers_are_reused_so_a_busy_moment_makes_only_what_it_needs_once_and_a_steady_stream_allocates_nothing()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var flyers = Flyers(host, initialCount: 2);
        // Five at once exceed the two made in advance, so the pool has to grow to five.
        for (int i = 0; i < 5; i++) flyers.SpawnFlyer(Vector3.Zero, -i, Green);
        Assert.Equal(5, flyers.MadeCount);
        host.RunSeconds(1.1f);
        Assert.Equal(0, flyers.ActiveCount);

        // A count shown every few frames, as homes and pads do: the same flyers fly again.
        void Stream()
        {
            // A spawn every 12 frames of 0.02 s is one per 0.24 s. With a flight of about a second
            // at most five are in the air together, so the five already made are enough. The count
            // -i % 3 runs through 0, -1 and -2, so the same few texts recur.
            for (int i = 0; i < 10; i++)
            {
                flyers.SpawnFlyer(new Vector3(i, 0, 0), -i % 3, Green);
                host.Frames(12);
            }
        }
        // The first run is a warm-up, so one-time allocations do not count in the measured run.
        Stream();
        Assert.Equal(0, Allocation.SteadyBytes(Stream));
        Assert.Equal(5, flyers.MadeCount);
    }

    static ScreenWrongActionFeedback Border(HeadlessHost host)
    {
        // The edge starts with alpha zero, and a pulse depth of zero keeps the shown strength
        // steady for the fade tests.
        var edge = new SceneObject("Edge").AddComponent(new UIImage { Color = new Color(1, 0, 0, 0) });
        var border = new SceneObject("Border").AddComponent(new ScreenWrongActionFeedback
        {
            Border = [edge], BorderMaxAlpha = 0.8f, ShowDuration = 0.2f, HideDuration = 0.2f, PulseDepth = 0f,
        });
        host.Frame();
        return border;
    }

    [Fact]
    public void The_border_stays_until_hidden_clamps_its_strength_and_a_new_fade_starts_where_the_last_one_stands()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var border = Border(host);
        border.Show();
        // Far longer than the 0.2 s fade, to show that the border does not hide by itself.
        host.RunSeconds(3f);
        Assert.Equal(0.8f, border.Alpha, 3);
        border.Hide();
        host.RunSeconds(0.25f);
        Assert.Equal(0f, border.Alpha, 3);

        // A strength above one is clamped, so the alpha stops at BorderMaxAlpha, 0.8.
        border.Show(2f);
        host.RunSeconds(0.25f);
        Assert.Equal(0.8f, border.Alpha, 3);

        // Halfway out, shown again: it climbs back from there, without a jump.
        border.Hide();
        host.RunSeconds(0.1f);
        float halfway = border.Alpha;
        Assert.InRange(halfway, 0.1f, 0.7f);
        border.Show(0.5f);
        host.Frame();
        Assert.InRange(border.Alpha, halfway - 0.1f, halfway + 0.1f);
        host.RunSeconds(0.25f);
        // Strength scales the maximum: 0.5 of 0.8 is 0.4.
        Assert.Equal(0.4f, border.Alpha, 3);
    }

    [Fact]
    public void Shown_and_hidden_at_once_the_border_flashes_and_while_shown_it_throbs()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var border = Border(host);
        border.ShowAndHide();
        host.RunSeconds(0.2f);
        Assert.Equal(0.8f, border.Alpha, 2);
        host.RunSeconds(0.25f);
        Assert.Equal(0f, border.Alpha, 3);

        border.PulseDepth = 0.5f;
        border.PulsePeriod = 0.6f;
        border.Show();
        host.RunSeconds(0.3f);
        float lowest = 1f, highest = 0f;
        // Sixty frames of 0.01 s cover one whole pulse period of 0.6 s, so both extremes are met.
        // The throb shows in ShownAlpha only, while Alpha keeps the faded value; a depth of 0.5
        // takes 0.8 down to 0.4.
        for (int i = 0; i < 60; i++)
        {
            host.Frame();
            lowest = MathF.Min(lowest, border.ShownAlpha);
            highest = MathF.Max(highest, border.ShownAlpha);
        }
        Assert.Equal(0.8f, border.Alpha, 3);
        Assert.InRange(highest, 0.78f, 0.8f);
        Assert.InRange(lowest, 0.4f, 0.42f);
    }

    static EmojiconTooltip Bubble(HeadlessHost host, VectorArt happy)
    {
        var o = new SceneObject("Reaction");
        var back = new SceneObject("Bubble", o.Transform).AddComponent(new SpriteRenderer());
        var icon = new SceneObject("Icon", back.Transform).AddComponent(new SpriteRenderer());
        var tooltip = o.AddComponent(new EmojiconTooltip
        {
            MessageBg = back, Icon = icon, ShowDuration = 0.2f, IdleDuration = 0.5f, HideDuration = 0.2f, ScaleFactor = 1.5f,
            EmojiGroupContainer = [new(EmojiconReactionType.Happy, [happy]), new(EmojiconReactionType.Sad, [])],
        });
        host.Frame();
        return tooltip;
    }

    [Theory]
    [InlineData(EmojiconReactionType.Happy, true)]
    [InlineData(EmojiconReactionType.Sad, false)]
    [InlineData(EmojiconReactionType.Angry, false)]
    public void The_mood_bubble_pops_up_with_a_picture_of_the_mood_if_it_has_one_holds_and_goes(EmojiconReactionType mood, bool hasPicture)
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var happy = new VectorArt("happy");
        var tooltip = Bubble(host, happy);
        Assert.False(tooltip.SceneObject.ActiveSelf);

        tooltip.Show(mood);
        // At 0.4 s the 0.2 s show is over and the 0.5 s hold is still running.
        host.RunSeconds(0.4f);
        Assert.True(tooltip.SceneObject.ActiveSelf);
        Assert.Equal(1.5f, tooltip.MessageBg.Transform.LocalScale.X, 3);
        Assert.Equal(1f, tooltip.MessageBg.Color.A, 3);
        Assert.Equal(hasPicture ? happy : null, tooltip.Icon.Art);
        Assert.Equal(hasPicture ? 1f : 0f, tooltip.Icon.Color.A, 3);

        // Together with the 0.4 s already run, this ends 0.05 s after the tooltip's full duration.
        host.RunSeconds(tooltip.Duration - 0.35f);
        Assert.False(tooltip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_speech_bubble_types_each_message_at_its_pace_and_pops_away_after_the_last()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var o = new SceneObject("Shout");
        var text = new SceneObject("Text", o.Transform).AddComponent(new WorldText());
        var tooltip = o.AddComponent(new MessageTooltip { MessageText = text, MessageDurationPerCharacter = 0.1f, IntervalBetweenMessages = 1f });
        host.Frame();
        // The bubble is hidden by a scale of zero, not by deactivating its object.
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale);

        tooltip.ShowMessageSequence(["GO!", "NOW"]);
        host.RunSeconds(0.2f + 0.2f + 0.15f); // pop up, the short pause, half of "GO!"
        Assert.Equal(1.3f, o.Transform.LocalScale.X, 3);
        Assert.Equal("G", text.Text);
        host.RunSeconds(0.2f);
        Assert.Equal("GO!", text.Text);
        host.RunSeconds(1.3f); // its pause, the clearing, and a letter of the next
        Assert.StartsWith("N", text.Text);
        // Covers the rest of "NOW", the pause with the clearing, and the pop away.
        host.RunSeconds(0.2f + 1.2f + 0.25f);
        Assert.Equal("", text.Text);
        Assert.Equal(0f, o.Transform.LocalScale.X, 3);

        // Three characters at 0.1 s apiece.
        Assert.Equal(0.3f, tooltip.UpdateMessage("ABC").Duration, 4);
    }

    [Fact]
    public void A_floating_object_bobs_out_along_its_direction_and_back_for_ever()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var o = new SceneObject("Arrow");
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        o.AddComponent(new FloatingAnimation { Direction = Vector3.UnitY, MoveAmount = 0.5f, StepDuration = 0.4f });
        host.Frame();
        float highest = 0f, lowest = 10f;
        // Three seconds hold several rounds of 0.8 s out and back, so both ends, 2 and 2.5, are
        // reached. X is checked in the loop because movement must stay on the given direction.
        for (int i = 0; i < 300; i++)
        {
            host.Frame();
            highest = MathF.Max(highest, o.Transform.LocalPosition.Y);
            lowest = MathF.Min(lowest, o.Transform.LocalPosition.Y);
            Assert.Equal(1f, o.Transform.LocalPosition.X, 4);
        }
        Assert.Equal(2.5f, highest, 2);
        Assert.Equal(2f, lowest, 2);
        Assert.True(o.GetComponent<FloatingAnimation>()!.Tween!.IsPlaying);
    }

    [Fact]
    public void A_shake_rests_at_the_origin_without_trauma_and_settles_there_within_two_thirds_of_a_second_after_a_big_one()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var shake = new SceneObject("Mount").AddComponent(new ShakeableTransform());
        host.Frames(20);
        Assert.Equal(Vector3.Zero, shake.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, shake.Transform.LocalRotation);

        // Stress beyond one is clamped to full trauma.
        shake.InduceStress(5f);
        Assert.Equal(1f, shake.trauma);
        float farthest = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Frame();
            farthest = MathF.Max(farthest, shake.Transform.LocalPosition.Length());
        }
        Assert.True(farthest > 0.05f, $"it moved only {farthest}");
        // With the 30 frames before it this makes 0.7 s, just over the two thirds of a second a
        // full shake may last.
        host.RunSeconds(0.4f);
        Assert.Equal(0f, shake.trauma);
        // Runs one more frame with trauma at zero before the position is checked.
        host.Frame();
        Assert.Equal(Vector3.Zero, shake.Transform.LocalPosition);

        shake.AddSmallTrauma();
        shake.AddMiddleTrauma();
        // No frame runs between the two calls, so nothing decays and the amounts simply add up.
        Assert.Equal(0.9f, shake.trauma, 4);
    }

    [Fact]
    public void The_wave_runs_round_the_footprint_of_a_renderer_once_and_shows_nothing_for_none()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var o = new SceneObject("Wave");
        var sprite = new SceneObject("Sprite", o.Transform);
        var renderer = sprite.AddComponent(new SpriteRenderer());
        var mask = new SceneObject("Mask", o.Transform);
        var wave = o.AddComponent(new SpriteWaveEffect
        {
            SpriteRenderer = renderer, Sprite = sprite.Transform, Mask = mask.Transform,
            FromColor = Color.White, ToColor = new Color(1, 1, 1, 0), Duration = 0.5f, ScaleFactor = 1.2f,
        });
        var house = new SceneObject("House");
        house.Transform.Position = new Vector3(5, 1, 7);
        house.Transform.LocalScale = new Vector3(3, 2, 2);
        // The quarter turn swaps the scales on X and Z, so the footprint in the world is 2 by 3
        // and not 3 by 2.
        house.Transform.LocalRotation = MathUtil.Euler(0, 90, 0); // turned: 2 wide and 3 deep
        var body = house.AddComponent(new MeshRenderer());
        host.Frame();
        Assert.False(o.ActiveSelf);

        wave.Show(null);
        Assert.False(o.ActiveSelf);
        wave.Show(body);
        Assert.True(o.ActiveSelf);
        Assert.Equal(house.Transform.Position, o.Transform.Position);
        // The sprite's X and Y take the footprint's width and depth plus the margin, while the
        // mask gets the bare footprint.
        Assert.Equal(2f + SpriteWaveEffect.Margin, sprite.Transform.LocalScale.X, 3);
        Assert.Equal(3f + SpriteWaveEffect.Margin, sprite.Transform.LocalScale.Y, 3);
        Assert.Equal(new Vector3(2, 3, 1), Round(mask.Transform.LocalScale));
        // Half of the 0.5 s duration: the colour is fading towards zero alpha while the whole
        // object grows towards 1.2.
        host.RunSeconds(0.25f);
        Assert.InRange(renderer.Color.A, 0.1f, 0.7f);
        Assert.InRange(o.Transform.LocalScale.X, 1.05f, 1.2f);
        host.RunSeconds(0.3f);
        Assert.False(o.ActiveSelf);
    }

    /// <summary>
    /// Removes the small float errors left by the rotation, so that vectors can be compared
    /// exactly.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
