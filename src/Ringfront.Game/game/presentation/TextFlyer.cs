using System.Globalization;
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;
using ZenkaGames;

/// <summary>
/// Flying count texts: a "+1" over a home, a "-25$" over the gun shop. Each rises, grows and firms
/// up over its flight, on real time (a paused game still sees them go), and is gone when it ends.
/// Flyers come often, so they are kept and reused: a spawn makes nothing once enough have been
/// made for the busiest moment.
/// </summary>
public sealed class TextFlyer : Singleton<TextFlyer>
{
    public const float DefaultScaleFactor = 1.2f;
    public const float StartScale = 0.5f;
    const int CachedTextsPerPostfix = 512;

    string _postFix = "$";
    readonly Stack<Flyer> _free = new();
    readonly List<Flyer> _busy = new();
    // The texts shown so far, by postfix and count, so a flyer builds no string once its text has been seen.
    readonly List<(string postfix, Dictionary<int, string> texts)> _texts = new();

    /// <summary>A flyer: a container whose direct child carries a world label.</summary>
    public Template FlyerTemplate { get; set; } = null!;
    public OutlineFont NegativeOutlineFont { get; set; } = new(new Color(1f, 0.35f, 0.3f, 0.6f), new Color(0.25f, 0.02f, 0.02f, 0.9f), 1.1f);
    public OutlineFont PositiveOutlineFont { get; set; } = new(new Color(0.55f, 1f, 0.4f, 0.6f), new Color(0.03f, 0.2f, 0.03f, 0.9f), 1.1f);
    /// <summary>How far the label travels, in its container's space.</summary>
    public Vector3 DeltaLocalMove { get; set; } = new(0, 1.6f, 0);
    public string PostFix => _postFix;
    public float AnimationDuration { get; set; } = 1f;
    /// <summary>Flyers made at creation, ready for the first busy moment.</summary>
    public int InitialCount { get; set; } = 16;
    /// <summary>Flyers in the air now.</summary>
    public int ActiveCount => _busy.Count;
    /// <summary>Flyers made so far, in the air or waiting.</summary>
    public int MadeCount => _busy.Count + _free.Count;

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < InitialCount; i++) _free.Push(Make());
    }

    public void SetPostfix(string postfix) => _postFix = postfix ?? "";

    public WorldText SpawnFlyer(Vector3 position, int count, bool isPositive) =>
        SpawnFlyer(position, count, isPositive ? PositiveOutlineFont : NegativeOutlineFont, DefaultScaleFactor, AnimationDuration);

    public WorldText SpawnFlyer(Vector3 position, int count, OutlineFont font) =>
        SpawnFlyer(position, count, font, DefaultScaleFactor, AnimationDuration);

    public WorldText SpawnFlyer(Vector3 position, int count, OutlineFont font, float scaleFactor, float animationDuration) =>
        SpawnFlyer(position, count, font, scaleFactor, animationDuration, _postFix);

    /// <summary>A flyer with a postfix of its own ("$" for money where the flyers' postfix is empty).</summary>
    public WorldText SpawnFlyer(Vector3 position, int count, bool isPositive, string postfix) =>
        SpawnFlyer(position, count, isPositive ? PositiveOutlineFont : NegativeOutlineFont, DefaultScaleFactor, AnimationDuration, postfix);

    public WorldText SpawnFlyer(Vector3 position, int count, OutlineFont font, float scaleFactor, float animationDuration, string postfix)
    {
        var flyer = _free.Count > 0 ? _free.Pop() : Make();
        _busy.Add(flyer);
        flyer.Launch(position, Text(count, postfix), font, scaleFactor, animationDuration, DeltaLocalMove);
        return flyer.Label;
    }

    /// <summary>A flyer's text: a negative count as it is, any other with a plus sign, then the postfix.</summary>
    public static string FormatCount(int count, string postfix) =>
        count < 0
            ? count.ToString(CultureInfo.InvariantCulture) + postfix
            : string.Format(CultureInfo.InvariantCulture, "+{0}{1}", count, postfix);

    string Text(int count, string postfix)
    {
        Dictionary<int, string>? texts = null;
        for (int i = 0; i < _texts.Count; i++)
            if (string.Equals(_texts[i].postfix, postfix, StringComparison.Ordinal)) { texts = _texts[i].texts; break; }
        if (texts == null)
        {
            texts = new Dictionary<int, string>();
            _texts.Add((postfix, texts));
        }
        if (texts.TryGetValue(count, out var text)) return text;
        if (texts.Count >= CachedTextsPerPostfix) texts.Clear();
        text = FormatCount(count, postfix);
        texts[count] = text;
        return text;
    }

    Flyer Make()
    {
        if (FlyerTemplate == null) throw new InvalidOperationException("the text flyer has no flyer template");
        var container = FlyerTemplate.Clone(Transform);
        WorldText? label = null;
        for (int i = 0; i < container.Transform.ChildCount && label == null; i++)
            label = container.Transform.GetChild(i).SceneObject.GetComponent<WorldText>();
        if (label == null) throw new InvalidOperationException($"flyer template '{FlyerTemplate.Name}' has no child with a world label");
        var scaler = label.SceneObject.GetComponent<WorldTextScaler>() ?? label.SceneObject.AddComponent(new WorldTextScaler { Text = label });
        var flyer = new Flyer(this, container, label, scaler);
        container.SetActive(false);
        return flyer;
    }

    void Land(Flyer flyer)
    {
        flyer.Container.SetActive(false);
        _busy.Remove(flyer);
        _free.Push(flyer);
    }

    /// <summary>One reusable flyer and its three kept tweens.</summary>
    sealed class Flyer
    {
        public readonly SceneObject Container;
        public readonly WorldText Label;
        readonly WorldTextScaler _scaler;
        readonly Vector3 _labelStart;
        readonly Quaternion _rotation;
        readonly ValueTween<Vector3> _move, _grow;
        readonly ValueTween<float> _fade;

        public Flyer(TextFlyer owner, SceneObject container, WorldText label, WorldTextScaler scaler)
        {
            Container = container;
            Label = label;
            _scaler = scaler;
            _labelStart = label.Transform.LocalPosition;
            _rotation = container.Transform.Rotation;
            _move = Kept(label.Transform.TweenLocalMove(_labelStart, 1f));
            _grow = Kept(container.Transform.TweenScale(1f, 1f));
            _fade = Kept(label.TweenFade(1f, 1f)).WithEase(Ease.OutQuad);
            _fade.OnComplete(() => owner.Land(this));
        }

        static ValueTween<T> Kept<T>(ValueTween<T> t) => t.IgnoreTimeScale().KillOnComplete(false).Paused();

        public void Launch(Vector3 position, string text, OutlineFont font, float scaleFactor, float duration, Vector3 delta)
        {
            var t = Container.Transform;
            t.Position = position;
            t.Rotation = _rotation;
            t.LocalScale = new Vector3(StartScale);
            Label.Transform.LocalPosition = _labelStart;
            Label.Text = text;
            Label.Color = font.Color;
            Label.OutlineColor = font.OutlineColor;
            _scaler.BaseSize = font.Size;
            Container.SetActive(true);
            _move.SetStartAndEnd(_labelStart, _labelStart + delta, duration).Restart();
            _grow.SetStartAndEnd(new Vector3(StartScale), new Vector3(scaleFactor), duration).Restart();
            _fade.SetStartAndEnd(font.Color.A, 1f, duration).Restart();
        }
    }
}
