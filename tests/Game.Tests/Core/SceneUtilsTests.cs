/*
 * Checks the scene helpers against real objects in a headless world: searching and activating
 * objects, renderers and tags, particle durations, layer masks, ignore rules for rays and
 * projectiles, and the ObjectFactory. CoreState is created with a world, and Make builds the small
 * object trees that most searches run on. Lookups that fail return null and leave a log line, so
 * several tests check both. The mask tests compute their expectations from the layer table,
 * because a layer name may be unknown to it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Core.Scene;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Core;

[Collection(CoreStateCollection.Name)]
public sealed class SceneUtilsTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Asking for a world is what fills _state.Game; the null-forgiving marks further down rely on
    /// it.
    /// </summary>
    private readonly CoreState _state = new(output, world: true);

    public void Dispose() => _state.Dispose();

    private SceneObject Make(string name, SceneObject? parent = null) => _state.Game!.Create(name, parent);

    [Fact]
    public void FindDeepChild_ChildrenBeforeTheirSubtrees_NeverTheNodeItself()
    {
        //  root(x)
        //   ├─ a
        //   │   └─ a1
        //   │       └─ x   (great-grandchild under the first child)
        //   ├─ b
        //   │   └─ x   (grandchild under the second child)
        //   └─ x (hidden direct child, last)
        var root = Make("x");
        // Children are searched in the order they are created here, so the order of these lines is
        // part of the test.
        var a = Make("a", root);
        var a1 = Make("a1", a);
        var deep = Make("x", a1);
        var b = Make("b", root);
        Make("x", b);
        var direct = Make("x", root);
        direct.SetActive(false);

        // The hidden child wins although it was added last and is inactive: direct children are
        // compared before any subtree is entered.
        Assert.Same(direct, SceneObjectUtils.FindDeepChild(root, "x"));
        // Removed at once and not at the end of a frame, since the next search runs without a
        // frame in between.
        root.World.DestroyImmediate(direct);
        // Not breadth-first: the first child's whole subtree is searched before the second child's.
        Assert.Same(deep, SceneObjectUtils.FindDeepChild(root, "x"));
        // The node is itself called "x" but has no children, so the result is null. GetChildByName
        // differs: it accepts the starting object too.
        Assert.Null(SceneObjectUtils.FindDeepChild(deep, "x"));
        Assert.Same(root, SceneObjectUtils.GetChildByName(root, "x"));
        Assert.Null(SceneObjectUtils.GetChildByName(root, "none"));
        Assert.True(_state.Logged(LogLevel.Warning, "Failed GetChildByName: none"));
        // The list starts with the root and goes depth first, each parent before its children. The
        // destroyed child is no longer in it.
        Assert.Equal(["x", "a", "a1", "x", "b", "x"], SceneObjectUtils.GetAllChildrenIncludeInactive(root).Select(o => o.Name));
    }

    [Fact]
    public void Activate_TestsTheOwnFlag_AndWarnsOnMissingObjects()
    {
        var parent = Make("parent");
        // Both objects are switched off, so activating the child sets its own flag while the
        // hierarchy keeps it inactive. Testing ActiveInHierarchy afterwards would take this
        // success for a failure and log it.
        parent.SetActive(false);
        var child = Make("child", parent);
        child.SetActive(false);
        SceneObjectUtils.Activate(child);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.DoesNotContain(_state.Log.Entries, e => e.Message.Contains("failed", StringComparison.Ordinal));
        SceneObjectUtils.Activate(null);
        Assert.True(_state.Logged(LogLevel.Warning, "Activate: the object is missing"));
        // Here too the child's own flag counts: the answer is true under an inactive parent.
        Assert.True(SceneObjectUtils.IsActiveChildByName(parent, "child"));
    }

    [Fact]
    public void Renderers_Tags_AndTerrain()
    {
        var root = Make("root");
        var hull = Make("hull", root);
        var r = hull.AddComponent<MeshRenderer>();
        hull.Tag = "MeshToOutline";
        SceneObjectUtils.DisableChildrenRenderers(root);
        Assert.False(r.Enabled);
        // Turns the same renderer back on, so the check covers both directions on a renderer that
        // sits on a child and not on the root.
        SceneObjectUtils.SetStatusForChildrenRenderers(root, true);
        Assert.True(r.Enabled);
        Assert.Equal([hull], SceneObjectUtils.GetChildrenByTag(root, "MeshToOutline"));
        // A negative number means the layer name is unknown. The object then stays on layer 0, and
        // the next line expects IsTerrain to be false.
        hull.Layer = Layers.NameToLayer("Terrain") is var t and >= 0 ? t : 0;
        Assert.Equal(Layers.NameToLayer("Terrain") >= 0, SceneObjectUtils.IsTerrain(hull));
        hull.Tag = "Water";
        Assert.True(SceneObjectUtils.IsWater(hull));
    }

    /// <summary>
    /// The durations are 1.5 on the child and 3 on the grandchild, and the longer one is returned.
    /// In the second tree the only system sits three levels down, out of reach, so the result is 0
    /// and not 9.
    /// </summary>
    [Fact]
    public void ParticleDuration_LooksTwoLevelsDown()
    {
        var root = Make("effect");
        var child = Make("sparks", root);
        child.AddComponent<ParticleSystem>().Duration = 1.5f;
        var grandchild = Make("smoke", child);
        grandchild.AddComponent<ParticleSystem>().Duration = 3f;
        Assert.Equal(3f, TemplateUtils.GetParticleDuration(root));

        var deep = Make("deep");
        // The innermost call runs first, giving the chain deep, l1, l2, l3, with the particle
        // system on l3.
        Make("l3", Make("l2", Make("l1", deep))).AddComponent<ParticleSystem>().Duration = 9f;
        Assert.Equal(0f, TemplateUtils.GetParticleDuration(deep));
    }

    [Fact]
    public void LayerMasks_ClearTheExcludedBits_AMissingLayerClearsBit31()
    {
        // Excluding layers 2 and 5 clears the bits worth 4 and 32 and leaves all others set.
        Assert.Equal(~((1 << 2) | (1 << 5)), GameLayerUtils.MaskWithout(2, 5));
        // An unknown layer has the number -1, and C# uses only the low five bits of a shift count,
        // so 1 << -1 sets bit 31. Clearing it leaves int.MaxValue: no existing lower layer is
        // excluded by mistake.
        Assert.Equal(int.MaxValue, GameLayerUtils.MaskWithout(Layers.NameToLayer("NoSuchLayer")));
        Assert.Equal(0, GameLayerUtils.GetDefaultLayer());
        var shell = GameLayerUtils.GetShellRaycastLayerMask();
        Assert.Equal(0, shell & Layers.Bit(GameLayerUtils.GetIgnoreRaycastLayer()));
        Assert.Equal(0, shell & Layers.Bit(GameLayerUtils.GetTankClashColliderLayer()));
        // The wheel mask excludes water and lets shields through; the aim mask the other way round.
        var aim = GameLayerUtils.GetTankRaycastLayerMask();
        var wheels = GameLayerUtils.GetTankRaycastWheelsLayerMask();
        var water = Layers.Bit(GameLayerUtils.GetWaterColliderLayer());
        var shield = Layers.Bit(GameLayerUtils.GetMyTankShield());
        Assert.Equal(0, wheels & water);
        Assert.Equal(0, aim & shield);
        // The checks for set bits make sense only if each name has its own layer. Unknown names
        // would share bit 31, so water and shield could not be told apart.
        var named = new[] { "Ignore Raycast", "TankClashCollider", "IgnoreWheelCollider", "MyUnitCollider", "Shield", "Water" }.All(n => Layers.NameToLayer(n) >= 0);
        if (named)
        {
            Assert.NotEqual(0, aim & water);
            Assert.NotEqual(0, wheels & shield);
        }
    }

    /// <summary>
    /// The first row matches the shield list despite its capital and trailing blank. Tree is
    /// ignored by tag and streetlamp by the start of its name, where case matters. The tag
    /// IgnoreProjectile does not stop rays; it belongs to the projectile rule tested next.
    /// </summary>
    [Theory]
    [InlineData("Shield ", "Untagged", true, true)]
    [InlineData("tank", "Tree", false, true)]
    [InlineData("streetlamp_04", "Untagged", false, true)]
    [InlineData("STREETLAMP_04", "Untagged", false, false)]
    [InlineData("crate", "IgnoreProjectile", false, false)]
    public void IgnoreRaycast_NamesAndTags(string name, string tag, bool withShieldList, bool ignored) =>
        Assert.Equal(ignored, GameLayerUtils.IsObjectIgnoreRaycast(name, tag, withShieldList ? ["shield"] : []));

    [Fact]
    public void IgnoreProjectile_TagsAndCaseSensitivePrefixes()
    {
        Assert.True(GameLayerUtils.IsObjectIgnoreProjectile("crate", "IgnoreProjectile"));
        Assert.True(GameLayerUtils.IsObjectIgnoreProjectile("powerlines2", "Untagged"));
        Assert.False(GameLayerUtils.IsObjectIgnoreProjectile("Streetlamp", "Untagged"));
    }

    [Fact]
    public void ObjectFactory_PlacesUnderTheHolder_WithTheTemplatesLocalPlacement()
    {
        var world = _state.Game!.World;
        world.Resources.RegisterTemplate("Effects/Test_effect", w =>
        {
            var o = new SceneObject(w, "Test_effect");
            o.Transform.LocalPosition = new Vector3(1, 2, 3);
            o.Transform.LocalScale = new Vector3(2, 2, 2);
            return o;
        });
        var parent = Make("turret");
        // Moved away from the origin, so a placement in world coordinates would give a different
        // local position than the template's (1, 2, 3).
        parent.Transform.Position = new Vector3(100, 0, 0);

        // Without a parent the object goes under the shared "Temp" holder and keeps the template's
        // local position.
        var inTemp = ObjectFactory.Instance.CreateObjectByPath("Effects/Test_effect")!;
        Assert.Equal("Temp", inTemp.Parent!.Name);
        Assert.Equal(new Vector3(1, 2, 3), inTemp.Transform.LocalPosition);

        var under = ObjectFactory.Instance.CreateObjectUnderParentByPath(parent, "Effects/Test_effect")!;
        Assert.Same(parent, under.Parent);
        Assert.Equal(new Vector3(1, 2, 3), under.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), under.Transform.LocalScale);

        // The given position replaces the template's own, and the 4 is a lifetime in seconds:
        // after 4.2 seconds of frames the object must be gone.
        var placed = ObjectFactory.Instance.CreateTempObject(4f, "Effects/Test_effect", new Vector3(5, 0, 5), Quaternion.Identity)!;
        Assert.Equal(new Vector3(5, 0, 5), placed.Transform.Position);
        _state.Game.StepSeconds(4.2f);
        Assert.False(placed.IsAlive);

        // A path without a template gives null, not an exception, and each creation route logs its
        // own error text with the path.
        Assert.Null(ObjectFactory.Instance.CreateTempObject("Effects/Missing"));
        Assert.True(_state.Logged(LogLevel.Error, "CreateObjectByPath cannot load Effects/Missing"));
        Assert.Null(ObjectFactory.Instance.CreateRootObjectByPath("Effects/Missing", Vector3.Zero));
        Assert.True(_state.Logged(LogLevel.Error, "CreateRootObjectByPath Load failed: Effects/Missing"));
        _state.Log.AllowError("Effects/Missing");

        // A destroyed holder (a scene change) gets a fresh one on the next call.
        var holder = ObjectFactory.Instance.GetTempObject();
        // The factory's old reference now points to a dead object. It has to check that the holder
        // is alive, or new objects would be hung under a destroyed parent.
        world.DestroyImmediate(holder);
        Assert.NotSame(holder, ObjectFactory.Instance.GetTempObject());
        Assert.True(ObjectFactory.Instance.GetTempObject().IsAlive);
    }
}
