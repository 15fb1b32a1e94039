/// <summary>What a <see cref="LayoutItem"/> is.</summary>
public enum LayoutItemKind
{
    /// <summary>A panel of the HUD, a button or a text that has a place of its own.</summary>
    Panel,
    /// <summary>A text of the HUD that belongs to no panel.</summary>
    Text,
    /// <summary>A label in the world, drawn where its object stands.</summary>
    Label,
    /// <summary>A label in the world that a panel would cover, faded out by the layout.</summary>
    Faded,
    /// <summary>The character's body.</summary>
    Character,
}
