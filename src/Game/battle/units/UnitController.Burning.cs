using System.Collections;
using Engine;
using Game.Battle.Hud.Markers;
using Game.Battle.Match;

namespace Game.Battle.Units;

/// <summary>
/// Burning: a random share of the maximum HP lost over a random time in small portions four times a
/// second, at half speed, credited to the unit that set the fire. Only the client that simulates
/// the unit draws the amounts; the others apply the portions it sends.
/// </summary>
public partial class UnitController
{
    /// <summary>Hit points to lose per cycle of five portions.</summary>
    public int hpPerSeconds;

    /// <summary>Portion index within the cycle.</summary>
    public int freqIterator;

    /// <summary>Hit points dealt so far in the cycle.</summary>
    public int culminateValue;

    public float lastTimeToDecreaseHpOnFiring;

    private RoutineHandle? _burning;

    /// <summary>The share of maximum HP in percent and the seconds drawn for the last fire run here.</summary>
    public int LastFirePercent { get; private set; }

    public float LastFireDuration { get; private set; }

    /// <summary>Random portions in a cycle before the fifth takes the rest.</summary>
    public static int FirePortions => (int)(1f / OtmController.OnFireHPfreq);

    /// <summary>Hit points per cycle: round(truncate(percent / 100 × maxHp) / duration), halves away from zero.</summary>
    public static int FireHpPerCycle(int percent, int maxHp, float duration)
    {
        var total = (int)(percent / 100f * maxHp);
        return (int)Math.Round((double)(total / duration), MidpointRounding.AwayFromZero);
    }

    /// <summary>Sets the unit burning; <paramref name="isFromNet"/> when another client runs the fire and only its look is wanted.</summary>
    public void StartFiring(bool incendiary, bool isFromNet)
    {
        IsFiring = !isFromNet;
        unitParameters?.StartFiring();
        if (isFromNet)
            return;
        StopRoutine(_burning);
        _burning = null;
        var random = BattleRandom.Current;
        int percent;
        float duration;
        if (incendiary)
        {
            percent = random.Range(minPercentsForFireDamageINC, maxPercentsForFireDamageINC);
            duration = random.Range(minFiringTimeINC, maxFiringTimeINC);
        }
        else
        {
            percent = random.Range(minPercentsForFireDamage, maxPercentsForFireDamage);
            duration = random.Range(minFiringTime, maxFiringTime);
        }
        LastFirePercent = percent;
        LastFireDuration = duration;
        hpPerSeconds = FireHpPerCycle(percent, maxHp, duration);
        lastTimeToDecreaseHpOnFiring = Time.CurrentTime;
        if (FireExtinguish)
            StartRoutine(StopFiringFroSec(1f));
        if (unitParameters is not null)
            unitParameters.VehicleFiring = true;
        _burning = StartRoutine(StopFiringFroSec(duration));
    }

    /// <summary>The per-frame burning tick; deals a portion every quarter second while this client runs the fire.</summary>
    public void UnitFiring()
    {
        if (!IsFiring)
            return;
        var now = Time.CurrentTime;
        if (!(now > lastTimeToDecreaseHpOnFiring + OtmController.OnFireHPfreq))
            return;
        lastTimeToDecreaseHpOnFiring = now;
        var portion = NextFirePortion(BattleRandom.Current);
        if (portion < 1)
            return;
        if (GameNetwork.IsOnlineGame && IsLocal)
            tankNetwork?.SendEventUnitFiring(portion, lastSetFire);
        DecreaseHp(portion, lastSetFire);
    }

    /// <summary>
    /// The next portion of the cycle: the first four drawn from 1 up to (not including)
    /// index + left − 4, leaving at least one point for each portion still to come; the fifth the rest.
    /// </summary>
    public int NextFirePortion(EngineRandom random)
    {
        var left = hpPerSeconds - culminateValue;
        int portion;
        if (freqIterator < FirePortions)
        {
            // A bound of 1 or less leaves nothing to draw; the portion is then the smallest, 1.
            var bound = freqIterator + left - FirePortions;
            portion = bound > 1 ? random.Range(1, bound) : 1;
            culminateValue += portion;
            freqIterator++;
        }
        else
        {
            portion = left;
            freqIterator = 0;
            culminateValue = 0;
        }
        return portion;
    }

    /// <summary>Puts the fire out after <paramref name="time"/> seconds.</summary>
    public void StopFiring(float time) => StartRoutine(StopFiringFroSec(time));

    public IEnumerator StopFiringFroSec(float time)
    {
        yield return new WaitForSeconds(time);
        if (unitParameters is not null)
            unitParameters.VehicleFiring = false;
        IsFiring = false;
        if (GameNetwork.IsOnlineGame && IsLocal)
            tankNetwork?.SendEventUnitStopFiring();
        unitParameters?.StopFiring();
        _burning = null;
    }
}
