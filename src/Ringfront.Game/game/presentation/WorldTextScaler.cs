using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>Keeps a world label's letter height in step with its object's scale, so a label grows and shrinks with what carries it.</summary>
public sealed class WorldTextScaler : Component
{
    WorldText _text = null!;
    float _baseSize = -1f;

    public WorldText Text { get => _text; set => _text = value; }
    /// <summary>The letter height at scale 1; taken from the label at its first frame when not set.</summary>
    public float BaseSize { get => _baseSize; set => _baseSize = value; }

    protected override void Start()
    {
        _text ??= GetComponent<WorldText>() ?? throw new InvalidOperationException("a text scaler needs a world label");
        if (_baseSize < 0f) _baseSize = _text.Size;
        Apply();
    }

    protected override void LateUpdate() => Apply();

    void Apply() => _text.Size = _baseSize * Transform.LossyScale.Y;
}
