/*
 * Checks that the shipped battle maps load and that a damaged map file is refused with a message
 * good enough to find the mistake. The refusal tests take the real Europe file through Shipped,
 * damage it in memory, and parse the result with ContentTables under the same file name. Edit
 * makes the one-member changes from a path and a JSON value, so a new case needs only another data
 * row. Two further tests cover the downloadable map pack and a scene whose map file cannot be
 * read.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Platform;
using Game.Battle.Maps;
using Game.Core;
using Game.Core.Assets;
using Game.Core.Content;

namespace Game.Tests.Battle;

public sealed class MapDataTests
{
    private const string File = "maps/02_Europe.json";

    [Theory]
    [InlineData("02_Europe", "europe", true)]
    [InlineData("03_ZonaIndustriale", "industrial", false)]
    [InlineData("04_Omsk", "omsk", false)]
    public void ShippedMaps_LoadStrictly(string scene, string mapName, bool tutorial)
    {
        var map = BattleMapScenes.Load(scene);
        Assert.Equal(mapName, map.MapName);
        // Besides parsing, a shipped map must be at least the minimum size and carry 16 to 30
        // navigation points, both ends included. Of the three maps, only Europe has a tutorial
        // part.
        Assert.True(map.Size >= MapDefinition.MinimumSize);
        Assert.Equal(tutorial, map.Tutorial is not null);
        Assert.InRange(map.NavPoints.Length, 16, 30);
    }

    // Each row breaks the shipped Europe file in one place; the refusal must name the file and the member.
    [Theory]
    [InlineData("seeed", "1", "member \"seeed\"")]
    [InlineData("size", "600", "member \"size\"")]
    [InlineData("terrain.octaves", "9", "member \"terrain.octaves\"")]
    [InlineData("terrain.hillHeight", "\"high\"", "member \"terrain.hillHeight\"")]
    [InlineData("spawn.perTeam", "5", "member \"spawn.perTeam\"")]
    [InlineData("roads[0].width", "0", "member \"roads[0].width\"")]
    [InlineData("roads[1].surface", "\"Field\"", "member \"roads[1].surface\"")]
    [InlineData("roads[1].id", "\"main\"", "row \"main\", member \"roads.id\"")]
    [InlineData("rivers[0].points[2]", "[272, 960]", "member \"rivers[0].points[2]\"")]
    [InlineData("sites[3].size", "[5, 80]", "member \"sites[3].size\"")]
    [InlineData("navPoints[4]", "[600]", "member \"navPoints[4]\"")]
    [InlineData("conquest.radius", "null", "member \"conquest.radius\"")]
    [InlineData("conquest.typeOfCapture", "2", "member \"conquest.typeOfCapture\"")]
    public void BrokenMapFile_IsRefusedNamingTheFileAndMember(string member, string value, string expected)
    {
        var json = Edit(member, value);
        var e = Assert.Throws<ContentException>(() => ContentTables.Parse<MapDefinition>(json, File));
        // The message must start with the file name handed to Parse and contain the member's full
        // path with its index, such as roads[0].width, so that an author can go straight to the
        // bad value.
        Assert.StartsWith(File, e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void OnDemandMapPack_IsServedWithTheTwoMapsItCarries()
    {
        var clock = new ManualClock();
        var packs = new FolderAssetPackService(GameContent.PathOf("packs"), clock: clock);
        var request = packs.Request(AssetDeliveryContainer.mapAssetName.Single());
        // The pack service runs on the manual clock, so the request finishes by moving that clock
        // 600 seconds on, with no real waiting.
        clock.AdvanceSeconds(600);
        Assert.True(request.IsDone);
        Assert.Equal(AssetPackError.NoError, request.Error);
        // The first scene is left out because its map is installed with the game. The pack has to
        // list the remaining scenes in the same order as SceneGames.
        Assert.Equal(AppConstant.SceneGames.Skip(1), request.Bundle!.ScenePaths);
        // Ties three lists together: loading the scenes in order must give the installed map's
        // name followed by the pack's names. Reordering one list without the others fails here.
        Assert.Equal([AssetDeliveryContainer.InstalledMap, .. AssetDeliveryContainer.MapsOfAPack], AppConstant.SceneGames.Select(s => BattleMapScenes.Load(s).MapName));
    }

    [Fact]
    public void MissingRequiredPart_IsRefused()
    {
        var root = Shipped();
        root.Remove("spawn");
        var e = Assert.Throws<ContentException>(() => ContentTables.Parse<MapDefinition>(root.ToJsonString(), File));
        Assert.StartsWith(File, e.Message, StringComparison.Ordinal);
        Assert.Contains("spawn", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void BrokenMap_BuildsNoSceneAndLogsWhy()
    {
        using var game = new TestKit.HeadlessGame();
        // The error is expected, so it is allowed up front. The build then returns null instead of
        // throwing, and the log carries the reason.
        game.Log.AllowError("map \"05_Nowhere\" cannot be built");
        Assert.Null(BattleMapScenes.BuildScene(game.World, "05_Nowhere"));
        Assert.Contains(game.Log.Errors, e => e.Message.Contains("maps/05_Nowhere.json: cannot be read", StringComparison.Ordinal));
    }

    private static JsonObject Shipped()
    {
        var text = System.IO.File.ReadAllText(GameContent.PathOf(File));
        // JsonNode.Parse rejects comments by default, so they are skipped here. Each call reads
        // the file afresh, which lets a test change the tree without affecting another.
        return (JsonObject)JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
    }

    // Sets a member given as a path ("roads[0].width") to a JSON value, adding it when it is new.
    private static string Edit(string path, string value)
    {
        var root = Shipped();
        JsonNode node = root;
        // For "roads[0].width" the first step has its bracket at 5, giving the name "roads" and
        // the index 0, and moves to that road. The second step has no bracket and is the last, so
        // "width" is set on it.
        var steps = path.Split('.');
        for (var i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            var bracket = step.IndexOf('[', StringComparison.Ordinal);
            var name = bracket < 0 ? step : step[..bracket];
            var last = i == steps.Length - 1;
            if (bracket < 0)
            {
                if (last)
                {
                    // Assigning through the indexer replaces a member or adds a missing one, which
                    // is how "seeed" gets into the root. The value "null" parses to a null node
                    // and is written as JSON null.
                    node.AsObject()[name] = JsonNode.Parse(value);
                    break;
                }
                node = node[name]!;
                continue;
            }
            node = node[name]!;
            // The range drops both brackets, so "points[2]" yields "2". The element must already
            // exist, since an array index can be replaced here but not added.
            var index = int.Parse(step[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture);
            if (last)
                node.AsArray()[index] = JsonNode.Parse(value);
            else
                node = node[index]!;
        }
        return root.ToJsonString();
    }
}
