using System.Numerics;

namespace Ringfront.Engine.UI;

/// <summary>
/// Builds the usual UI pieces in code. Positions and sizes are canvas units; an anchor is both the
/// point of the parent the element hangs from and its own pivot (0..1 each: (0, 0) bottom left).
/// </summary>
public static class UIFactory
{
    public static Canvas Canvas(string name = "Canvas", Vector2? referenceResolution = null, float matchWidthOrHeight = 0.5f, int sortingOrder = 0)
    {
        var o = new SceneObject(name);
        return o.AddComponent(new Canvas
        {
            ReferenceResolution = referenceResolution ?? new Vector2(1080, 1920),
            MatchWidthOrHeight = matchWidthOrHeight,
            SortingOrder = sortingOrder,
        });
    }

    /// <summary>An empty element (a group to lay others out in).</summary>
    public static UIRect Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        new SceneObject(name, parent).AddComponent(new UIRect()).At(anchor, position, size);

    public static UIImage Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.RoundedRectangle)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new UIRect()).At(anchor, position, size);
        return o.AddComponent(new UIImage { Color = color, Shape = shape });
    }

    /// <summary>A panel stretched over its parent; it catches presses so the game below never sees them.</summary>
    public static UIImage Panel(Transform parent, string name, Color color)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new UIRect()).Fill();
        return o.AddComponent(new UIImage { Color = color, Shape = ImageShape.Rectangle });
    }

    public static UIText Text(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 48f)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new UIRect()).At(anchor, position, size);
        return o.AddComponent(new UIText { Text = text, FontSize = fontSize });
    }

    /// <summary>A button with a rounded background and a centred label (the label is its first child).</summary>
    public static UIButton Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize = 44f)
    {
        var image = Image(parent, name, anchor, position, size, color);
        if (label.Length > 0)
        {
            var text = new SceneObject("Label", image.Transform);
            text.AddComponent(new UIRect()).Fill();
            text.AddComponent(new UIText { Text = label, FontSize = fontSize });
        }
        return image.SceneObject.AddComponent(new UIButton());
    }

    /// <summary>A square switch: a background box and a check mark shown while on.</summary>
    public static UIToggle Toggle(Transform parent, string name, Vector2 anchor, Vector2 position, float size, bool isOn,
        Color? boxColor = null, Color? markColor = null)
    {
        var box = Image(parent, name, anchor, position, new Vector2(size), boxColor ?? Color.White);
        var mark = Image(box.Transform, "Mark", new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.6f), markColor ?? new Color(0.2f, 0.7f, 0.3f));
        mark.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent(new UIToggle());
        toggle.OnMark = mark.SceneObject;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal bar: a background, a fill image and a round handle.</summary>
    public static UISlider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float value = 0f,
        Color? backColor = null, Color? fillColor = null, bool withHandle = true)
    {
        var back = Image(parent, name, anchor, position, size, backColor ?? new Color(0.15f, 0.15f, 0.2f, 0.8f));
        back.CornerRadius = size.Y * 0.5f;
        var fillObj = new SceneObject("Fill", back.Transform);
        fillObj.AddComponent(new UIRect()).Fill();
        var fill = fillObj.AddComponent(new UIImage { Color = fillColor ?? new Color(0.3f, 0.75f, 1f), CornerRadius = size.Y * 0.5f, RaycastTarget = false });
        var slider = back.SceneObject.AddComponent(new UISlider { Fill = fill });
        if (withHandle)
        {
            var handle = Image(back.Transform, "Handle", new Vector2(0.5f), Vector2.Zero, new Vector2(size.Y * 1.6f), Color.White, ImageShape.Circle);
            handle.RaycastTarget = false;
            slider.Handle = handle.Rect;
            slider.TargetGraphic = handle;
        }
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A joystick whose touch area is the given rectangle, with a round background of
    /// <paramref name="diameter"/> in its middle and a knob. Floating, the background jumps to the press.
    /// </summary>
    public static UIJoystick Joystick(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 areaSize, float diameter,
        bool floating = false, bool hideWhenIdle = false)
    {
        var area = Image(parent, name, anchor, position, areaSize, Color.Clear, ImageShape.Rectangle);
        var background = Image(area.Transform, "Background", new Vector2(0.5f), Vector2.Zero, new Vector2(diameter), new Color(0, 0, 0, 0.3f), ImageShape.Circle);
        background.RaycastTarget = false;
        var knob = Image(background.Transform, "Knob", new Vector2(0.5f), Vector2.Zero, new Vector2(diameter * 0.45f), new Color(1, 1, 1, 0.85f), ImageShape.Circle);
        knob.RaycastTarget = false;
        var stick = area.SceneObject.AddComponent(new UIJoystick());
        stick.TargetGraphic = knob;
        stick.Background = background;
        stick.Knob = knob;
        stick.Floating = floating;
        stick.HideWhenIdle = hideWhenIdle;
        return stick;
    }
}
