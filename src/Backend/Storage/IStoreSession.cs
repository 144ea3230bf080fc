namespace Backend.Storage;

/// <summary>
/// The operations of one request against the store, all inside one transaction. A write session
/// holds the store's write lock from start to commit, so a read-modify-write of an account never
/// loses a concurrent update. Every statement is parameterised.
/// </summary>
public interface IStoreSession
{
    /// <summary>The account named so (current or previous name, letter case ignored), or null.</summary>
    AccountKey? FindKey(string name);

    /// <summary>The sealed password of some account, or null when there is none (checks the at-rest key at start).</summary>
    byte[]? AnySealedPassword();

    /// <summary>The account with that id, or null.</summary>
    AccountRecord? GetAccount(long accountId);

    /// <summary>Whether any account holds the name as current or previous name (letter case ignored).</summary>
    bool IsNameTaken(string name);

    /// <summary>Whether any account is linked to the store-platform id.</summary>
    bool IsSocialIdTaken(string socialId);

    /// <summary>Stores a new account under <see cref="AccountRecord.Name"/> and sets its id; false when the name is taken.</summary>
    bool TryInsertAccount(AccountRecord account);

    /// <summary>Writes every progress and profile column of the account (not its name).</summary>
    void UpdateAccount(AccountRecord account);

    /// <summary>Makes <paramref name="newName"/> the current name; the old one keeps working until <see cref="DropOldNames"/>. False when taken.</summary>
    bool TryRename(long accountId, string newName);

    /// <summary>Forgets the previous names of the account (the client has used its new name).</summary>
    void DropOldNames(long accountId);

    IReadOnlyList<UnitRecord> GetUnits(long accountId);

    void PutUnit(long accountId, UnitRecord unit);

    IReadOnlyList<ItemRecord> GetItems(long accountId);

    /// <summary>Stores the account's item (its count and period), replacing the one with that id.</summary>
    void PutItem(long accountId, ItemRecord item);

    /// <summary>
    /// Remembers the key of one of the account's writing requests; false when it was remembered
    /// before. The account keeps its newest <paramref name="kept"/> keys, the oldest going first.
    /// </summary>
    bool TryRecordRequest(long accountId, byte[] requestKey, int kept);

    /// <summary>The stored answer of the account's request with that key, or null when the request is new.</summary>
    string? FindRequestAnswer(long accountId, byte[] requestKey);

    /// <summary>Keeps a request's answer, and forgets the answers of every account older than <paramref name="forgetBefore"/>.</summary>
    void InsertRequestAnswer(long accountId, byte[] requestKey, string endpoint, string answer, DateTime answeredAt, DateTime forgetBefore);

    /// <summary>The account's shop day (daily gift, advert refills), or null before its first.</summary>
    DailyShopRecord? GetDailyShop(long accountId);

    void PutDailyShop(long accountId, DailyShopRecord record);

    IReadOnlyList<CrateRecord> GetCrates(long accountId);

    void PutCrate(long accountId, CrateRecord crate);

    /// <summary>Empties a crate slot; an empty slot stays empty.</summary>
    void DeleteCrate(long accountId, int slot);

    /// <summary>The stored answer of the account's battle with that content key, or null when it is new.</summary>
    string? FindBattleAnswer(long accountId, byte[] battleKey);

    void InsertBattle(BattleRecord battle);

    /// <summary>The account's latest battles, newest first.</summary>
    IReadOnlyList<BattleRecord> RecentBattles(long accountId, int count);

    TournamentEntry? GetTournamentEntry(DateTime week, long accountId);

    /// <summary>Enters the account into the week's tournament of its step, in the first group with room.</summary>
    TournamentEntry EnterTournament(DateTime week, long accountId, int leagueStep, int groupSize);

    void AddTournamentScore(DateTime week, long accountId, int score);

    /// <summary>1-based place of the account in its group of that week (higher score first, earlier entry first on ties).</summary>
    int TournamentPosition(DateTime week, long accountId);

    /// <summary>Number of accounts already in the week's tournament of that step.</summary>
    int TournamentEntrants(DateTime week, int leagueStep);

    /// <summary>The board of one group, best first.</summary>
    IReadOnlyList<BoardRow> TournamentBoard(DateTime week, int leagueStep, int group, int limit);

    /// <summary>Accounts by total experience, best first; all countries when <paramref name="country"/> is null.</summary>
    IReadOnlyList<BoardRow> Leaderboard(string? country, int limit);

    /// <summary>1-based place of the account on that leaderboard.</summary>
    int LeaderboardPosition(long accountId, string? country);

    long InsertChat(int channel, string scope, long accountId, string text, DateTime sentAt);

    /// <summary>The newest messages of a channel scope with ids above <paramref name="afterId"/>, oldest first.</summary>
    IReadOnlyList<ChatLine> ChatAfter(int channel, string scope, long afterId, int limit);

    /// <summary>
    /// Forgets what no client can read any more: a channel scope keeps its newest
    /// <paramref name="keptPerScope"/> messages, and all scopes together the last
    /// <paramref name="keptInAll"/> sent (with the reports of those that go).
    /// </summary>
    void PruneChat(int channel, string scope, int keptPerScope, int keptInAll);

    /// <summary>Records a report; false when no such message exists.</summary>
    bool ReportChat(long messageId, long reporterId, DateTime at);

    void InsertMail(long? accountId, string text, DateTime sentAt);

    /// <summary>The account's mailbox (its own and everyone's messages), newest first.</summary>
    IReadOnlyList<MailLine> Mailbox(long accountId, int limit);

    void InsertSupportMessage(long accountId, string text, DateTime sentAt);

    /// <summary>How many of the account's kept support messages were sent after <paramref name="after"/>.</summary>
    int SupportMessagesAfter(long accountId, DateTime after);

    /// <summary>Keeps the account's newest <paramref name="kept"/> support messages.</summary>
    void PruneSupportMessages(long accountId, int kept);
}
