using Game.Battle.Hud.Screen;
using Game.Battle.Units;
using Game.Core.Rules;

namespace Game.Battle.Match;

/// <summary>One participant's counters of a battle and the scoring rules that change them.</summary>
public sealed class PlayerStat
{
    /// <summary>A shared kill's destroyer gets this percentage of each kill score.</summary>
    public const int percentsFromSharing = 50;
    public const int scoreFromKill = 100;
    public const int scoreFromOneShotKill = 135;
    public const int scoreFromDoubleKill = 125;
    public const int scoreFromTripleKill = 145;
    public const int scoreFromMultiKill = 190;
    public const int scoreFromBonusXp = 30;
    public const int scoreBonusFromPunishmentKill = 135;
    public const int scorePerFlagPoint = 1;

    /// <summary>Gold a gold bonus pays, from the map bonus table the backend caps results by.</summary>
    public static int goldPerGoldBonus => MapBonusTable.Shipped.GoldPerGoldBonus;

    /// <summary>Silver a silver bonus pays, from the same table.</summary>
    public static int silverPerSilverBonus => MapBonusTable.Shipped.SilverPerSilverBonus;

    private readonly List<int> _myKillers = [];
    private readonly OrderedDictionary<string, int> _usedBooster = new(StringComparer.Ordinal);

    public static float shareMultiplier => percentsFromSharing / 100f;

    public string countryCode { get; set; } = "";

    /// <summary>The name as the unit was set up: nickname, a space and the (empty) clan tag.</summary>
    public string playerName { get; set; } = "";

    public bool isTeamA { get; set; }

    /// <summary>The local player's own record.</summary>
    public bool isMine { get; set; }

    public int rankLevel { get; set; }

    public int kills { get; set; }

    public int doubleKills { get; set; }

    public int tripleKills { get; set; }

    public int deaths { get; set; }

    public int score { get; set; }

    public int technology { get; set; } = 1;

    /// <summary>1-based starting-list place in a live battle; -1 until set.</summary>
    public int playerId { get; set; } = -1;

    public int fuel { get; set; }

    public int gold { get; set; }

    public int silver { get; set; }

    /// <summary>Experience; equals <see cref="score"/> after every scoring event.</summary>
    public int xp { get; set; }

    public int punishments { get; set; }

    public int bonuses { get; set; }

    public int xpBonuses { get; set; }

    public int vortaksKilled { get; set; }

    public int tanksKilled { get; set; }

    public int damage { get; set; }

    public int oneShotsKills { get; set; }

    public int usedBoosters { get; set; }

    public int usedAmmoA0 { get; set; }

    public int usedAmmoA1 { get; set; }

    public int usedAmmoA2 { get; set; }

    public int flagPoints { get; set; }

    public int silverBonuses { get; set; }

    public int goldBonuses { get; set; }

    public int multiKills { get; set; }

    public int sharedKills { get; set; }

    public int myRespawn { get; set; }

    public int hitShots { get; set; }

    public int shots { get; set; }

    /// <summary>Players who destroyed this one and have not been paid back yet.</summary>
    public IReadOnlyList<int> myKillers => _myKillers;

    /// <summary>Uses per item id, in first-use order.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> usedBooster => [.. _usedBooster];

    /// <summary>Kills since the last death.</summary>
    public int multiKill { get; set; }

    /// <summary>Hits per shot; 0 before any shot.</summary>
    public float accuracy => shots == 0 ? 0f : (float)hitShots / shots;

    /// <summary>
    /// A kill: revenge when the victim had killed this player, then the streak score. When shared,
    /// each amount is halved (rounded half away from zero) and the sum is returned for the sharer.
    /// </summary>
    public int AddKills(int killedId, bool shared)
    {
        var points = 0;
        kills++;
        multiKill++;
        if (_myKillers.Remove(killedId))
        {
            points += Add(scoreBonusFromPunishmentKill, shared);
            punishments++;
        }
        if (isMine)
        {
            switch (UnitRegistry.TypeOf(killedId))
            {
                case UnitType.VorTak:
                    vortaksKilled++;
                    break;
                case UnitType.Tank:
                    tanksKilled++;
                    break;
            }
        }
        switch (multiKill)
        {
            case 1:
                points += Add(scoreFromKill, shared);
                break;
            case 2:
                points += Add(scoreFromDoubleKill, shared);
                doubleKills++;
                ShowLabel("doubleKill");
                break;
            case 3:
                points += Add(scoreFromTripleKill, shared);
                tripleKills++;
                ShowLabel("tripleKill");
                break;
            default:
                points += Add(scoreFromMultiKill, shared);
                multiKills++;
                ShowLabel("multiKill");
                break;
        }
        xp = score;
        return points;
    }

    /// <summary>The second hitter of a shared kill gets exactly what the destroyer got.</summary>
    public void AddSharedKill(int scorePoints)
    {
        sharedKills++;
        score += scorePoints;
        xp = score;
    }

    /// <summary>Ends the streak and remembers the killer for a revenge.</summary>
    public void AddDeaths(int killersId)
    {
        multiKill = 0;
        deaths++;
        if (!_myKillers.Contains(killersId))
            _myKillers.Add(killersId);
        ShowLabel("punishHim");
        xp = score;
    }

    public void AddFlagPoint()
    {
        flagPoints++;
        score += scorePerFlagPoint;
        xp = score;
    }

    public void AddBonus(InGameBonusEnum bonusEnum)
    {
        bonuses++;
        switch (bonusEnum)
        {
            case InGameBonusEnum.gold:
                gold += goldPerGoldBonus;
                goldBonuses++;
                break;
            case InGameBonusEnum.silver:
                silver += silverPerSilverBonus;
                silverBonuses++;
                break;
            case InGameBonusEnum.fuelUp:
                fuel++;
                break;
            case InGameBonusEnum.xp:
                xpBonuses++;
                score += scoreFromBonusXp;
                break;
        }
        xp = score;
    }

    public void AddOneShotKill(int value)
    {
        oneShotsKills += value;
        score += scoreFromOneShotKill;
        xp = score;
    }

    public void AddDamage(int _damage) => damage += _damage;

    public void AddShot() => shots++;

    public void AddHitShot() => hitShots++;

    public void AddMyRespawn() => myRespawn++;

    /// <summary>Counts an item used in battle: ammunition by kind, boosters together, every id on its own.</summary>
    public void ConsumeBooster(string boosterId)
    {
        ArgumentNullException.ThrowIfNull(boosterId);
        switch (boosterId)
        {
            case "a0":
                usedAmmoA0++;
                break;
            case "a1":
                usedAmmoA1++;
                break;
            case "a2":
                usedAmmoA2++;
                break;
            default:
                if (boosterId.StartsWith('b'))
                    usedBoosters++;
                break;
        }
        _usedBooster[boosterId] = _usedBooster.TryGetValue(boosterId, out var count) ? count + 1 : 1;
    }

    public override string ToString() => $"PlayerStat {playerId} '{playerName}' score {score}";

    private int Add(int amount, bool shared)
    {
        var added = shared ? (int)MathF.Round(amount * shareMultiplier, MidpointRounding.AwayFromZero) : amount;
        score += added;
        return shared ? added : 0;
    }

    private void ShowLabel(string key)
    {
        if (isMine && GameUiManager.IsPresent)
            GameUiManager.Instance?.BonusLabels?.Show(key);
    }
}
