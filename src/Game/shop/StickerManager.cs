using Engine;
using Engine.Rendering;
using Game.Core;

namespace Game.Shop;

/// <summary>
/// Shows a sticker on a unit: every active projector below it (a decal on an object whose name
/// starts with "project") gets its own copy of the projector material with the sticker's picture
/// and, where the projector carries a <see cref="ProjectorDepth"/>, its depth; then it is enabled.
/// </summary>
public sealed class StickerManager
{
    static StickerManager() => GameStatics.Register(typeof(StickerManager), ResetInstance, () => InstanceIsEmpty, "StickerManager.Instance");

    private static StickerManager? _instance;
    private readonly Dictionary<SceneObject, string> _worn = [];

    public static StickerManager Instance => _instance ??= new StickerManager();

    internal static bool InstanceIsEmpty => _instance is null;

    /// <summary>The statics reset: a fresh manager with the shipped pictures on next use.</summary>
    internal static void ResetInstance() => _instance = null;

    /// <summary>The sticker id a unit object was last given, or none.</summary>
    public string? WornBy(SceneObject unit) => _worn.TryGetValue(unit, out var id) ? id : null;

    /// <summary>The sticker pictures in use; null leaves every unit without stickers.</summary>
    public StickerSettings? Settings { get; set; } = StickerSettings.Shipped;

    public void SetSticker(SceneObject unit, string stickerID)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (Settings is not { } settings)
            return;
        var tex = settings.Item(stickerID);
        if (tex is null)
            return;
        foreach (var gone in _worn.Keys.Where(o => !o.IsAlive).ToList())
            _worn.Remove(gone);
        _worn[unit] = stickerID;
        foreach (var projector in Projectors(unit))
        {
            var m = new Material(settings.ProjectorMaterial) { MainTexture = tex };
            if (projector.Owner.GetComponent<ProjectorDepth>() is { } depth)
                m.SetFloat("_Depth", depth.Depth);
            projector.SharedMaterial = m;
            projector.Enabled = true;
        }
    }

    /// <summary>Hides every projector; they stay, so a later sticker shows again.</summary>
    public void ResetSticker(SceneObject unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        foreach (var projector in Projectors(unit))
            projector.Enabled = false;
    }

    /// <summary>The sticker projectors among the active children of a unit.</summary>
    public static IEnumerable<Decal> Projectors(SceneObject unit) =>
        unit.GetComponentsInChildren<Decal>().Where(d => d.Owner.Name.StartsWith("project", StringComparison.Ordinal)).ToList();
}
