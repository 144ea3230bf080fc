using System.Text.Json.Nodes;
using Backend.Protocol;
using Backend.Rules;
using Backend.Storage;
using Game.Battle.Match;
using Game.Core.Backend;
using Game.Shop;

namespace Backend.Endpoints;

/// <summary>
/// The battle result upload. The result is stored once per account and battle content; a retry of
/// the same battle (the client sends a freshly built text after a lost answer) gets the first answer
/// again and changes nothing.
/// </summary>
internal sealed class BattleEndpoints(BackendServices services, EconomyTables tables, PurchaseCatalogues catalogues)
{
    public IEnumerable<EndpointDefinition> Definitions =>
    [
        new("SaveGameResult", EndpointCaller.Account, SaveGameResultAsync),
    ];

    private async Task<JsonObject> SaveGameResultAsync(BackendRequest request, CancellationToken cancellation)
    {
        var text = request.Fields.Required("gameRes");
        var unitId = request.Fields.RequiredInt("unitId");
        if (unitId < 0)
            throw RequestRefusedException.BadRequest("unitId must not be negative");
        BattleResult result;
        try
        {
            result = BattleResultParser.Parse(text);
            BattleBounds.Check(result);
        }
        catch (FormatException e)
        {
            throw RequestRefusedException.BadRequest("gameRes is not a battle result: " + e.Message);
        }
        var key = result.ContentKey();
        var now = services.Now;
        var answer = await services.Store.WriteAsync(
            session => session.FindBattleAnswer(request.AccountId, key) ?? Apply(session, request, result, key, unitId, now),
            cancellation).ConfigureAwait(false);
        return JsonNode.Parse(answer)!.AsObject();
    }

    private string Apply(IStoreSession session, BackendRequest request, BattleResult result, byte[] key, int unitId, DateTime now)
    {
        var rules = services.Rules;
        var account = AccountLoader.Load(session, request, services, settleTournament: true);
        // A new room name does not make a new battle: battles take their clock and their fuel.
        if (session.RecentBattles(account.Id, 1) is [var previous] && (now - previous.PlayedAt).TotalSeconds < BattleBounds.MinSecondsBetweenBattles)
            throw new RequestRefusedException(StatusCodes.Status429TooManyRequests, $"a battle lasts {BattleBounds.BattleSeconds} s; the previous result came {(now - previous.PlayedAt).TotalSeconds:0} s ago");
        var unlimited = FuelAccount.Periods(session.GetItems(account.Id));
        var (fuelNow, _) = FuelTank.Regenerate(account.Fuel, account.LastFuelTime, now, rules.Fuel, unlimited);
        if (!FuelTank.CanFight(fuelNow, rules.Fuel))
            throw RequestRefusedException.Forbidden($"a battle costs {rules.Fuel.PerBattle} fuel and the tank holds {fuelNow}");
        var occupied = session.GetCrates(account.Id).Select(c => c.Slot).ToHashSet();
        var freeSlot = Enumerable.Range(1, rules.Crates.FreeSlots).FirstOrDefault(s => !occupied.Contains(s));
        var earnings = BattleEarnings.Compute(result, account.LeagueStep, freeSlot != 0, rules, tables, account.PremiumFree, account.VipCredit);
        DailyOrderDesk.RenewIfDue(account, now, tables.Orders);
        var (sticker, camo) = WornPaints(session, account, result, now);
        var battle = DailyOrderBattle(result, account.Name, earnings, rules);
        DailyOrderDesk.AdvanceFromBattle(account, tables.Orders, battle, sticker, camo);

        account.Xp = Saturating.Add(account.Xp, earnings.Xp);
        account.Silver = Saturating.Add(account.Silver, earnings.Silver);
        account.Gold = Saturating.Add(account.Gold, earnings.Gold);
        account.VipCredit = Saturating.Add(account.VipCredit, earnings.Credit);
        (account.Fuel, account.LastFuelTime) = FuelTank.AfterBattle(account.Fuel, account.LastFuelTime, now, earnings.FuelBonus, rules.Fuel, unlimited);
        account.Battles = Saturating.Add(account.Battles, 1);
        account.Kills = Saturating.Add(account.Kills, result.Local.Kills);
        account.Deaths = Saturating.Add(account.Deaths, result.Local.Deaths);
        if (result.GameType != 1 && result.Outcome == BattleOutcome.Victory)
            account.Wins = Saturating.Add(account.Wins, 1);
        account.AccuracySum += result.Local.Accuracy;

        var week = BackendDates.StartOfWeek(now);
        // The account row remembers the week it entered; only its first battle of a week looks further.
        if (account.TournamentWeek != week && session.GetTournamentEntry(week, account.Id) is null)
            session.EnterTournament(week, account.Id, account.LeagueStep, rules.Tournament.GroupSize);
        session.AddTournamentScore(week, account.Id, earnings.Xp);
        account.TournamentWeek = week;

        var crate = new JsonObject();
        if (earnings.Crate is { } tier)
        {
            var record = new CrateRecord(freeSlot, tier.Type, null, tier.Gold, tier.Silver, "{}");
            session.PutCrate(account.Id, record);
            crate = ProgressJson.Crate(record);
            // The device stores the crate in the slot the server chose, not in one it guesses.
            crate["Slot"] = freeSlot;
        }
        var (position, _) = AccountLoader.TakePendingTournament(account);
        crate["tournament"] = position;
        crate["NewLeague"] = BackendDates.ToText(BackendDates.EndOfWeek(now));
        var answer = new JsonObject { ["result"] = "ok", ["credit"] = earnings.Credit, ["crate"] = crate }.ToJsonString(BackendJson.WriteOptions);

        session.UpdateAccount(account);
        session.InsertBattle(new BattleRecord
        {
            AccountId = account.Id,
            BattleKey = key,
            PlayedAt = now,
            Map = result.Map,
            GameType = result.GameType,
            Room = result.Room,
            UnitId = unitId,
            Score = earnings.Xp,
            ParticipantsJson = Participants(result, account.Name),
            AnswerJson = answer,
        });
        return answer;
    }

    // A paint the result names counts as worn when the account owns it and its period ran during the
    // battle: the device names what its loadout held, and nothing else may step the paint orders.
    private (bool Sticker, bool Camo) WornPaints(IStoreSession session, AccountRecord account, BattleResult result, DateTime now)
    {
        var named = result.UsedItems.Select(i => i.ItemId).Where(id => id.StartsWith('s') || id.StartsWith('c')).ToHashSet(StringComparer.Ordinal);
        if (named.Count == 0)
            return (false, false);
        var from = now.AddSeconds(-BattleBounds.BattleSeconds);
        var worn = session.GetItems(account.Id)
            .Where(i => named.Contains(i.ItemId)
                && PaintPeriods.RanDuring(i, PaintPeriods.Seconds(catalogues.PaintMinutes(i.ItemId), account, tables.Vip), from, now))
            .Select(i => i.ItemId)
            .ToList();
        return (worn.Any(id => id.StartsWith('s')), worn.Any(id => id.StartsWith('c')));
    }

    // The battle as the daily orders read it: the scoreboard for the place, the server's own reading
    // of the local figures, and the shells and power-ups used. The device lists the scoreboard in its
    // table's order, so where score, kills and deaths tie the lines' order stands for the rest of its
    // comparer (bonuses, then starting place): every line gets the own bonus count and its place in
    // the text as the id.
    private static GameStat DailyOrderBattle(BattleResult result, string ownName, BattleEarnings earnings, BackendRules rules)
    {
        var f = result.Local;
        int Used(Func<string, bool> match) => (int)Math.Min(result.UsedItems.Where(i => match(i.ItemId)).Sum(i => (long)i.Count), int.MaxValue);
        var me = new PlayerStat
        {
            isMine = true,
            isTeamA = f.IsTeamA,
            tanksKilled = f.TanksKilled,
            vortaksKilled = f.VortaksKilled,
            bonuses = f.Bonuses,
            silver = Saturating.Add(0, (long)f.SilverBonuses * rules.Battle.SilverPerSilverBonus),
            gold = earnings.Gold,
            xp = earnings.Xp,
            score = result.LocalScore,
            usedAmmoA0 = Used(id => id == "a0"),
            usedAmmoA1 = Used(id => id == "a1"),
            usedAmmoA2 = Used(id => id == "a2"),
            usedBoosters = Used(id => id.StartsWith('b')),
            doubleKills = f.DoubleKills,
            tripleKills = f.TripleKills,
            damage = f.Damage,
            xpBonuses = f.XpBonuses,
        };
        var battle = new GameStat((GameType)result.GameType) { RecordedTeamScores = (result.ScoreTeamA, result.ScoreTeamB) };
        var own = result.Participants.ToList().FindIndex(p => string.Equals(p.Name, ownName, StringComparison.OrdinalIgnoreCase));
        for (var i = 0; i < result.Participants.Count; i++)
        {
            var line = result.Participants[i];
            var record = i == own ? me : new PlayerStat { score = line.Score, isTeamA = line.IsTeamA };
            record.kills = line.Kills;
            record.deaths = line.Deaths;
            record.playerId = i;
            if (i != own)
                record.bonuses = me.bonuses;
            battle.playerStats.Add(record);
        }
        if (own < 0)
        {
            me.playerId = result.Participants.Count;
            battle.playerStats.Add(me);
        }
        return battle;
    }

    // The scoreboard for the battle history; the player's own line is marked so that it shows under
    // the name the account has when the history is read.
    private static string Participants(BattleResult result, string ownName)
    {
        var own = result.Participants.ToList().FindIndex(p => string.Equals(p.Name, ownName, StringComparison.OrdinalIgnoreCase));
        var lines = new JsonArray();
        for (var i = 0; i < result.Participants.Count; i++)
        {
            var p = result.Participants[i];
            lines.Add(new JsonObject
            {
                ["nick"] = p.Name,
                ["isa"] = p.IsTeamA ? 1 : 0,
                ["kills"] = p.Kills,
                ["death"] = p.Deaths,
                ["score"] = p.Score,
                ["own"] = i == own,
            });
        }
        return lines.ToJsonString(BackendJson.WriteOptions);
    }
}
