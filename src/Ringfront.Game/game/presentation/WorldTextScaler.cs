using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>Keeps a world label's letter height in step with its object's scale, so a label grows and shrinks with what carries it.</summary>
public sealed class WorldTextScaler : Component
{

    public WorldText Text { get; set; } = null!;
    /// <summary>The letter height at scale 1; taken from the label at its first frame when not set.</summary>
    public float BaseSize { get; set; } = -1f;

    protected override void Start()
    {
        Text ??= GetComponent<WorldText>() ?? throw new InvalidOperationException("a text scaler needs a world label");
        if (BaseSize < 0f) BaseSize = Text.Size;
        Apply();
    }

    protected override void LateUpdate() => Apply();

    void Apply() => Text.Size = BaseSize * Transform.LossyScale.Y;
}
