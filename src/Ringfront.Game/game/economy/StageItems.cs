using Ringfront.Engine;

/// <summary>One stage of the base: its root and the placeholders under it, in hierarchy order.</summary>
public sealed record StageItems(Transform stageTransform, StageItemPlaceholder[] parts);
