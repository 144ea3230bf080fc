/*
 * Hands backend answer texts to the lobby's CheckGetAiNames and checks the pool that comes of them
 * in aiNames, from which CreateUniqueAiNick then draws. Records are separated by $#$ and their
 * three fields by #*#. The constructor connects an offline room before it creates the lobby, so
 * the parsing runs without a request to a backend.
 */
using Engine;
using Game.Battle.Match;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Match;

/// <summary>The lobby's reading of the backend's bot identities.</summary>
[Collection(CoreStateCollection.Name)]
public sealed class LobbyBotNamesTests : IDisposable
{
    private readonly OfflineRoomState _state;
    private readonly CoreState _core;
    private readonly LobbyManager _lobby;

    public LobbyBotNamesTests(ITestOutputHelper output)
    {
        _state = new OfflineRoomState(output);
        _core = _state.Core;
        _core.Log.AllowError("BackendManager"); // no backend component in this scene: no request goes out
        _lobby = _core.Game!.CreateWith<LobbyManager>("Lobby");
    }

    public void Dispose() => _state.Dispose();

    [Fact]
    public void Records_AreNameCountryRank_RankCountedFromZero_BadRanksGiveOne()
    {
        // The rank is the number sent plus one: 4 gives 5 and 0 gives 1, while x cannot be read
        // and falls to 1. The blank record between Viktor and Marta is skipped, and Jonas keeps
        // his place with an empty country.
        _lobby.CheckGetAiNames(true, " Viktor#*#CZE#*#4$#$ $#$Marta#*#POL#*#x$#$Jonas#*##*#0 ");
        Assert.Equal([new AiStruct("Viktor", "CZE", 5), new AiStruct("Marta", "POL", 1), new AiStruct("Jonas", "", 1)], _lobby.aiNames);
        Assert.True(_core.Logged(LogLevel.Info, "Nepodarilo se prevest x na cislo: "));
        Assert.Equal(new AiStruct("Viktor", "CZE", 5), _lobby.CreateUniqueAiNick());
        _lobby.CreateUniqueAiNick();
        _lobby.CreateUniqueAiNick();
        // Each draw uses up a name, so after three draws the fourth gets a struct without a name
        // instead of a repeat.
        Assert.False(_lobby.CreateUniqueAiNick().HasName);
    }

    // A record the battle's texts cannot carry is refused on its own; the others are kept.
    [Theory]
    [InlineData("Ana#*#CZE")]
    [InlineData("Ana#*#CZE#*#1#*#extra")]
    [InlineData("A.%$%.na#*#CZE#*#1")]
    [InlineData("An\na#*#CZE#*#1")]
    [InlineData("Ana#*#C#&#Z#*#1")]
    [InlineData("#*#CZE#*#1")]
    public void MalformedRecord_IsRefused_TheRestKept(string record)
    {
        _core.Log.AllowError("refused");
        _lobby.CheckGetAiNames(true, record + "$#$Bo#*#SWE#*#2");
        Assert.Equal([new AiStruct("Bo", "SWE", 3)], _lobby.aiNames);
        Assert.Single(_core.Log.Errors, e => e.Message.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void FailedRequest_LeavesThePoolAsItWas()
    {
        _lobby.CheckGetAiNames(true, "Bo#*#SWE#*#2");
        // The flag false marks the text as an error message, not as records, so Bo stays the only
        // entry.
        _lobby.CheckGetAiNames(false, "HTTP Error");
        Assert.Single(_lobby.aiNames);
        Assert.True(_lobby.AiNamesAnswered);
    }
}
