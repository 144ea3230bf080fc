using Backend.Protocol;
using Backend.Rules;
using Backend.Storage;

namespace Backend.Endpoints;

/// <summary>
/// Loads the caller's account at the start of a write session, and does the bookkeeping every
/// request of an account owes: a request under the new name retires the previous one, and a
/// finished weekly tournament is settled (league moved, position kept for the next answer).
/// </summary>
internal static class AccountLoader
{
    public static AccountRecord Load(IStoreSession session, BackendRequest request, BackendServices services, bool settleTournament)
    {
        var account = session.GetAccount(request.AccountId)
            ?? throw RequestRefusedException.Unauthorized("unknown account or wrong key");
        if (!request.ViaOldName && request.HasOldName)
            session.DropOldNames(account.Id);
        if (settleTournament)
            SettleTournament(session, account, services.Now, services.Rules.Tournament);
        return account;
    }

    /// <summary>Moves the league after a week the account took part in has ended.</summary>
    public static void SettleTournament(IStoreSession session, AccountRecord account, DateTime now, TournamentRules rules)
    {
        if (account.TournamentWeek is not { } week || week >= BackendDates.StartOfWeek(now))
            return;
        var position = session.TournamentPosition(week, account.Id);
        // The client moves its own league from the one it holds; that is the step before the first
        // settlement it has not been told of yet.
        account.PendingLeagueBefore ??= account.LeagueStep;
        account.LeagueStep = LeagueLadder.Move(account.LeagueStep, position, rules);
        account.PendingPosition = position;
        account.TournamentWeek = null;
    }

    /// <summary>The settled position to tell and the league the client should move from; clears them.</summary>
    public static (int Position, int LeagueToTell) TakePendingTournament(AccountRecord account)
    {
        var position = account.PendingPosition;
        var league = account.PendingLeagueBefore ?? account.LeagueStep;
        account.PendingPosition = -1;
        account.PendingLeagueBefore = null;
        return (position, league);
    }
}
