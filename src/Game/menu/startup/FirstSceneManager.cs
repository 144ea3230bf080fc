using System.Collections;
using Engine;
using Game.Core;

namespace Game.Menu.Startup;

/// <summary>
/// The first scene's only job: after a second (so the window has shown a frame of its own and the
/// platform services have settled) it hands over to the loader scene, where the boot chain runs.
/// </summary>
public sealed class FirstSceneManager : Component
{
    /// <summary>How long the first scene stays, in seconds of game time.</summary>
    public const float Delay = 1f;

    protected override void OnStart() => StartRoutine(LoadAppLoader());

    private IEnumerator LoadAppLoader()
    {
        yield return new WaitForSeconds(Delay);
        World.Scenes.Load(AppConstant.SceneLoader);
    }
}
