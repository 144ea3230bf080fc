/*
 * Compares the cheaper far meshes of map props with their near ones, then checks the saving on
 * whole maps. The first test builds both meshes of a piece from equal sizes; the second sums the
 * indices that a built map's batches choose for a near and a far distance.
 */
using Engine.Rendering;
using Game.Battle.Maps;
using Game.Core;

namespace Game.Tests.Battle;

[Collection(BattleMapCollection.Name)]
public sealed class FarDetailTests(BuiltMaps maps)
{
    /// <summary>Each far stand-in beside the piece it stands in for.</summary>
    public static TheoryData<string> StandIns => ["broadleaf", "conifer", "fence", "flats", "car", "container"];

    [Theory]
    [MemberData(nameof(StandIns))]
    public void AFarStandIn_IsCheaper_AndKeepsTheOutlineOfItsPiece(string piece)
    {
        var grey = MapProps.Rgb(150, 150, 150);
        // A name added to StandIns needs its own arm here, or it is tested as a container.
        var (near, far) = piece switch
        {
            "broadleaf" => (MapProps.BroadleafTree(9f, grey), MapProps.BroadleafTreeFar(9f, grey)),
            "conifer" => (MapProps.Conifer(12f, grey), MapProps.ConiferFar(12f, grey)),
            "fence" => (MapProps.FencePanel(3f, grey), MapProps.FencePanelFar(3f, grey)),
            "flats" => (MapProps.Flats(13f, 72f, 27f, grey), MapProps.FlatsFar(13f, 72f, 27f, grey)),
            "car" => (MapProps.Car(grey), MapProps.CarFar(grey)),
            _ => (MapProps.Container(12f, grey), MapProps.ContainerFar(12f, grey)),
        };
        // At least one triangle and at most two thirds of the near indices: 900 near allow 600
        // far.
        Assert.InRange(far.IndexCount, 3, near.IndexCount * 2 / 3);
        // Nothing grows or shrinks by more than a hand's width: the switch must not show as a jump.
        var (a, b) = (near.Bounds, far.Bounds);
        Assert.InRange((a.Min - b.Min).Length(), 0f, 0.6f);
        Assert.InRange((a.Max - b.Max).Length(), 0f, 0.6f);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void AMapsFarCells_DrawAFractionOfTheirNearTriangles_AndTheNearOnesAll(string name)
    {
        var map = maps.Use(name);
        var batches = RenderSystem.Of(map.World).Batches;
        var full = batches.Sum(b => b.Mesh.IndexCount);
        // A batch without a mesh at the given distance counts as zero, so a piece missing up close
        // breaks the equality.
        Assert.Equal(full, batches.Sum(b => b.MeshAt(0f)?.IndexCount ?? 0));
        var far = batches.Sum(b => b.MeshAt(350f)?.IndexCount ?? 0);
        // From 5 to 70 percent: a full count of 100000 allows 5000 to 70000. The lower limit
        // catches a far view that has lost nearly everything.
        Assert.InRange(far, full / 20, full * 7 / 10);
    }

    public static TheoryData<string> Maps => [.. AppConstant.SceneGames];
}
