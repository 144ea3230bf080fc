using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle.Units;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

[Collection(CoreStateCollection.Name)]
public sealed class InvisibilityTests(ITestOutputHelper output)
{
    private static readonly Vector3 At = new(300f, 0f, 300f);

    [Fact]
    public void Invisibility_FadesEachGroupThroughItsOwnBlend_AndRestoresTheDefaultMaterial()
    {
        using var w = new UnitWorld(output);
        var unit = w.Tank(At, isMine: false);
        var shield = new SceneObject(w.World, " Shield ", unit.Owner);
        MeshRenderer.AddTo(shield, MeshPrimitives.Sphere(3f), new Material(Shaders.Shield, "Bubble"));
        var defaults = unit.Owner.GetComponentsInChildren<Renderer>().ToDictionary(r => r, r => r.SharedMaterial);
        unit.ActiveInvisibility(10f);
        Assert.True(unit.Invisible);
        var groups = unit.invisibilityController!.Container;
        var renderers = groups.SelectMany(g => g.Renderers).ToList();
        Assert.True(groups.Count >= 2);
        Assert.Equal(groups.Count, groups.Select(g => g.Blend).Distinct().Count());
        Assert.All(groups, g => Assert.All(g.Renderers, r => Assert.Equal(2, r.SharedMaterials.Length)));
        foreach (var g in groups)
        {
            if (g.DefaultMaterial.GetTexture(InvisibilityContainer.MainTexProperty) is { } texture)
                Assert.Same(texture, g.Blend.GetTexture(InvisibilityContainer.MainTexProperty));
        }
        Assert.Equal([shield.GetComponent<MeshRenderer>()!.SharedMaterial], shield.GetComponent<MeshRenderer>()!.SharedMaterials);
        w.StepSeconds(0.6f);
        Assert.All(groups, g => Assert.Equal(0f, g.Alpha, 3));
        unit.DeactivateInvisibility();
        w.StepSeconds(0.6f);
        Assert.All(renderers, r => Assert.Equal([defaults[r]], r.SharedMaterials));
        Assert.False(unit.Invisible);
    }
}
