using Engine;
using Game.Core;

namespace Game.Menu.Startup;

/// <summary>Switches the objects that appear with one message (its buttons, its links) on and off together.</summary>
public sealed class ChildObjectController : Component
{
    /// <summary>The objects shown with the message.</summary>
    public List<SceneObject?> childList { get; set; } = [];

    public void EnableObjects() => SetAll(true);

    public void DisableObjects() => SetAll(false);

    private void SetAll(bool active)
    {
        if (childList.Count == 0)
        {
            Log.Warn(GameLogCategories.Ui, $"'{Owner.Name}' has no objects to show with it");
            return;
        }
        foreach (var child in childList)
        {
            if (child is not null && child.IsAlive)
                child.SetActive(active);
        }
    }
}
