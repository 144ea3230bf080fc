using Engine;

namespace Game.Core.Links;

/// <summary>What the core services use of the battle screen.</summary>
public interface IBattleScreenLink
{
    /// <summary>The battle screen's scene object; the transfer-error window is searched under it.</summary>
    SceneObject Owner { get; }

    /// <summary>Leaves the battle (room, room service, or straight to the menu).</summary>
    void ExitGame();

    /// <summary>Loads the scene with that name or path, replacing all open scenes.</summary>
    void LoadSceneFromAssetBundle(string sceneName);
}
