using Engine;

namespace Game.Core.Scene;

/// <summary>
/// Collision layers by name and the ray-cast masks built from them. Every getter asks the layer
/// table at each call (the numbers are scene settings); only the default layer is fixed. A name the
/// table lacks gives -1, which a mask treats as layer 31.
/// </summary>
public static class GameLayerUtils
{
    private static readonly string[] _ignoredPrefixes = ["streetlamp", "roadsign", "powerlines"];

    public static int GetDefaultLayer() => 0;

    public static int GetTransparentFxLayer() => Layers.NameToLayer("TransparentFX");

    public static int GetWheelColliderLayer() => Layers.NameToLayer("WheelCollider");

    public static int GetWaterColliderLayer() => Layers.NameToLayer("Water");

    public static int GetTerrainLayer() => Layers.NameToLayer("Terrain");

    public static int GetBuildingsLayer() => Layers.NameToLayer("Buildings");

    public static int GetIgnoreWheelColliderLayer() => Layers.NameToLayer("IgnoreWheelCollider");

    public static int GetIgnoreRaycastLayer() => Layers.NameToLayer("Ignore Raycast");

    public static int GetTankClashColliderLayer() => Layers.NameToLayer("TankClashCollider");

    public static int GetMyTankColliderLayer() => Layers.NameToLayer("MyUnitCollider");

    public static int GetMyTankShield() => Layers.NameToLayer("Shield");

    public static int GetTreeColliderLayer() => Layers.NameToLayer("Tree");

    /// <summary>The battle screen's aim ray and the ground test of a bonus position.</summary>
    public static int GetTankRaycastLayerMask() =>
        MaskWithout(GetIgnoreRaycastLayer(), GetTankClashColliderLayer(), GetIgnoreWheelColliderLayer(), GetMyTankColliderLayer(), GetMyTankShield());

    public static int GetRaycastLayerMask() => GetTankRaycastLayerMask();

    /// <summary>Aligning a tank's wheels to the ground: unlike the aim mask it excludes water and lets shields through.</summary>
    public static int GetTankRaycastWheelsLayerMask() =>
        MaskWithout(GetIgnoreRaycastLayer(), GetTankClashColliderLayer(), GetIgnoreWheelColliderLayer(), GetMyTankColliderLayer(), GetWaterColliderLayer());

    /// <summary>A shell's hit test along its flight.</summary>
    public static int GetShellRaycastLayerMask() => MaskWithout(GetIgnoreRaycastLayer(), GetTankClashColliderLayer());

    /// <summary>Every layer but the given ones; a layer number is taken modulo 32, so -1 clears bit 31.</summary>
    public static int MaskWithout(params int[] layers)
    {
        var excluded = 0;
        foreach (var layer in layers)
            excluded |= 1 << (layer & 31);
        return ~excluded;
    }

    /// <summary>Shells fly through objects tagged "IgnoreProjectile" or "Tree" and through street furniture (case-sensitive prefixes).</summary>
    public static bool IsObjectIgnoreProjectile(string objectName, string objectTag) =>
        objectTag is "IgnoreProjectile" or "Tree" || HasIgnoredPrefix(objectName);

    /// <summary>
    /// Aim rays pass objects whose name (trimmed, lower-cased) equals one of the extra names, trees
    /// and street furniture.
    /// </summary>
    public static bool IsObjectIgnoreRaycast(string objectName, string objectTag, IReadOnlyList<string>? addedName)
    {
        if (addedName is { Count: > 0 })
        {
            var name = objectName.Trim().ToLowerInvariant();
            foreach (var extra in addedName)
            {
                if (name == extra.Trim().ToLowerInvariant())
                    return true;
            }
        }
        return objectTag == "Tree" || HasIgnoredPrefix(objectName);
    }

    private static bool HasIgnoredPrefix(string name)
    {
        foreach (var prefix in _ignoredPrefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
