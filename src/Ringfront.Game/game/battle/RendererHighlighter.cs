using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;

/// <summary>The flash of a body that is hit: its materials glow grey and back in 0.2 s.</summary>
public sealed class RendererHighlighter : Component
{
    readonly List<Material> _materials = new();
    readonly List<Action> _flashEnded = new();
    // One flash a material, made at the first hit and replayed after: a kill costs no new tweens.
    readonly List<ValueTween<Color>?> _flashes = new();
    bool _isAnimating;

    public Color ChangeToColor { get; set; } = new(0.5f, 0.5f, 0.5f, 0.5f);
    public IReadOnlyList<MeshRenderer> Renderers { get; set; } = [];
    public bool IsAnimating => _isAnimating;

    protected override void Awake()
    {
        // Parts of one figure share their materials: each glows once.
        for (int i = 0; i < Renderers.Count; i++)
        {
            var m = Renderers[i].Material;
            if (m == null || _materials.Contains(m)) continue;
            _materials.Add(m);
            Action ended = () =>
            {
                m.DisableKeyword(Material.EmissionKeywordId);
                _isAnimating = false;
            };
            _flashEnded.Add(ended);
            // Made now, paused, so even a body's first flash makes no tween.
            var flash = MakeFlash(m, ended);
            flash.Pause();
            _flashes.Add(flash);
        }
    }

    ValueTween<Color> MakeFlash(Material m, Action ended) =>
        m.TweenColor(ChangeToColor, Material.EmissionColorName, 0.1f)
            .Repeat(2, RepeatMode.BackAndForth)
            .KillOnComplete(false)
            .OnComplete(ended);

    public void Highlight()
    {
        if (_isAnimating) return;
        _isAnimating = true;
        for (int i = 0; i < _materials.Count; i++)
        {
            var m = _materials[i];
            m.EnableKeyword(Material.EmissionKeywordId);
            var flash = _flashes[i];
            // From the colour the material has now, as a new flash would.
            if (flash is { IsActive: true }) flash.SetEnd(ChangeToColor, startFromCurrent: true).Restart();
            else _flashes[i] = MakeFlash(m, _flashEnded[i]);
        }
    }

    /// <summary>Ends a flash at once, its glow off, for a body put away.</summary>
    public void StopFlash()
    {
        for (int i = 0; i < _materials.Count; i++)
        {
            _flashes[i]?.Pause();
            _materials[i].DisableKeyword(Material.EmissionKeywordId);
        }
        _isAnimating = false;
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _materials.Count; i++) World.Tweens.KillTweensOf(_materials[i]);
    }
}
