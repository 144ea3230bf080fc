/*
 * Carries out the store's reads and writes as SQL on one SqliteLink. A call passes its SQL and
 * values to Bind, which returns the link's cached command for that text; the method then executes
 * it directly or through ReadRows, which copies the rows into a list. Because commands are shared
 * by SQL text, a reader has to be closed before the same statement runs again. Several methods
 * take more than one statement, such as renaming, pruning and recording a request, and depend on
 * the surrounding transaction to take effect as a whole. Dates pass through BackendDates on the
 * way in and out.
 */
using Backend.Protocol;
using Microsoft.Data.Sqlite;

namespace Backend.Storage.Sqlite;

/// <summary>The store's operations on one connection inside the transaction the store opened.</summary>
internal sealed partial class SqliteSession(SqliteLink link) : IStoreSession
{
    /// <summary>
    /// ReadAccount reads these columns by position, from a.id at 0 to a.pending_league_before at
    /// 35, so a new column goes at the end or shifts the ordinals there. The aliases a and n must
    /// exist in the query that uses the list.
    /// </summary>
    private const string AccountColumns =
        "a.id, n.name, a.created_at, a.password_sealed, a.social_id, a.social_name, a.language, a.country, a.flag, " +
        "a.nick_changed, a.gold, a.silver, a.fuel, a.last_fuel_time, a.free_shop, a.xp, a.selected_unit, a.premium_free, " +
        "a.last_rank, a.vip_credit, a.league_step, a.battles, a.kills, a.deaths, a.wins, a.accuracy_sum, " +
        "a.order1_id, a.order2_id, a.order3_id, a.order1_progress, a.order2_progress, a.order3_progress, a.orders_date, " +
        "a.tournament_week, a.pending_position, a.pending_league_before";

    /// <summary>
    /// The index is the track number used in a unit's Levels and Starts: 0 is gun, 4 is engine.
    /// PutUnit builds parameter names from these words, while GetUnits relies on its SELECT listing
    /// the columns in the same order.
    /// </summary>
    private static readonly string[] _trackColumns = ["gun", "turret", "hull", "crew", "engine"];

    /// <summary>
    /// Looks a name up among current and previous names alike, so an account can still be found
    /// under the name it had before a rename. The comparison uses the column's collation and
    /// ignores letter case.
    /// </summary>
    public AccountKey? FindKey(string name)
    {
        // The subquery counts the account's previous names, whichever name matched. After a rename
        // from Ash to Birch, both names give HasOldName true, but only Ash gives ViaOldName true.
        var command = Bind(
            """
            SELECT n.account_id, a.password_sealed, n.is_current,
                   (SELECT COUNT(*) FROM account_names o WHERE o.account_id = n.account_id AND o.is_current = 0)
            FROM account_names n JOIN accounts a ON a.id = n.account_id
            WHERE n.name = $name
            """,
            ("$name", name));
        using var reader = command.ExecuteReader();
        // Null means that no account holds the name, neither as its current nor as its previous
        // one.
        if (!reader.Read())
            return null;
        return new AccountKey(reader.GetInt64(0), (byte[])reader.GetValue(1), ViaOldName: reader.GetInt64(2) == 0, HasOldName: reader.GetInt64(3) > 0);
    }

    /// <summary>
    /// Takes the password of the account with the lowest id, so the answer stays the same while
    /// that account exists; null when there are no accounts.
    /// </summary>
    public byte[]? AnySealedPassword() =>
        Bind("SELECT password_sealed FROM accounts ORDER BY id LIMIT 1").ExecuteScalar() as byte[];

    /// <summary>
    /// The join picks the one row marked current, which the partial unique index keeps to one per
    /// account; without that condition a renamed account would give two rows. Null when the id is
    /// unknown.
    /// </summary>
    public AccountRecord? GetAccount(long accountId)
    {
        var command = Bind(
            $"SELECT {AccountColumns} FROM accounts a JOIN account_names n ON n.account_id = a.id AND n.is_current = 1 WHERE a.id = $id",
            ("$id", accountId));
        using var reader = command.ExecuteReader();
        return reader.Read() ? ReadAccount(reader) : null;
    }

    /// <summary>
    /// Previous names count as taken too, since they sit in the same table. EXISTS yields 1 or 0 as
    /// a long, hence the pattern.
    /// </summary>
    public bool IsNameTaken(string name) =>
        Bind("SELECT EXISTS (SELECT 1 FROM account_names WHERE name = $name)", ("$name", name)).ExecuteScalar() is long and 1;

    public bool IsSocialIdTaken(string socialId) =>
        Bind("SELECT EXISTS (SELECT 1 FROM accounts WHERE social_id = $sid)", ("$sid", socialId)).ExecuteScalar() is long and 1;

    /// <summary>
    /// Returns false, with nothing written, when the name is held. On success it sets account.Id
    /// from the new row, so the Id passed in is ignored. A duplicate social id is not reported by
    /// false: the UNIQUE constraint makes the insert throw, so callers ask IsSocialIdTaken first.
    /// </summary>
    public bool TryInsertAccount(AccountRecord account)
    {
        // Checked before the account row is written; otherwise a clash would only show at the name
        // insert, with an account already added.
        if (IsNameTaken(account.Name))
            return false;
        var command = Bind(
            """
            INSERT INTO accounts (created_at, password_sealed, social_id, social_name, language, country, flag,
                nick_changed, gold, silver, fuel, last_fuel_time, free_shop, xp, selected_unit, premium_free, last_rank,
                vip_credit, league_step, battles, kills, deaths, wins, accuracy_sum,
                order1_id, order2_id, order3_id, order1_progress, order2_progress, order3_progress, orders_date,
                tournament_week, pending_position, pending_league_before)
            VALUES ($created, $password, $sid, $sname, $language, $country, $flag,
                $nick, $gold, $silver, $fuel, $fueltime, $freeshop, $xp, $unit, $premium, $rank,
                $vip, $league, $battles, $kills, $deaths, $wins, $accuracy,
                $o1, $o2, $o3, $p1, $p2, $p3, $odate,
                $week, $pending, $before)
            RETURNING id
            """,
            AccountValues(account));
        // RETURNING hands back the id SQLite chose, and the name row needs it for its foreign key,
        // so the account goes in first.
        account.Id = (long)command.ExecuteScalar()!;
        InsertCurrentName(account.Id, account.Name);
        return true;
    }

    /// <summary>
    /// Writes every account column except id and created_at. The name lives in another table and is
    /// not touched: a changed account.Name is stored only through TryRename. An unknown id updates
    /// no row and raises no error.
    /// </summary>
    public void UpdateAccount(AccountRecord account)
    {
        var values = AccountValues(account);
        // The shared values carry no id because the insert has none to give. Here $id is appended
        // at the end, which keeps the other positions unchanged; $created is bound as well but the
        // UPDATE does not use it.
        Array.Resize(ref values, values.Length + 1);
        values[^1] = ("$id", account.Id);
        Bind(
            """
            UPDATE accounts SET password_sealed = $password, social_id = $sid, social_name = $sname,
                language = $language, country = $country, flag = $flag, nick_changed = $nick, gold = $gold,
                silver = $silver, fuel = $fuel, last_fuel_time = $fueltime, free_shop = $freeshop, xp = $xp,
                selected_unit = $unit, premium_free = $premium, last_rank = $rank, vip_credit = $vip,
                league_step = $league, battles = $battles, kills = $kills, deaths = $deaths, wins = $wins,
                accuracy_sum = $accuracy, order1_id = $o1, order2_id = $o2, order3_id = $o3,
                order1_progress = $p1, order2_progress = $p2, order3_progress = $p3, orders_date = $odate,
                tournament_week = $week, pending_position = $pending, pending_league_before = $before
            WHERE id = $id
            """,
            values).ExecuteNonQuery();
    }

    /// <summary>
    /// Gives the account a new current name and keeps the one it replaces as its single previous
    /// name; false when another account holds the new name, current or previous. Example: with
    /// Birch current and Ash previous, renaming to Cedar removes Ash, keeps Birch as previous and
    /// makes Cedar current. Renaming to Ash instead also works, as the old Ash row is removed
    /// before Ash is inserted again.
    /// </summary>
    public bool TryRename(long accountId, string newName)
    {
        var holder = Bind("SELECT account_id, is_current FROM account_names WHERE name = $name", ("$name", newName));
        long? holderId = null;
        var holderIsCurrent = false;
        // The block closes the reader before the statements below change the table it reads from.
        using (var reader = holder.ExecuteReader())
        {
            if (reader.Read())
            {
                holderId = reader.GetInt64(0);
                holderIsCurrent = reader.GetInt64(1) == 1;
            }
        }
        // An own previous name passes this test, so a player can go back to it.
        if (holderId is { } id && id != accountId)
            return false;
        // The new name equals the current one when case is ignored, as in birch to Birch. Going on
        // to the insert would collide with the account's own row on the primary key, and the
        // previous name would be lost for a mere change of spelling.
        if (holderId is not null && holderIsCurrent)
        {
            // Same name in another letter case: keep the row, take the new spelling.
            Bind("UPDATE account_names SET name = $name WHERE account_id = $id AND is_current = 1", ("$name", newName), ("$id", accountId))
                .ExecuteNonQuery();
            return true;
        }
        // Only the name in use right now stays as the previous name; older ones go.
        DropOldNames(accountId);
        // Must come after DropOldNames, which would otherwise delete this name as well, and before
        // the insert, because the unique index allows one current name per account.
        Bind("UPDATE account_names SET is_current = 0 WHERE account_id = $id AND is_current = 1", ("$id", accountId)).ExecuteNonQuery();
        InsertCurrentName(accountId, newName);
        return true;
    }

    /// <summary>
    /// Expects the name to be free and the account to have no current name; otherwise a unique
    /// constraint makes it throw. TryInsertAccount and TryRename see to both beforehand.
    /// </summary>
    private void InsertCurrentName(long accountId, string name) =>
        Bind("INSERT INTO account_names (name, account_id, is_current) VALUES ($name, $id, 1)", ("$name", name), ("$id", accountId))
            .ExecuteNonQuery();

    /// <summary>
    /// Frees the previous name for other accounts and ends lookups through it. Does nothing when
    /// there is none.
    /// </summary>
    public void DropOldNames(long accountId) =>
        Bind("DELETE FROM account_names WHERE account_id = $id AND is_current = 0", ("$id", accountId)).ExecuteNonQuery();

    /// <summary>
    /// Units come in id order; an account without rows gives an empty list.
    /// </summary>
    public IReadOnlyList<UnitRecord> GetUnits(long accountId)
    {
        var command = Bind(
            """
            SELECT unit_id, gun_level, turret_level, hull_level, crew_level, engine_level,
                   gun_start, turret_start, hull_start, crew_start, engine_start
            FROM units WHERE account_id = $id ORDER BY unit_id
            """,
            ("$id", accountId));
        var units = new List<UnitRecord>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var unit = new UnitRecord { UnitId = reader.GetInt32(0) };
            // Levels fill columns 1 to 5 and starts columns 6 to 10. For t = 2, the hull, the
            // level comes from column 3 and the start from column 8.
            for (var t = 0; t < 5; t++)
            {
                unit.Levels[t] = reader.GetInt32(1 + t);
                unit.Starts[t] = DateOrNull(reader, 6 + t);
            }
            units.Add(unit);
        }
        return units;
    }

    /// <summary>
    /// Inserts the unit or overwrites the whole row, so a start that is null in the record clears
    /// the stored one. Levels are set, not raised by a difference.
    /// </summary>
    public void PutUnit(long accountId, UnitRecord unit)
    {
        var values = new List<(string, object?)> { ("$id", accountId), ("$unit", unit.UnitId) };
        for (var t = 0; t < 5; t++)
        {
            // The first $ marks the interpolated string and the second is the parameter's own
            // prefix: gun gives $gunl for the level and $guns for the start. These names must
            // match the VALUES list below.
            values.Add(($"${_trackColumns[t]}l", unit.Levels[t]));
            values.Add(($"${_trackColumns[t]}s", unit.Starts[t] is { } s ? BackendDates.ToText(s) : null));
        }
        Bind(
            """
            INSERT INTO units (account_id, unit_id, gun_level, turret_level, hull_level, crew_level, engine_level,
                gun_start, turret_start, hull_start, crew_start, engine_start)
            VALUES ($id, $unit, $gunl, $turretl, $hulll, $crewl, $enginel, $guns, $turrets, $hulls, $crews, $engines)
            ON CONFLICT (account_id, unit_id) DO UPDATE SET
                gun_level = excluded.gun_level, turret_level = excluded.turret_level, hull_level = excluded.hull_level,
                crew_level = excluded.crew_level, engine_level = excluded.engine_level,
                gun_start = excluded.gun_start, turret_start = excluded.turret_start, hull_start = excluded.hull_start,
                crew_start = excluded.crew_start, engine_start = excluded.engine_start
            """,
            [.. values]).ExecuteNonQuery();
    }

    /// <summary>
    /// Ordered by the bytes of the id, so capitals come first: Fuel6 stands before a0.
    /// </summary>
    public IReadOnlyList<ItemRecord> GetItems(long accountId) =>
        ReadRows(
            Bind("SELECT item_id, count, start FROM items WHERE account_id = $id ORDER BY item_id", ("$id", accountId)),
            static reader => new ItemRecord(reader.GetString(0), reader.GetInt32(1), DateOrNull(reader, 2)));

    /// <summary>
    /// Stores the count as given rather than adding to it: with 3 stored, putting 5 leaves 5, not
    /// 8. A count of zero keeps its row, and a null start clears the running period.
    /// </summary>
    public void PutItem(long accountId, ItemRecord item) =>
        Bind(
            """
            INSERT INTO items (account_id, item_id, count, start) VALUES ($id, $item, $count, $start)
            ON CONFLICT (account_id, item_id) DO UPDATE SET count = excluded.count, start = excluded.start
            """,
            ("$id", accountId), ("$item", item.ItemId), ("$count", item.Count),
            ("$start", item.Start is { } s ? BackendDates.ToText(s) : null)).ExecuteNonQuery();

    // A ring per account: each key takes the account's next sequence number, and the one that many
    // places back goes. Both steps walk the primary key; the lookup walks the key index.
    public bool TryRecordRequest(long accountId, byte[] requestKey, int kept)
    {
        // A key still in the ring means the request is a replay: the method returns false and
        // writes nothing.
        if (Bind("SELECT EXISTS (SELECT 1 FROM request_keys WHERE account_id = $id AND request_key = $key)", ("$id", accountId), ("$key", requestKey))
            .ExecuteScalar() is long and 1)
            return false;
        // MAX over no rows is NULL, which does not match long, so an account's first key gets
        // number 0.
        var last = Bind("SELECT MAX(seq) FROM request_keys WHERE account_id = $id", ("$id", accountId)).ExecuteScalar();
        var seq = last is long n ? n + 1 : 0;
        Bind("INSERT INTO request_keys (account_id, seq, request_key) VALUES ($id, $seq, $key)",
            ("$id", accountId), ("$seq", seq), ("$key", requestKey)).ExecuteNonQuery();
        // With kept = 3, the fourth key takes number 3 and removes numbers up to 0, leaving 1, 2
        // and 3. It runs after the insert, so the new key counts as one of those kept.
        Bind("DELETE FROM request_keys WHERE account_id = $id AND seq <= $oldest", ("$id", accountId), ("$oldest", seq - kept)).ExecuteNonQuery();
        return true;
    }

    /// <summary>
    /// Null when no answer is stored for the key, either because the request was not answered
    /// before or because its answer has aged out. The endpoint is stored but not compared here.
    /// </summary>
    public string? FindRequestAnswer(long accountId, byte[] requestKey) =>
        Bind("SELECT answer FROM request_answers WHERE account_id = $id AND request_key = $key", ("$id", accountId), ("$key", requestKey))
            .ExecuteScalar() as string;

    /// <summary>
    /// Stores one answer per account and key; a second insert for a key still present throws, so
    /// FindRequestAnswer has to be asked first.
    /// </summary>
    public void InsertRequestAnswer(long accountId, byte[] requestKey, string endpoint, string answer, DateTime answeredAt, DateTime forgetBefore)
    {
        // Clears aged answers of all accounts, not just this one, so the table shrinks without a
        // separate job. An answer dated exactly forgetBefore stays. The dates are compared as
        // text, which requires ToText to produce text that sorts in time order.
        Bind("DELETE FROM request_answers WHERE answered_at < $before", ("$before", BackendDates.ToText(forgetBefore))).ExecuteNonQuery();
        Bind(
            """
            INSERT INTO request_answers (account_id, request_key, endpoint, answer, answered_at)
            VALUES ($id, $key, $endpoint, $answer, $at)
            """,
            ("$id", accountId), ("$key", requestKey), ("$endpoint", endpoint), ("$answer", answer),
            ("$at", BackendDates.ToText(answeredAt))).ExecuteNonQuery();
    }

    /// <summary>
    /// Returns the filled slots in slot order; an empty slot has no row and is simply absent from
    /// the list.
    /// </summary>
    public IReadOnlyList<CrateRecord> GetCrates(long accountId) =>
        ReadRows(
            Bind("SELECT slot, type, start, gold, silver, items FROM crates WHERE account_id = $id ORDER BY slot", ("$id", accountId)),
            static reader => new CrateRecord(reader.GetInt32(0), reader.GetInt32(1), DateOrNull(reader, 2), reader.GetInt32(3), reader.GetInt32(4), reader.GetString(5)));

    /// <summary>
    /// A crate already in the slot is overwritten in full, its contents and start included, so the
    /// caller must make sure the slot is free before adding a new one.
    /// </summary>
    public void PutCrate(long accountId, CrateRecord crate) =>
        Bind(
            """
            INSERT INTO crates (account_id, slot, type, start, gold, silver, items)
            VALUES ($id, $slot, $type, $start, $gold, $silver, $items)
            ON CONFLICT (account_id, slot) DO UPDATE SET type = excluded.type, start = excluded.start,
                gold = excluded.gold, silver = excluded.silver, items = excluded.items
            """,
            ("$id", accountId), ("$slot", crate.Slot), ("$type", crate.Type),
            ("$start", crate.Start is { } s ? BackendDates.ToText(s) : null),
            ("$gold", crate.Gold), ("$silver", crate.Silver), ("$items", crate.ItemsJson)).ExecuteNonQuery();

    /// <summary>
    /// Deleting from a slot that holds nothing changes no row and raises no error.
    /// </summary>
    public void DeleteCrate(long accountId, int slot) =>
        Bind("DELETE FROM crates WHERE account_id = $id AND slot = $slot", ("$id", accountId), ("$slot", slot)).ExecuteNonQuery();

    /// <summary>
    /// Finds the answer given when this battle was first stored, so a repeated report can be
    /// answered again without counting twice. Null means the battle is new to this account; the
    /// same key under another account is not seen.
    /// </summary>
    public string? FindBattleAnswer(long accountId, byte[] battleKey) =>
        Bind("SELECT answer FROM battles WHERE account_id = $id AND battle_key = $key", ("$id", accountId), ("$key", battleKey))
            .ExecuteScalar() as string;

    /// <summary>
    /// Expects FindBattleAnswer to have returned null: the unique pair of account and key makes a
    /// second insert throw.
    /// </summary>
    public void InsertBattle(BattleRecord battle) =>
        Bind(
            """
            INSERT INTO battles (account_id, battle_key, played_at, map, game_type, room, unit_id, score, participants, answer)
            VALUES ($id, $key, $at, $map, $type, $room, $unit, $score, $participants, $answer)
            """,
            ("$id", battle.AccountId), ("$key", battle.BattleKey), ("$at", BackendDates.ToText(battle.PlayedAt)),
            ("$map", battle.Map), ("$type", battle.GameType), ("$room", battle.Room), ("$unit", battle.UnitId),
            ("$score", battle.Score), ("$participants", battle.ParticipantsJson), ("$answer", battle.AnswerJson)).ExecuteNonQuery();

    /// <summary>
    /// Newest first by id, that is by order of insertion and not by PlayedAt. A count of 0 gives an
    /// empty list, while SQLite takes a negative limit as no limit.
    /// </summary>
    public IReadOnlyList<BattleRecord> RecentBattles(long accountId, int count)
    {
        var command = Bind(
            """
            SELECT battle_key, played_at, map, game_type, room, unit_id, score, participants, answer
            FROM battles WHERE account_id = $id ORDER BY id DESC LIMIT $limit
            """,
            ("$id", accountId), ("$limit", count));
        // The account id is not selected, since the filter already fixes it; the lambda captures
        // the argument and therefore cannot be static like the others.
        return ReadRows(command, reader => new BattleRecord
        {
            AccountId = accountId,
            BattleKey = (byte[])reader.GetValue(0),
            PlayedAt = BackendDates.Parse(reader.GetString(1)),
            Map = reader.GetString(2),
            GameType = reader.GetInt32(3),
            Room = reader.GetString(4),
            UnitId = reader.GetInt32(5),
            Score = reader.GetInt32(6),
            ParticipantsJson = reader.GetString(7),
            AnswerJson = reader.GetString(8),
        });
    }

    /// <summary>
    /// The week is matched as exact text, so callers must pass the same DateTime for a week each
    /// time, down to the time of day. Null when the account has not entered.
    /// </summary>
    public TournamentEntry? GetTournamentEntry(DateTime week, long accountId)
    {
        var command = Bind(
            "SELECT league_step, group_no, score FROM tournament_entries WHERE week = $week AND account_id = $id",
            ("$week", BackendDates.ToText(week)), ("$id", accountId));
        using var reader = command.ExecuteReader();
        return reader.Read() ? new TournamentEntry(week, reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2)) : null;
    }

    /// <summary>
    /// Expects the account not to have entered this week, in whatever league: the unique pair of
    /// week and account makes a second entry throw. A groupSize of 0 throws on the division.
    /// </summary>
    public TournamentEntry EnterTournament(DateTime week, long accountId, int leagueStep, int groupSize)
    {
        // Counted before the insert, so integer division fills groups in order of arrival. With
        // groupSize 50, entrants who find 0 to 49 others go to group 0, and the one who finds 50
        // opens group 1. Groups are numbered separately for each week and league step.
        var group = TournamentEntrants(week, leagueStep) / groupSize;
        Bind(
            "INSERT INTO tournament_entries (week, account_id, league_step, group_no, score) VALUES ($week, $id, $step, $group, 0)",
            ("$week", BackendDates.ToText(week)), ("$id", accountId), ("$step", leagueStep), ("$group", group)).ExecuteNonQuery();
        return new TournamentEntry(week, leagueStep, group, 0);
    }

    /// <summary>
    /// The addition happens in SQL, so the caller needs no prior read. Without an entry for the
    /// week no row changes and the score is dropped, so EnterTournament comes first.
    /// </summary>
    public void AddTournamentScore(DateTime week, long accountId, int score) =>
        Bind("UPDATE tournament_entries SET score = score + $score WHERE week = $week AND account_id = $id",
            ("$score", score), ("$week", BackendDates.ToText(week)), ("$id", accountId)).ExecuteNonQuery();

    /// <summary>
    /// Counts the entries of the same group that rank ahead and adds one. On equal scores the
    /// earlier entry, with the lower id, ranks ahead: for scores 90, 70 and 70 the positions are 1,
    /// 2 and 3. For an account without an entry the join is empty and the result is 1.
    /// </summary>
    public int TournamentPosition(DateTime week, long accountId) =>
        Convert.ToInt32(Bind(
            """
            SELECT COUNT(*) + 1 FROM tournament_entries t, tournament_entries me
            WHERE me.week = $week AND me.account_id = $id
              AND t.week = me.week AND t.league_step = me.league_step AND t.group_no = me.group_no
              AND (t.score > me.score OR (t.score = me.score AND t.id < me.id))
            """,
            ("$week", BackendDates.ToText(week)), ("$id", accountId)).ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Counts over all groups of the step; EnterTournament derives the next group number from it.
    /// </summary>
    public int TournamentEntrants(DateTime week, int leagueStep) =>
        Convert.ToInt32(Bind("SELECT COUNT(*) FROM tournament_entries WHERE week = $week AND league_step = $step",
            ("$week", BackendDates.ToText(week)), ("$step", leagueStep)).ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Sorted by the same rule as TournamentPosition, score first and then lower id, so the nth row
    /// of the board is the account at position n. Change both together, or the board and the
    /// position shown to a player can disagree.
    /// </summary>
    public IReadOnlyList<BoardRow> TournamentBoard(DateTime week, int leagueStep, int group, int limit) =>
        ReadBoard(Bind(
            """
            SELECT n.name, a.country, a.xp, t.score
            FROM tournament_entries t
            JOIN accounts a ON a.id = t.account_id
            JOIN account_names n ON n.account_id = a.id AND n.is_current = 1
            WHERE t.week = $week AND t.league_step = $step AND t.group_no = $group
            ORDER BY t.score DESC, t.id LIMIT $limit
            """,
            ("$week", BackendDates.ToText(week)), ("$step", leagueStep), ("$group", group), ("$limit", limit)));

    /// <summary>
    /// Null country means the whole world. XP is selected twice because ReadBoard expects four
    /// columns, the last being the score, and here XP is the score. Both orderings match indexes on
    /// accounts, so the top rows need no full sort.
    /// </summary>
    public IReadOnlyList<BoardRow> Leaderboard(string? country, int limit) =>
        country is null
            ? ReadBoard(Bind(
                """
                SELECT n.name, a.country, a.xp, a.xp FROM accounts a
                JOIN account_names n ON n.account_id = a.id AND n.is_current = 1
                ORDER BY a.xp DESC, a.id LIMIT $limit
                """,
                ("$limit", limit)))
            : ReadBoard(Bind(
                """
                SELECT n.name, a.country, a.xp, a.xp FROM accounts a
                JOIN account_names n ON n.account_id = a.id AND n.is_current = 1
                WHERE a.country = $country
                ORDER BY a.xp DESC, a.id LIMIT $limit
                """,
                ("$country", country), ("$limit", limit)));

    /// <summary>
    /// Follows the order of Leaderboard: higher XP first, then the lower id. With a country, only
    /// accounts of that country are counted as ahead, but the account's own country is not checked,
    /// so the caller passes the matching one. An account with two others of its country above it
    /// gets 3.
    /// </summary>
    public int LeaderboardPosition(long accountId, string? country)
    {
        var command = country is null
            ? Bind(
                """
                SELECT COUNT(*) + 1 FROM accounts a, accounts me
                WHERE me.id = $id AND (a.xp > me.xp OR (a.xp = me.xp AND a.id < me.id))
                """,
                ("$id", accountId))
            : Bind(
                """
                SELECT COUNT(*) + 1 FROM accounts a, accounts me
                WHERE me.id = $id AND a.country = $country AND (a.xp > me.xp OR (a.xp = me.xp AND a.id < me.id))
                """,
                ("$id", accountId), ("$country", country));
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Returns the new message's id, which ChatAfter accepts as the point to continue from.
    /// </summary>
    public long InsertChat(int channel, string scope, long accountId, string text, DateTime sentAt) =>
        (long)Bind(
            "INSERT INTO chat_messages (channel, scope, account_id, text, sent_at) VALUES ($channel, $scope, $id, $text, $at) RETURNING id",
            ("$channel", channel), ("$scope", scope), ("$id", accountId), ("$text", text), ("$at", BackendDates.ToText(sentAt))).ExecuteScalar()!;

    /// <summary>
    /// Returns the latest lines past afterId, oldest first. When more than limit are waiting, the
    /// older ones are skipped: with ids 5 to 9, afterId 4 and limit 3, the result is 7, 8, 9. Names
    /// are joined at read time, so old lines show the sender's present name.
    /// </summary>
    public IReadOnlyList<ChatLine> ChatAfter(int channel, string scope, long afterId, int limit)
    {
        var command = Bind(
            """
            SELECT c.id, n.name, a.country, c.text, c.sent_at FROM chat_messages c
            JOIN accounts a ON a.id = c.account_id
            JOIN account_names n ON n.account_id = a.id AND n.is_current = 1
            WHERE c.channel = $channel AND c.scope = $scope AND c.id > $after
            ORDER BY c.id DESC LIMIT $limit
            """,
            ("$channel", channel), ("$scope", scope), ("$after", afterId), ("$limit", limit));
        var lines = ReadRows(
            command,
            static reader => new ChatLine(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), BackendDates.Parse(reader.GetString(4))));
        // The query sorts downwards so that LIMIT keeps the newest lines; this restores reading
        // order in place.
        lines.Reverse();
        return lines;
    }

    /// <summary>
    /// Applies two bounds: the newest keptPerScope messages within this channel and scope, then an
    /// id window over the whole table. Both need to be at least 1, because deleting the newest
    /// message would let SQLite give its id out again.
    /// </summary>
    public void PruneChat(int channel, string scope, int keptPerScope, int keptInAll)
    {
        // Ids only grow (the newest message is never one that goes), so "the last n sent" is an id range.
        var cut = Bind(
            "SELECT id FROM chat_messages WHERE channel = $channel AND scope = $scope ORDER BY id DESC LIMIT 1 OFFSET $offset",
            ("$channel", channel), ("$scope", scope), ("$offset", keptPerScope)).ExecuteScalar();
        // The offset skips the messages to keep, so the row found is the newest one to go. With
        // ids 10 to 14 and keptPerScope 3 it is 11, and 10 and 11 are deleted. When the scope
        // holds no more than the bound, no row is found and nothing goes.
        if (cut is long scopeCut)
        {
            // Reports go before their messages, since they refer to them and the link turns
            // foreign keys on; the other order would fail on a reported message.
            Bind(
                "DELETE FROM chat_reports WHERE message_id IN (SELECT id FROM chat_messages WHERE channel = $channel AND scope = $scope AND id <= $cut)",
                ("$channel", channel), ("$scope", scope), ("$cut", scopeCut)).ExecuteNonQuery();
            Bind("DELETE FROM chat_messages WHERE channel = $channel AND scope = $scope AND id <= $cut",
                ("$channel", channel), ("$scope", scope), ("$cut", scopeCut)).ExecuteNonQuery();
        }
        // Measures by id, not by counting rows: with newest id 1000 and keptInAll 900, ids up to
        // 100 go. Ids already removed by the scope bound still take up room in the window, so
        // fewer than 900 rows may remain. An empty table gives NULL and skips the block.
        if (Bind("SELECT MAX(id) FROM chat_messages").ExecuteScalar() is long newest && newest > keptInAll)
        {
            Bind("DELETE FROM chat_reports WHERE message_id <= $cut", ("$cut", newest - keptInAll)).ExecuteNonQuery();
            Bind("DELETE FROM chat_messages WHERE id <= $cut", ("$cut", newest - keptInAll)).ExecuteNonQuery();
        }
    }

    /// <summary>
    /// False means the message does not exist, for instance because it was pruned. A repeated
    /// report by the same account returns true as well, but the first row and its time stay.
    /// </summary>
    public bool ReportChat(long messageId, long reporterId, DateTime at)
    {
        // Without this test a missing message would break the foreign key on insert, and OR IGNORE
        // does not suppress that kind of failure.
        if (Bind("SELECT EXISTS (SELECT 1 FROM chat_messages WHERE id = $id)", ("$id", messageId)).ExecuteScalar() is not (long and 1))
            return false;
        Bind("INSERT OR IGNORE INTO chat_reports (message_id, reporter_id, reported_at) VALUES ($message, $reporter, $at)",
            ("$message", messageId), ("$reporter", reporterId), ("$at", BackendDates.ToText(at))).ExecuteNonQuery();
        return true;
    }

    /// <summary>
    /// A null account id addresses the message to everyone: it is stored once and Mailbox shows it
    /// to each account.
    /// </summary>
    public void InsertMail(long? accountId, string text, DateTime sentAt) =>
        Bind("INSERT INTO mail (account_id, text, sent_at) VALUES ($id, $text, $at)",
            ("$id", accountId), ("$text", text), ("$at", BackendDates.ToText(sentAt))).ExecuteNonQuery();

    /// <summary>
    /// Merges the account's own mail with the messages to everyone, newest first. The limit covers
    /// both together, so many general messages can push personal ones out of the result. An account
    /// created after a general message still sees it.
    /// </summary>
    public IReadOnlyList<MailLine> Mailbox(long accountId, int limit)
    {
        var command = Bind(
            "SELECT id, text, sent_at FROM mail WHERE account_id = $id OR account_id IS NULL ORDER BY id DESC LIMIT $limit",
            ("$id", accountId), ("$limit", limit));
        return ReadRows(command, static reader => new MailLine(reader.GetInt64(0), reader.GetString(1), BackendDates.Parse(reader.GetString(2))));
    }

    public void InsertSupportMessage(long accountId, string text, DateTime sentAt) =>
        Bind("INSERT INTO support_messages (account_id, text, sent_at) VALUES ($id, $text, $at)",
            ("$id", accountId), ("$text", text), ("$at", BackendDates.ToText(sentAt))).ExecuteNonQuery();

    /// <summary>
    /// Counts messages sent strictly after the given time, comparing dates as text. Pruned messages
    /// no longer count, so a limit checked against this number must not be higher than what
    /// PruneSupportMessages keeps.
    /// </summary>
    public int SupportMessagesAfter(long accountId, DateTime after) =>
        Convert.ToInt32(
            Bind("SELECT COUNT(*) FROM support_messages WHERE account_id = $id AND sent_at > $after", ("$id", accountId), ("$after", BackendDates.ToText(after))).ExecuteScalar(),
            System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Works like the scope bound of PruneChat: the subquery finds the newest message to go. With
    /// fewer messages than that it yields NULL, the comparison is not true for any row, and nothing
    /// is deleted.
    /// </summary>
    public void PruneSupportMessages(long accountId, int kept) =>
        Bind(
            """
            DELETE FROM support_messages WHERE account_id = $id AND id <= (
                SELECT id FROM support_messages WHERE account_id = $id ORDER BY id DESC LIMIT 1 OFFSET $kept)
            """,
            ("$id", accountId), ("$kept", kept)).ExecuteNonQuery();

    // Every call site passes its parameters in the same order, so after the first use they are set by position.
    private SqliteCommand Bind(string sql, params (string Name, object? Value)[] values)
    {
        // The link returns the same command object for equal SQL text, so its parameters still
        // hold the values of the previous use. Each call must therefore pass the full set: a value
        // left out at the end would silently keep the old one.
        var command = link.Command(sql);
        var parameters = command.Parameters;
        // First use of the statement, or one without parameters, for which the loop adds nothing.
        // Null becomes DBNull because the provider does not accept a plain null as a parameter
        // value.
        if (parameters.Count == 0)
        {
            foreach (var (name, value) in values)
                parameters.AddWithValue(name, value ?? DBNull.Value);
            return command;
        }
        for (var i = 0; i < values.Length; i++)
        {
            var parameter = parameters[i];
            // Guards the positional rule: two call sites sharing SQL text but listing their values
            // in another order would otherwise write a value under the wrong name.
            if (!string.Equals(parameter.ParameterName, values[i].Name, StringComparison.Ordinal))
                throw new InvalidOperationException($"statement parameters out of order: {values[i].Name} where {parameter.ParameterName} was bound");
            parameter.Value = values[i].Value ?? DBNull.Value;
        }
        return command;
    }

    /// <summary>
    /// Shared by the insert and the update, which differ only in the $id the latter appends. The
    /// names must match both statements. OrderIds and OrderProgress need at least three elements. A
    /// null SocialId is stored as NULL, and the UNIQUE column admits many of those.
    /// </summary>
    private static (string, object?)[] AccountValues(AccountRecord a) =>
    [
        ("$created", BackendDates.ToText(a.CreatedAt)), ("$password", a.PasswordSealed), ("$sid", a.SocialId),
        ("$sname", a.SocialName), ("$language", a.Language), ("$country", a.Country), ("$flag", a.Flag),
        ("$nick", a.NickChanged ? 1 : 0), ("$gold", a.Gold), ("$silver", a.Silver), ("$fuel", a.Fuel),
        ("$fueltime", BackendDates.ToText(a.LastFuelTime)), ("$freeshop", a.FreeShop), ("$xp", a.Xp),
        ("$unit", a.SelectedUnit), ("$premium", a.PremiumFree ? 1 : 0), ("$rank", a.LastRank), ("$vip", a.VipCredit),
        ("$league", a.LeagueStep), ("$battles", a.Battles), ("$kills", a.Kills), ("$deaths", a.Deaths), ("$wins", a.Wins),
        ("$accuracy", a.AccuracySum), ("$o1", a.OrderIds[0]), ("$o2", a.OrderIds[1]), ("$o3", a.OrderIds[2]),
        ("$p1", a.OrderProgress[0]), ("$p2", a.OrderProgress[1]), ("$p3", a.OrderProgress[2]),
        ("$odate", BackendDates.ToText(a.OrdersDate)),
        ("$week", a.TournamentWeek is { } w ? BackendDates.ToText(w) : null), ("$pending", a.PendingPosition),
        ("$before", a.PendingLeagueBefore),
    ];

    /// <summary>
    /// Ordinals follow AccountColumns; for example 26 to 28 are the three order ids and 33 is the
    /// tournament week. Columns that may be NULL are tested first, as GetString and GetInt32 throw
    /// on NULL.
    /// </summary>
    private static AccountRecord ReadAccount(SqliteDataReader r) => new()
    {
        Id = r.GetInt64(0),
        Name = r.GetString(1),
        CreatedAt = BackendDates.Parse(r.GetString(2)),
        PasswordSealed = (byte[])r.GetValue(3),
        SocialId = r.IsDBNull(4) ? null : r.GetString(4),
        SocialName = r.GetString(5),
        Language = r.GetString(6),
        Country = r.GetString(7),
        Flag = r.GetString(8),
        NickChanged = r.GetInt64(9) != 0,
        Gold = r.GetInt32(10),
        Silver = r.GetInt32(11),
        Fuel = r.GetInt32(12),
        LastFuelTime = BackendDates.Parse(r.GetString(13)),
        FreeShop = r.GetInt32(14),
        Xp = r.GetInt32(15),
        SelectedUnit = r.GetInt32(16),
        PremiumFree = r.GetInt64(17) != 0,
        LastRank = r.GetInt32(18),
        VipCredit = r.GetInt32(19),
        LeagueStep = r.GetInt32(20),
        Battles = r.GetInt32(21),
        Kills = r.GetInt32(22),
        Deaths = r.GetInt32(23),
        Wins = r.GetInt32(24),
        AccuracySum = r.GetDouble(25),
        OrderIds = [r.GetString(26), r.GetString(27), r.GetString(28)],
        OrderProgress = [r.GetInt32(29), r.GetInt32(30), r.GetInt32(31)],
        OrdersDate = BackendDates.Parse(r.GetString(32)),
        TournamentWeek = DateOrNull(r, 33),
        PendingPosition = r.GetInt32(34),
        PendingLeagueBefore = r.IsDBNull(35) ? null : r.GetInt32(35),
    };

    /// <summary>
    /// Expects name, country, XP and score in this order from each board query.
    /// </summary>
    private static List<BoardRow> ReadBoard(SqliteCommand command) =>
        ReadRows(command, static reader => new BoardRow(reader.GetString(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3)));

    /// <summary>
    /// Reads to the end before returning, so the reader is closed and the cached command is free
    /// for its next use. A lazy sequence would hold it open while the caller runs other statements.
    /// No rows give an empty list, not null.
    /// </summary>
    private static List<T> ReadRows<T>(SqliteCommand command, Func<SqliteDataReader, T> read)
    {
        var rows = new List<T>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
            rows.Add(read(reader));
        return rows;
    }

    /// <summary>
    /// GetString throws on NULL, hence the test. A null result stands for a period that is not
    /// running, or for a tournament week that is not set.
    /// </summary>
    private static DateTime? DateOrNull(SqliteDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : BackendDates.Parse(reader.GetString(ordinal));
}
