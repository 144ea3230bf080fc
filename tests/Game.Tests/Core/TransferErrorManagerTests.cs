/*
 * Exercises the transfer-error window in a headless world, with recording doubles standing for the
 * battle screen and the battle manager. The constructor creates the CoreState first, because the
 * screen's scene object is made in its game, and then points the CoreLinks delegates at the
 * doubles. Tests place windows with WindowUnder, open them through ShowWindow or Show, press the
 * button handlers and read the outcome from the Exits and GameOvers counters.
 */
using Engine;
using Game.Core.Links;
using Game.Core.Ui;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Core;

[Collection(CoreStateCollection.Name)]
public sealed class TransferErrorManagerTests : IDisposable
{
    private readonly CoreState _state;
    private readonly Screen _battleScreen;
    private readonly Manager _battleManager = new();

    public TransferErrorManagerTests(ITestOutputHelper output)
    {
        _state = new CoreState(output, world: true);
        _battleScreen = new Screen(_state.Game!.Create("GameUI"));
        CoreLinks.BattleScreen = () => _battleScreen;
        CoreLinks.BattleManager = () => _battleManager;
    }

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// Puts the window on a canvas of its own below the given root, so two roots can each hold one
    /// in the same world.
    /// </summary>
    private TransferErrorManager WindowUnder(SceneObject root, bool hiddenCanvas = false)
    {
        var canvas = _state.Game!.Create("canvas", root);
        canvas.SetActive(!hiddenCanvas); // under a hidden canvas the window has not woken up, so only a search finds it
        return _state.Game.Create(TransferErrorManager.WindowName, canvas).AddComponent<TransferErrorManager>();
    }

    [Fact]
    public void StartsClosed_CloseLeavesTheBattle_RetrySendsAgain()
    {
        var window = WindowUnder(_battleScreen.Owner);
        Assert.False(window.Owner.ActiveSelf);
        Assert.Same(window, TransferErrorManager.Instance);

        Assert.True(TransferErrorManager.ShowWindow(TransferErrorState.GameResult));
        Assert.True(window.Owner.ActiveSelf);
        window.OnClickHide();
        Assert.False(window.Owner.ActiveSelf);
        Assert.Equal(1, _battleScreen.Exits);

        // Retry is checked on a reopened window, since hiding has just closed it. It must reach
        // GameOver once, and the window keeps its GameResult state afterwards.
        window.Show(TransferErrorState.GameResult);
        window.OnClickRetry();
        Assert.Equal(1, _battleManager.GameOvers);
        Assert.Equal(TransferErrorState.GameResult, window.State);
    }

    [Fact]
    public void AWindowAuthoredHidden_OpensOnItsFirstShow()
    {
        var window = _state.Game!.Create(TransferErrorManager.WindowName, _battleScreen.Owner);
        // The object is switched off before the component is added, so the manager is attached to
        // an object that is already inactive and ShowWindow has to find it there.
        window.SetActive(false);
        var manager = window.AddComponent<TransferErrorManager>();

        Assert.True(TransferErrorManager.ShowWindow(TransferErrorState.GameResult));

        Assert.True(window.ActiveSelf);
        Assert.Same(manager, TransferErrorManager.Instance);
        manager.OnClickHide();
        Assert.False(window.ActiveSelf);
    }

    [Fact]
    public void StateNone_ButtonsOnlyClose()
    {
        var window = WindowUnder(_battleScreen.Owner);
        window.Show(TransferErrorState.None);
        window.OnClickRetry();
        // Shown again so that the hide button is tested after a show of its own and not on what
        // retry left behind.
        window.Show(TransferErrorState.None);
        window.OnClickHide();
        Assert.False(window.Owner.ActiveSelf);
        Assert.Equal(0, _battleScreen.Exits);
        Assert.Equal(0, _battleManager.GameOvers);
    }

    [Fact]
    public void WithBattleScreenAndMenuHub_TheBattleScreensWindowIsTaken()
    {
        var hubObject = _state.Game!.Create("02_UI");
        // The hub's window is created first and both canvases are hidden, so neither creation
        // order nor waking up can explain why the battle window wins.
        var hubWindow = WindowUnder(hubObject, hiddenCanvas: true);
        var battleWindow = WindowUnder(_battleScreen.Owner, hiddenCanvas: true);
        CoreLinks.MenuHub = () => new FakeMenuHub(hubObject);
        Assert.Same(battleWindow, TransferErrorManager.Instance);

        // With the battle window destroyed, the next read must search again and reach the hub's
        // window instead of returning the dead one.
        _state.Game.World.DestroyImmediate(battleWindow.Owner);
        Assert.Same(hubWindow, TransferErrorManager.Instance);
    }

    [Fact]
    public void NoWindow_ShowLogsAndReturns()
    {
        Assert.Null(TransferErrorManager.Instance);
        Assert.False(TransferErrorManager.ShowWindow(TransferErrorState.GameResult));
        Assert.True(_state.Logged(LogLevel.Error, "no \"windowTransferError\" window"));
        // The error is the expected outcome here, so it is declared allowed before the state is
        // disposed.
        _state.Log.AllowError("windowTransferError");
    }

    private sealed class Screen(SceneObject owner) : IBattleScreenLink
    {
        public int Exits { get; private set; }

        public SceneObject Owner { get; } = owner;

        public void ExitGame() => Exits++;

        public void LoadSceneFromAssetBundle(string sceneName)
        {
        }
    }

    private sealed class Manager : IBattleManagerLink
    {
        public int GameOvers { get; private set; }

        public void GameOver() => GameOvers++;
    }
}
