using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Match.Bonus;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Bonus;

[Collection(CoreStateCollection.Name)]
public sealed class BonusGroundSearchTests : IDisposable
{
    private const float Ground = 10f;
    private readonly PhysicsScene _scene;
    private readonly Terrain _terrain;

    public BonusGroundSearchTests(ITestOutputHelper output)
    {
        _scene = new PhysicsScene(output);
        _terrain = _scene.FlatTerrain(size: 900f, resolution: 181, height: Ground);
        _scene.Step();
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void MapDropPoints_AreDrawnInTheMiddleOfTheMap()
    {
        var random = new EngineRandom(3);
        for (var i = 0; i < 2000; i++)
        {
            var p = BonusGroundSearch.DrawMapDropPoint(random);
            Assert.InRange(p.X, 250f, 650f);
            Assert.InRange(p.Z, 250f, 650f);
            Assert.Equal(0f, p.Y);
        }
    }

    [Fact]
    public void OpenGround_TakesThePointFiveMetresTowardTheCentre_OnTheGround()
    {
        var p = BonusGroundSearch.TowardCentre(_terrain, new Vector3(300f, 0f, 600f));

        var step = Vector3.Normalize(new Vector3(150f, 0f, -150f)) * 5f;
        Assert.Equal(300f + step.X, p.X, 3);
        Assert.Equal(600f + step.Z, p.Z, 3);
        Assert.Equal(Ground, p.Y, 3);
    }

    [Fact]
    public void RoofOverTheDrawnPoint_WalksTowardTheCentre_UntilTheRayMeetsTheGround()
    {
        // A 30-metre hall around (300, 300): the drop walks the diagonal out past its far wall.
        _scene.Box(new Vector3(300f, Ground + 6f, 300f), new Vector3(30f, 12f, 30f), "Hall", "Buildings");
        _scene.Step();

        var p = BonusGroundSearch.TowardCentre(_terrain, new Vector3(300f, 0f, 300f));

        Assert.Equal(p.X, p.Z, 3);
        Assert.InRange(p.X, 315f, 325f);
        Assert.Equal(Ground, p.Y, 3);
    }

    [Fact]
    public void NothingUnderTheProbe_IsLogged_AndStillGivesAPoint()
    {
        _scene.Game.Log.AllowError("No hits");

        var p = BonusGroundSearch.TowardCentre(_terrain, new Vector3(-100f, 0f, -100f));

        Assert.True(_scene.Game.Log.Contains(LogLevel.Error, "No hits"));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z));
    }

    [Fact]
    public void CoveredEverywhere_GivesUpAfterTwoHundredProbes_AtTheLastPointTried()
    {
        _scene.Box(new Vector3(450f, Ground + 20f, 450f), new Vector3(900f, 1f, 900f), "Canopy", "Buildings");
        _scene.Step();
        _scene.Game.Log.AllowError("Max interation");

        var p = BonusGroundSearch.TowardCentre(_terrain, new Vector3(250f, 0f, 450f));

        Assert.True(_scene.Game.Log.Contains(LogLevel.Error, "Max interation"));
        Assert.Equal(450f, p.Z, 3);
        Assert.Equal(Ground, p.Y, 3);
    }

    [Fact]
    public void WreckBonus_WalksFromUnderTheWreck_TowardItsLastHitter()
    {
        _scene.Box(new Vector3(300f, Ground + 1.5f, 300f), new Vector3(12f, 3f, 6f), "Wreck", mass: 20000f);
        _scene.Step();

        var p = BonusGroundSearch.TowardHitter(_terrain, new Vector3(300f, Ground, 300f), new Vector3(400f, Ground, 300f));

        Assert.InRange(p.X, 306f, 316f);
        Assert.Equal(300f, p.Z, 3);
        Assert.Equal(Ground, p.Y, 3);
    }
}
