/*
 * Checks the marker shown over a unit: when it appears, how high it stands, its HP colours, its
 * damage numbers and its clan tag. Battle sets up the own tank, an enemy and the main camera and
 * returns the enemy's marker; the tests then step frames and change the unit or call the marker
 * directly. Because a marker first appears on the 12th frame, the tests that call Hit step 13
 * frames beforehand.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle.Hud.Markers;
using Game.Battle.Hud.Screen;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Hud;

[Collection(CoreStateCollection.Name)]
public sealed class OtmControllerTests(ITestOutputHelper output)
{
    /// <summary>
    /// Offsets along +Z from here lie ahead of the own tank, those along -Z behind it.
    /// </summary>
    private static readonly Vector3 At = new(300f, 0f, 300f);

    /// <summary>The own tank looking north, an enemy bot ahead of it, and a camera behind the own tank.</summary>
    private static (UnitController Own, UnitController Enemy, OtmController Marker) Battle(UnitWorld w, Vector3? enemyAt = null)
    {
        LobbyManager.gameType = GameType.FreeForAll;
        var own = w.Tank(At);
        var enemy = w.Tank(enemyAt ?? At + new Vector3(0f, 0f, 60f), isMine: false);
        var cam = new SceneObject(w.World, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = At + new Vector3(0f, 5f, -14f);
        // Set before any frame is stepped, so a test can count the frames from the moment the
        // enemy comes into view.
        enemy.IsInRangeVisible = true;
        var marker = enemy.otm ?? throw new InvalidOperationException("the enemy has no marker");
        return (own, enemy, marker);
    }

    [Fact]
    public void A_unit_coming_into_view_shows_its_marker_on_the_12th_frame_and_after_a_hide_at_once()
    {
        using var w = new UnitWorld(output, screen: true);
        var (_, enemy, marker) = Battle(w);
        var frames = 0;
        // The limit of 30 makes a marker that never appears fail the count below instead of
        // looping forever.
        while (!marker.IsEnabled && frames < 30)
        {
            w.StepFrames(1);
            frames++;
        }
        Assert.Equal(12, frames);
        Assert.Equal(marker.enemyColor, marker.userName!.Color);

        enemy.IsInRangeVisible = false;
        w.StepFrames(1);
        Assert.False(marker.IsEnabled);
        // The wait of 12 frames applies to the first showing only; after a hide one frame is
        // enough.
        enemy.IsInRangeVisible = true;
        w.StepFrames(1);
        Assert.True(marker.IsEnabled);
    }

    [Fact]
    public void A_unit_behind_the_own_unit_along_the_view_shows_no_marker()
    {
        using var w = new UnitWorld(output, screen: true);
        // At 8 m back the enemy is still 6 m in front of the camera, which stands 14 m back, so
        // being in front of the camera is not enough to show a marker.
        var (_, _, marker) = Battle(w, At + new Vector3(0f, 0f, -8f));
        w.StepFrames(20);

        Assert.False(marker.IsEnabled);
    }

    [Theory]
    [InlineData(0f, false, 1.5f)]
    [InlineData(150f, false, 18.25f)]
    [InlineData(300f, false, 35f)]
    [InlineData(900f, false, 35f)]
    [InlineData(0f, true, 0.5f)]
    [InlineData(300f, true, 10f)]
    public void The_marker_rises_with_distance_from_near_to_far(float distance, bool sniper, float height)
    {
        // The height needs no world, only the distance and the view. It grows evenly up to 300 m
        // and then stays: at 150 m it is 1.5 + 33.5 / 2 = 18.25.
        var marker = new OtmController();
        Assert.Equal(height, marker.MarkerHeight(distance, sniper), 3);
    }

    /// <summary>
    /// Here 15 percent is still the middle band, whereas on the player's own bar 0.15 is already
    /// critical.
    /// </summary>
    [Theory]
    [InlineData(61, "full")]
    [InlineData(60, "middle")]
    [InlineData(15, "middle")]
    [InlineData(14, "critical")]
    public void The_HP_bar_takes_the_band_of_the_unit_s_HP(int hp, string band)
    {
        using var w = new UnitWorld(output, screen: true);
        var (_, enemy, marker) = Battle(w);
        enemy.maxHp = 100;
        enemy.CurrentHP = hp;
        marker.UpdateHp();

        var expected = band switch { "full" => marker.colorFullHP, "middle" => marker.colorMiddleHP, _ => marker.colorCriticalHP };
        Assert.Equal(expected, marker.progresbarHP!.Color);
        Assert.Equal(hp / 100f, marker.HpFraction, 4);
    }

    // Bar 96 wide: a 25 hit on 100 HP leaving 50 covers 24, centred 12 right of the middle
    // (96 x 0.5 - 48 + 12), the part just lost; a second hit 1 s later is hidden when the first one's 2 s end.
    [Fact]
    public void A_hit_shows_its_number_rising_and_the_lost_segment_and_a_ricochet_only_its_notice()
    {
        using var w = new UnitWorld(output, screen: true);
        var (_, enemy, marker) = Battle(w);
        w.StepFrames(13);
        enemy.maxHp = 100;
        // The HP is lowered by hand because Hit only displays: it takes the damage as an argument
        // and the HP left from the unit. The lost part thus runs from 0.5 to 0.75 of the bar.
        enemy.CurrentHP = 50;

        marker.Hit(25, true);
        var number = Assert.Single(marker.ShownNumbers);
        Assert.Equal("25", number.Value);
        // The number may appear on either side of the marker, so only the size of the offset is
        // compared.
        Assert.Equal(marker.leftAndRightOffset, MathF.Abs(number.RectTransform.AnchoredPosition.X), 3);
        var segment = marker.hitIndicator!.RectTransform;
        Assert.Equal(24f, segment.SizeDelta.X, 2);
        Assert.Equal(12f, segment.AnchoredPosition.X, 2);
        var y0 = number.RectTransform.AnchoredPosition.Y;
        w.StepSeconds(1f);
        Assert.Equal(marker.speedHP * 1f, number.RectTransform.AnchoredPosition.Y - y0, 0);

        marker.Hit(10, true);
        Assert.Equal(2, marker.ShownNumbers.Count());
        w.StepSeconds(1.1f);
        Assert.False(marker.hitIndicator.Owner.ActiveSelf);
        w.StepSeconds(1f);
        // It is now 3.1 s since the first hit but 2.1 s since the second, whose number stays.
        Assert.Single(marker.ShownNumbers);   // the first number went after 3 s

        var fill = marker.HpFraction;
        // Damage of 0 counts as a ricochet: the notice appears, the bar keeps its fill and no
        // number is added.
        marker.Hit(0, true);
        Assert.True(marker.ricoText!.Owner.ActiveSelf);
        Assert.Equal(fill, marker.HpFraction);
        Assert.Single(marker.ShownNumbers);
    }

    [Fact]
    public void With_every_number_in_use_a_hit_is_logged_and_shows_no_number()
    {
        using var w = new UnitWorld(output, screen: true);
        // This must match the text the marker logs when it finds no free number, and it is allowed
        // before the hits that bring that about.
        w.Log.AllowError("Nenasel jsem neaktivni text hp");
        var (_, enemy, marker) = Battle(w);
        w.StepFrames(13);
        // The loop makes one hit more than there are numbers, and no frame passes in between to
        // free one, so the last hit finds none.
        for (var i = 0; i <= HudTemplates.DamageNumberPool; i++)
            marker.Hit(5, false);

        Assert.Equal(HudTemplates.DamageNumberPool, marker.ShownNumbers.Count());
        Assert.True(enemy.IsAlive);
    }

    [Fact]
    public void The_clan_tag_is_bracketed_and_empty_without_one()
    {
        using var w = new UnitWorld(output, screen: true);
        var marker = HudTemplates.BuildMarker(w.World).GetComponent<OtmController>()!;
        marker.SetupClanTag("KRD");
        Assert.Equal("[KRD]", marker.ClanTagText);
        // Passing null after a real tag must also clear the text left from before.
        marker.SetupClanTag(null);
        Assert.Equal("", marker.ClanTagText);
    }
}
