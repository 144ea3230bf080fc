/*
 * Exercises scene loading, resource templates, object lookup, layers and keeping objects across
 * loads, against the world of a headless game. Scenes and templates are registered as callbacks
 * that build their objects in the world they are given, and tests then load or instantiate them by
 * name. Small components at the bottom record callback order or act from inside a callback,
 * writing to lists or flags that the test reads after stepping frames. Each test creates its own
 * game, so worlds are not shared between them.
 */
using TestKit;

namespace Engine.Tests.Core;

public sealed class SceneTests
{
    private static readonly List<string> _awakeOrder = [];

    [Fact]
    public void Load_ReplacesSceneObjects_KeepsMarkedOnes_AndStaticsSurvive()
    {
        using var game = new HeadlessGame();
        var w = game.World;
        w.Scenes.Register("01_SceneUI_summer", world => new SceneObject(world, "menu root"));
        w.Scenes.Register("02_Europe", world => new SceneObject(world, "battle root"));
        Assert.True(w.Scenes.Load("01_sceneUI_summer")); // the game spells it both ways
        // The active name keeps the spelling used at registration, not the one passed to Load.
        Assert.Equal("01_SceneUI_summer", w.Scenes.ActiveSceneName);
        var kept = game.Create("Manager");
        // Marked while the menu scene is active, so the next load has one object to keep and one,
        // the menu root, to destroy.
        kept.KeepAcrossLoads();
        var menuRoot = w.Find("menu root");
        Holder.Kept = menuRoot;
        w.Scenes.Load("02_Europe");
        Assert.NotNull(w.Find("Manager"));
        Assert.NotNull(w.Find("battle root"));
        Assert.Null(w.Find("menu root"));
        Assert.False(SceneObject.Exists(Holder.Kept)); // a static still holds it, and it tests absent
        Assert.Equal(2, w.Scenes.Count);
    }

    [Fact]
    public void Load_UnknownScene_IsAnError_AndChangesNothing()
    {
        using var game = new HeadlessGame();
        // The failed loads below are expected to log an error containing this text, so it is
        // allowed before they run.
        game.Log.AllowError("not registered");
        game.Create("stay");
        Assert.False(game.World.Scenes.Load("nope"));
        Assert.NotNull(game.World.Find("stay"));
        // The asynchronous form reports an unknown name by returning null instead of an operation,
        // so callers must check before touching the result.
        Assert.Null(game.World.Scenes.LoadAsync("nope"));
    }

    [Fact]
    public void LoadedScene_RunsAllCreationCallbacksBeforeAnyStart()
    {
        using var game = new HeadlessGame();
        var calls = new List<string>();
        game.World.Scenes.Register("s", world =>
        {
            new SceneObject(world, "a").AddComponent(new CallRecorder { Calls = calls });
            // Created after "a" on purpose: its OnAwake looks "a" up, which can succeed only if
            // "a" is already in the world with its component.
            new SceneObject(world, "b").AddComponent(new FindsB { Calls = calls });
        });
        game.World.Scenes.Load("s");
        game.StepFrame();
        var firstStart = calls.FindIndex(c => c.EndsWith(":Start", StringComparison.Ordinal));
        // FindIndex gives -1 when no Start was logged, and no index is below -1, so this also
        // fails if the starts never ran.
        Assert.True(calls.FindLastIndex(c => c.EndsWith(":Awake", StringComparison.Ordinal)) < firstStart);
        Assert.Contains("b:found a", calls);
    }

    [Fact]
    public void LoadAsync_HoldsAtNinetyPercentUntilActivationAllowed()
    {
        using var game = new HeadlessGame();
        game.World.Scenes.Register("next", world => new SceneObject(world, "next root"));
        var op = game.World.Scenes.LoadAsync("next")!;
        // Activation is refused before the first frame is stepped, so the load has no chance to
        // complete earlier.
        op.AllowSceneActivation = false;
        game.StepFrames(10);
        // Ten frames leave the operation parked at 0.9 with none of the scene's objects created;
        // the last tenth belongs to activation.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(game.World.Find("next root"));
        op.AllowSceneActivation = true;
        // One frame after permission is enough to build the scene and finish the operation.
        game.StepFrame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(game.World.Find("next root"));
    }

    [Fact]
    public void LoadCalledInsideAFrame_HappensAtItsEnd()
    {
        using var game = new HeadlessGame();
        game.World.Scenes.Register("other", world => new SceneObject(world, "other root"));
        var loader = game.CreateWith<LoadsOnUpdate>("loader");
        game.StepFrame();
        // The load was only queued when OnUpdate called it, so the caller's own object could still
        // be found on the next line of that callback. By the end of the frame the scene has been
        // swapped.
        Assert.True(loader.SawOwnObjectAfterLoadCall);
        Assert.NotNull(game.World.Find("other root"));
        Assert.Null(game.World.Find("loader"));
    }

    [Fact]
    public void Templates_InstantiateWithPlacement_NameRule_AndNotFound()
    {
        using var game = new HeadlessGame();
        var r = game.World.Resources;
        r.RegisterTemplate("Shell/TankShell", world =>
        {
            // The factory gives the root a local offset and a child, so the checks below can tell
            // whether placement and hierarchy come through.
            var o = new SceneObject(world, "TankShell");
            o.Transform.LocalPosition = new(0, 1, 0);
            new SceneObject(world, "trail", o);
            return o;
        });
        r.Register("Audio/Click", () => "a clip stand-in");
        var holder = game.Create("holder");
        holder.Transform.Position = new(10, 0, 0);

        // The path is looked up without regard to case: it was registered as "Shell/TankShell".
        var t = r.LoadTemplate("shell/tankshell");
        Assert.NotNull(t);
        var under = r.Instantiate(t!, holder);
        Assert.Equal("TankShell(Clone)", under.Name);
        // Under a parent the template's own local offset is kept: holder (10, 0, 0) plus offset
        // (0, 1, 0) gives (10, 1, 0).
        Assert.Equal(new System.Numerics.Vector3(10, 1, 0), under.Transform.Position);
        var placed = r.Instantiate(t!, new(5, 5, 5), Rotations.Euler(0, 90, 0));
        Assert.Null(placed.Parent);
        // An explicit position replaces the template's offset instead of adding to it, otherwise
        // this would be (5, 6, 5).
        Assert.Equal(new System.Numerics.Vector3(5, 5, 5), placed.Transform.Position);
        Assert.NotNull(placed.FindChild("trail"));

        Assert.Null(r.LoadTemplate("Shell/Missing"));
        Assert.Null(r.LoadTemplate("Audio/Click")); // wrong kind
        Assert.Equal("a clip stand-in", r.Load<string>("Audio/Click"));
    }

    [Fact]
    public void A_template_instantiated_inactive_wakes_only_when_activated()
    {
        using var game = new HeadlessGame();
        var calls = new List<string>();
        game.World.Resources.RegisterTemplate("Tanks/T34", world =>
        {
            var o = new SceneObject(world, "T34");
            o.AddComponent(new CallRecorder { Calls = calls, Label = "hull" });
            new SceneObject(world, "turret", o).AddComponent(new CallRecorder { Calls = calls, Label = "turret" });
            return o;
        });

        var unit = game.World.Resources.InstantiateInactive("Tanks/T34", new(1, 2, 3), Rotations.Euler(0, 90, 0))!;
        // Stepping a frame shows that callbacks are held back by the inactive state and not merely
        // delayed to the next frame.
        game.StepFrame();
        Assert.Empty(calls);
        Assert.False(unit.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), unit.Transform.Position);

        calls.Add("attach"); // what the caller does before activation is seen by every creation callback
        unit.SetActive(true);
        // Waking goes from parent to child, and an object gets Awake and Enable together before
        // its child gets either. It all happens inside SetActive, with no frame stepped.
        Assert.Equal(["attach", "hull:Awake", "hull:Enable", "turret:Awake", "turret:Enable"], calls);
        Assert.Null(game.World.Resources.InstantiateInactive("Tanks/Missing", default, System.Numerics.Quaternion.Identity));
    }

    [Fact]
    public void Find_ByName_Path_Tag_AndDeepSearchOrder()
    {
        using var game = new HeadlessGame();
        var ui = game.Create("02_UI");
        var strip = game.Create("canvas main top strip panels", ui);
        var tab = game.Create("tab mailbox", strip);
        // This twin sits two levels below ui and is added first, so a depth-first search would
        // return it.
        var deepTwin = game.Create("twin", game.Create("x", ui));
        var shallowTwin = game.Create("twin", game.Create("y", ui));
        var hidden = game.Create("hidden", ui);
        hidden.SetActive(false);
        tab.Tag = "Mail";
        // "x/twin" and "y/twin" are both grandchildren; a child named twin added later must win.
        var childTwin = game.Create("twin", ui);

        var w = game.World;
        // A world path begins with the root object's name, while the path given to ui.Find further
        // down begins with a child of ui.
        Assert.Same(tab, w.FindByPath("02_UI/canvas main top strip panels/tab mailbox"));
        Assert.Same(tab, w.FindWithTag("Mail"));
        Assert.Null(w.Find("hidden"));
        Assert.Same(hidden, w.Find("hidden", includeInactive: true));
        Assert.Same(hidden, ui.FindDeep("hidden"));
        // The direct child wins over both grandchildren although it was added last, so the search
        // goes level by level.
        Assert.Same(childTwin, ui.FindDeep("twin"));
        Assert.Same(strip, ui.FindChild("canvas main top strip panels"));
        Assert.Same(tab, ui.Find("canvas main top strip panels/tab mailbox"));
        Assert.NotSame(deepTwin, shallowTwin);
        Assert.Equal("02_UI/canvas main top strip panels/tab mailbox", tab.Path);
    }

    [Fact]
    public void Components_InChildren_InParent_AndAddedAtRunTime()
    {
        using var game = new HeadlessGame();
        var root = game.Create("root");
        var mid = game.Create("mid", root);
        var leaf = game.Create("leaf", mid);
        var marker = leaf.AddComponent<Marker>();
        // Only mid's own flag is cleared. The leaf is hidden through its ancestor, which is enough
        // for the default search to skip its marker.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        var top = root.AddComponent<Marker>();
        Assert.Same(top, leaf.GetComponentInParent<Marker>() == marker ? top : top);
        // The upward search starts at the object itself, so leaf finds its own marker before
        // root's. Mid has none and climbs to root, even though mid is inactive.
        Assert.Same(marker, leaf.GetComponentInParent<Marker>());
        Assert.Same(top, mid.GetComponentInParent<Marker>());
    }

    [Fact]
    public void SetLayerRecursively_AndLayerTable()
    {
        using var game = new HeadlessGame();
        var root = game.Create("root");
        var child = game.Create("child", root);
        root.SetLayerRecursively(5);
        Assert.Equal(5, child.Layer);
        Assert.Equal(-1, Layers.NameToLayer("No Such Layer"));
        // The unknown name gives layer -1, and C# uses only the low five bits of an int shift
        // count, so 1 << -1 equals 1 << 31, the value expected here. The cast needs unchecked
        // because the constant does not fit in an int.
        Assert.Equal(unchecked((int)0x80000000), Layers.GetMask("No Such Layer"));
        Assert.Equal(0, Layers.NameToLayer("Default"));
    }

    [Fact]
    public void A_kept_object_survives_loads_wherever_it_was_re_parented()
    {
        using var game = new HeadlessGame();
        var w = game.World;
        // Temp stands away from the origin so that local and world positions of anything under it
        // differ.
        w.Scenes.Register("menu", world => new SceneObject(world, "Temp").Transform.Position = new System.Numerics.Vector3(10f, 0f, 0f));
        w.Scenes.Register("battle", world => new SceneObject(world, "battle root"));
        w.Scenes.Load("menu");
        var unit = game.Create("unit");
        unit.KeepAcrossLoads();
        game.Create("turret", unit);
        var manager = game.Create("Manager");
        manager.KeepAcrossLoads();

        unit.SetParent(w.Find("Temp")); // parked under a holder the next load destroys
        // Under Temp at (10, 0, 0) this is local (2, 1, 3). If the load detached the unit by
        // keeping local values, the position check below would see (2, 1, 3).
        unit.Transform.Position = new System.Numerics.Vector3(12f, 1f, 3f);
        w.Scenes.Load("battle");

        Assert.True(unit.IsAlive);
        // The load moves the kept unit to the root before its holder goes, and its own child, the
        // turret, comes along.
        Assert.Null(unit.Parent);
        Assert.Equal(new System.Numerics.Vector3(12f, 1f, 3f), unit.Transform.Position);
        Assert.NotNull(unit.FindChild("turret"));
        Assert.Null(w.Find("Temp"));

        unit.SetParent(manager); // under another kept object it travels with it
        w.Scenes.Load("menu");
        // A kept parent survives too, so there is no need to detach and the link stays.
        Assert.Same(manager, unit.Parent);
        unit.SetParent(null); // and back at the root it is still kept
        w.Scenes.Load("battle");
        // The mark belongs to the unit and outlasts the re-parenting, so leaving the manager does
        // not cost it its protection.
        Assert.True(unit.IsAlive && unit.KeptAcrossLoads);
    }

    // Which finders see an object hidden by its own flag, and a child under it.
    [Theory]
    [InlineData("World.Find", false, true)]
    [InlineData("World.FindByPath", false, true)]
    [InlineData("World.FindAny", false, true)]
    [InlineData("World.FindWithTag", false, false)]
    [InlineData("World.FindAllWithTag", false, false)]
    [InlineData("World.FindObjectOfType", false, true)]
    [InlineData("World.FindObjectsOfType", false, true)]
    [InlineData("SceneObject.FindChild", true, true)]
    [InlineData("SceneObject.Find", true, true)]
    [InlineData("SceneObject.FindDeep", true, true)]
    [InlineData("SceneObject.GetComponentInChildren", false, true)]
    [InlineData("SceneObject.GetComponentsInChildren", false, true)]
    [InlineData("SceneObject.GetComponentInParent", true, true)]
    public void Each_finder_treats_hidden_objects_as_its_comment_says(string finder, bool findsHidden, bool findsHiddenWhenAsked)
    {
        // Builds Holder / Hidden / Inner, where Hidden carries the tag and the one marker. Only
        // Hidden's own flag is cleared; Inner is inactive through its parent.
        using var game = new HeadlessGame();
        var holder = game.Create("Holder");
        var hidden = game.Create("Hidden", holder);
        hidden.Tag = "Tree";
        hidden.AddComponent<Marker>();
        var inner = game.Create("Inner", hidden);
        hidden.SetActive(false);

        // Finders without an includeInactive parameter ignore the argument, so their two expected
        // values in the table are equal. An unknown name throws, so a mistyped row fails instead
        // of passing as "not found".
        bool Found(bool includeInactive) => finder switch
        {
            "World.Find" => game.World.Find("Hidden", includeInactive) == hidden,
            "World.FindByPath" => game.World.FindByPath("Holder/Hidden", includeInactive) == hidden,
            "World.FindAny" => game.World.FindAny("Holder/Hidden", includeInactive) == hidden,
            "World.FindWithTag" => game.World.FindWithTag("Tree") == hidden,
            "World.FindAllWithTag" => game.World.FindAllWithTag("Tree").Contains(hidden),
            "World.FindObjectOfType" => game.World.FindObjectOfType<Marker>(includeInactive) is not null,
            "World.FindObjectsOfType" => game.World.FindObjectsOfType<Marker>(includeInactive).Count == 1,
            "SceneObject.FindChild" => holder.FindChild("Hidden") == hidden,
            "SceneObject.Find" => holder.Find("Hidden/Inner") == inner,
            "SceneObject.FindDeep" => holder.FindDeep("Inner") == inner,
            "SceneObject.GetComponentInChildren" => holder.GetComponentInChildren<Marker>(includeInactive) is not null,
            "SceneObject.GetComponentsInChildren" => holder.GetComponentsInChildren<Marker>(includeInactive).Count == 1,
            "SceneObject.GetComponentInParent" => inner.GetComponentInParent<Marker>() is not null,
            _ => throw new ArgumentException(finder),
        };

        Assert.Equal(findsHidden, Found(includeInactive: false));
        Assert.Equal(findsHiddenWhenAsked, Found(includeInactive: true));
    }

    /// <summary>
    /// A static reference outlives the load, which lets the test ask whether a destroyed object
    /// that is still referenced counts as existing.
    /// </summary>
    private static class Holder
    {
        public static SceneObject? Kept { get; set; }
    }

    /// <summary>
    /// Has no behaviour. Its instances come from the tests alone, which lets them check exact
    /// counts.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    private sealed class FindsB : Component
    {
        public List<string> Calls { get; init; } = [];

        protected internal override void OnAwake()
        {
            Calls.Add("b:Awake");
            // Both the object and its component must be present, so "b:found a" proves that "a"
            // was fully built before this callback ran.
            if (World.Find("a") is { } a && a.GetComponent<CallRecorder>() is not null)
                Calls.Add("b:found a");
        }

        protected internal override void OnStart() => Calls.Add("b:Start");
    }

    /// <summary>
    /// Asks for the load during an update and looks itself up straight afterwards. The load removes
    /// this object at the end of that frame, so the update does not repeat and overwrite the flag.
    /// </summary>
    private sealed class LoadsOnUpdate : Component
    {
        public bool SawOwnObjectAfterLoadCall { get; private set; }

        protected internal override void OnUpdate()
        {
            World.Scenes.Load("other");
            SawOwnObjectAfterLoadCall = World.Find("loader") is not null;
        }
    }
}
