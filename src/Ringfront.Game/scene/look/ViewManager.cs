using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>Gives the ground a random colour each scene load and puts the original back when the scene goes.</summary>
public sealed class ViewManager : Component
{
    Color _initialColor;
    bool _colorChanged;

    public Material Ground { get; set; } = null!;
    public List<LevelColors> Colors { get; set; } = new();

    protected override void Start()
    {
        _initialColor = Ground.Color;
        if (Colors.Count == 0) throw new InvalidOperationException("ViewManager needs at least one ground colour");
        Ground.Color = Colors[World.Random.Range(0, Colors.Count)].Ground;
        _colorChanged = true;
    }

    // Gone before its first frame, it has nothing to put back (and no colour recorded).
    protected override void OnDestroy()
    {
        if (_colorChanged) Ground.Color = _initialColor;
    }
}
