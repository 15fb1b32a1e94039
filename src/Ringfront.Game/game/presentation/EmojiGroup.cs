using Ringfront.Engine.Rendering;

/// <summary>The pictures an emoji bubble may show for one mood.</summary>
public sealed record EmojiGroup(EmojiconReactionType type, List<VectorArt> sprites);
