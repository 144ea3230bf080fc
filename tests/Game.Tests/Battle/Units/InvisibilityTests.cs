using System.Numerics;
using Engine.Rendering;
using Game.Battle.Units;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

/// <summary>
/// Invisibility on the catalogue's own vehicles: every material of every part (the hull and
/// turret carry two) goes see-through through its own blend, the bubble is left alone, and each
/// part gets back exactly the material list it had; a unit culled when it turns invisible is
/// see-through once it is shown again.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class InvisibilityTests(ITestOutputHelper output)
{
    private static readonly Vector3 At = new(300f, 0f, 300f);

    [Theory]
    [InlineData(1, false)]    // a tank, faded back
    [InlineData(11, false)]   // a Vortak, faded back
    [InlineData(1, true)]     // a tank whose invisibility ends at once (its death)
    public void EveryMaterial_GoesSeeThrough_AndComesBackExactly(int unitId, bool force)
    {
        using var w = new UnitWorld(output);
        var unit = w.Catalogue(unitId, At, isMine: false);
        unit.EnableShieldWithoutTime();
        w.StepSeconds(0.2f);
        var bubble = unit.Owner.GetComponentsInChildren<ShieldController>().Single().ShieldRenderer!;
        var before = unit.Owner.GetComponentsInChildren<Renderer>(includeInactive: true).ToDictionary(r => r, r => r.SharedMaterials.ToArray());
        var own = before.Values.SelectMany(m => m).Where(m => m is not null).ToHashSet();

        unit.ActiveInvisibility(10f);
        var look = unit.invisibilityController!;
        Assert.Contains(look.Renderers, r => before[r].Length >= 2);
        Assert.DoesNotContain(bubble, look.Renderers);
        var blends = look.Container.Select(g => g.Blend).ToHashSet();
        foreach (var r in look.Renderers)
        {
            var now = r.SharedMaterials.ToArray();
            Assert.Equal(before[r].Count(m => m is not null) + 1, now.Length);
            Assert.All(now[..^1], m => Assert.Contains(m!, blends));
            Assert.Same(look.Container[0].Invisible, now[^1]);
            Assert.DoesNotContain(now, m => m is not null && own.Contains(m));
        }
        w.StepSeconds(0.6f);
        Assert.All(look.Container, g => Assert.Equal(0f, g.Alpha, 3));

        if (force)
        {
            unit.ForceDeactivateInvisibility();
        }
        else
        {
            unit.DeactivateInvisibility();
            w.StepSeconds(0.6f);
        }
        Assert.False(unit.Invisible);
        Assert.All(before, pair => Assert.Equal(pair.Value, pair.Key.SharedMaterials.ToArray()));
    }

    [Fact]
    public void AUnitCulledWhenItTurnsInvisible_IsSeeThroughOnceShown_AndAgainAfterwards()
    {
        using var w = new UnitWorld(output);
        var unit = w.Catalogue(1, At, isMine: false);
        var hull = unit.Owner.FindDeep("hull")!.GetComponent<MeshRenderer>()!;
        var own = hull.SharedMaterials.ToArray();
        unit.DisableUnit();
        Assert.False(hull.Enabled);

        unit.ActiveInvisibility(10f);
        unit.EnableUnit();
        Assert.True(hull.Enabled);
        Assert.DoesNotContain(hull.SharedMaterials.ToArray(), m => own.Contains(m));
        Assert.False(unit.shadow!.ActiveSelf);

        // A second invisibility while the first fades back keeps the own list to come back to.
        unit.DeactivateInvisibility();
        w.StepSeconds(0.2f);
        unit.ActiveInvisibility(10f);
        w.StepSeconds(0.6f);
        unit.DeactivateInvisibility();
        w.StepSeconds(0.6f);
        Assert.Equal(own, hull.SharedMaterials.ToArray());
    }
}
