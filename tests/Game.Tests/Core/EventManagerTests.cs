/*
 * Pins down how the static event bus delivers: by the event's exact class, in the order of
 * registration, over the live listener list. Changes that a handler makes to the list therefore
 * act on the delivery under way, and two tests fix what follows from that. Handlers write their
 * names into _calls, and the recorded order is what gets compared. CoreState empties the bus
 * before and after a test, so no listener carries over.
 */
using Game.Core.Events;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Core;

[Collection(CoreStateCollection.Name)]
public sealed class EventManagerTests(ITestOutputHelper output) : IDisposable
{
    private readonly CoreState _state = new(output);
    private readonly List<string> _calls = [];

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// Each call returns a new delegate that is equal to no other, so a handler that is to be
    /// removed must be kept in a variable.
    /// </summary>
    private Action<BackButtonClick> Handler(string name) => _ => _calls.Add(name);

    [Fact]
    public void Handlers_RunInOrder_AndTheLastRemovalDropsTheEntry()
    {
        var (a, b, c) = (Handler("A"), Handler("B"), Handler("C"));
        EventManager.AddListener(a);
        EventManager.AddListener(b);
        EventManager.AddListener(c);
        EventManager.Call(new BackButtonClick());
        EventManager.RemoveListener(b);
        EventManager.Call(new BackButtonClick());
        Assert.Equal(["A", "B", "C", "A", "C"], _calls);

        EventManager.RemoveListener(a);
        EventManager.RemoveListener(c);
        // An event class without listeners keeps no empty list behind.
        Assert.False(EventManager.HasEntry<BackButtonClick>());
        EventManager.RemoveListener(c); // not registered: nothing happens
        EventManager.Call(new BackButtonClick());
        Assert.Equal(5, _calls.Count);
    }

    [Fact]
    public void SameHandlerTwice_IsCalledTwice_OneRemovalLeavesOne()
    {
        var a = Handler("A");
        EventManager.AddListener(a);
        EventManager.AddListener(a);
        EventManager.Call(new BackButtonClick());
        EventManager.RemoveListener(a);
        EventManager.Call(new BackButtonClick());
        // Two calls from the first delivery and one from the second, since a removal takes out a
        // single registration.
        Assert.Equal(["A", "A", "A"], _calls);
    }

    [Fact]
    public void HandlerRemovingItself_SkipsTheNextOneInThatDelivery()
    {
        // Declared before it is assigned so that the lambda can refer to itself for the removal.
        Action<BackButtonClick>? a = null;
        a = _ =>
        {
            _calls.Add("A");
            EventManager.RemoveListener(a!);
        };
        EventManager.AddListener(a);
        EventManager.AddListener(Handler("B"));
        EventManager.AddListener(Handler("C"));
        EventManager.Call(new BackButtonClick());
        EventManager.Call(new BackButtonClick());
        // A at index 0 removes itself, B slides into index 0, and delivery goes on at index 1 with
        // C. The second call finds B and C and runs both.
        Assert.Equal(["A", "C", "B", "C"], _calls);
    }

    [Fact]
    public void HandlerAddedDuringDelivery_IsCalledInThatDelivery()
    {
        var d = Handler("D");
        EventManager.AddListener<BackButtonClick>(_ =>
        {
            _calls.Add("A");
            // Adds D just once; without the condition, a further delivery would register it again.
            if (_calls.Count == 1)
                EventManager.AddListener(d);
        });
        EventManager.AddListener(Handler("B"));
        EventManager.Call(new BackButtonClick());
        Assert.Equal(["A", "B", "D"], _calls);
    }

    [Fact]
    public void OnlyTheExactClassHears_AndCallBeforeAnyListenerDoesNothing()
    {
        EventManager.Call(new PanelShowEvents("x"));
        EventManager.AddListener<BoosterEvent>(_ => _calls.Add("base"));
        EventManager.AddListener<BaseEvent>(_ => _calls.Add("root"));
        EventManager.AddListener<ShowDescriptionEvent>(e => _calls.Add(e.ID + e.Type));
        EventManager.Call(new ShowDescriptionEvent("b3", BoosterType.Camo, 1, true));
        EventManager.Call(new HideButtonEvent("b3", BoosterType.Camo, 1, true));
        // The listeners for BoosterEvent and BaseEvent stay silent, and HideButtonEvent reaches
        // nobody although it carries the same values.
        Assert.Equal(["b3Camo"], _calls);
        Assert.Equal(SubNotificationType.None, new OnUpdateNotificationEvents(NotificationType.Mail, true).SubType);
    }
}
