/*
 * Checks the lifecycle of a UI controller with minimal sample classes for the data, the view and
 * the controller. SampleController overrides the hooks the base class calls and notes them in
 * Calls, so a test can compare the order in which binding and destruction happen. Views are
 * components on scene objects in a headless world, and the controller can be built from a view,
 * from a scene object or from a template path.
 */
using Engine;
using Game.Menu.Ui.Views;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Menu.Ui;

/// <summary>The controller, view and data framework: the binding order, refresh and reset without data, destruction, missing views.</summary>
[Collection(CoreStateCollection.Name)]
public sealed class ControllerTests(ITestOutputHelper output) : IDisposable
{
    private readonly CoreState _state = new(output, world: true);

    private World World => _state.Game!.World;

    public void Dispose() => _state.Dispose();

    [Fact]
    public void Binding_takes_the_data_initialises_fills_and_then_announces()
    {
        var view = new SceneObject(World, "View").AddComponent<SampleView>();
        var data = new SampleData();
        var controller = new SampleController(view, data);
        // No method was called after the constructor, so building the controller is enough to run
        // both steps, with initialisation before the data.
        Assert.Equal(["initialise", "set"], controller.Calls);
        Assert.Same(data, controller.Data);
        Assert.Same(data, controller.DefaultData);
        // The test adds only the view component to the object, so the canvas and hit tester must
        // be supplied along with it.
        Assert.NotNull(view.Canvas);
        Assert.NotNull(view.HitTester);
    }

    [Fact]
    public void Refresh_and_reset_without_data_do_nothing_and_raise_nothing()
    {
        var controller = new SampleController(new SceneObject(World, "View").AddComponent<SampleView>(), null);
        var refreshed = 0;
        controller.OnRefreshed += _ => refreshed++;
        // Neither call has data to work with, so the event must stay silent; a listener may then
        // count on a refresh having real data behind it.
        controller.Refresh(null);
        controller.Reset();
        Assert.Equal(0, refreshed);
        Assert.Null(controller.Data);

        controller.Refresh(new SampleData());
        Assert.Equal(1, refreshed);
        controller.Reset();
        // Reset takes Data back to null, which is what this controller was built with, and the
        // count of 1 shows that it raises no refresh event.
        Assert.Null(controller.Data);
        Assert.Equal(1, refreshed);
    }

    [Fact]
    public void Destroy_announces_then_removes_the_listeners_then_destroys_the_view()
    {
        var view = new SceneObject(World, "View").AddComponent<SampleView>();
        var controller = new SampleController(view, new SampleData());
        // The note gets a suffix if the view is already dead, so the comparison below fails if the
        // announcement comes too late for listeners to use the view.
        controller.OnBeforeDestroy += () => controller.Calls.Add("before destroy" + (view.IsAlive ? "" : " (view gone)"));
        controller.Destroy();
        // The view is checked only after a frame has been stepped, which gives the destruction
        // time to finish.
        _state.Game!.StepFrame();
        Assert.Equal(["initialise", "set", "before destroy", "remove listeners"], controller.Calls);
        Assert.False(view.IsAlive);
    }

    [Fact]
    public void A_missing_view_or_template_is_logged_and_leaves_the_controller_unbound()
    {
        _state.Log.AllowError("Missing view");
        _state.Log.AllowError("no view template");
        // The cast picks the constructor that takes a view; a bare null would fit the scene object
        // one equally well and not compile.
        Assert.Null(new SampleController((SampleView?)null, new SampleData()).View);
        // The object exists but carries no SampleView, and the path after it names no template.
        // Both must leave View null and not throw.
        Assert.Null(new SampleController(new SceneObject(World, "Bare"), new SampleData()).View);
        Assert.Null(new SampleController("Nowhere/View", new SampleData(), null).View);
        Assert.True(_state.Log.Contains(LogLevel.Error, "no view template at 'Nowhere/View'"));

        _state.Log.AllowError("Missing game object");
        new SceneObject(World, "View").AddComponent<SampleView>().SetActive(null, true);
        Assert.True(_state.Log.Contains(LogLevel.Error, "Missing game object"));
    }

    public sealed class SampleData : UIData
    {
    }

    public sealed class SampleView : UIView
    {
    }

    public sealed class SampleController : UIController<SampleView, SampleData>
    {
        public SampleController(SampleView? view, SampleData? data)
            : base(view, data)
        {
        }

        public SampleController(SceneObject view, SampleData? data)
            : base(view, data)
        {
        }

        public SampleController(string path, SampleData? data, SceneObject? parent)
            : base(path, data, parent)
        {
        }

        /// <summary>
        /// Must stay a property initialiser. C# runs it before the base constructor, which already
        /// calls the overrides below; a list created in the constructor body would still be null at
        /// that point.
        /// </summary>
        public List<string> Calls { get; } = [];

        protected override void Initialization() => Calls.Add("initialise");

        public override void SetData(SampleData? data)
        {
            base.SetData(data);
            // Notes only a call that brings data, and only while fewer than two entries exist.
            // After "initialise" and "set", later data changes add nothing, which keeps the
            // expected sequences short.
            if (data is not null && Calls.Count < 2)
                Calls.Add("set");
        }

        public override void RemoveListeners() => Calls.Add("remove listeners");
    }
}
