using Engine;
using Game.Core.Links;

namespace TestKit;

/// <summary>A menu hub and its system-message window that count what the core services ask of them.</summary>
public sealed class FakeMenuHub(SceneObject? owner = null) : IMenuHubLink, ISystemMessagesLink
{
    public int Refreshes { get; private set; }

    public int Plays { get; private set; }

    public int ConnectionWindows { get; private set; }

    public int StorageWindows { get; private set; }

    public int DownloadsFinished { get; private set; }

    public List<string> Debug { get; } = [];

    public SceneObject Owner => owner ?? throw new InvalidOperationException("this hub has no scene object");

    public ISystemMessagesLink? SystemMessage => this;

    public bool BattleScenesDownloaded { get; set; }

    public bool PlayClicked { get; set; }

    public void RefreshCoinsAndGold() => Refreshes++;

    public void PrintDebugMessage(string message) => Debug.Add(message);

    public void OnClickPlay() => Plays++;

    public void ShowCheckConnection() => ConnectionWindows++;

    public void ShowInsufficientStorage() => StorageWindows++;

    public void SetAssetDownloaded() => DownloadsFinished++;
}
