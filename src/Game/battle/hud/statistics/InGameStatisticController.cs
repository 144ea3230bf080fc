using System.Collections;
using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Screen;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Events;
using Game.Core.Profile;
using Game.Core.Scene;
using Game.Progression;

namespace Game.Battle.Hud.Statistics;

/// <summary>
/// The battle's statistics window on "wnd battle status": it owns the battle's scoreboard, which
/// every recorded event passes through, and shows one of three panels: the start panel (earnings
/// so far and the ammunition shop), the respawn panel (countdown, instant respawn, the same shop)
/// and the battle-end panel (final table and the crate won). After the backend accepted the
/// result it credits the battle's earnings to the profile, once. The units record through its
/// static operations, which also keep per-player counters whether or not a window exists.
/// </summary>
public sealed class InGameStatisticController : Component
{
    static InGameStatisticController() => GameStatics.Register(typeof(InGameStatisticController), Reset, () => _counters.Count == 0, "battle counters");

    public const string WindowName = "wnd battle status";

    private static readonly SceneSingleton<InGameStatisticController> _instance = new(GameLogCategories.Ui);
    private GameStat? _gameStat;
    private bool _profitSaved;
    private bool _purchasePending;

    public Color neutralColor { get; set; } = new(0.09803922f, 0.09803922f, 0.09803922f, 1f);
    public Color frendlyColor { get; set; } = new(0f, 0.5803922f, 1f, 1f);
    public Color enemyColor { get; set; } = new(0.89411765f, 0f, 0f, 1f);

    // Base prices and rounds of the battle's packs, from the table the backend charges by; the rank
    // factor is laid on when the window wakes.
    public int HEGolds { get; set; } = AmmoPack.HighExplosive.Row.Gold;
    public int APGolds { get; set; } = AmmoPack.ArmourPiercing.Row.Gold;
    public int INCGolds { get; set; } = AmmoPack.Incendiary.Row.Gold;
    public int HECount { get; set; } = AmmoPack.HighExplosive.Row.Rounds;
    public int APCount { get; set; } = AmmoPack.ArmourPiercing.Row.Rounds;
    public int INCCount { get; set; } = AmmoPack.Incendiary.Row.Rounds;

    public Text? InGameHeGolds { get; set; }
    public Text? InGameAPGolds { get; set; }
    public Text? InGameINCGolds { get; set; }
    public Text? RespawnHEGolds { get; set; }
    public Text? RespawnAPGolds { get; set; }
    public Text? RespawnINCGolds { get; set; }
    public Text? InGameHeCount { get; set; }
    public Text? InGameAPCount { get; set; }
    public Text? InGameINCCount { get; set; }
    public Text? RespawnHECount { get; set; }
    public Text? RespawnAPCount { get; set; }
    public Text? RespawnINCCount { get; set; }
    public SceneObject? InGameAmmo1 { get; set; }
    public SceneObject? InGameAmmo2 { get; set; }
    public SceneObject? InGameAmmo3 { get; set; }
    public SceneObject? RespawnAmmo1 { get; set; }
    public SceneObject? RespawnAmmo2 { get; set; }
    public SceneObject? RespawnAmmo3 { get; set; }
    public SceneObject? RespawnButton { get; set; }
    public SceneObject? NotEnoughtGoldButton { get; set; }
    public SceneObject? AmmoHighlight { get; set; }

    /// <summary>The refusal notice of the shop, shown when the backend refuses a pack.</summary>
    public Text? PurchaseRefusal { get; set; }

    public int RespawnPrice { get; set; } = 2;
    public int FreeRespawnBattles { get; set; } = 20;
    public float SecondsForNewRespawn { get; set; } = 10f;

    public AudioSource? BuyAudioSource { get; set; }
    public AudioClip? Negative { get; set; }
    public AudioClip? BuyDone { get; set; }
    public Text? RespawnTimeLabel { get; set; }
    public Image? RespawnProgress { get; set; }
    public AudioSource? RespawnAudio { get; set; }
    public SceneObject? BattleStatusLabel { get; set; }
    public SceneObject? BattleResultLabel { get; set; }
    public SceneObject? panelStart { get; set; }
    public SceneObject? panelRespawn { get; set; }
    public SceneObject? panelBattleEnd { get; set; }
    public SceneObject? CrateAudio { get; set; }
    public SceneObject? BattleCrate { get; set; }
    public SceneObject? StandardCrate { get; set; }
    public SceneObject? EliteCrate { get; set; }
    public SceneObject? PrestigeCrate { get; set; }

    /// <summary>The "Crate won" heading: shown with a crate only, so a battle without one does not announce it.</summary>
    public SceneObject? CrateCaption { get; set; }
    public Text? textFuel { get; set; }
    public Text? textGold { get; set; }
    public Text? textSilver { get; set; }
    public Text? textXp { get; set; }
    public RectTransform? playerHighlight { get; set; }

    /// <summary>The table rows in display order, one per possible participant.</summary>
    public List<InGamePlayerStat> inGamePlayers { get; } = [];

    public float respawningStartTime { get; private set; }

    public UnitController? unitForRespawn { get; private set; }

    /// <summary>
    /// Sends a pack purchase ("BuyBooster.php", pack id, bought 1, used 0) and reports whether the
    /// backend accepted it; the backend client of the scene unless replaced.
    /// </summary>
    public Func<string, Action<bool>, IEnumerator?> PurchaseRequest { get; set; } = SendPurchase;

    /// <summary>
    /// Brings the destroyed unit back at once and answers true, or answers false when its
    /// automatic respawn has already run; the unit's pending respawn unless replaced.
    /// </summary>
    public Func<UnitController, bool> InstantRespawn { get; set; } = RunPendingRespawn;

    /// <summary>How many refusals the shop has sounded, for the screen's own checks.</summary>
    public int RefusalsPlayed { get; private set; }

    /// <summary>The window of the battle screen: the stored one, or found under "GameUI"; none (logged) when missing.</summary>
    public static InGameStatisticController? Instance
    {
        get => _instance.Get(() =>
        {
            var window = World.Current?.Find(GameUiManager.ObjectName)?.FindChild(WindowName);
            var found = window?.GetComponent<InGameStatisticController>();
            if (found is null)
                Log.Error(GameLogCategories.Ui, "Not find " + WindowName);
            return found;
        });
    }

    /// <summary>The scoreboard shown; created for the lobby's mode on first need.</summary>
    public GameStat gameStat
    {
        get => CreateGameStatistic();
        set => _gameStat = value;
    }

    /// <summary>True when the window sits in the menu's battle history, where no battle runs.</summary>
    private static bool InMenu => Core.Links.CoreLinks.CurrentMenuHub is not null;

    public GameStat CreateGameStatistic()
    {
        if (_gameStat is null)
        {
            _gameStat = new GameStat(LobbyManager.gameType);
            _gameStat.SetMapId(Owner.World.Scenes.ActiveSceneName);
        }
        return _gameStat;
    }

    public void AddPlayerStatToGameStat(PlayerStat playerStat)
    {
        gameStat.AddPlayerStat(playerStat);
        Refresh();
    }

    private static readonly Dictionary<int, PlayerCounters> _counters = [];

    /// <summary>The running battle's counters of a player id as the units feed them; an empty record for a player not seen yet.</summary>
    public static PlayerCounters Of(int playerId)
    {
        if (!_counters.TryGetValue(playerId, out var counters))
        {
            counters = new PlayerCounters();
            _counters[playerId] = counters;
        }
        return counters;
    }

    /// <summary>Starts the counters over for a new battle.</summary>
    public static void Reset() => _counters.Clear();

    public static void AddFlagPoint(int playerId) => Record(s => s.AddFlagPoint(playerId));

    public static void AddKillsToPlayerStat(int destroyerId, int victimId, SharedKill? killSharing)
    {
        Of(destroyerId).Kills++;
        var shared = killSharing?.GetSharedKiller() ?? 0;
        if (shared != 0 && shared != destroyerId)
            Of(shared).SharedKills++;
        Record(s => s.AddKillsToPlayerStat(destroyerId, victimId, killSharing ?? new SharedKill(victimId)));
    }

    public static void AddDeathToPlayerStat(int playerId, int destroyerId)
    {
        var counters = Of(playerId);
        counters.Deaths++;
        counters.LastDestroyer = destroyerId;
        Record(s => s.AddDeathToPlayerStat(playerId, destroyerId));
    }

    public static void AddDamageToPlayerStat(int hitterId, int damage)
    {
        Of(hitterId).Damage += damage;
        Record(s => s.AddDamageToPlayerStat(hitterId, damage));
    }

    public static void AddShotToPlayerStat(int shooterId)
    {
        Of(shooterId).Shots++;
        Record(s => s.AddShotToPlayerStat(shooterId));
    }

    public static void AddHitShotToPlayerStat(int shooterId)
    {
        Of(shooterId).HitShots++;
        Record(s => s.AddHitShotToPlayerStat(shooterId));
    }

    public static void AddOneShotKill(int hitterId, int value)
    {
        Of(hitterId).OneShotKills += value;
        Record(s => s.AddOneShotKillToPlayerStat(hitterId, value));
    }

    public static void AddBonusToPlayerStat(int playerId, InGameBonusEnum bonus)
    {
        Of(playerId).Bonuses.Add(bonus);
        Record(s => s.AddBonusToPlayerStat(playerId, bonus));
    }

    // The units record without knowing whether a window exists (test yards and bots have none);
    // the scoreboard takes the event only while a battle runs.
    private static void Record(Action<GameStat> change)
    {
        if (_instance.Current is not { } window || !GameManager.IsInGame)
            return;
        var stat = window.gameStat;
        change(stat);
        // The team deathmatch's score beside the clock follows every counted point.
        if (stat.GetMyPlayerStat() is { } mine && GameUiManager.IsPresent)
            GameUiManager.Instance?.UpdateScore(stat.scoreTeamA, stat.scoreTeamB, mine.isTeamA);
    }

    public void SetPanelStart()
    {
        GameManager.gameState = GameState.GamePaused;
        HideAllObject();
        BattleStatusLabel?.SetActive(true);
        panelStart?.SetActive(true);
        var mine = gameStat.GetMyPlayerStat();
        SetText(textFuel, mine?.fuel ?? 0);
        SetText(textGold, mine?.gold ?? 0);
        SetText(textSilver, mine?.silver ?? 0);
        SetText(textXp, mine?.xp ?? 0);
        RefreshShop();
    }

    /// <summary>
    /// The respawn of the destroyed local unit: the free quick respawn (3 s, no panel) up to
    /// <see cref="FreeRespawnBattles"/> completed battles, else the respawn panel with its countdown.
    /// </summary>
    public (float Wait, bool PanelOpened) SetPanelRespawn(UnitController unit)
    {
        unitForRespawn = unit;
        if (UserSettings.Battles <= FreeRespawnBattles)
            return (UnitController.RespawnDelay, false);
        respawningStartTime = Time.CurrentTime;
        GameManager.gameState = GameState.GamePaused;
        HideAllObject();
        BattleStatusLabel?.SetActive(true);
        panelRespawn?.SetActive(true);
        if (RespawnTimeLabel is not null)
            RespawnTimeLabel.Value = SecondsForNewRespawn.ToString(CultureInfo.InvariantCulture);
        if (RespawnProgress is not null)
            RespawnProgress.FillAmount = 1f;
        RefreshShop();
        return (SecondsForNewRespawn, true);
    }

    public void SetPanelBattleEnd()
    {
        if (GameManager.gameState == GameState.GameStarted)
            GameManager.gameState = GameState.GamePaused;
        HideAllObject();
        BattleResultLabel?.SetActive(true);
        panelBattleEnd?.SetActive(true);
    }

    /// <summary>Shows the picture of the crate won (1 standard, 2 battle, 3 elite, 4 prestige); any other type is ignored.</summary>
    public void ShowCrate(int crateType)
    {
        var crate = crateType switch
        {
            1 => StandardCrate,
            2 => BattleCrate,
            3 => EliteCrate,
            4 => PrestigeCrate,
            _ => null,
        };
        if (crate is null)
            return;
        crate.SetActive(true);
        CrateCaption?.SetActive(true);
        CrateAudio?.SetActive(true);
    }

    /// <summary>Replaces the scoreboard by a past battle's, numbers the rows and fills the table.</summary>
    public void Setup(GameStat statistic)
    {
        _gameStat = statistic;
        Setup();
        FillTable();
    }

    /// <summary>Numbers the rows: 1 to n in free-for-all, else each team from 1, the local team first.</summary>
    public void Setup()
    {
        var stat = gameStat;
        var a = stat.GetMyTeamPlayers();
        var b = stat.GetEnemyTeamPlayers();
        for (var i = 0; i < a + b && i < inGamePlayers.Count; i++)
            inGamePlayers[i].SetRowNumber(stat.gameType == GameType.FreeForAll || i < a ? i + 1 : i - a + 1);
    }

    /// <summary>The respawn countdown, then the table.</summary>
    public void Refresh()
    {
        if (panelRespawn is { ActiveSelf: true })
        {
            var elapsed = Time.CurrentTime - respawningStartTime;
            var left = (int)MathF.Ceiling(SecondsForNewRespawn - elapsed);
            if (RespawnTimeLabel is not null)
                RespawnTimeLabel.Value = left.ToString(CultureInfo.InvariantCulture);
            if (RespawnProgress is not null)
                RespawnProgress.FillAmount = Math.Clamp((SecondsForNewRespawn - elapsed) / SecondsForNewRespawn, 0f, 1f);
            if (left <= 0)
            {
                Close();
                return;
            }
        }
        CreateGameStatistic();
        if (!InMenu && GameManager.gameState == GameState.GameNotStarted)
            return;
        FillTable();
    }

    private void FillTable()
    {
        var stat = gameStat;
        var mine = stat.GetMyPlayerStat();
        var myTeam = mine?.isTeamA ?? false;
        List<PlayerStat>? ordered = stat.gameType switch
        {
            GameType.Conquest => stat.GetSortedPlayersStatisticByTeamConquest(myTeam),
            GameType.TeamDeathmatch => stat.GetSortedPlayersStatisticByTeam(myTeam),
            GameType.FreeForAll => stat.GetSortedPlayersStatistic(),
            _ => null,
        };
        if (ordered is null)
            return;
        for (var i = 0; i < inGamePlayers.Count && i < ordered.Count; i++)
        {
            var row = inGamePlayers[i];
            var entry = ordered[i];
            if (!row.Owner.ActiveSelf)
                row.Owner.SetActive(true);
            var colour = stat.gameType == GameType.FreeForAll ? neutralColor : entry.isTeamA == myTeam ? frendlyColor : enemyColor;
            row.SetPlayerStat(entry, colour.R, colour.G, colour.B, colour.A);
            if (entry.isMine && playerHighlight is not null && row.GetComponent<RectTransform>() is { } rowRect)
            {
                playerHighlight.Owner.SetActive(true);
                playerHighlight.AnchoredPosition = rowRect.AnchoredPosition;
            }
        }
    }

    /// <summary>Writes the pack sizes and prices and shows each control the gold balance pays for.</summary>
    public void RefreshShop()
    {
        SetText(InGameHeGolds, HEGolds);
        SetText(InGameAPGolds, APGolds);
        SetText(InGameINCGolds, INCGolds);
        SetText(RespawnHEGolds, HEGolds);
        SetText(RespawnAPGolds, APGolds);
        SetText(RespawnINCGolds, INCGolds);
        SetText(InGameHeCount, HECount);
        SetText(InGameAPCount, APCount);
        SetText(InGameINCCount, INCCount);
        SetText(RespawnHECount, HECount);
        SetText(RespawnAPCount, APCount);
        SetText(RespawnINCCount, INCCount);
        var gold = UserSettings.Gold;
        InGameAmmo1?.SetActive(gold >= HEGolds);
        InGameAmmo2?.SetActive(gold >= APGolds);
        InGameAmmo3?.SetActive(gold >= INCGolds);
        RespawnAmmo1?.SetActive(gold >= HEGolds);
        RespawnAmmo2?.SetActive(gold >= APGolds);
        RespawnAmmo3?.SetActive(gold >= INCGolds);
        RespawnButton?.SetActive(gold >= RespawnPrice);
        NotEnoughtGoldButton?.SetActive(gold < RespawnPrice);
    }

    public void HideAllObject()
    {
        panelStart?.SetActive(false);
        panelRespawn?.SetActive(false);
        panelBattleEnd?.SetActive(false);
        BattleStatusLabel?.SetActive(false);
        BattleResultLabel?.SetActive(false);
    }

    public void Close()
    {
        Resume();
        Owner.SetActive(false);
        unitForRespawn = null;
    }

    // Closing a panel resumes a paused battle; a battle whose clock has run out stays over, or the
    // battle manager would end it, and upload its result, a second time.
    private static void Resume()
    {
        if (GameManager.gameState != GameState.GameOver)
            GameManager.gameState = GameState.GameStarted;
    }

    /// <summary>
    /// The instant respawn for <see cref="RespawnPrice"/> gold. Charged only when it brings the
    /// unit back: once the automatic respawn has run there is nothing left to pay for. The price
    /// stays in the profile; the backend's balance stands at the next login.
    /// </summary>
    public void OnClickRespawn()
    {
        if (UserSettings.Gold < RespawnPrice)
        {
            PlayRefusal();
            return;
        }
        var unit = unitForRespawn;
        if (Exists(unit) && InstantRespawn(unit!))
        {
            UserSettings.Gold -= RespawnPrice;
            gameStat.AddMyRespawnToPlayerStat();
            Play(BuyDone);
        }
        Close();
    }

    public void OnClickQuitCross()
    {
        var endShown = panelBattleEnd is { ActiveSelf: true };
        if (endShown && GameManager.gameState == GameState.GameOver)
        {
            GameUiManager.Instance?.ExitGame();
            return;
        }
        if ((endShown && GameManager.gameState == GameState.GamePaused) || panelStart is { ActiveSelf: true })
        {
            Owner.SetActive(false);
            Resume();
        }
        else if (panelRespawn is { ActiveSelf: true })
        {
            // The automatic respawn still runs at the end of its wait.
            unitForRespawn = null;
            Owner.SetActive(false);
            Resume();
        }
    }

    /// <summary>The battle-end cover is not part of this screen yet, so Menu leaves the battle.</summary>
    public void OnClickMenu() => GameUiManager.Instance?.ExitGame();

    public void OnClickAmmoHE() => BuyPack(AmmoPack.HighExplosive, HEGolds, HECount);

    public void OnClickAmmoAP() => BuyPack(AmmoPack.ArmourPiercing, APGolds, APCount);

    public void OnClickAmmoINC() => BuyPack(AmmoPack.Incendiary, INCGolds, INCCount);

    /// <summary>
    /// Buys a pack through the backend. The gold and the rounds change only once it accepts; a
    /// refusal is shown and changes nothing. One purchase at a time, so quick taps cannot spend
    /// the same gold twice while an answer is on its way.
    /// </summary>
    private void BuyPack(AmmoPack pack, int price, int count)
    {
        if (_purchasePending || UserSettings.Gold < price)
        {
            PlayRefusal();
            return;
        }
        PurchaseRefusal?.Owner.SetActive(false);
        _purchasePending = true;
        var request = PurchaseRequest(pack.PackId, accepted => PurchaseAnswered(pack, price, count, accepted));
        if (request is not null)
            StartRoutine(request);
    }

    private void PurchaseAnswered(AmmoPack pack, int price, int count, bool accepted)
    {
        _purchasePending = false;
        if (!IsAlive)
            return;
        if (!accepted)
        {
            Log.Warn(GameLogCategories.Ui, "InGameStatisticController: the backend refused the pack " + pack.PackId);
            PurchaseRefusal?.Owner.SetActive(true);
            PlayRefusal();
            RefreshShop();
            return;
        }
        UserSettings.Gold -= price;
        AddRounds(pack, count);
        PlayHighlight();
        Play(BuyDone);
        RefreshShop();
    }

    private static void AddRounds(AmmoPack pack, int count)
    {
        var inventory = InventoryController.Instance;
        if (inventory is null)
            return;
        var loaded = pack.Slot switch { 0 => inventory.SelectedAmmo1, 1 => inventory.SelectedAmmo2, _ => inventory.SelectedAmmo3 };
        if (loaded is not null)
            loaded.AddAmount(count);
        else if (inventory.Ammunitions.Find(a => a.ID == pack.ItemId) is { } item)
        {
            item.AddAmount(count);
            inventory.EquipBooster(BoosterType.Ammunition, item.ID, UserSettings.Instance.SelectedTank, pack.Slot);
            loaded = pack.Slot switch { 0 => inventory.SelectedAmmo1, 1 => inventory.SelectedAmmo2, _ => inventory.SelectedAmmo3 };
        }
        loaded?.StoreCountAdd(count);
    }

    public void PlayHighlight()
    {
        if (AmmoHighlight is null)
            return;
        AmmoHighlight.SetActive(true);
        StartRoutine(HideHighlight());
    }

    private IEnumerator HideHighlight()
    {
        yield return new WaitForSeconds(0.5f);
        AmmoHighlight?.SetActive(false);
    }

    /// <summary>
    /// Credits the battle's earnings once the backend accepted the result: the battle silver and
    /// the league reward (both raised by VIP for a premium account), gold, XP and fuel. Runs once
    /// per battle, whatever calls it again.
    /// </summary>
    public void SaveMyGameProfit()
    {
        if (_profitSaved)
            return;
        var ps = gameStat.GetMyPlayerStat();
        if (ps is null)
        {
            Log.Error(GameLogCategories.Ui, "SaveMyGameProfit: the scoreboard has no own record; nothing credited");
            return;
        }
        _profitSaved = true;
        var profile = UserSettings.Instance;
        UserSettings.Silver += BattleProfit.Of(ps).Total;
        UserSettings.Gold += ps.gold;
        UserSettings.XP += ps.xp;
        if (ps.xp > 0)
            AppManager.IsXpChanged = true;
        profile.Fuel += ps.fuel;
        DoMissionSteps(ps);
    }

    /// <summary>The "battleVictory" pop-up when the local team ended strictly ahead in a team mode.</summary>
    public void DoMissionSteps(PlayerStat ps)
    {
        if (ps.isMine && OwnTeamWon(gameStat, ps) && GameUiManager.IsPresent)
            GameUiManager.Instance?.BonusLabels?.Show("battleVictory");
    }

    /// <summary>
    /// The record's team scored strictly more in a team mode: score in team deathmatch, flag points
    /// in conquest. A draw is no win, and free-for-all has none.
    /// </summary>
    public static bool OwnTeamWon(GameStat stat, PlayerStat ps)
    {
        if (stat.gameType is not (GameType.TeamDeathmatch or GameType.Conquest))
            return false;
        Func<PlayerStat, int> points = stat.gameType == GameType.Conquest ? p => p.flagPoints : p => p.score;
        var a = stat.playerStats.Where(p => p.isTeamA).Sum(points);
        var b = stat.playerStats.Where(p => !p.isTeamA).Sum(points);
        return ps.isTeamA ? a > b : b > a;
    }

    protected override void OnAwake()
    {
        if (_instance.KnownIn(World) is null)
            _instance.Awake(this);
        if (InMenu)
            return;
        CreateGameStatistic();
        HEGolds = EconomicUtils.GetAmmoGoldPriceByRank(HEGolds);
        APGolds = EconomicUtils.GetAmmoGoldPriceByRank(APGolds);
        INCGolds = EconomicUtils.GetAmmoGoldPriceByRank(INCGolds);
        BattleStatistics.ConsumeBooster = id => gameStat.GetMyPlayerStat()?.ConsumeBooster(id);
        // The battle manager uploads this window's scoreboard and, once the backend took it, hands
        // the results back here.
        GameManager.Scoreboard = () => gameStat;
        GameManager.ResultAccepted = ShowResult;
    }

    /// <summary>The backend took the result: the earnings are credited, the battle-end panel opens and the crate won shows.</summary>
    private void ShowResult(int? crateType)
    {
        SaveMyGameProfit();
        // The window is built under the battle screen, which opens it.
        if (!GameUiManager.IsPresent || GameUiManager.Instance is not { } screen)
            return;
        screen.GameIsOver();
        if (crateType is { } type)
            screen.ShowCrate(type);
    }

    protected override void OnStart()
    {
        RefreshShop();
        Setup();
        CrateAudio?.SetActive(false);
        if (RespawnAudio is not null)
        {
            RespawnAudio.PlayOnAwake = true;
            RespawnAudio.Loop = true;
        }
    }

    protected override void OnUpdate()
    {
        if (!InMenu)
            Refresh();
    }

    protected override void OnDestroy()
    {
        if (_instance.Holds(this))
        {
            _instance.Destroyed(this);
            BattleStatistics.ConsumeBooster = null;
            GameManager.Scoreboard = null;
            GameManager.ResultAccepted = null;
        }
    }

    private void PlayRefusal()
    {
        RefusalsPlayed++;
        Play(Negative);
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null)
            BuyAudioSource?.PlayOneShot(clip);
    }

    private static void SetText(Text? label, int value)
    {
        if (label is not null)
            label.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private static bool RunPendingRespawn(UnitController unit)
    {
        if (unit.PendingRespawn is not { } ticket)
            return false;
        ticket.RunNow();
        return true;
    }

    private static IEnumerator? SendPurchase(string packId, Action<bool> answered)
    {
        var backend = BackendManager.Instance;
        if (backend is null)
        {
            Log.Error(GameLogCategories.Ui, "InGameStatisticController: no backend to sell the pack " + packId);
            answered(false);
            return null;
        }
        return backend.BuyBoosterEnumerator(packId, 1, 0, answered);
    }
}
