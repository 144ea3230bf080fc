using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Match.Bonus;

/// <summary>
/// The battle's pick-up bonuses, made from "Game/ingame_bonus" under the scene's temporary-objects
/// holder and used again once collected: a map drop, a wreck's bonus and a drop received from
/// another client each take the first free one, and a new one is made when all are out, up to
/// <see cref="MaxBonuses"/>. The pool only grows and ends with the scene. Every bonus it makes reports the units that touch it through
/// <see cref="Touched"/>.
/// </summary>
public sealed class InGameBonusPool
{
    /// <summary>Bonuses made when the battle scene starts.</summary>
    public const int BufferSize = 5;

    /// <summary>Wrecks of one place whose bonuses may lie uncollected at once.</summary>
    public const int WreckBonusesPerPlace = 3;

    /// <summary>
    /// The most bonuses the pool holds: the five of the start, a map drop every interval of the
    /// battle, and a few wrecks' bonuses of every place. A battle never has more out at once; a
    /// master that drops more is not heard past it, so no peer can grow the pool without bound.
    /// </summary>
    public static readonly int MaxBonuses =
        BufferSize + (int)(AppConstant.TimeGameInSec / BonusDropSchedule.DefaultInterval) + 1 + WreckBonusesPerPlace * AppConstant.MaxPlayers;

    private const string LogCategory = GameLogCategories.BattleMatch;
    private readonly List<InGameBonus> _bonuses = [];
    private bool _fullLogged;

    /// <summary>Every pooled bonus, in the order made.</summary>
    public IReadOnlyList<InGameBonus> inGameBonusList => _bonuses;

    /// <summary>A live unit touched an active bonus of the pool.</summary>
    public event Action<InGameBonus, UnitController>? Touched;

    /// <summary>Makes <paramref name="bonusCount"/> hidden bonuses; a missing template ends the filling (logged).</summary>
    public void CreateBuffer(int bonusCount = BufferSize)
    {
        for (var i = 0; i < bonusCount; i++)
        {
            if (Make() is null)
                return;
        }
    }

    /// <summary>The first free bonus, or a new one; none (logged) when the pool is full or the template or its component cannot be had.</summary>
    public InGameBonus? GetFreeInGameBonus()
    {
        _bonuses.RemoveAll(b => !Component.Exists(b));
        if (_bonuses.Find(b => !b.IsEnableBonus) is { } free)
            return free;
        if (_bonuses.Count < MaxBonuses)
            return Make();
        if (!_fullLogged)
            Log.Warn(LogCategory, $"all {MaxBonuses} bonuses of the pool are out; no more are made");
        _fullLogged = true;
        return null;
    }

    /// <summary>The active bonus of that id, or none.</summary>
    public InGameBonus? Find(int bonusId) =>
        bonusId <= 0 ? null : _bonuses.Find(b => Component.Exists(b) && b.IsEnableBonus && b.BonusId == bonusId);

    /// <summary>The active bonuses, in pool order.</summary>
    public List<InGameBonus> GetActiveIngameBonus() => _bonuses.FindAll(b => Component.Exists(b) && b.IsEnableBonus);

    /// <summary>The active bonuses within <paramref name="maxDistanc"/> of the unit.</summary>
    public List<InGameBonus> GetActiveIngameBonus(UnitController uc, float maxDistanc)
    {
        ArgumentNullException.ThrowIfNull(uc);
        var at = uc.Transform.Position;
        return GetActiveIngameBonus().FindAll(b => Vector3.Distance(b.Transform.Position, at) <= maxDistanc);
    }

    /// <summary>
    /// Whether any active bonus lies within <paramref name="maxDistanc"/> of the unit: what a bot
    /// asks each sensing tick, answered without building the list.
    /// </summary>
    public bool AnyActiveIngameBonusWithin(UnitController uc, float maxDistanc)
    {
        ArgumentNullException.ThrowIfNull(uc);
        var at = uc.Transform.Position;
        foreach (var b in _bonuses)
        {
            if (Component.Exists(b) && b.IsEnableBonus && Vector3.Distance(b.Transform.Position, at) <= maxDistanc)
                return true;
        }
        return false;
    }

    /// <summary>The active bonus nearest the unit's eye point; of equal distances the first; none when none is out.</summary>
    public InGameBonus? GetNearstActiveIngameBonus(UnitController uc)
    {
        ArgumentNullException.ThrowIfNull(uc);
        var from = uc.GetCenterTransform().Position;
        InGameBonus? nearest = null;
        var best = float.MaxValue;
        foreach (var b in _bonuses)
        {
            if (!Component.Exists(b) || !b.IsEnableBonus)
                continue;
            var d = Vector3.DistanceSquared(b.Transform.Position, from);
            if (d < best)
            {
                best = d;
                nearest = b;
            }
        }
        return nearest;
    }

    /// <summary>A map drop near <paramref name="position"/>: on open ground towards the centre, a kind from the map table.</summary>
    public InGameBonus? CreateMapDrop(Terrain terrain, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        if (GetFreeInGameBonus() is not { } bonus)
            return null;
        bonus.Transform.Position = BonusGroundSearch.TowardCentre(terrain, position);
        bonus.EnableBonus(isFromUnit: false);
        return bonus;
    }

    /// <summary>A wreck's bonus: on open ground from the wreck towards its last hitter, a kind from the wreck table.</summary>
    public InGameBonus? CreateWreckDrop(Terrain terrain, Vector3 wreck, Vector3 lastHitter)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        if (GetFreeInGameBonus() is not { } bonus)
            return null;
        bonus.Transform.Position = BonusGroundSearch.TowardHitter(terrain, wreck, lastHitter);
        bonus.EnableBonus(isFromUnit: true);
        return bonus;
    }

    /// <summary>A drop another client made: kind <paramref name="kind"/> exactly at <paramref name="position"/>, without a search.</summary>
    public InGameBonus? CreateInGameBonus(InGameBonusEnum kind, Vector3 position)
    {
        if (GetFreeInGameBonus() is not { } bonus)
            return null;
        bonus.Transform.Position = position;
        bonus.EnableBonus(kind);
        return bonus;
    }

    private InGameBonus? Make()
    {
        var obj = ObjectFactory.Instance.CreateTempObject(AppConstant.inGameBonusTemplate);
        if (obj is null)
            return null;
        var bonus = obj.GetComponent<InGameBonus>();
        if (bonus is null)
        {
            Log.Error(LogCategory, AppConstant.inGameBonusTemplate + " carries no " + nameof(InGameBonus));
            World.Current?.Destroy(obj);
            return null;
        }
        bonus.HideBonusWithoutAudio();
        bonus.Touched += (b, u) => Touched?.Invoke(b, u);
        _bonuses.Add(bonus);
        return bonus;
    }
}
