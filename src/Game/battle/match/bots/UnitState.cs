using System.Text;

namespace Game.Battle.Match.Bots;

/// <summary>
/// The yes/no facts a bot decides by. Every fact is written through its property, and some writes
/// carry side rules (setting a move order clears the others, dropping a firing order clears the
/// "cannot shoot" note, and so on), so a fact set never holds a combination the rules exclude. After
/// most writes the wait rule runs: with no order, start or collision left active the bot is idle.
/// </summary>
public sealed class UnitState
{
    // One bit per fact, in the table order the text form and the copy follow.
    private const int OnStartOrRespain = 1 << 0;
    private const int SeeEnemyUnit = 1 << 1;
    private const int SeeEnemyUnitOnMinimap = 1 << 2;
    private const int EnemyHitMe = 1 << 3;
    private const int WaitBit = 1 << 4;
    private const int MoveBit = 1 << 5;
    private const int CheckPoint = 1 << 6;
    private const int Portal = 1 << 7;
    private const int FireBit = 1 << 8;
    private const int Collision = 1 << 9;
    private const int Back = 1 << 10;
    private const int Bonus = 1 << 11;
    private const int AlmostDead = 1 << 12;
    private const int NoRace = 1 << 13;
    private const int CloseToEnemy = 1 << 14;
    private const int NotShooting = 1 << 15;
    private const int Tank = 1 << 16;

    /// <summary>How many facts a set holds.</summary>
    public const int FactCount = 17;

    // Any of these active keeps the bot from being idle.
    private const int Busy = OnStartOrRespain | MoveBit | Back | CheckPoint | Portal | FireBit | Collision;

    private static readonly string[] _labels =
    [
        "IAmOnStartOrRespain", "ISeeEnemyUnit", "ISeeEnemyUnitOnMinimap", "EnemyUnitHitMe", "Wait", "Move",
        "MoveToCheckPoint", "MoveToPortal", "Fire", "IsCollision", "MoveBack", "ISeeBonus", "IAmAlmostDead",
        "IDontFindARace", "IAmCloseToTheUnit", "IDidNotShooting", "IIAmTank",
    ];

    private int _facts = OnStartOrRespain;

    /// <summary>The facts as bits in table order (bit 0 is <see cref="IAmOnStartOrRespain"/>); for comparison and tests.</summary>
    internal int Bits => _facts;

    /// <summary>A set holding exactly these facts, no rule run; for tests that walk every combination.</summary>
    internal static UnitState FromBits(int bits) => new() { _facts = bits & ((1 << FactCount) - 1) };

    /// <summary>Since its unit was created the bot has not yet headed for a way point. Set true, it resets every fact.</summary>
    public bool IAmOnStartOrRespain
    {
        get => Has(OnStartOrRespain);
        set
        {
            if (value)
                SetBasicValue();
            else
                _facts &= ~OnStartOrRespain;
            SetIfWait();
        }
    }

    /// <summary>At least one enemy is in direct line of sight.</summary>
    public bool ISeeEnemyUnit
    {
        get => Has(SeeEnemyUnit);
        set => Write(SeeEnemyUnit, value);
    }

    /// <summary>At least one live enemy is within view range.</summary>
    public bool ISeeEnemyUnitOnMinimap
    {
        get => Has(SeeEnemyUnitOnMinimap);
        set => Write(SeeEnemyUnitOnMinimap, value);
    }

    /// <summary>The bot was hit within the last few seconds.</summary>
    public bool EnemyUnitHitMe
    {
        get => Has(EnemyHitMe);
        set => Write(EnemyHitMe, value);
    }

    /// <summary>The bot is idle; written plainly, set by the wait rule.</summary>
    public bool Wait
    {
        get => Has(WaitBit);
        set => Store(WaitBit, value);
    }

    /// <summary>The bot follows a path or reverses. Set false, it also ends every move order.</summary>
    public bool Move
    {
        get => Has(MoveBit);
        set
        {
            if (value)
                _facts |= MoveBit;
            else
                _facts &= ~(MoveBit | CheckPoint | Portal | Back);
            SetIfWait();
        }
    }

    /// <summary>The bot heads for a way point. Set true, it moves and ends the other orders and the start.</summary>
    public bool MoveToCheckPoint
    {
        get => Has(CheckPoint);
        set
        {
            if (value)
                _facts = (_facts & ~(WaitBit | Portal | Back | OnStartOrRespain)) | MoveBit | CheckPoint;
            else
                _facts &= ~CheckPoint;
            SetIfWait();
        }
    }

    /// <summary>The bot heads for a portal; nothing in a battle sets it true.</summary>
    public bool MoveToPortal
    {
        get => Has(Portal);
        set
        {
            if (value)
                _facts = (_facts & ~(WaitBit | CheckPoint | Back | OnStartOrRespain)) | MoveBit | Portal;
            else
                _facts &= ~Portal;
            SetIfWait();
        }
    }

    /// <summary>The bot holds a firing order. Set false, the "cannot shoot" note goes with it.</summary>
    public bool Fire
    {
        get => Has(FireBit);
        set
        {
            if (value)
                _facts |= FireBit;
            else
                _facts &= ~(FireBit | NotShooting);
            SetIfWait();
        }
    }

    /// <summary>The stuck check found the bot stuck.</summary>
    public bool IsCollision
    {
        get => Has(Collision);
        set => Write(Collision, value);
    }

    /// <summary>The bot reverses. Set true, it moves and ends the way point and portal orders; the idle flag stays.</summary>
    public bool MoveBack
    {
        get => Has(Back);
        set
        {
            if (value)
                _facts = (_facts & ~(CheckPoint | Portal)) | MoveBit | Back;
            else
                _facts &= ~Back;
            SetIfWait();
        }
    }

    /// <summary>An active map bonus lies near the bot; written plainly.</summary>
    public bool ISeeBonus
    {
        get => Has(Bonus);
        set => Store(Bonus, value);
    }

    /// <summary>The bot's hit points are low; written plainly.</summary>
    public bool IAmAlmostDead
    {
        get => Has(AlmostDead);
        set => Store(AlmostDead, value);
    }

    /// <summary>The last path request found no path.</summary>
    public bool IDontFindARace
    {
        get => Has(NoRace);
        set => Write(NoRace, value);
    }

    /// <summary>The nearest enemy in view range is close.</summary>
    public bool IAmCloseToTheEnemyUnit
    {
        get => Has(CloseToEnemy);
        set => Write(CloseToEnemy, value);
    }

    /// <summary>The target stands too steeply above the bot to be shot at.</summary>
    public bool IDidNotShooting
    {
        get => Has(NotShooting);
        set => Write(NotShooting, value);
    }

    /// <summary>The bot's unit is a tank (else a Vortak); written plainly.</summary>
    public bool IAmTank
    {
        get => Has(Tank);
        set => Store(Tank, value);
    }

    /// <summary>Not <see cref="ISeeEnemyUnit"/>; writing it writes the negation through the same rules.</summary>
    public bool INotSeeEnemyUnit
    {
        get => !ISeeEnemyUnit;
        set => ISeeEnemyUnit = !value;
    }

    /// <summary>Not <see cref="EnemyUnitHitMe"/>.</summary>
    public bool EnemyUnitNotHitMe
    {
        get => !EnemyUnitHitMe;
        set => EnemyUnitHitMe = !value;
    }

    /// <summary>Not <see cref="IsCollision"/>.</summary>
    public bool IsNotCollision
    {
        get => !IsCollision;
        set => IsCollision = !value;
    }

    /// <summary>Not <see cref="Fire"/>.</summary>
    public bool NotFire
    {
        get => !Fire;
        set => Fire = !value;
    }

    /// <summary>Not <see cref="IAmTank"/>: the bot flies a Vortak.</summary>
    public bool IAmVortak
    {
        get => !IAmTank;
        set => IAmTank = !value;
    }

    /// <summary>Whether every fact equals that of <paramref name="us"/>.</summary>
    public bool IsEqual(UnitState us) => _facts == us._facts;

    /// <summary>
    /// Copies the facts of <paramref name="us"/> by writing each through its property in table
    /// order, so the side rules run during the copy as they would for the writes one by one.
    /// </summary>
    public void SetUnitState(UnitState us)
    {
        IAmOnStartOrRespain = us.IAmOnStartOrRespain;
        ISeeEnemyUnit = us.ISeeEnemyUnit;
        ISeeEnemyUnitOnMinimap = us.ISeeEnemyUnitOnMinimap;
        EnemyUnitHitMe = us.EnemyUnitHitMe;
        Wait = us.Wait;
        Move = us.Move;
        MoveToCheckPoint = us.MoveToCheckPoint;
        MoveToPortal = us.MoveToPortal;
        Fire = us.Fire;
        IsCollision = us.IsCollision;
        MoveBack = us.MoveBack;
        ISeeBonus = us.ISeeBonus;
        IAmAlmostDead = us.IAmAlmostDead;
        IDontFindARace = us.IDontFindARace;
        IAmCloseToTheEnemyUnit = us.IAmCloseToTheEnemyUnit;
        IDidNotShooting = us.IDidNotShooting;
        IAmTank = us.IAmTank;
    }

    /// <summary>Every fact false except <see cref="IAmOnStartOrRespain"/>; no rule runs.</summary>
    public void SetBasicValue() => _facts = OnStartOrRespain;

    /// <summary>The wait rule: with nothing active the bot is idle. It only ever sets <see cref="Wait"/>.</summary>
    public void SetIfWait()
    {
        if ((_facts & Busy) == 0)
            _facts |= WaitBit;
    }

    /// <summary>Each true fact's label after one blank, in table order; empty when none is true.</summary>
    public override string ToString()
    {
        if (_facts == 0)
            return "";
        var text = new StringBuilder();
        for (var i = 0; i < FactCount; i++)
        {
            if ((_facts & (1 << i)) != 0)
                text.Append(' ').Append(_labels[i]);
        }
        return text.ToString();
    }

    private bool Has(int fact) => (_facts & fact) != 0;

    private void Store(int fact, bool value) => _facts = value ? _facts | fact : _facts & ~fact;

    private void Write(int fact, bool value)
    {
        Store(fact, value);
        SetIfWait();
    }
}
