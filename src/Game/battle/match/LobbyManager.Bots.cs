using System.Globalization;
using Engine;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Backend;
using Game.Progression;

namespace Game.Battle.Match;

public sealed partial class LobbyManager
{
    /// <summary>Adds one bot of this client to the room (at most nine), claiming the lowest free slot.</summary>
    public void AddLobbyAiPlayer()
    {
        if (currentAi >= maxAi)
            return;
        var room = GameNetwork.CurrentRoom;
        var slot = GameNetwork.GetFreeRoomAiPlayerParam();
        // The identity is taken only for a free slot, so a full room does not use up the pool.
        var identity = slot is null ? new AiStruct() : CreateUniqueAiNick();
        if (room is null || slot is null || !identity.HasName)
        {
            if (!_warnedNoSlot)
                Log.Warn(Category, "Failed GameNetwork.GetFreeRoomAiPlayerParam().");
            _warnedNoSlot = true;
            return;
        }
        currentAi++;
        var unitId = InGameTutorialManager.IsTutorial && currentAi == 1
            ? UnitManager.UnitIdForTutorialEnemy
            : UnitManager.Instance.GetRandomUnitByMyGameLeague();
        var name = GameNetwork.BuildAiPlayerName(identity.name, unitId);
        DebugA.Log("SetRoomAiPlayer " + slot + " = " + name);
        GameNetwork.SetRoomAiPlayer(room, slot, name);
        _pendingClaims[slot] = name;
        _aiPlayers.Add(new AiStruct(name, identity.country, identity.rank));
        DebugA.Log("AddLobbyAiPlayer " + name);
        timeToAddAi = Time.CurrentTime + seedTime;
    }

    /// <summary>The next bot identity of the pool; one with no name when the pool is used up.</summary>
    public AiStruct CreateUniqueAiNick()
    {
        if (aiNickIndex >= _aiNames.Count)
            return new AiStruct();
        return _aiNames[aiNickIndex++];
    }

    /// <summary>Asks the backend for the bot identities.</summary>
    public void GetAiNames()
    {
        if (BackendManager.Instance is not { } backend)
        {
            AiNamesAnswered = true;
            return;
        }
        backend.StartRoutine(backend.GetNicksForAi(CheckGetAiNames));
    }

    /// <summary>
    /// Fills the pool from "name#*#country#*#rank" records joined by "$#$" (rank from 0). A record
    /// that is not three fields, or whose name or country the battle's texts cannot carry, is refused
    /// with an error; a rank that is no number gives rank 1.
    /// </summary>
    public void CheckGetAiNames(bool success, string text)
    {
        AiNamesAnswered = true;
        if (!success)
        {
            Log.Warn(Category, "no bot identities from the backend: " + text);
            return;
        }
        foreach (var raw in (text ?? "").Trim().Split(NameSeparators.ResultGroup))
        {
            var record = raw.Trim();
            if (record.Length == 0)
                continue;
            var fields = record.Split(NameSeparators.BotField);
            if (fields.Length != 3 || !NameSeparators.IsSafeName(fields[0]) || (fields[1].Length > 0 && !NameSeparators.IsSafeName(fields[1])))
            {
                Log.Error(Category, $"bot identity \"{record}\" refused: it needs a name and a country the battle can carry, and a rank");
                continue;
            }
            int rank;
            try
            {
                rank = int.Parse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture) + 1;
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                DebugA.LogError("Nepodarilo se prevest " + fields[2] + " na cislo: " + e.Message);
                rank = 1;
            }
            _aiNames.Add(new AiStruct(fields[0], fields[1], rank));
        }
    }

    /// <summary>A bot's stats within a game league: random upgrade draws first, then a common-level roll, else the catalogue values.</summary>
    public static UnitSettings GetRandomUnitSettingsByGameLegue(int unitId, int league)
    {
        var units = UnitManager.Instance;
        var lowest = units.GetMinVrForGameLeague(league);
        var highest = units.GetMaxVrForGameLeague(league);
        var upgrades = new UnitUpgrades(unitId);
        for (var i = 0; i < BotStatDraws; i++)
        {
            upgrades.GenerateRandomValue();
            if (Fits(upgrades, lowest, highest))
                return RandomSettings(upgrades);
        }
        upgrades.GenerateRandomValue(lowest);
        if (Fits(upgrades, lowest, highest))
            return RandomSettings(upgrades);
        return new UnitSettings
        {
            HP = upgrades.BaseHP,
            MaxSpeed = upgrades.BaseMaxSpeed,
            ShellDamage = upgrades.BaseShellDamage,
            ShotsPerMinute = upgrades.BaseShotsPerMinute,
        };
    }

    /// <summary>One random draw of upgrade values for the unit.</summary>
    public static UnitSettings GetRandomUnitSettings(int unitId)
    {
        var upgrades = new UnitUpgrades(unitId);
        upgrades.GenerateRandomValue();
        return RandomSettings(upgrades);
    }

    public void SetTimeForAddAi() => timeToAddAi = Time.CurrentTime + seedTime;

    private GCPlayer BotRecord(int place, AiStruct bot, int position, int league)
    {
        var unitId = GameNetwork.DepackTankIdFromNetPlayerName(bot.name);
        var boosters = new ActiveBoosters();
        if (!InGameTutorialManager.IsTutorial)
        {
            var tier = UnitManager.Instance.ResolveTierById(unitId);
            if (position == 0)
                boosters.SetRandom(tier, World.Random);
            else if (position is 1 or 2 && World.Random.RangeInclusive(0, 100) <= 49)
                boosters.SetRandomCamo(tier, World.Random);
        }
        return new GCPlayer
        {
            ID = place,
            IsTeamA = StartingList.IsPlayerInTeamA(place),
            OrderInTeam = StartingList.GetPlayerOrderInTeam(place),
            TankId = unitId,
            NickName = GameNetwork.DepackNickNameFromNetPlayerName(bot.name),
            UnitSettings = GetRandomUnitSettingsByGameLegue(unitId, league),
            CountryCode = bot.country,
            Rank = bot.rank,
            IsPlatinum = false,
            WeaponId = 0,
            Boosters = boosters,
        };
    }

    private static bool Fits(UnitUpgrades drawn, float lowest, float highest)
    {
        var rating = UnitManager.CalculateVR(drawn.RandomHP, drawn.RandomShellDamage, drawn.RandomShotsPerMinute);
        return lowest <= rating && rating <= highest;
    }

    private static UnitSettings RandomSettings(UnitUpgrades drawn) => new()
    {
        HP = drawn.RandomHP,
        MaxSpeed = drawn.RandomMaxSpeed,
        ShellDamage = drawn.RandomShellDamage,
        ShotsPerMinute = drawn.RandomShotsPerMinute,
    };
}
