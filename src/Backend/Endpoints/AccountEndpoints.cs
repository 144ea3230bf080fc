/*
 * Answers the account requests a client makes outside battles and purchases. Definitions pairs
 * each endpoint name with a handler that reads its fields, does its store work inside one session
 * callback and returns a JsonObject; a request it cannot accept ends in a thrown
 * RequestRefusedException. Handlers that write for an existing account start with
 * AccountLoader.Load, change the record in memory and store it with UpdateAccount where they
 * changed it. Login tries a read session first and starts again in a write session when
 * bookkeeping is due. The asset log throttle is the state held here between requests.
 */
using System.Text.Json.Nodes;
using Backend.Protocol;
using Backend.Rules;
using Backend.Security;
using Backend.Storage;
using Engine;

namespace Backend.Endpoints;

/// <summary>Account creation, login, nickname change, language, support messages and asset error reports.</summary>
internal sealed class AccountEndpoints(BackendServices services)
{
    private const string LogCategory = BackendLog.Category;
    private const int MaxSocialIdLength = 64;
    /// <summary>
    /// Bounds the name search. Drawing the service account's name uses up an attempt, just as a
    /// failed insert does.
    /// </summary>
    private const int MaxCreationAttempts = 16;

    // An account that sends asset errors in a loop writes a few lines a minute, not one a request.
    private readonly LogThrottle _assetLog = new(TimeSpan.FromMinutes(1));

    public IEnumerable<EndpointDefinition> Definitions =>
    [
        new("CreateAccount", EndpointCaller.ServiceAccount, CreateAccountAsync),
        // A login's writes are bookkeeping that a copy can only repeat; it stays beside the writers.
        new("LogIn", EndpointCaller.Account, LogInAsync, ReadsOnly: EndpointDefinition.Always),
        new("ChangeNick", EndpointCaller.Account, ChangeNickAsync),
        new("SaveSettings", EndpointCaller.Account, SaveSettingsAsync),
        new("ContactSupport", EndpointCaller.Account, ContactSupportAsync),
        // It only writes a log line, held to a few a minute.
        new("AssetLog", EndpointCaller.Account, AssetLogAsync, ReadsOnly: EndpointDefinition.Always),
    ];

    private async Task<JsonObject> CreateAccountAsync(BackendRequest request, CancellationToken cancellation)
    {
        var f = request.Fields;
        var socialId = f.Code("sa", MaxSocialIdLength);
        var socialName = f.Text("saUn", MaxSocialIdLength).Trim();
        var language = f.Code("Language", 16);
        var country = f.Code("country", 8);
        var flag = f.Code("flag", 16);
        var password = CredentialGenerator.NewPassword();
        // Sealed once before the write session, so each name attempt reuses it and the work is not
        // done while the session is open.
        var sealedPassword = services.Secrets.Seal(password);
        var now = services.Now;
        var start = services.Rules.StartingProfile;

        var account = await services.Store.WriteAsync(session =>
        {
            for (var attempt = 0; attempt < MaxCreationAttempts; attempt++)
            {
                var name = CredentialGenerator.NewPlayerName();
                if (string.Equals(name, services.Options.ServiceAccountName, StringComparison.OrdinalIgnoreCase))
                    continue;
                // A social id that is empty or already taken does not stop the creation; the
                // account simply starts with null there, and a later login can link one.
                var record = new AccountRecord
                {
                    Name = name,
                    CreatedAt = now,
                    PasswordSealed = sealedPassword,
                    SocialId = socialId.Length > 0 && !session.IsSocialIdTaken(socialId) ? socialId : null,
                    SocialName = socialName,
                    Language = language,
                    Country = country,
                    Flag = flag,
                    Gold = start.Gold,
                    Silver = start.Silver,
                    Fuel = start.Fuel,
                    LastFuelTime = now,
                    SelectedUnit = start.UnitId,
                    LeagueStep = start.LeagueStep,
                    OrdersDate = now,
                };
                if (!session.TryInsertAccount(record))
                    continue;
                // Both rows hang on record.Id, so they wait until the insert has succeeded; an
                // attempt whose name was refused leaves neither behind.
                session.PutUnit(record.Id, new UnitRecord { UnitId = start.UnitId });
                session.InsertMail(record.Id, services.Rules.WelcomeMail, now);
                return record;
            }
            throw new RequestRefusedException(StatusCodes.Status503ServiceUnavailable, "no free account name was found; try again");
        }, cancellation).ConfigureAwait(false);

        Log.Info(LogCategory, $"account {account.Id} created for {request.Peer}");
        // The plain password leaves in this answer, while the account row holds the sealed form.
        return new JsonObject { ["result"] = "ok", ["jm"] = account.Name, ["hs"] = password };
    }

    private async Task<JsonObject> LogInAsync(BackendRequest request, CancellationToken cancellation)
    {
        var f = request.Fields;
        // Checked before the store is touched. The minimum itself passes: with MinVersion 5,
        // version 4 gets "version_is_out" as an ordinary answer and 5 goes on.
        if (f.RequiredInt("ver") < services.Options.MinVersion)
            return new JsonObject { ["result"] = "version_is_out" };
        var country = f.Code("country", 8);
        var socialId = f.Code("sa", MaxSocialIdLength);
        var now = services.Now;
        // Most logins change nothing and are answered from a read snapshot, beside other requests;
        // only one that has bookkeeping to do takes the write lock.
        var answer = await services.Store.ReadAsync(session =>
        {
            var account = session.GetAccount(request.AccountId)
                ?? throw RequestRefusedException.Unauthorized("unknown account or wrong key");
            // Null means the login has to be repeated with writes. On the read path nothing is
            // stored, so the refilled fuel appears in the answer only and the next login works it
            // out again from the stored figures.
            return NeedsWrite(session, request, account, country, socialId, now) ? null : LoginAnswer(session, account, now);
        }, cancellation).ConfigureAwait(false);
        // Begins again from a freshly loaded account, because another request may have changed it
        // between the two sessions; that is why the social id is checked a second time.
        return answer ?? await services.Store.WriteAsync(session =>
        {
            // Settling comes before the answer is built, so a week that has just ended is told in
            // this same login.
            var account = AccountLoader.Load(session, request, services, settleTournament: true);
            if (country.Length > 0)
                account.Country = country;
            // Linking to a store sign-in only ever adds an id no other account holds; the id is not
            // proof of anything, so it never hands over another account.
            if (socialId.Length > 0 && account.SocialId is null && !session.IsSocialIdTaken(socialId))
                account.SocialId = socialId;
            DailyOrderDesk.RenewIfDue(account, now, EconomyTables.Shipped.Orders);
            // Has to run before UpdateAccount: it clears the pending position and moves the fuel
            // on this same record. Stored first, the row would keep the position and the next
            // login would tell it again.
            var login = LoginAnswer(session, account, now);
            session.UpdateAccount(account);
            return login;
        }, cancellation).ConfigureAwait(false);
    }

    /// <summary>
    /// Mirrors the write branch of LogInAsync: a write added there needs its condition here, or
    /// logins that need it stay on the read path. A PendingPosition of -1 means there is nothing to
    /// tell. An account entered last week needs settling; one entered this week does not, since its
    /// week equals the start of the current one.
    /// </summary>
    private static bool NeedsWrite(IStoreSession session, BackendRequest request, AccountRecord account, string country, string socialId, DateTime now) =>
        (request.HasOldName && !request.ViaOldName)
        || (country.Length > 0 && country != account.Country)
        || (socialId.Length > 0 && account.SocialId is null && !session.IsSocialIdTaken(socialId))
        || account.PendingPosition != -1
        || DailyOrderDesk.NeedsRenewal(account, now)
        || (account.TournamentWeek is { } week && week < BackendDates.StartOfWeek(now));

    // Tells a settled tournament once; the caller stores the account afterwards when it holds the write lock.
    private static JsonObject LoginAnswer(IStoreSession session, AccountRecord account, DateTime now)
    {
        // If settlement moved the account from step 3 to 4, league is 3, because the client makes
        // that move itself. With nothing pending, position is -1 and league is the current step.
        var (position, league) = AccountLoader.TakePendingTournament(account);
        var items = PaintPeriods.Settle(session.GetItems(account.Id), PurchaseCatalogues.Shipped, account, EconomyTables.Shipped.Vip, now);
        // The tank as it stands now, unlimited-fuel periods counted, so the gauge starts from the backend's figures.
        (account.Fuel, account.LastFuelTime) = Game.Shop.FuelTank.Regenerate(account.Fuel, account.LastFuelTime, now,
            Game.SharedRules.Shipped.Fuel, FuelAccount.Periods(items));
        // Built last, from the account as changed above. League is passed separately because
        // account.LeagueStep already holds the step after settlement.
        var progress = ProgressJson.Build(account, session.GetUnits(account.Id), items,
            session.GetCrates(account.Id), league, position, now);
        return new JsonObject { ["result"] = "ok", ["progres"] = progress };
    }

    private async Task<JsonObject> ChangeNickAsync(BackendRequest request, CancellationToken cancellation)
    {
        var nick = request.Fields.Required("NewNick").Trim();
        if (!TextRules.IsValidNick(nick))
            throw RequestRefusedException.BadRequest("a nickname is 1 to 15 letters, digits or underscores");
        // The name that account creation skips is refused here in any casing, before a session is
        // opened.
        if (string.Equals(nick, services.Options.ServiceAccountName, StringComparison.OrdinalIgnoreCase))
            throw RequestRefusedException.Conflict("the name is taken");
        await services.Store.WriteAsync(session =>
        {
            var account = AccountLoader.Load(session, request, services, settleTournament: false);
            // The same change again (its answer was lost) is accepted again.
            if (string.Equals(account.Name, nick, StringComparison.Ordinal))
                return true;
            // Asking for the current name has returned by now and does not use up the one change.
            // That comparison is case-sensitive, so going from "Tank" to "tank" does count as a
            // change.
            if (account.NickChanged)
                throw RequestRefusedException.Forbidden("the nickname has already been changed once");
            // NickChanged is set only after the rename succeeds, so a taken name does not cost the
            // player the change.
            if (!session.TryRename(account.Id, nick))
                throw RequestRefusedException.Conflict("the name is taken");
            account.NickChanged = true;
            session.UpdateAccount(account);
            return true;
        }, cancellation).ConfigureAwait(false);
        Log.Info(LogCategory, $"account {request.AccountId} renamed");
        // Upper case, unlike the "ok" that Ok() gives, so swapping in Ok() would change what the
        // client receives.
        return new JsonObject { ["result"] = "OK" };
    }

    private async Task<JsonObject> SaveSettingsAsync(BackendRequest request, CancellationToken cancellation)
    {
        var language = request.Fields.Code("Language", 16);
        await services.Store.WriteAsync(session =>
        {
            var account = AccountLoader.Load(session, request, services, settleTournament: false);
            account.Language = language;
            session.UpdateAccount(account);
            return true;
        }, cancellation).ConfigureAwait(false);
        return Ok();
    }

    private async Task<JsonObject> ContactSupportAsync(BackendRequest request, CancellationToken cancellation)
    {
        var message = request.Fields.Text("Message", services.Rules.Lists.SupportMaxLength).Trim();
        // The text is trimmed first, so a message of spaces alone counts as empty.
        if (message.Length == 0)
            throw RequestRefusedException.BadRequest("the support message is empty");
        var now = services.Now;
        var lists = services.Rules.Lists;
        await services.Store.WriteAsync(session =>
        {
            // Called for its effects, so the result is dropped: it refuses an unknown account and
            // retires an old name.
            AccountLoader.Load(session, request, services, settleTournament: false);
            // Counted from the stored messages, so a restart does not give a flooder a fresh day.
            if (session.SupportMessagesAfter(request.AccountId, now.AddDays(-1)) >= lists.SupportPerDay)
                throw new RequestRefusedException(StatusCodes.Status429TooManyRequests, $"at most {lists.SupportPerDay} support messages a day");
            // The limit covers the last 24 hours, not a calendar day: with SupportPerDay at 3, the
            // third message is stored and a fourth is refused until the first is a day old.
            session.InsertSupportMessage(request.AccountId, message, now);
            // Runs after the insert, so the new message is among those kept. SupportKept must not
            // be below SupportPerDay: keeping 2 with a limit of 3, the count would never reach 3.
            session.PruneSupportMessages(request.AccountId, lists.SupportKept);
            return true;
        }, cancellation).ConfigureAwait(false);
        return Ok();
    }

    private Task<JsonObject> AssetLogAsync(BackendRequest request, CancellationToken cancellation)
    {
        // Read before the throttle, so a request without a valid code is refused even while lines
        // are being held back.
        var code = request.Fields.RequiredInt("error");
        if (_assetLog.Admit(request.AccountId.ToString(System.Globalization.CultureInfo.InvariantCulture), services.Now, out var leftOut))
            Log.Info(LogCategory, $"AssetLog.php account {request.AccountId} reports asset delivery error {code}" + (leftOut > 0 ? $" ({leftOut} more reports since the last line)" : ""));
        return Task.FromResult(Ok());
    }

    /// <summary>
    /// Makes a new object on each call, since a JsonObject can be changed and can have only one
    /// parent.
    /// </summary>
    private static JsonObject Ok() => new() { ["result"] = "ok" };
}
