/*
 * Checks when toggles and sliders change value and when they announce it. Input comes from pointer
 * gestures through a UiRig or from assignments in code. The event handlers collect or count the
 * values raised, so silent setters and repeated values can be told apart from real changes. The
 * visible parts, meaning the toggle's mark and the slider's fill and handle, are compared with the
 * value as well.
 */
using System.Numerics;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Engine.UI;

public class UIToggleAndSliderTests
{
    [Fact]
    public void Toggle_raises_its_value_on_clicks_and_on_code_but_not_without_notify()
    {
        using var ui = new UiRig();
        var toggle = UIFactory.Toggle(ui.Root, "t", new(0.5f, 0.5f), Vector2.Zero, 100, isOn: false);
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;
        var mark = toggle.OnMark!;
        Assert.False(mark.ActiveSelf);

        ui.Gesture(new Vector2(640, 360));
        Assert.True(toggle.IsOn);
        Assert.True(mark.ActiveSelf);
        ui.Gesture(new Vector2(640, 360), new Vector2(10, 10)); // released outside: stays on
        toggle.IsOn = false;
        toggle.IsOn = false;                                     // no change, no event
        toggle.SetIsOnWithoutNotify(true);
        // The silent setter still updates the mark. Only the event is skipped, so the next click
        // turns the toggle off and reports false.
        Assert.True(mark.ActiveSelf);
        ui.Gesture(new Vector2(620, 340));
        Assert.Equal(new[] { true, false, false }, seen);
        Assert.False(mark.ActiveSelf);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 0.75f, 1f)]
    [InlineData(SliderDirection.RightToLeft, 0.75f, 0.25f, 0f)]
    public void Slider_follows_the_drag_along_its_length(SliderDirection direction, float atPress, float atDrag, float pastEnd)
    {
        using var ui = new UiRig();
        // 400 wide from x 440 to 840.
        var slider = UIFactory.Slider(ui.Root, "s", new(0.5f, 0.5f), Vector2.Zero, new(400, 40));
        slider.Direction = direction;
        var values = new List<float>();
        slider.ValueChanged += values.Add;

        // The press alone sets the value, before any movement: 540 is 100 px into a 400 px bar,
        // giving 0.25, or 0.75 when read from the right.
        ui.Host.Press(new(540, 360)); ui.Host.Frame();
        Assert.Equal(atPress, slider.Value, 4);
        ui.Host.MoveTo(new(740, 600)); ui.Host.Frame(); // off the bar vertically still drags
        Assert.Equal(atDrag, slider.Value, 4);
        ui.Host.MoveTo(new(1200, 360)); ui.Host.Frame();
        Assert.Equal(pastEnd, slider.Value, 4);
        ui.Host.Release(); ui.Host.Frame();

        // Three entries and no fourth: the release raises nothing because the value has not
        // changed.
        Assert.Equal(new[] { atPress, atDrag, pastEnd }, values);
        Assert.Equal(pastEnd, slider.Fill!.FillAmount, 4);
        Assert.Equal(direction == SliderDirection.RightToLeft, slider.Fill.FillReversed);
        // The fill amount equals the value in both directions, but the handle is mirrored, so past
        // the right end its anchor is 1 either way.
        float handleX = direction == SliderDirection.RightToLeft ? 1 - pastEnd : pastEnd;
        Assert.Equal(handleX, slider.Handle!.AnchorMin.X, 4);
    }

    [Fact]
    public void Slider_value_from_code_clamps_notifies_once_and_refuses_nan()
    {
        using var ui = new UiRig();
        var slider = UIFactory.Slider(ui.Root, "s", new(0.5f, 0.5f), Vector2.Zero, new(400, 40), value: 0.5f);
        Assert.Equal(0.5f, slider.Fill!.FillAmount);
        int events = 0;
        slider.ValueChanged += _ => events++;
        // Clamped to 1 with one event. Assigning 1 next changes nothing and stays silent.
        slider.Value = 3f;
        slider.Value = 1f;
        Assert.Equal(1f, slider.Value);
        slider.SetValueWithoutNotify(0.2f);
        Assert.Equal(0.2f, slider.Fill.FillAmount, 5);
        Assert.Equal(1, events);
        // NaN has no place in the range, so it is refused before the stored value is touched.
        Assert.Throws<ArgumentException>(() => slider.Value = float.NaN);
        Assert.Equal(0.2f, slider.Value, 5);

        // Not interactable it is a progress bar: presses change nothing.
        slider.Interactable = false;
        // On an interactable slider this point would give (800 - 440) / 400 = 0.9.
        ui.Gesture(new Vector2(800, 360));
        Assert.Equal(0.2f, slider.Value, 5);
    }
}
