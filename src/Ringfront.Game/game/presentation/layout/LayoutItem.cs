using Ringfront.Engine.UI;

/// <summary>One thing seen on the screen, as the layout reports it: a HUD panel, a HUD text, a label in the world, or the character.</summary>
public readonly record struct LayoutItem(LayoutItemKind Kind, string Name, ScreenRect Rect);
