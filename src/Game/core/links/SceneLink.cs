using System.Runtime.CompilerServices;
using Engine;

namespace Game.Core.Links;

/// <summary>
/// The component of the running world that answers for a link interface (the menu hub, the start
/// scene, the system-message window, the lobby's menu side): it joins in its awake callback and
/// leaves in its destroy callback, and the installers point the sockets here. Kept per world, as the
/// scene singletons are, so each in-process client sees its own.
/// </summary>
/// <typeparam name="TLink">The link interface.</typeparam>
public static class SceneLink<TLink> where TLink : class
{
    private static ConditionalWeakTable<World, Entry> _byWorld = [];

    static SceneLink() => GameStatics.Register(typeof(SceneLink<TLink>), () => _byWorld = [], () => !_byWorld.Any(e => Component.Exists(e.Value.Owner)),
        "SceneLink<" + typeof(TLink).Name + ">");

    /// <summary>What answers for <typeparamref name="TLink"/> in the running world while its component lives, or none.</summary>
    public static TLink? Current =>
        World.Current is { } world && _byWorld.TryGetValue(world, out var entry) && Component.Exists(entry.Owner) ? entry.Link : null;

    /// <summary>Called from the component's awake callback: it answers for its world.</summary>
    public static void Join<TComponent>(TComponent component) where TComponent : Component, TLink => Join(component, component);

    /// <summary>
    /// <paramref name="link"/> answers for the world of <paramref name="owner"/> while that component
    /// lives (a screen made of several components joins through the one that owns it).
    /// </summary>
    public static void Join(Component owner, TLink link)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(link);
        _byWorld.AddOrUpdate(owner.World, new Entry(owner, link));
    }

    /// <summary>Called from the owner's destroy callback: it stops answering if it was the one.</summary>
    public static void Leave(Component owner)
    {
        if (owner?.Owner?.World is { } world && _byWorld.TryGetValue(world, out var known) && ReferenceEquals(known.Owner, owner))
            _byWorld.Remove(world);
    }

    private sealed record Entry(Component Owner, TLink Link);
}
