/*
 * Checks the state behind trails, lines, decals, blob shadows and outlines without looking at
 * drawn pixels. The tests add components to objects in a headless game, change their settings and
 * read back bounds, depth, colour or membership in the render system's list. The trail also
 * depends on game time, so its test fixes the frame at 0.1 s.
 */
using System.Numerics;
using Engine.Rendering;
using TestKit;

namespace Engine.Tests.Rendering;

public sealed class EffectRendererTests
{
    [Fact]
    public void Trail_DropsPointsByDistance_AndForgetsThemAfterItsTime()
    {
        using var game = new HeadlessGame(frameDelta: 0.1f);
        var trail = game.Create("shell").AddComponent(new TrailRenderer { Time = 0.5f, MinVertexDistance = 1f });
        for (var i = 0; i < 5; i++)
        {
            trail.Transform.Position = new Vector3(0, 0, i * 0.6f);
            game.StepFrame();
        }
        // 0, 1.2, 2.4 are at least 1 apart; 0.6 and 1.8 are not.
        Assert.Equal(3, trail.PositionCount);
        trail.Emitting = false;
        // Six frames of 0.1 s outlast the 0.5 s life of even the newest point, and with Emitting
        // off no new ones are dropped.
        game.StepFrames(6);
        Assert.Equal(0, trail.PositionCount);
        Assert.True(trail.Bounds.Contains(trail.Transform.Position));
    }

    [Fact]
    public void Line_BoundsCoverItsPoints_InWorldOrLocalSpace()
    {
        using var game = new HeadlessGame();
        var line = game.Create("aim").AddComponent(new LineRenderer { StartWidth = 0.2f, EndWidth = 0.2f });
        line.SetPositions([Vector3.Zero, new Vector3(0, 0, 50)]);
        // In world space the points ignore this move and the middle of the line stays at x = 0. In
        // local space they follow the object, which puts it at x = 100.
        line.Transform.Position = new Vector3(100, 0, 0);
        Assert.True(line.Bounds.Contains(new Vector3(0, 0, 25)));
        line.UseWorldSpace = false;
        Assert.True(line.Bounds.Contains(new Vector3(100, 0, 25)));
    }

    [Fact]
    public void Decal_TakesItsDepthFromTheMaterial_BlobShadowSetsItsDarkness()
    {
        using var game = new HeadlessGame();
        // This depth is only a fallback. A decal material with its own _Depth of 0.2 wins over it,
        // and a material of another kind brings the 0.5 back.
        var decal = game.Create("projector sticker").AddComponent(new Decal { Depth = 0.5f });
        Assert.Equal(0.5f, decal.EffectiveDepth);
        var sticker = new Material(Shaders.Decal, "Sticker");
        sticker.SetFloat("_Depth", 0.2f);
        decal.SharedMaterial = sticker;
        Assert.Equal(0.2f, decal.EffectiveDepth);
        decal.SharedMaterial = new Material(Shaders.UnlitTransparent);
        Assert.Equal(0.5f, decal.EffectiveDepth);

        var shadow = game.Create("BlobShadow").AddComponent(new BlobShadow { Opacity = 0.3f });
        Assert.Equal(0.3f, shadow.SharedMaterial!.Color.A, 4);
        // Values above 1 are cut to 1, since the opacity ends up as the material's alpha.
        shadow.Opacity = 2f;
        Assert.Equal(1f, shadow.Opacity);
    }

    [Fact]
    public void Outline_IsShownOnlyWhenEnabledWithAWidth()
    {
        using var game = new HeadlessGame();
        var outline = game.Create("model").AddComponent(new Outline { Width = 0f, Mode = OutlineMode.HiddenOnly });
        // The list follows Enabled alone, so an outline of width 0 is listed although it is not
        // shown.
        Assert.Contains(outline, RenderSystem.Of(game.World).Outlines);
        Assert.False(outline.IsShown);
        outline.Width = 1.3f;
        Assert.True(outline.IsShown);
        outline.Enabled = false;
        Assert.False(outline.IsShown);
        Assert.DoesNotContain(outline, RenderSystem.Of(game.World).Outlines);
    }
}
