using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game;
using Game.Core.Backend;
using Game.Core.Events;
using Game.Core.Links;
using Game.Core.Profile;
using Game.Core.Ui.Kit;
using Game.Menu.Ui;
using Xunit.Abstractions;

namespace TestKit;

/// <summary>
/// The menu scene headless, for driving screens as a player would: fresh statics, the menu links
/// installed (<see cref="MenuData"/>), a menu hub double that also stands in for the system-message
/// window, a 1280 x 720 screen with a mouse, and a backend: the stand-in one, answering each
/// endpoint through the hook the test gives it (<see cref="Answer"/>; an endpoint without one gets
/// 404, a lost answer), or the embedded one over a fresh database. <c>Click</c> taps a
/// control where it is drawn, so a disabled or covered button does not react; <see cref="Back"/>
/// presses the back button; <see cref="RunUntilAnswered"/> steps frames until a screen's request has
/// its answer. Tests that use it run in the statics collection.
/// </summary>
public sealed class MenuFixture : IAsyncDisposable
{
    /// <summary>The account the stand-in backend knows.</summary>
    public const string PlayerName = "menuPlayer1";

    public const string Password = "menuPass42x";

    private readonly Dictionary<string, Func<TestBackend.Request, (int Status, string Body)>> _answers = new(StringComparer.Ordinal);
    private readonly GameWithTestBackend? _stub;
    private readonly GameWithBackend? _embedded;

    private MenuFixture(GameWithTestBackend stub)
    {
        _stub = stub;
        Game = stub.State.Game!;
        Manager = stub.Manager;
        Server = stub.Server;
        UserSettings.Instance.PlayerName = PlayerName;
        UserSettings.Instance.Heslo = Password;
        stub.Server.Know(PlayerName, Password);
        stub.Server.Handler = request => _answers.TryGetValue(request.Path, out var answer) ? answer(request) : (404, "");
        Hub = Start();
    }

    private MenuFixture(GameWithBackend embedded)
    {
        _embedded = embedded;
        Game = embedded.Game;
        Manager = embedded.Manager;
        Hub = Start();
    }

    public HeadlessGame Game { get; }

    public World World => Game.World;

    public TestLogSink Log => Game.Log;

    public ManualInputSource Input { get; } = new(1280, 720);

    /// <summary>The menu hub double; it counts the system messages shown.</summary>
    public FakeMenuHub Hub { get; }

    /// <summary>The stand-in backend, or none with the embedded one.</summary>
    public TestBackend? Server { get; }

    /// <summary>The embedded backend and its helpers, or none with the stand-in.</summary>
    public GameWithBackend? Embedded => _embedded;

    public BackendManager Manager { get; }

    /// <summary>The menu with the stand-in backend.</summary>
    public static MenuFixture WithTestBackend(ITestOutputHelper? output = null) => new(new GameWithTestBackend(output));

    /// <summary>The menu with the embedded backend over a fresh database (no account yet).</summary>
    public static async Task<MenuFixture> WithEmbeddedBackendAsync(ITestOutputHelper output) => new(await GameWithBackend.StartAsync(output));

    /// <summary>Answers requests to an endpoint (its file name, "BuyUnit.php") with what the hook returns.</summary>
    public void Answer(string endpoint, Func<TestBackend.Request, (int Status, string Body)> hook)
    {
        ArgumentException.ThrowIfNullOrEmpty(endpoint);
        ArgumentNullException.ThrowIfNull(hook);
        if (Server is null)
            throw new InvalidOperationException("the embedded backend answers for itself");
        _answers[endpoint] = hook;
    }

    /// <summary>Answers an endpoint with an envelope of <paramref name="json"/> under the account's key.</summary>
    public void AnswerWith(string endpoint, string json) => Answer(endpoint, _ => (200, TestBackend.Seal(Password, json)));

    /// <summary>Refuses an endpoint with an HTTP error status, as the backend refuses what the rules do not allow.</summary>
    public void Refuse(string endpoint, int status = 400) => Answer(endpoint, _ => (status, "refused"));

    /// <summary>Taps a button where it is drawn and lets the tap arrive.</summary>
    public void Click(UiButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        Click(button.Button);
    }

    /// <summary>Taps a control at the centre of its rectangle on the screen and lets the tap arrive.</summary>
    public void Click(Selectable control)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (!control.Owner.ActiveInHierarchy)
            throw new Xunit.Sdk.XunitException($"'{control.Owner.Name}' is not shown, so it cannot be clicked");
        var r = control.RectTransform.GetScreenRect();
        var at = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        Input.MouseDown(at);
        Game.StepFrame();
        Input.MouseUp();
        Game.StepFrame();
    }

    /// <summary>Presses the back button once (the phone's, Escape on the desktop).</summary>
    public void Back()
    {
        EventManager.Call(new BackButtonClick());
        Game.StepFrame();
    }

    /// <summary>Steps frames until the request has its answer; fails when it was never sent or no answer comes.</summary>
    public MenuAnswer RunUntilAnswered(MenuRequest request, string what = "the request's answer")
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!request.IsPending && request.Last is null)
            throw new Xunit.Sdk.XunitException($"{what}: the request was never sent");
        Game.RunUntil(() => !request.IsPending, what);
        return request.Last!.Value;
    }

    public async ValueTask DisposeAsync()
    {
        if (_embedded is not null)
            await _embedded.DisposeAsync();
        _stub?.Dispose();
    }

    private FakeMenuHub Start()
    {
        var rs = RenderSystem.Of(World);
        rs.ScreenWidth = 1280;
        rs.ScreenHeight = 720;
        InputSystem.Ensure(World).Source = Input;
        MenuData.Install();
        // The hub lives across scene loads, as the menu's own would while its screens come and go.
        var holder = Game.CreateWith<RoutineHost>("DynaUI");
        holder.Owner.KeepAcrossLoads();
        var hub = new FakeMenuHub(holder.Owner);
        SceneLink<IMenuHub>.Join(holder, hub);
        return hub;
    }
}
