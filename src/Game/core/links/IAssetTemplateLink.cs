using Engine;

namespace Game.Core.Links;

/// <summary>What the asset bundle manager uses of the unit catalogue and the room service's template pool.</summary>
public interface IAssetTemplateLink
{
    /// <summary>The resource path of the unit whose template has that name, or none.</summary>
    string? ResolveUnitResourcePathByName(string templateName);

    /// <summary>Adds a delivered template to the room service's default pool cache when the pool is the default one and lacks the path.</summary>
    void AddToDefaultPool(string resourcePath, ObjectTemplate template);

    /// <summary>Asks the room service to load the scene for every client of the room.</summary>
    void LoadLevel(string scenePath);
}
