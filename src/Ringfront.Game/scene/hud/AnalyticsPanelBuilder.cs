/*
 * Assembles a screen-wide canvas with a hidden panel on it, holding a title, a statistics text,
 * five debug buttons and a fixed set of event rows. Build makes the widgets through Label and
 * Button, then hands them with the recorder to one AnalyticsDebugPanel, which it returns. The
 * managers are reached only through the buttons' click handlers. The texts and buttons get no
 * individual places here.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.UI;
using ZenkaGames.Analytics;

/// <summary>
/// Builds the developer's analytics panel (F3): buttons for the debug ads and purchases, the
/// lifetime statistics and the last events. It lies over the game without catching presses
/// outside its buttons, so play goes on underneath.
/// </summary>
public static class AnalyticsPanelBuilder
{
    static readonly Color Backdrop = new(0.05f, 0.06f, 0.1f, 0.8f);
    static readonly Color Accent = new(1f, 0.78f, 0.18f);
    static readonly Color Soft = new(0.88f, 0.9f, 0.95f);

    public static AnalyticsDebugPanel Build(DebugAdsManager ads, DebugIAPManager purchases, AnalyticsEventRecorder recorder)
    {
        // Scale 1 at 1280x720 and at 720x1280 alike.
        var canvas = UIFactory.Canvas("Analytics Panel", new Vector2(1280, 720), 0.5f, sortingOrder: 50);
        canvas.SceneObject.AddComponent(new UIRect()).Fill();
        var root = UIFactory.Panel(canvas.Transform, "Panel", Backdrop);
        root.RaycastTarget = false;

        var title = Label(root.Transform, "Title", "Analytics  ·  F3 hides", 26, Accent);
        var stats = Label(root.Transform, "Statistics", "", 16, Soft);

        // Each handler is bound to its manager's instance while this array is built, so both
        // managers must exist before Build is called.
        UIButton[] buttons =
        [
            Button(root.Transform, "Interstitial", "Interstitial", new Color(0.25f, 0.5f, 0.85f), ads.ShowDebugFS),
            Button(root.Transform, "Rewarded", "Rewarded\nwith reward", new Color(0.25f, 0.62f, 0.35f), ads.ShowDebugRV_WithReward),
            Button(root.Transform, "Rewarded Skipped", "Rewarded\nno reward", new Color(0.5f, 0.5f, 0.55f), ads.ShowDebugRV_WithoutReward),
            Button(root.Transform, "Purchase", "Purchase\nsucceeds", new Color(0.75f, 0.55f, 0.15f), purchases.TestIAPPurchasingProcessedSuccess),
            Button(root.Transform, "Purchase Cancelled", "Purchase\ncancelled", new Color(0.7f, 0.28f, 0.25f), purchases.TestIAPPurchasingProcessedFail),
        ];

        // Two parallel arrays form the event rows: index i in both is one event, so "Event 3"
        // pairs with "Event 3 Parameters". Capacity sizes both, which keeps the single loop within
        // range.
        var names = new UIText[AnalyticsEventRecorder.Capacity];
        var parameters = new UIText[AnalyticsEventRecorder.Capacity];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = Label(root.Transform, "Event " + i, "", 16, Accent);
            parameters[i] = Label(root.Transform, "Event " + i + " Parameters", "", 16, Soft);
            // A row starts empty, so both of its halves stay inactive until there is an event to
            // show.
            names[i].SceneObject.SetActive(false);
            parameters[i].SceneObject.SetActive(false);
        }

        // The component sits on the canvas object, not on the root it is given, so hiding the root
        // leaves it active.
        var panel = canvas.SceneObject.AddComponent(new AnalyticsDebugPanel
        {
            Canvas = canvas,
            Root = root.SceneObject,
            Title = title,
            Stats = stats,
            Buttons = buttons,
            Names = names,
            Parameters = parameters,
            Recorder = recorder,
        });
        root.SceneObject.SetActive(false);
        return panel;
    }

    static UIText Label(Transform parent, string name, string text, float size, Color color)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new UIRect());
        return o.AddComponent(new UIText { Text = text, FontSize = size, Color = color, Align = TextAlign.Left, VAlign = TextVAlign.Top, Outline = 0 });
    }

    static UIButton Button(Transform parent, string name, string label, Color color, Action onClick)
    {
        // Every button starts at the same zero offset from the same corner, so they overlap until
        // they are moved.
        var button = UIFactory.Button(parent, name + " Button", label, new Vector2(0, 1), Vector2.Zero, new Vector2(200, 62), color, 18);
        // Relies on the factory putting a UIImage on the button's own object; without one the next
        // line would throw.
        var back = button.GetComponent<UIImage>()!;
        back.CornerRadius = 12;
        button.TargetGraphic = back;
        button.Clicked += onClick;
        return button;
    }
}
