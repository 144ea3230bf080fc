/*
 * Checks how RankManager is looked up through its static Instance, first with no scene object to
 * find and then with one, and what icon path it gives for a rank.
 */
using Game.Shop;
using Game.Tests.Core;

namespace Game.Tests.Shop;

[Collection(CoreStateCollection.Name)]
public sealed class RankManagerTests
{
    [Fact]
    public void Instance_IsFoundOnItsSceneObject_OrLoggedMissingEachTime()
    {
        using var game = new TestKit.HeadlessGame();
        game.Log.AllowError("LanguageManagers");
        Assert.Null(RankManager.Instance);
        Assert.Null(RankManager.Instance);
        // Two reads, two errors: a failed lookup is not remembered.
        Assert.Equal(2, game.Log.Errors.Count(e => e.Message.Contains("LanguageManagers", StringComparison.Ordinal)));

        var holder = new Engine.SceneObject(game.World, RankManager.ObjectName);
        var manager = holder.AddComponent<RankManager>();
        Assert.Same(manager, RankManager.Instance);
        Assert.Equal(("Ui/Ranks/rank03", ""), (manager.GetRankIcon(3), manager.GetRankIcon(99)));
    }
}
