/*
 * Checks how a client finds its place, team and order from a shared list of network player names,
 * and how TeamList groups players by team id. A name is made of fields joined by .%$%. and the
 * room text is names joined by line feeds. Lists built with random: null keep the order given,
 * while a seeded EngineRandom shuffles them. The core state is needed for its log, where a missing
 * name and a refused text are reported.
 */
using Game.Battle.Match;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Match;

[Collection(CoreStateCollection.Name)]
public sealed class StartingListTests(ITestOutputHelper output) : IDisposable
{
    private static readonly string[] _ten = [.. Enumerable.Range(1, 10).Select(Name)];

    private readonly CoreState _core = new(output);

    public void Dispose() => _core.Dispose();

    // Odd places are team A, even team B; places 1 and 2 lead their teams, 9 and 10 come fifth.
    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(2, false, 1)]
    [InlineData(3, true, 2)]
    [InlineData(4, false, 2)]
    [InlineData(5, true, 3)]
    [InlineData(6, false, 3)]
    [InlineData(7, true, 4)]
    [InlineData(8, false, 4)]
    [InlineData(9, true, 5)]
    [InlineData(10, false, 5)]
    public void TenNames_FormTwoTeamsOfFive(int place, bool teamA, int order)
    {
        // The order in the team is (place + 1) / 2 in whole numbers: places 7 and 8 both give 4,
        // one in each team.
        var list = new StartingList(Name(place), _ten, random: null);
        Assert.Equal(place, list.GetPlayerId());
        Assert.Equal(teamA, list.IsPlayerInTeamA());
        Assert.Equal(order, list.GetPlayerOrderInTeam());
        Assert.Equal([Name(1), Name(3), Name(5), Name(7), Name(9)], list.GetTeamAPlayers());
        Assert.Equal([Name(2), Name(4), Name(6), Name(8), Name(10)], list.GetTeamBPlayers());
    }

    [Fact]
    public void NameNotOnTheList_IsPlaceZero_TeamB_OrderZero_WithAnError()
    {
        var list = new StartingList(Name(99), _ten, random: null);
        // Places count from 1, so 0 can stand for a missing name. The team answer false is shared
        // with real members of team B, so only this check or the place tells the two apart.
        Assert.False(list.IsMyPlayerOnList());
        Assert.Equal(0, list.GetPlayerId());
        Assert.False(list.IsPlayerInTeamA());
        Assert.Equal(0, list.GetPlayerOrderInTeam());
        Assert.True(_core.Logged(Engine.LogLevel.Info, "\"" + Name(99) + "\" is not on the list"));
    }

    [Fact]
    public void SerializeThenDeSerialize_KeepsNamesAndOrder_OneNameHasNoLineFeed()
    {
        var shuffled = new StartingList(Name(1), _ten, new Engine.EngineRandom(7));
        // Sorted, both lists must be equal: the shuffle may neither lose nor double a name. The
        // order itself is compared after the round trip below.
        Assert.Equal(_ten.Order(), shuffled.startingList.Order());
        var back = StartingList.DeSerialize(Name(4), shuffled.Serialize());
        Assert.Equal(shuffled.startingList, back.startingList);
        // The own name comes from the argument, not from the text, so each client can read the
        // same room text as itself.
        Assert.Equal(Name(4), back.NetPlayerName);

        var one = new StartingList(Name(1), [Name(1)], random: null).Serialize();
        Assert.Equal(Name(1), one);
        Assert.DoesNotContain('\n', one);
        // A missing room text gives an empty list, not an exception.
        Assert.Empty(StartingList.DeSerialize(Name(1), null).startingList);
    }

    [Fact]
    public void EqualNames_BothGetThePlaceOfTheFirst()
    {
        var list = new StartingList(Name(2), [Name(1), Name(2), Name(2)], random: null);
        // The name stands at places 2 and 3, and the search stops at the first, so both holders
        // would take place 2.
        Assert.Equal(2, list.GetPlayerId(Name(2)));
    }

    /// <summary>
    /// Names of three or four fields have no team and give 0, and so does a fifth field that is not
    /// a number, such as three.
    /// </summary>
    [Theory]
    [InlineData("123.%$%.Ana.%$%.4", 0)]
    [InlineData("123.%$%.Ana.%$%.4.%$%.x", 0)]
    [InlineData("123.%$%.Ana.%$%.4.%$%.x.%$%.3", 3)]
    [InlineData("123.%$%.Ana.%$%.4.%$%.x.%$%.three", 0)]
    public void TeamId_IsTheFifthField(string name, int teamId) => Assert.Equal(teamId, StartingList.GetTeamID(name));

    // A room's list that is not network player names is refused whole: every client then finds
    // itself missing and takes the retry path, instead of playing with a list cut apart differently.
    [Theory]
    [InlineData("1.%$%.A.%$%.4\n\n2.%$%.B.%$%.5", "place 2 is empty")]
    [InlineData("1.%$%.A.%$%.4\r\n2.%$%.B.%$%.5", "control character")]
    [InlineData("1.%$%.A.%$%.4\n2.%$%.B", "2 fields")]
    [InlineData("1.%$%.A.%$%.4.%$%.x", "4 fields")]
    public void MalformedRoomText_IsRefusedWithAnError(string text, string problem)
    {
        _core.Log.AllowError("StartingList refused");
        var list = StartingList.DeSerialize("1.%$%.A.%$%.4", text);
        // The text holds the client's own name, yet nothing of it is kept: one bad name empties
        // the whole list.
        Assert.Empty(list.startingList);
        Assert.Contains(_core.Log.Errors, e => e.Message.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void TeamList_SameIdTwice_IsOneTeamOfTwoWithSummedStrength_WeakestSortsFirst()
    {
        var teams = new TeamList();
        teams.AddPlayer("b", 1, 300);
        teams.AddPlayer("a", 1, 200);
        teams.AddPlayer("c", 2, 100);
        Assert.Equal(2, teams.Lenght());
        // Before sorting, the team added first is at index 0. Its strength is 300 + 200 = 500, and
        // its names come out as a, b although b was added first.
        var first = teams.GetTeamList()[0];
        Assert.Equal((2, 500), (first.playerInTeam, first.strength));
        Assert.Equal(["a", "b"], first.GetPlayersNetNameTeam());
        teams.SortByStrenght();
        // Team 2 with strength 100 moves ahead of team 1 with 500.
        Assert.Equal(2, teams.GetTeamList()[0].teamId);
    }

    /// <summary>
    /// Builds a well-formed name of three fields: 1 gives 1000011.000, Nick1 and 1.
    /// </summary>
    private static string Name(int i) => $"{100000 + i}1.000.%$%.Nick{i}.%$%.{i}";
}
