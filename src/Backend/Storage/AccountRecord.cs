namespace Backend.Storage;

/// <summary>
/// One account as stored: identity, the sealed envelope password and the progress the login hands
/// back. The name lives in its own table (it can be renamed); <see cref="Name"/> is the current one.
/// </summary>
public sealed class AccountRecord
{
    /// <summary>Stable id; never changes, never reused.</summary>
    public long Id { get; set; }

    /// <summary>The current player name (also the "ni" of every request).</summary>
    public string Name { get; set; } = "";

    /// <summary>UTC creation time.</summary>
    public DateTime CreatedAt { get; set; }

    /// <summary>The envelope password, sealed with the server's at-rest key.</summary>
    public byte[] PasswordSealed { get; set; } = [];

    /// <summary>Store-platform sign-in id, or null when the account is not linked.</summary>
    public string? SocialId { get; set; }

    /// <summary>Display name at the store platform.</summary>
    public string SocialName { get; set; } = "";

    /// <summary>Interface language code chosen by the player.</summary>
    public string Language { get; set; } = "";

    /// <summary>Country code; empty until the client reports one.</summary>
    public string Country { get; set; } = "";

    /// <summary>Flag code reported at account creation.</summary>
    public string Flag { get; set; } = "";

    /// <summary>The one allowed nickname change has been used.</summary>
    public bool NickChanged { get; set; }

    public int Gold { get; set; }

    public int Silver { get; set; }

    /// <summary>Fuel units, 0 to the tank size.</summary>
    public int Fuel { get; set; }

    /// <summary>Moment of the last fuel unit delivered (or the tank last seen full).</summary>
    public DateTime LastFuelTime { get; set; }

    /// <summary>The daily gift in its packed form as the login tells it (the shop day keeps its date).</summary>
    public int FreeShop { get; set; }

    public int Xp { get; set; }

    public int SelectedUnit { get; set; }

    /// <summary>
    /// The premium mark: the VIP bonuses (battle silver, upgrade and paint times) apply. The login
    /// tells it as "PremiumAccount", which the game's timers and silver follow, and as "PremiumAccountFree".
    /// </summary>
    public bool PremiumFree { get; set; }

    /// <summary>Last rewarded rank pair as rank × 4 + level.</summary>
    public int LastRank { get; set; }

    public int VipCredit { get; set; }

    /// <summary>League ladder step 1 to 25.</summary>
    public int LeagueStep { get; set; }

    /// <summary>Battles counted (accepted results).</summary>
    public int Battles { get; set; }

    public int Kills { get; set; }

    public int Deaths { get; set; }

    /// <summary>Team battles won.</summary>
    public int Wins { get; set; }

    /// <summary>Sum of the per-battle hit shares, for the career accuracy.</summary>
    public double AccuracySum { get; set; }

    /// <summary>The three daily order ids ("" when none).</summary>
    public string[] OrderIds { get; set; } = ["", "", ""];

    /// <summary>Progress of the three orders; negative once claimed.</summary>
    public int[] OrderProgress { get; set; } = [0, 0, 0];

    /// <summary>Date of the current order set.</summary>
    public DateTime OrdersDate { get; set; }

    /// <summary>Start of the week whose tournament this account entered and that is not settled yet.</summary>
    public DateTime? TournamentWeek { get; set; }

    /// <summary>Position of a settled tournament not yet told to the client; -1 for none.</summary>
    public int PendingPosition { get; set; } = -1;

    /// <summary>League step before that settlement, told together with the position.</summary>
    public int? PendingLeagueBefore { get; set; }
}
