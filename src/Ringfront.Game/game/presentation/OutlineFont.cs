using Ringfront.Engine;

/// <summary>The look of a flying text: its colour, the colour of its outline and its letter height in world units.</summary>
public sealed record OutlineFont(Color Color, Color OutlineColor, float Size);
