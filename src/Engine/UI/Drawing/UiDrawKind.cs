namespace Engine.UI;

/// <summary>What a draw item holds.</summary>
public enum UiDrawKind
{
    /// <summary>Triangles in screen pixels (images).</summary>
    Mesh,

    /// <summary>A text: glyphs from the text's layout, placed by <see cref="UiDrawItem.LocalToScreen"/>.</summary>
    Text,
}
