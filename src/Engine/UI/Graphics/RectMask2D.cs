namespace Engine.UI;

/// <summary>Clips everything below the object to its rectangle, without needing a graphic.</summary>
public sealed class RectMask2D : Component
{
}
