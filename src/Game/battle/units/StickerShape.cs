namespace Game.Battle.Units;

/// <summary>Emblems that code-made stickers and icons are drawn from.</summary>
public enum StickerShape
{
    Star,
    Roundel,
    Chevron,
    Lightning,
    Cross,
    Shield,
    Diamond,
    Target,
}
