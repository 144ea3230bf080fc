using Engine.Rendering;
using Game.Battle.Units;

namespace Game.Shop;

/// <summary>
/// The sticker pictures, drawn in code from an emblem and two colours per sticker id ("s0" to
/// "s9"), and the projector material every sticker projector copies.
/// </summary>
public sealed class StickerSettings
{
    /// <summary>Pixels along each side of a sticker picture.</summary>
    public const int Size = 128;

    private static readonly (string Id, StickerShape Shape, Color32 Fill, Color32 Edge)[] _stickers =
    [
        ("s0", StickerShape.Star, new(236, 236, 230), new(30, 30, 30)),
        ("s1", StickerShape.Roundel, new(200, 40, 40), new(240, 240, 240)),
        ("s2", StickerShape.Chevron, new(240, 196, 40), new(40, 36, 30)),
        ("s3", StickerShape.Lightning, new(250, 220, 60), new(60, 40, 20)),
        ("s4", StickerShape.Cross, new(30, 30, 34), new(236, 236, 236)),
        ("s5", StickerShape.Shield, new(40, 80, 160), new(220, 200, 120)),
        ("s6", StickerShape.Diamond, new(40, 140, 70), new(230, 230, 220)),
        ("s7", StickerShape.Target, new(220, 60, 40), new(250, 250, 250)),
        ("s8", StickerShape.Star, new(200, 30, 36), new(250, 214, 80)),
        ("s9", StickerShape.Shield, new(26, 26, 30), new(200, 40, 40)),
    ];

    private static StickerSettings? _shipped;

    private readonly Dictionary<string, Texture2D> _pictures = [];

    private StickerSettings()
    {
        foreach (var (id, shape, fill, edge) in _stickers)
        {
            var t = UnitTextures.Sticker(shape, fill, edge, Size);
            t.Name = "Sticker " + id;
            _pictures[id] = t;
        }
    }

    /// <summary>The one set of sticker pictures, drawn on first use.</summary>
    public static StickerSettings Shipped => _shipped ??= new StickerSettings();

    /// <summary>The template of every sticker projector's material.</summary>
    public Material ProjectorMaterial { get; } = new(Shaders.Decal, "Sticker projector");

    /// <summary>The sticker ids in order.</summary>
    public IEnumerable<string> Ids => _stickers.Select(s => s.Id);

    /// <summary>The picture of a sticker id; null for an id without one.</summary>
    public Texture2D? Item(string? id) => id is not null && _pictures.TryGetValue(id, out var t) ? t : null;
}
