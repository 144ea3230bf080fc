using Engine;
using Game.Core.Ui.Kit;

namespace Game.Menu.Startup;

/// <summary>The parts of the system-message window, made by <see cref="SystemMessagesBuilder"/>.</summary>
public sealed record SystemMessagesView
{
    /// <summary>The large window of the terms and the privacy policy.</summary>
    public required UiMenuWindow Big { get; init; }

    /// <summary>The small window of every other message.</summary>
    public required UiMenuWindow Small { get; init; }

    public required SceneObject scrollViewTOUEN { get; init; }
    public required SceneObject scrollViewTOUCZ { get; init; }
    public required SceneObject scrollViewTOURU { get; init; }
    public required SceneObject scrollViewPPEN { get; init; }
    public required SceneObject scrollViewPPCZ { get; init; }
    public required SceneObject scrollViewPPRU { get; init; }
    public required SceneObject labelCheckConnection { get; init; }
    public required SceneObject labelServiceInaccessible { get; init; }
    public required SceneObject labelVersionIsOut { get; init; }
    public required SceneObject labelCheckConnectionUnstable { get; init; }
    public required UiLabel labelLoadingAsset { get; init; }
    public required UiLabel labelScenesDownloading { get; init; }
    public required SceneObject labelFreeUpStorage { get; init; }
    public required SceneObject labelAppLoop { get; init; }
    public required SceneObject labelContactSupport { get; init; }

    /// <summary>The OK button of the small window.</summary>
    public required UiButton Ok { get; init; }

    /// <summary>The quit button of the messages whose close quits.</summary>
    public required UiButton Quit { get; init; }

    /// <summary>The I-agree button of the terms and privacy window.</summary>
    public required UiButton IAgree { get; init; }

    /// <summary>Opens the whole document in the browser.</summary>
    public required UiButton ReadInFull { get; init; }

    /// <summary>Every message object, the six text views first.</summary>
    public IEnumerable<SceneObject> Messages =>
    [
        scrollViewTOUEN, scrollViewTOUCZ, scrollViewTOURU, scrollViewPPEN, scrollViewPPCZ, scrollViewPPRU,
        labelCheckConnection, labelServiceInaccessible, labelVersionIsOut, labelCheckConnectionUnstable, labelLoadingAsset.Owner.Parent!,
        labelScenesDownloading.Owner.Parent!, labelFreeUpStorage, labelAppLoop, labelContactSupport,
    ];
}
