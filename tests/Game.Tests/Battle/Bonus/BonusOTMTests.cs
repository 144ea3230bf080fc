using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match;
using Game.Battle.Match.Bonus;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Bonus;

[Collection(CoreStateCollection.Name)]
public sealed class BonusOTMTests(ITestOutputHelper output)
{
    [Fact]
    public void TheFirstBattle_PointsAtEachBonus_UntilThePlayersFirstPickUp()
    {
        using var w = new UnitWorld(output, screen: true);
        InGameTutorialManager.IsTutorial = true;
        try
        {
            var camera = new SceneObject(w.World, "Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent(new Camera());
            camera.Transform.Position = new Vector3(300f, 10f, 270f);
            w.Tank(new Vector3(300f, 0f, 280f));
            var manager = w.Manager;

            var first = manager.CreateInGameBonus(InGameBonusEnum.mediKit, new Vector3(300f, 0f, 330f), bonusId: 1)!;
            w.StepFrames(15);
            Assert.NotNull(first.bonusOTM);
            Assert.True(first.bonusOTM!.isEnabled);
            Assert.Same(first.items[0].Transform, first.bonusOTM.bonusTransform);

            // Behind the camera the arrow hides; in front again it comes back.
            camera.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
            w.StepFrames(2);
            Assert.False(first.bonusOTM.isEnabled);
            camera.Transform.Rotation = Quaternion.Identity;
            w.StepFrames(2);
            Assert.True(first.bonusOTM.isEnabled);

            first.HideBonusWithoutAudio();
            Assert.False(first.bonusOTM.Owner.ActiveSelf);

            InGameTutorialManager.FirstItemCollected = true;
            var later = manager.CreateInGameBonus(InGameBonusEnum.xp, new Vector3(320f, 0f, 330f), bonusId: 2)!;
            w.StepFrames(2);
            Assert.True(later.bonusOTM is null || !later.bonusOTM.Owner.ActiveSelf);
        }
        finally
        {
            InGameTutorialManager.IsTutorial = false;
            InGameTutorialManager.FirstItemCollected = false;
        }
    }

    [Theory]
    [InlineData(0f, false, 1.5f)]
    [InlineData(150f, false, 18.25f)]
    [InlineData(300f, false, 35f)]
    [InlineData(900f, false, 35f)]
    [InlineData(0f, true, 0.5f)]
    [InlineData(150f, true, 5.25f)]
    [InlineData(600f, true, 10f)]
    public void TheArrow_ClimbsWithDistance_LowerInSniperView(float distance, bool sniper, float offset) =>
        Assert.Equal(offset, new BonusOTM().Offset(distance, sniper), 3);
}
