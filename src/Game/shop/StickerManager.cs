using Engine;

namespace Game.Shop;

/// <summary>
/// Puts a sticker on a unit. It records which sticker a unit object wears; the projectors and
/// their materials come with the paint work of the shop.
/// </summary>
public sealed class StickerManager
{
    private static StickerManager? _instance;
    private readonly Dictionary<SceneObject, string> _worn = [];

    public static StickerManager Instance => _instance ??= new StickerManager();

    /// <summary>The sticker id a unit object was last given, or none.</summary>
    public string? WornBy(SceneObject unit) => _worn.TryGetValue(unit, out var id) ? id : null;

    public void SetSticker(SceneObject unit, string stickerID)
    {
        foreach (var gone in _worn.Keys.Where(o => !o.IsAlive).ToList())
            _worn.Remove(gone);
        _worn[unit] = stickerID;
    }
}
