/*
 * Answers six social requests, five of which only read, while chat uses its "read" field to choose
 * between send, fetch and report. EnvelopePipeline runs the handlers given in Definitions after
 * opening the envelope, and turns a thrown RequestRefusedException into an HTTP error status.
 * Apart from the bot names, which come from the shipped content, the handlers query the store and
 * shape the rows into JSON objects keyed by Key. Chat sends and reports first take from _chatRate,
 * the one piece of state kept between requests, and then write through the request so that its
 * replay key is stored in the same transaction.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Backend.Protocol;
using Backend.Storage;

namespace Backend.Endpoints;

/// <summary>Bot names, leaderboards, the tournament board, career statistics, the mailbox and chat.</summary>
internal sealed class SocialEndpoints(BackendServices services)
{
    // Reports count with messages: both write, and a flood of either is one player's.
    private readonly SendRate _chatRate = new(services.Rules.Lists.ChatPerMinute, TimeSpan.FromMinutes(1));

    /// <summary>
    /// The channel numbers are the values "chatId" carries in a request, and a fetch sends them
    /// back as "chatType".
    /// </summary>
    private const int LocalChannel = 1;
    private const int GlobalChannel = 2;
    private const int ClanChannel = 3;
    /// <summary>
    /// The operation numbers are the values "read" carries in a request. The value 2 has no
    /// operation and is refused.
    /// </summary>
    private const int SendMessage = 0;
    private const int FetchMessages = 1;
    private const int ReportMessage = 3;

    /// <summary>
    /// ReadsOnly decides whether the pipeline gives a request a replay claim. Chat is judged
    /// request by request because only its fetch writes nothing; a handler that starts to write
    /// must give up Always, or its replays would be carried out again.
    /// </summary>
    public IEnumerable<EndpointDefinition> Definitions =>
    [
        new("GetName", EndpointCaller.Account, GetNameAsync, ReadsOnly: EndpointDefinition.Always),
        new("GetLeaderBoard", EndpointCaller.Account, GetLeaderBoardAsync, ReadsOnly: EndpointDefinition.Always),
        new("GetTournament", EndpointCaller.Account, GetTournamentAsync, ReadsOnly: EndpointDefinition.Always),
        new("GetStats", EndpointCaller.Account, GetStatsAsync, ReadsOnly: EndpointDefinition.Always),
        new("GetMessages", EndpointCaller.Account, GetMessagesAsync, ReadsOnly: EndpointDefinition.Always),
        new("Chat", EndpointCaller.Account, ChatAsync, ReadsOnly: IsFetch),
    ];

    // Bot identities, "name#*#country#*#rank" joined by "$#$": distinct names drawn from the game's
    // name tables, so lobbies do not all see the same bots, each with a random country and rank.
    private Task<JsonObject> GetNameAsync(BackendRequest request, CancellationToken cancellation)
    {
        var bots = services.Content.Bots;
        // ToArray makes a private copy, because Shuffle reorders in place and the content is
        // shared by all requests.
        var names = services.Content.BotNames.ToArray();
        Random.Shared.Shuffle(names);
        // Shuffling first and then taking the front gives names without repeats. Take stops early
        // when the name table is shorter than the wanted count.
        var list = string.Join("$#$", names.Take(bots.Count).Select(name =>
        {
            var country = bots.Countries[Random.Shared.Next(bots.Countries.Count)];
            // Next excludes its upper bound, so the +1 lets MaxRank itself be drawn: a MaxRank of
            // 5 gives 0 to 5.
            var rank = Random.Shared.Next(bots.MaxRank + 1);
            return string.Create(CultureInfo.InvariantCulture, $"{BackendText.Escape(name)}#*#{country}#*#{rank}");
        }));
        return Task.FromResult(new JsonObject { ["result"] = "ok", ["jm"] = list });
    }

    private async Task<JsonObject> GetLeaderBoardAsync(BackendRequest request, CancellationToken cancellation)
    {
        var country = request.Fields.Code("Country", 8);
        // A null filter stands for no country, so an empty "Country" asks for the board of all
        // players.
        var filter = country.Length > 0 ? country : null;
        var size = services.Rules.Lists.LeaderboardSize;
        // Rows and position come from one read with the same filter, so that they describe the
        // same state of the store.
        var (rows, position) = await services.Store.ReadAsync(
            s => (s.Leaderboard(filter, size), s.LeaderboardPosition(request.AccountId, filter)), cancellation).ConfigureAwait(false);
        var board = new JsonObject();
        for (var i = 0; i < rows.Count; i++)
            board[Key(i)] = new JsonObject { ["XP"] = rows[i].Xp, ["Name"] = BackendText.Escape(rows[i].Name), ["Country"] = rows[i].Country };
        return new JsonObject { ["result"] = "ok", ["myPosition"] = position, ["laderboard"] = board };
    }

    // The board of the group the player plays this week's tournament in (or would join with the next battle).
    private async Task<JsonObject> GetTournamentAsync(BackendRequest request, CancellationToken cancellation)
    {
        // The clock is read once, so a request that straddles Monday 00:00 cannot pair one week's
        // board with the next week's end.
        var now = services.Now;
        var week = BackendDates.StartOfWeek(now);
        var groupSize = services.Rules.Tournament.GroupSize;
        var (rows, entered) = await services.Store.ReadAsync(s =>
        {
            var account = s.GetAccount(request.AccountId) ?? throw RequestRefusedException.Unauthorized("unknown account or wrong key");
            var entry = s.GetTournamentEntry(week, account.Id);
            // An entry fixes the league step and group for the week; the account's present step
            // counts only for a player who has not entered.
            var step = entry?.LeagueStep ?? account.LeagueStep;
            // Whole-number division fills groups in turn: with a group size of 50, 49 entrants
            // lead to group 0 and 50 entrants to group 1.
            var group = entry?.Group ?? s.TournamentEntrants(week, step) / groupSize;
            return (s.TournamentBoard(week, step, group, groupSize), entry is not null);
        }, cancellation).ConfigureAwait(false);
        var list = new JsonObject();
        for (var i = 0; i < rows.Count; i++)
        {
            // "XP" carries the tournament score here, and the player's experience goes under
            // "xpRank"; on the leaderboard "XP" is the experience itself.
            list[Key(i)] = new JsonObject
            {
                ["xpRank"] = rows[i].Xp,
                ["XP"] = rows[i].Score,
                ["Name"] = BackendText.Escape(rows[i].Name),
                ["Country"] = rows[i].Country,
            };
        }
        return new JsonObject
        {
            ["result"] = "ok",
            ["entered"] = entered ? 1 : 0,
            ["tournamentList"] = list,
            ["NewLeague"] = BackendDates.ToText(BackendDates.EndOfWeek(now)),
        };
    }

    private async Task<JsonObject> GetStatsAsync(BackendRequest request, CancellationToken cancellation)
    {
        var (account, battles) = await services.Store.ReadAsync(s =>
        {
            var a = s.GetAccount(request.AccountId) ?? throw RequestRefusedException.Unauthorized("unknown account or wrong key");
            return (a, s.RecentBattles(a.Id, services.Rules.Lists.BattleHistory));
        }, cancellation).ConfigureAwait(false);
        var history = new JsonObject();
        for (var i = 0; i < battles.Count; i++)
            history[Key(i)] = PastBattle(battles[i], account);
        // The sum is averaged over the battles and rounded to three places, so 2.0 over 3 battles
        // gives 0.667. Without battles the answer is 0, which avoids dividing by zero.
        var accuracy = account.Battles > 0 ? Math.Round(account.AccuracySum / account.Battles, 3) : 0;
        // "win" goes out as text, unlike the other counts, so changing its type changes the
        // answer's form.
        return new JsonObject
        {
            ["result"] = "ok",
            ["battles"] = account.Battles,
            ["kills"] = account.Kills,
            ["win"] = account.Wins.ToString(CultureInfo.InvariantCulture),
            ["death"] = account.Deaths,
            ["accuracy"] = accuracy,
            ["allBattles"] = history,
        };
    }

    private async Task<JsonObject> GetMessagesAsync(BackendRequest request, CancellationToken cancellation)
    {
        var mail = await services.Store.ReadAsync(s => s.Mailbox(request.AccountId, services.Rules.Lists.MailboxSize), cancellation).ConfigureAwait(false);
        var messages = new JsonObject();
        for (var i = 0; i < mail.Count; i++)
            messages[Key(i)] = new JsonObject { ["id"] = mail[i].Id, ["text"] = BackendText.Escape(mail[i].Text), ["date"] = BackendDates.ToText(mail[i].SentAt) };
        return new JsonObject { ["result"] = "ok", ["messages"] = messages };
    }

    private async Task<JsonObject> ChatAsync(BackendRequest request, CancellationToken cancellation)
    {
        var f = request.Fields;
        var operation = f.RequiredInt("read");
        var channel = f.RequiredInt("chatId");
        // Channel, language, message and id are checked before the operation is looked at, so even
        // a fetch or report with a bad "chatId" is refused.
        if (channel is not (LocalChannel or GlobalChannel or ClanChannel))
            throw RequestRefusedException.BadRequest("chatId must be 1 (local), 2 (global) or 3 (clan)");
        var language = f.Code("language", 8);
        var message = f.Text("message", services.Rules.Lists.ChatMaxLength);
        var messageIdText = (f.Optional("msgId") ?? "0").Trim();
        // NumberStyles.None takes digits only, so "-1" or "1,000" is refused, as is a number too
        // large for a long. A missing "msgId" counts as 0.
        if (!long.TryParse(messageIdText, NumberStyles.None, CultureInfo.InvariantCulture, out var messageId))
            throw RequestRefusedException.BadRequest("msgId must be a message id");
        var now = services.Now;
        var lists = services.Rules.Lists;

        switch (operation)
        {
            case SendMessage:
                var text = message.Trim();
                if (text.Length == 0)
                    throw RequestRefusedException.BadRequest("the chat message is empty");
                // This comes before the rate is taken, so neither an empty message nor a clan
                // message uses up the player's allowance.
                if (channel == ClanChannel)
                    throw RequestRefusedException.Forbidden("the player belongs to no clan");
                TakeChatRate(request, now);
                // Insert and prune share one transaction, so a failure in either leaves the
                // channel as it was.
                var id = await request.WriteAsync(services.Store, s =>
                {
                    var account = s.GetAccount(request.AccountId) ?? throw RequestRefusedException.Unauthorized("unknown account or wrong key");
                    var scope = Scope(channel, language, account);
                    // This is the new message's id. It hides the outer messageId, which a send
                    // parses but does not use.
                    var messageId = s.InsertChat(channel, scope, account.Id, text, now);
                    // The channels show what one fetch gives; older messages no client asks for again.
                    s.PruneChat(channel, scope, lists.ChatFetch, lists.ChatKeptInAll);
                    return messageId;
                }, cancellation).ConfigureAwait(false);
                return new JsonObject { ["result"] = "ok", ["msgId"] = id };

            case FetchMessages:
                // A clan fetch gets an empty list without touching the store, where a clan send is
                // refused.
                IReadOnlyList<ChatLine> lines = channel == ClanChannel
                    ? []
                    : await services.Store.ReadAsync(s =>
                    {
                        var account = s.GetAccount(request.AccountId) ?? throw RequestRefusedException.Unauthorized("unknown account or wrong key");
                        return s.ChatAfter(channel, Scope(channel, language, account), messageId, services.Rules.Lists.ChatFetch);
                    }, cancellation).ConfigureAwait(false);
                var messages = new JsonObject();
                for (var i = 0; i < lines.Count; i++)
                {
                    // "Language" is filled with the line's country, not with the language named in
                    // the request.
                    messages[Key(i)] = new JsonObject
                    {
                        ["MessageId"] = lines[i].Id,
                        ["Nick"] = BackendText.Escape(lines[i].Nick),
                        ["Text"] = BackendText.Escape(lines[i].Text),
                        ["Language"] = lines[i].Country,
                        ["Time"] = BackendDates.ToText(lines[i].SentAt),
                    };
                }
                return new JsonObject { ["result"] = "ok", ["chatType"] = channel, ["messages"] = messages };

            case ReportMessage:
                TakeChatRate(request, now);
                // The message is found by id alone; the channel plays no part. A report of an
                // unknown id has still used up one unit of the rate.
                var found = await request.WriteAsync(services.Store, s => s.ReportChat(messageId, request.AccountId, now), cancellation).ConfigureAwait(false);
                if (!found)
                    throw RequestRefusedException.NotFound("no such chat message");
                return new JsonObject { ["result"] = "ok" };

            default:
                throw RequestRefusedException.BadRequest("read must be 0 (send), 1 (fetch) or 3 (report)");
        }
    }

    /// <summary>
    /// The pipeline calls this before ChatAsync, so it must agree with the switch there: a send
    /// taken for a fetch would get no replay claim. A missing or unreadable "read" counts as
    /// writing and is left for ChatAsync to refuse.
    /// </summary>
    private static bool IsFetch(RequestFields fields) =>
        int.TryParse(fields.Optional("read")?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var operation) && operation == FetchMessages;

    /// <summary>
    /// Call this before the write, so a player over the limit is refused with 429 without costing a
    /// transaction. The allowance is counted per account, across channels.
    /// </summary>
    private void TakeChatRate(BackendRequest request, DateTime now)
    {
        if (!_chatRate.TryTake(request.AccountId, now))
            throw new RequestRefusedException(StatusCodes.Status429TooManyRequests, $"at most {_chatRate.PerWindow} chat messages a minute");
    }

    // The local channel is one per country: the one the client names, else the account's own.
    private static string Scope(int channel, string language, AccountRecord account) =>
        channel == LocalChannel ? (language.Length > 0 ? language : account.Country) : "";

    /// <summary>
    /// The player's own line is marked "own" and takes its name and country from the account as it
    /// is now, so a renamed player sees the new name in old battles. Other players keep their
    /// stored nick and get an empty flag.
    /// </summary>
    private static JsonObject PastBattle(BattleRecord battle, AccountRecord account)
    {
        var scoreboard = new JsonObject();
        // A stored JSON null gives an empty scoreboard. Text that is not a JSON array throws,
        // which fails the whole statistics request and not just this battle.
        var lines = JsonNode.Parse(battle.ParticipantsJson)?.AsArray() ?? [];
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i]!.AsObject();
            // A line without "own" counts as another player's and must then have a "nick".
            var own = line["own"]?.GetValue<bool>() ?? false;
            scoreboard[Key(i)] = new JsonObject
            {
                ["nick"] = BackendText.Escape(own ? account.Name : line["nick"]!.GetValue<string>()),
                ["isa"] = line["isa"]!.GetValue<int>(),
                ["rank"] = 0,
                ["kills"] = line["kills"]!.GetValue<int>(),
                ["death"] = line["death"]!.GetValue<int>(),
                ["score"] = line["score"]!.GetValue<int>(),
                ["flag"] = own ? account.Country : "",
            };
        }
        return new JsonObject
        {
            ["date"] = BackendDates.ToText(battle.PlayedAt),
            ["gameId"] = battle.GameType,
            ["map"] = battle.Map,
            ["result"] = scoreboard,
        };
    }

    /// <summary>
    /// Lists travel as objects with the members "0", "1", "2" in row order, not as JSON arrays.
    /// </summary>
    private static string Key(int index) => index.ToString(CultureInfo.InvariantCulture);
}
