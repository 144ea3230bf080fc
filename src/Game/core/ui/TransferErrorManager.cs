using Engine;
using Game.Core.Links;
using Game.Core.Scene;

namespace Game.Core.Ui;

/// <summary>
/// The window that opens when the battle result could not be sent even after the battle manager's
/// retries: try again, or give up and leave the battle. It sits on the scene object
/// "windowTransferError" under the battle screen's or the menu hub's interface and starts closed.
/// </summary>
public sealed class TransferErrorManager : Component
{
    /// <summary>Name of the window's scene object.</summary>
    public const string WindowName = "windowTransferError";

    private const string LogCategory = GameLogCategories.Ui;
    private static readonly SceneSingleton<TransferErrorManager> _instance = new(LogCategory);
    private bool _opening;

    /// <summary>The reason given by the last <see cref="Show"/>; kept after the window closes.</summary>
    public TransferErrorState State { get; private set; }

    /// <summary>
    /// The window: the one known while it exists, else the one found (hidden ones included) under
    /// the battle screen, else under the menu hub; none when neither holds one.
    /// </summary>
    public static TransferErrorManager? Instance
    {
        get => _instance.Get(() => FindUnder(CoreLinks.CurrentBattleScreen?.Owner) ?? FindUnder(CoreLinks.CurrentMenuHub?.Owner));
    }

    /// <summary>The statics reset: forgets the window.</summary>
    internal static void ResetInstance() => _instance.Reset();

    internal static bool InstanceIsEmpty => _instance.IsEmpty;

    /// <summary>Opens the window of the current scene; when there is none the failure is logged and nothing opens.</summary>
    public static bool ShowWindow(TransferErrorState wndState)
    {
        var window = Instance;
        if (window is null)
        {
            Log.Error(LogCategory, $"no \"{WindowName}\" window in this scene; the transfer error ({wndState}) cannot be shown");
            return false;
        }
        window.Show(wndState);
        return true;
    }

    /// <summary>Records the reason and shows the window.</summary>
    public void Show(TransferErrorState wndState)
    {
        State = wndState;
        // A window authored hidden wakes up inside this activation; its creation must not close it again.
        _opening = true;
        try
        {
            Owner.SetActive(true);
        }
        finally
        {
            _opening = false;
        }
    }

    /// <summary>The close button: hides the window; for a failed battle result it leaves the battle.</summary>
    public void OnClickHide()
    {
        Owner.SetActive(false);
        if (State == TransferErrorState.GameResult)
        {
            var screen = CoreLinks.CurrentBattleScreen;
            if (screen is null)
                Log.Warn(LogCategory, "no battle screen to leave the battle from");
            screen?.ExitGame();
        }
    }

    /// <summary>The retry button: hides the window; for a failed battle result it sends the result again.</summary>
    public void OnClickRetry()
    {
        Owner.SetActive(false);
        if (State == TransferErrorState.GameResult)
        {
            var manager = CoreLinks.BattleManager?.Invoke();
            if (manager is null)
                Log.Warn(LogCategory, "no battle manager to send the battle result again");
            manager?.GameOver();
        }
    }

    protected override void OnAwake()
    {
        _instance.Awake(this);
        if (!_opening)
            Owner.SetActive(false);
    }

    protected override void OnDestroy() => _instance.Destroyed(this);

    private static TransferErrorManager? FindUnder(SceneObject? root) =>
        root is null ? null : SceneObjectUtils.FindDeepChild(root, WindowName)?.GetComponent<TransferErrorManager>();
}
