/*
 * Checks the minimap's scaling, its icons and artillery picking, and the frame around a targeted
 * enemy. The minimap tests, apart from the scaling one, build it on a canvas, hand it to the
 * battle screen and only then add tanks, whose icons appear without the test adding them. Changes
 * to units or targets are then read back after a stepped frame or straight from the call.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Minimap;
using Game.Battle.Match;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Hud;

[Collection(CoreStateCollection.Name)]
public sealed class MinimapTests(ITestOutputHelper output)
{
    /// <summary>
    /// The middle of the 600 m ground, and so the centre of the map.
    /// </summary>
    private static readonly Vector3 At = new(300f, 0f, 300f);

    /// <summary>A battle screen at 1280 x 720 with the minimap over the 600 m test ground.</summary>
    private static MinimapController Minimap(UnitWorld w)
    {
        var rs = RenderSystem.Of(w.World);
        // The screen has the same size as the canvas below, so tap positions can be worked out
        // directly in canvas units.
        rs.ScreenWidth = 1280;
        rs.ScreenHeight = 720;
        var canvas = UiFactory.CreateCanvas(w.World, "Hud", 0, new Vector2(1280f, 720f), 1f);
        var minimap = MinimapBuilder.Build(canvas.Owner, null, new Vector3(300f, 0f, 300f));
        w.Screen!.minimap = minimap;
        w.StepFrames(1);
        return minimap;
    }

    [Fact]
    public void An_image_200_wide_over_a_terrain_1000_wide_maps_70_percent_of_it_and_the_middle_to_0()
    {
        var minimap = new MinimapController();
        minimap.Setup(200f, 200f, 1000f, 1000f);

        // 200 x 0.7 / 1000 = 0.14 map units per metre. The corner at x 0, z 1000 is 500 m from the
        // middle both ways, giving -70 and 70; world z becomes map y.
        Assert.Equal(0.14f, minimap.KoefWidth, 5);
        Assert.Equal(Vector2.Zero, minimap.MapPoint(new Vector3(500f, 0f, 500f)));
        Assert.Equal(new Vector2(-70f, 70f), minimap.MapPoint(new Vector3(0f, 0f, 1000f)));
    }

    [Theory]
    [InlineData(299f, false, true)]
    [InlineData(301f, false, false)]
    [InlineData(301f, true, true)]
    public void An_enemy_icon_shows_within_300_of_the_own_unit_or_while_the_radar_runs(float distance, bool radar, bool shown)
    {
        using var w = new UnitWorld(output, screen: true);
        var minimap = Minimap(w);
        // The game type is static, so it is set here before the tanks are created instead of
        // relying on what an earlier test left.
        LobbyManager.gameType = GameType.FreeForAll;
        w.Tank(new Vector3(100f, 0f, 100f));
        var enemy = w.Tank(new Vector3(100f + distance, 0f, 100f), isMine: false);
        minimap.SetRadar(radar);
        w.StepFrames(2);

        var icon = minimap.Icons.Single(i => i.unitController == enemy);
        Assert.Equal(shown, icon.IsShown);
        Assert.Equal(MinimapUnit.enemyColor, icon.image!.Color);
        // An icon out of range is only hidden; it stays in the list.
        Assert.Equal(2, minimap.Icons.Count);
    }

    [Fact]
    public void A_destroyed_unit_s_icon_goes_and_the_own_unit_keeps_its_icon()
    {
        using var w = new UnitWorld(output, screen: true);
        var minimap = Minimap(w);
        var own = w.Tank(At);
        var other = w.Tank(At + new Vector3(30f, 0f, 0f), isMine: false);
        w.StepFrames(1);
        // The unit already has an icon, so adding it again must not make a second one.
        minimap.AddMinimapUnit(other);
        Assert.Equal(2, minimap.Icons.Count);

        // Removal is asked for both units, but the own unit is kept, so only the other one leaves
        // the list.
        minimap.RemoveMinimapUnit(own);
        minimap.RemoveMinimapUnit(other);
        w.StepFrames(1);

        Assert.Equal([own], minimap.Units);
        Assert.Equal(MinimapUnit.myColor, minimap.Icons[0].image!.Color);
    }

    // The minimap stands 16 in from the top right: 1054..1264 across, 494..704 up. Its map fills
    // the middle 147 units, so 1159, 599 is the map's centre (300, 300 on the 600 m ground).
    [Fact]
    public void The_artillery_target_is_taken_inside_the_tap_area_refused_on_its_edge_and_off_the_map()
    {
        using var w = new UnitWorld(output, screen: true);
        var minimap = Minimap(w);
        w.Tank(At);
        w.StepFrames(1);
        // Negative infinity in X means that no target is set.
        Assert.True(float.IsNegativeInfinity(minimap.ArtilleryPosition.X));

        minimap.ActivateArtyBarage();
        // 1054 is exactly the left edge and 1300 lies beyond the right one at 1264; the height of
        // 599 is fine in both, so only the x decides.
        Assert.False(minimap.TryPlaceTarget(new Vector2(1054f, 599f)));
        Assert.False(minimap.TryPlaceTarget(new Vector2(1300f, 599f)));

        // The map shows 600 m on 147 units, 0.245 a metre, so 36.75 units right of the centre are
        // 150 m: 300 + 150 = 450.
        Assert.True(minimap.TryPlaceTarget(new Vector2(1159f + 36.75f, 599f)));
        var target = minimap.ArtilleryPosition;
        Assert.Equal(450f, target.X, 0);
        Assert.Equal(300f, target.Z, 0);
        Assert.True(minimap.FireButton!.ActiveSelf);
        Assert.True(minimap.CanCallArtillery);

        // The frame's border lies off the terrain: no strike there.
        Assert.True(minimap.TryPlaceTarget(new Vector2(1060f, 500f)));
        // The tap was accepted, yet it replaces the good target with none, so the call is no
        // longer possible.
        Assert.True(float.IsNegativeInfinity(minimap.ArtilleryPosition.X));
        Assert.False(minimap.CanCallArtillery);
    }

    [Fact]
    public void The_own_unit_s_death_while_picking_takes_the_artillery_call_away()
    {
        using var w = new UnitWorld(output, screen: true);
        var minimap = Minimap(w);
        var own = w.Tank(At);
        w.StepFrames(1);
        minimap.ActivateArtyBarage();
        minimap.TryPlaceTarget(new Vector2(1159f, 599f));
        Assert.True(minimap.CanCallArtillery);

        // The minimap notices the death during the next frame, so the checks must come after the
        // step.
        own.CurrentHP = 0;
        w.StepFrames(1);

        Assert.False(minimap.artyBarrageActivated);
        Assert.False(minimap.CanCallArtillery);
        Assert.False(minimap.FireButton!.ActiveSelf);
    }

    [Fact]
    public void The_enemy_frame_shrinks_from_600_by_600_a_second_and_keeps_its_unit_for_2_seconds()
    {
        using var w = new UnitWorld(output, screen: true);
        var own = w.Tank(At);
        var first = w.Tank(At + new Vector3(0f, 0f, 40f), isMine: false);
        var second = w.Tank(At + new Vector3(10f, 0f, 40f), isMine: false);
        var cam = new SceneObject(w.World, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = At + new Vector3(0f, 4f, -14f);
        var frame = new SceneObject(w.World, "EnemyIndicator").AddComponent<EnemyIndicator>();
        frame.SetUnitController(first);
        w.StepFrames(1);

        // 0.02 s frames: 600 - 600 x 0.02 x n reaches 300 at 0.5 s and 100 at about 0.83 s.
        w.StepSeconds(0.48f);
        // The one frame above and the 24 here make 25: 600 - 600 x 0.02 x 25 = 300.
        Assert.Equal(300f, frame.Size, 0);
        w.StepSeconds(1f);
        Assert.False(frame.IsSizing);
        Assert.InRange(frame.Size, frame.minSizeIndicator, frame.maxSizeIndicator);

        frame.SetUnitController(second);
        // Only 1.5 s have passed since the first unit was taken, so the change is ignored; another
        // 0.6 s makes 2.1 s and it goes through.
        Assert.Same(first, frame.unitController);
        w.StepSeconds(0.6f);
        frame.SetUnitController(second);
        Assert.Same(second, frame.unitController);
        Assert.True(frame.IsSizing);

        // Null does not wait for the 2 seconds: the second unit has only just been taken, yet the
        // frame goes at once.
        frame.SetUnitController(null);
        Assert.False(frame.Owner.ActiveSelf);
        Assert.NotNull(own);
    }
}
