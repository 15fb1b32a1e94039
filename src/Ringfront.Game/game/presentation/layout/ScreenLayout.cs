using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.UI;
using ZenkaGames;

/// <summary>
/// The screen's layout: the HUD's panels each have a place, and the rest of the screen belongs to
/// the world. Every frame, a label in the world (a building's name, a count, a flying "+1") that
/// comes under a shown panel, or onto a label nearer the camera, fades out, and comes back once it
/// is clear, so no text is ever drawn over a panel or over another. The edge pointer asks here for a spot clear of the panels, and the layout can list
/// everything on the screen with its rectangle, the character's body among them, for checking.
/// </summary>
public sealed class ScreenLayout : Singleton<ScreenLayout>
{
    /// <summary>Below this alpha a text or panel counts as not seen.</summary>
    public const float SeenAlpha = 0.15f;
    /// <summary>Lines of text are this many letter heights apart, as the renderer draws them.</summary>
    public const float LineSpacing = 1.12f;

    readonly List<HudPanel> _panels = new();
    ScreenRect[] _boxes = new ScreenRect[16];
    HudPanel[] _boxOwners = new HudPanel[16];
    int _boxCount;
    ScreenRect[] _labelBoxes = new ScreenRect[64];
    float[] _labelDepths = new float[64];
    int[] _labelOrder = new int[64];
    bool[] _labelShown = new bool[64];
    Camera? _camera;

    /// <summary>Pixels kept clear round a panel: a label this close to one fades too.</summary>
    public float Margin { get; set; } = 6f;
    /// <summary>Seconds a label takes to fade out, fast enough that one sliding under a panel is gone before it is read there.</summary>
    public float FadeOutTime { get; set; } = 0.05f;
    /// <summary>Seconds a label takes to come back once clear.</summary>
    public float FadeInTime { get; set; } = 0.2f;
    /// <summary>The character's feet, where its body stands; the body is drawn above them.</summary>
    public Transform? Character { get; set; }
    public float CharacterHeight { get; set; } = 1.85f;
    public float CharacterRadius { get; set; } = 0.4f;

    public IReadOnlyList<HudPanel> Panels => _panels;

    protected override void Start()
    {
        var found = new List<HudPanel>();
        World.FindAll(found, includeInactive: true);
        foreach (var p in found) Add(p);
    }

    public void Add(HudPanel panel)
    {
        if (!_panels.Contains(panel)) _panels.Add(panel);
    }

    public void Remove(HudPanel panel) => _panels.Remove(panel);

    protected override void LateUpdate()
    {
        // A run nobody watches has no screen to keep clear.
        if (!World.Render.IsDrawn) return;
        GatherBoxes();
        FadeLabels(World.Time.UnscaledDeltaTime);
    }

    void GatherBoxes()
    {
        var measure = World.Render.TextMeasure;
        _boxCount = 0;
        for (int i = 0; i < _panels.Count; i++)
        {
            if (!_panels[i].TryGetScreenBox(measure, out var box)) continue;
            if (_boxCount == _boxes.Length)
            {
                Array.Resize(ref _boxes, _boxes.Length * 2);
                Array.Resize(ref _boxOwners, _boxes.Length);
            }
            _boxOwners[_boxCount] = _panels[i];
            _boxes[_boxCount++] = box;
        }
    }

    void FadeLabels(float dt)
    {
        var texts = World.Render.Texts;
        if (!TryGetView(out var view)) return;
        float fadeOut = FadeOutTime > 0 ? dt / FadeOutTime : 1f, fadeIn = FadeInTime > 0 ? dt / FadeInTime : 1f;
        var measure = World.Render.TextMeasure;
        int n = texts.Count;
        if (_labelBoxes.Length < n)
        {
            int size = Math.Max(n, _labelBoxes.Length * 2);
            Array.Resize(ref _labelBoxes, size);
            Array.Resize(ref _labelDepths, size);
            Array.Resize(ref _labelOrder, size);
            Array.Resize(ref _labelShown, size);
        }

        // Each label's place and the panels' verdict first; then, nearest first, a label that lands
        // on one already shown gives way, so two signs never print over each other.
        for (int i = 0; i < n; i++)
        {
            var t = texts[i];
            bool placed = t.Color.A > 0.001f && LabelBox(t, view, measure, out _labelBoxes[i], out _labelDepths[i]);
            if (!placed) _labelDepths[i] = float.MaxValue;
            _labelShown[i] = placed && !(_boxCount > 0 && UnderAPanel(_labelBoxes[i]));
            _labelOrder[i] = i;
        }
        Array.Sort(_labelDepths, _labelOrder, 0, n);
        int accepted = 0;
        for (int k = 0; k < n; k++)
        {
            int i = _labelOrder[k];
            if (!_labelShown[i]) continue;
            var box = _labelBoxes[i];
            for (int a = 0; a < accepted && _labelShown[i]; a++)
                if (Overlap(box, _labelBoxes[_labelOrder[a]])) _labelShown[i] = false;
            if (!_labelShown[i]) continue;
            // Kept at the front of the order: the accepted ones are the first slots, already read.
            _labelOrder[k] = _labelOrder[accepted];
            _labelOrder[accepted++] = i;
        }

        for (int i = 0; i < n; i++)
        {
            var t = texts[i];
            float target = _labelShown[i] ? 1f : 0f;
            float f = t.Fade;
            if (f == target) continue;
            t.Fade = f < target ? MathF.Min(target, f + fadeIn) : MathF.Max(target, f - fadeOut);
        }
    }

    bool UnderAPanel(ScreenRect box)
    {
        for (int i = 0; i < _boxCount; i++)
            if (Overlap(box, _boxes[i], Margin)) return true;
        return false;
    }

    /// <summary>Whether two rectangles overlap, or come closer than <paramref name="margin"/> pixels.</summary>
    public static bool Overlap(ScreenRect a, ScreenRect b, float margin = 0f) =>
        a.X < b.XMax + margin && b.X < a.XMax + margin && a.Y < b.YMax + margin && b.Y < a.YMax + margin;

    /// <summary>
    /// A spot for something of <paramref name="size"/> pixels centred at <paramref name="center"/>
    /// that no shown panel but its own (<paramref name="self"/>) covers, as the panels stood at the
    /// end of the last frame: moved straight down from a panel in the upper half of the screen,
    /// straight up from one in the lower half.
    /// </summary>
    public Vector2 StepAside(Vector2 center, Vector2 size, HudPanel? self = null)
    {
        float half = World.ScreenSize.Y / 2f;
        for (int pass = 0; pass < 4; pass++)
        {
            var rect = new ScreenRect(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);
            int hit = -1;
            for (int i = 0; i < _boxCount && hit < 0; i++)
                if (_boxOwners[i] != self && Overlap(rect, _boxes[i], Margin)) hit = i;
            if (hit < 0) break;
            var b = _boxes[hit];
            center.Y = center.Y >= half ? b.Y - Margin - size.Y / 2f : b.YMax + Margin + size.Y / 2f;
        }
        return center;
    }

    // ---- where things stand on the screen ----------------------------------------------------

    readonly struct View(Matrix4x4 viewProjection, float focal, Vector2 screen)
    {
        public readonly Matrix4x4 ViewProjection = viewProjection;
        public readonly float Focal = focal;
        public readonly Vector2 Screen = screen;

        public bool ToScreen(Vector3 world, out Vector2 pixel, out float depth)
        {
            var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
            depth = clip.W;
            pixel = default;
            if (depth <= 0.01f) return false;
            pixel = new Vector2((clip.X / depth + 1f) * 0.5f * Screen.X, (clip.Y / depth + 1f) * 0.5f * Screen.Y);
            return true;
        }
    }

    bool TryGetView(out View view)
    {
        view = default;
        if (_camera == null || !_camera.Exists()) _camera = Camera.Main;
        if (_camera == null) return false;
        var screen = World.ScreenSize;
        if (screen.X <= 0 || screen.Y <= 0) return false;
        var projection = _camera.ProjectionMatrix;
        view = new View(_camera.ViewMatrix * projection, projection.M22, screen);
        return true;
    }

    /// <summary>Where a world label's letters are drawn: centred on its object, as tall as the camera shows its size.</summary>
    static bool LabelBox(WorldText t, in View view, ITextMeasure measure, out ScreenRect box) => LabelBox(t, view, measure, out box, out _);

    static bool LabelBox(WorldText t, in View view, ITextMeasure measure, out ScreenRect box, out float depth)
    {
        box = default;
        depth = 0f;
        if (t.Text.Length == 0 || !view.ToScreen(t.Transform.Position, out var at, out depth)) return false;
        float h = MathF.Min(t.Size * view.Focal * 0.5f * view.Screen.Y / depth, view.Screen.Y);
        var (width, height) = TextSize(t.Text, h, measure);
        box = new ScreenRect(at.X - width / 2f, at.Y - height / 2f, width, height);
        return box.XMax > 0 && box.X < view.Screen.X && box.YMax > 0 && box.Y < view.Screen.Y;
    }

    /// <summary>The size in pixels of <paramref name="text"/> drawn <paramref name="pixelHeight"/> tall: its widest line, and its lines one spacing apart.</summary>
    public static (float Width, float Height) TextSize(ReadOnlySpan<char> text, float pixelHeight, ITextMeasure measure)
    {
        float width = 0;
        int lines = 0;
        while (true)
        {
            int end = text.IndexOf('\n');
            width = MathF.Max(width, measure.LineWidth(end < 0 ? text : text[..end], pixelHeight));
            lines++;
            if (end < 0) break;
            text = text[(end + 1)..];
        }
        return (width, pixelHeight + (lines - 1) * pixelHeight * LineSpacing);
    }

    /// <summary>The character's body on the screen: the box round it from its feet to the top of its head.</summary>
    public bool TryGetCharacterBox(out ScreenRect box)
    {
        box = default;
        if (Character == null || !Character.SceneObject.Exists() || !TryGetView(out var view)) return false;
        var feet = Character.Position;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = feet + new Vector3((i & 1) == 0 ? -CharacterRadius : CharacterRadius, (i & 2) == 0 ? 0f : CharacterHeight, (i & 4) == 0 ? -CharacterRadius : CharacterRadius);
            if (!view.ToScreen(corner, out var p, out _)) return false;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        box = new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return true;
    }

    /// <summary>
    /// Everything seen on the screen now, for checks and for people: the shown panels, HUD texts
    /// that belong to no panel, world labels on the screen (seen, or faded out under a panel), and
    /// the character. Not for every frame: it walks the scene.
    /// </summary>
    public void Collect(List<LayoutItem> items)
    {
        items.Clear();
        GatherBoxes();
        var measure = World.Render.TextMeasure;
        foreach (var p in _panels)
            if (p.TryGetScreenBox(measure, out var box)) items.Add(new LayoutItem(LayoutItemKind.Panel, p.SceneObject.Name, box));

        foreach (var t in World.FindAll<UIText>())
        {
            if (!t.IsActiveAndEnabled || t.Text.Length == 0 || t.DrawColor.A < SeenAlpha || InAPanel(t.Transform)) continue;
            var box = HudPanel.TextBox(t, measure);
            if (box.Width > 0.5f && box.Height > 0.5f) items.Add(new LayoutItem(LayoutItemKind.Text, t.SceneObject.Name, box));
        }

        if (TryGetView(out var view))
            foreach (var t in World.Render.Texts)
            {
                if (t.Color.A < SeenAlpha || !LabelBox(t, view, measure, out var box)) continue;
                var kind = t.Color.A * t.Fade >= SeenAlpha ? LayoutItemKind.Label : LayoutItemKind.Faded;
                items.Add(new LayoutItem(kind, t.SceneObject.Name + " \"" + t.Text + "\"", box));
            }

        if (TryGetCharacterBox(out var body)) items.Add(new LayoutItem(LayoutItemKind.Character, Character!.SceneObject.Name, body));
    }

    bool InAPanel(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            var panel = at.SceneObject.GetComponent<HudPanel>();
            if (panel != null && _panels.Contains(panel)) return true;
        }
        return false;
    }
}
