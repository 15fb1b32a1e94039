using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>Gives the ground a random colour each scene load and puts the original back when the scene goes.</summary>
public sealed class ViewManager : Component
{
    Material _ground = null!;
    List<LevelColors> _colors = new();
    Color _initialColor;
    bool _colorChanged;

    public Material Ground { get => _ground; set => _ground = value; }
    public List<LevelColors> Colors { get => _colors; set => _colors = value; }

    protected override void Start()
    {
        _initialColor = _ground.Color;
        if (_colors.Count == 0) throw new InvalidOperationException("ViewManager needs at least one ground colour");
        _ground.Color = _colors[World.Random.Range(0, _colors.Count)].Ground;
        _colorChanged = true;
    }

    // Gone before its first frame, it has nothing to put back (and no colour recorded).
    protected override void OnDestroy()
    {
        if (_colorChanged) _ground.Color = _initialColor;
    }
}
