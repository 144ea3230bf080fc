using Engine;
using Game.Battle.Units;

namespace Game.Battle.Hud;

/// <summary>
/// The overhead marker of a unit that is not the own unit: bound to its unit, hidden or shown, with
/// its HP fraction and clan tag. Its drawing comes with the markers' own work.
/// </summary>
public sealed class OtmController : Component
{
    /// <summary>The unit the marker follows.</summary>
    public UnitController? Unit { get; private set; }

    public bool IsEnabled { get; private set; }

    /// <summary>The HP fill, 0 to 1.</summary>
    public float HpFraction { get; private set; } = 1f;

    /// <summary>The clan tag text shown, "[tag]" or empty.</summary>
    public string ClanTagText { get; private set; } = "";

    public void Setup(UnitController uc)
    {
        Unit = uc;
        UpdateHp();
    }

    public void DisableOtm() => IsEnabled = false;

    public void UpdateHp()
    {
        if (Unit is null)
            return;
        HpFraction = Unit.maxHp > 0 ? Math.Clamp((float)Unit.CurrentHP / Unit.maxHp, 0f, 1f) : 0f;
    }

    public void SetupClanTag(string clanTag) => ClanTagText = string.IsNullOrEmpty(clanTag) ? "" : "[" + clanTag + "]";
}
