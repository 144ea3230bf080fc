/*
 * Follows one unit across the screen: Setup binds the unit and records where the texts rest, then
 * OnUpdate decides each frame whether the marker may show, places it through the main camera and
 * moves whatever a hit has started. Hit only starts things: the lost-HP segment, a number from the
 * hps pool or the ricochet text, which the Move methods later carry upwards and switch off. A
 * pooled text's active state doubles as its in-use flag. MarkerSpacing reads IsEnabled and
 * ScreenPoint in the late update and may lift the marker after it has placed itself.
 */
using System.Globalization;
using System.Numerics;
using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Utils;

namespace Game.Battle.Hud.Markers;

/// <summary>
/// The marker over a unit other than the own one: nickname, clan tag, country flag, down arrow,
/// HP bar with the segment just lost, rising damage numbers, the ricochet notice, the revenge mark
/// and the first battle's arrow. The unit binds it and feeds it HP changes and hits; the marker
/// places and shows itself every frame.
/// </summary>
public sealed class OtmController : Component
{
    /// <summary>
    /// Hands GameStatics one delegate that restores the period and one that tests whether it stands
    /// at its default, since a static value outlives a single battle.
    /// </summary>
    static OtmController() => GameStatics.Register(typeof(OtmController), () => OnFireHPfreq = DefaultOnFireHPfreq, () => OnFireHPfreq == DefaultOnFireHPfreq, "OtmController.OnFireHPfreq");

    /// <summary>Period of the burning damage steps in seconds; the unit's burning reads it.</summary>
    public static float OnFireHPfreq { get; set; } = DefaultOnFireHPfreq;

    private const float DefaultOnFireHPfreq = 0.25f;

    /// <summary>Distance over which the marker's height grows from its near to its far value.</summary>
    public const float HeightRange = 300f;

    /// <summary>Seconds the lost-HP segment stays after a hit.</summary>
    public const float HitIndicatorTime = 2f;

    private const string LogCategory = GameLogCategories.BattleHud;

    public Color colorFullHP = new(0.36f, 0.82f, 0.36f);
    public Color colorMiddleHP = new(0.96f, 0.74f, 0.2f);
    public Color colorCriticalHP = new(0.9f, 0.16f, 0.12f);
    /// <summary>
    /// A percentage of the unit's maxHp, not HP points, as is maxHP: UpdateHp divides both by 100
    /// before comparing them with the fill.
    /// </summary>
    public int minHP = 15;
    public int maxHP = 60;
    /// <summary>
    /// Rise of the damage numbers and the ricochet notice in units per second. It also sets their
    /// lifetime, 300 / speedHP, so it must stay above zero; 100 gives 3 seconds.
    /// </summary>
    public float speedHP = 100f;
    public float leftAndRightOffset = 75f;
    public float OnFireHPRndDist = 10f;
    public float MaxYOffset = 35f;
    public float MinYOffset = 1.5f;
    public float MaxSniperOffset = 10f;
    public float MinSniperOffset = 0.5f;
    public Color frendlyColor = new(0f, 0.5803922f, 1f, 1f);
    public Color enemyColor = new(0.89411765f, 0f, 0f, 1f);
    /// <summary>
    /// Counts down over the updates that pass both visibility checks: from 10, eleven updates are
    /// held back and the twelfth shows the marker. It is not wound up again here, so a marker
    /// hidden later returns without this delay.
    /// </summary>
    public int enableOnFrame = 10;

    private Vector2 basicPositionHpLeft;
    private Vector2 basicPositionHpRight;
    private Vector2 basicPositionHpCenter;
    private Vector2 basicPositionRico;
    private RoutineHandle? hitRoutine;
    private bool isHpRuning;
    private bool isRicoRuning;
    /// <summary>
    /// Start times matched to hps by index; GetInactiveTextHp keeps the two lengths equal.
    /// </summary>
    private float[] _hpShownAt = [];

    public UnitController? unitController { get; private set; }

    public SceneObject? TutorialArrow { get; set; }
    public SceneObject? PunishHimIndicator { get; set; }
    public Image? flag { get; set; }
    public Text? userName { get; set; }
    public Image? downArrow { get; set; }
    public Text? clanTag { get; set; }
    public Image? progresbarHP { get; set; }
    public Image? hitIndicator { get; set; }
    public SceneObject? hitIndicatorBackgrount { get; set; }
    public Text[] hps { get; set; } = [];
    public Text? ricoText { get; set; }

    public bool IsEnabled { get; set; }

    /// <summary>The revenge mark is to be shown.</summary>
    public bool PunishIndicator { get; set; }

    public bool IsColorSet { get; private set; }

    /// <summary>The screen point the marker was last placed at.</summary>
    public Vector3 ScreenPoint { get; private set; }

    /// <summary>The unit the marker follows.</summary>
    public UnitController? Unit => unitController;

    /// <summary>The HP fill, 0 to 1.</summary>
    public float HpFraction => progresbarHP?.FillAmount ?? 1f;

    /// <summary>The clan tag text shown, "[tag]" or empty.</summary>
    public string ClanTagText => clanTag?.Value ?? "";

    /// <summary>
    /// Call it with the texts assigned and at rest: their current positions become the starting
    /// points of later numbers and notices. Without any hps or ricochet text the starting point is
    /// zero.
    /// </summary>
    public void Setup(UnitController uc)
    {
        unitController = uc;
        UpdateHp();
        basicPositionHpCenter = hps.Length > 0 ? hps[0].RectTransform.AnchoredPosition : Vector2.Zero;
        basicPositionHpLeft = basicPositionHpCenter - new Vector2(leftAndRightOffset, 0f);
        basicPositionHpRight = basicPositionHpCenter + new Vector2(leftAndRightOffset, 0f);
        basicPositionRico = ricoText?.RectTransform.AnchoredPosition ?? Vector2.Zero;
        if (userName is not null)
            userName.Value = uc.NickName;
        // No country-flag table yet: a flag is shown only when one was given to the marker.
        if (flag is not null && flag.Sprite is null)
            flag.Enabled = false;
    }

    public void SetupClanTag(string? tag)
    {
        if (clanTag is not null)
            clanTag.Value = string.IsNullOrEmpty(tag) ? "" : "[" + tag + "]";
    }

    /// <summary>
    /// Stores the wish as well as applying it, because DisableOtm hides the mark without clearing
    /// PunishIndicator and EnableOtm shows it again from there.
    /// </summary>
    public void SetPunishHimIndicator(bool active)
    {
        PunishIndicator = active;
        PunishHimIndicator?.SetActive(active);
    }

    protected override void OnUpdate()
    {
        // The position is worked out only when the unit may show at all, so a hidden marker can
        // keep an old ScreenPoint.
        if (!ShouldShow() || !UpdatePosition())
        {
            DisableOtm();
            return;
        }
        if (enableOnFrame >= 0)
        {
            enableOnFrame--;
            return;
        }
        EnableOtm();
        if (!IsColorSet)
            SetColor();
        MoveHpText();
        MoveRicoText();
    }

    private bool ShouldShow()
    {
        var uc = unitController;
        if (uc is null || !uc.IsAlive)
            return false;
        // In the scripted battle only the first enemy is marked until the first item has been
        // collected.
        if (InGameTutorialManager.IsTutorial && !uc.IsFirstEnemyInTutorial && !InGameTutorialManager.FirstItemCollected)
            return false;
        if (uc.IsDestroyed || uc.Invisible || uc.IsCulled || !uc.IsInRangeVisible)
            return false;
        return GameManager.gameState is not (GameState.GamePaused or GameState.GameOver);
    }

    /// <summary>Places the marker over its unit; false when there is no own unit or the unit lies behind the view.</summary>
    public bool UpdatePosition()
    {
        var manager = GameManager.Instance;
        var mine = manager?.GetMyUnitController();
        if (mine is null)
        {
            manager?.NoteNoOwnUnitOnce(LogCategory, "OTM not find my controller");
            return false;
        }
        var cam = Camera.Main;
        if (cam is null || unitController is null)
            return false;
        var p = unitController.GetCameraTarget().Position;
        var m = mine.GetCameraTarget().Position;
        var toUnit = p - m;
        // Compares headings only, so height differences do not matter. The angle is taken at the
        // own unit, not at the camera.
        if (MathF.Abs(SignedYaw(cam.Transform.Forward, toUnit)) > 90f)
            return false;
        var sniper = GameUiManager.IsPresent && GameUiManager.Instance!.IsInSniperMode;
        var height = MarkerHeight(Vector3.Distance(p, mine.Transform.Position), sniper);
        var sp = cam.WorldToScreenPoint(p + new Vector3(0f, height, 0f));
        // Still needed after the heading test: the camera need not stand at the own unit, so a
        // unit ahead of the tank can lie behind the camera.
        if (sp.Z <= 0f)
            return false;
        ScreenPoint = sp;
        // Written afresh each update, which drops the lift MarkerSpacing added in the last late
        // update; otherwise lifts would add up. Z is kept as it was.
        Transform.Position = new Vector3(sp.X, sp.Y, Transform.Position.Z);
        return true;
    }

    /// <summary>Height of the marker over the unit's anchor at a distance: grows from near to far over 300.</summary>
    public float MarkerHeight(float distance, bool sniper)
    {
        // At distance 150 the normal view gives 1.5 + 0.5 * 33.5 = 18.25 and sniper view 0.5 + 0.5
        // * 9.5 = 5.25; from 300 on the clamp holds the far value.
        var min = sniper ? MinSniperOffset : MinYOffset;
        var max = sniper ? MaxSniperOffset : MaxYOffset;
        return Math.Clamp(min + distance / HeightRange * (max - min), min, max);
    }

    /// <summary>
    /// Turn about the vertical axis from one direction to the other, in degrees. The loops wrap the
    /// difference into -180 to 180: headings 170 and -170 differ by -340, which becomes 20.
    /// </summary>
    private static float SignedYaw(Vector3 from, Vector3 to)
    {
        var a = MathF.Atan2(from.X, from.Z);
        var b = MathF.Atan2(to.X, to.Z);
        var d = (b - a) * 180f / MathF.PI;
        while (d > 180f)
            d -= 360f;
        while (d < -180f)
            d += 360f;
        return d;
    }

    /// <summary>
    /// Runs on every shown frame, so the tutorial arrow, revenge mark and HP bar follow their state
    /// without a separate notice.
    /// </summary>
    private void EnableOtm()
    {
        IsEnabled = true;
        Show(flag?.Owner, flag is { Sprite: not null });
        Show(userName?.Owner, true);
        Show(downArrow?.Owner, true);
        Show(clanTag?.Owner, true);
        Show(hitIndicatorBackgrount, true);
        Show(PunishHimIndicator, PunishIndicator);
        Show(TutorialArrow, InGameTutorialManager.IsTutorial && unitController is { IsFirstEnemyInTutorial: true });
        UpdateHp();
    }

    public void DisableOtm()
    {
        IsEnabled = false;
        Show(flag?.Owner, false);
        Show(userName?.Owner, false);
        Show(downArrow?.Owner, false);
        Show(clanTag?.Owner, false);
        Show(hitIndicatorBackgrount, false);
        Show(PunishHimIndicator, false);
        Show(hitIndicator?.Owner, false);
        // The segment is already hidden, so its timer is stopped too; left running, it could
        // switch off a segment shown by a later hit.
        if (hitRoutine is not null)
        {
            StopRoutine(hitRoutine);
            hitRoutine = null;
        }
    }

    /// <summary>
    /// Touches the object only when its state differs, which keeps the per-frame calls from setting
    /// the same state again.
    /// </summary>
    private static void Show(SceneObject? o, bool shown)
    {
        if (o is not null && o.ActiveSelf != shown)
            o.SetActive(shown);
    }

    /// <summary>
    /// Runs once, at the first showing, so a later change of side or of the two colours does not
    /// repaint the marker.
    /// </summary>
    private void SetColor()
    {
        IsColorSet = true;
        var c = unitController!.IsEnemy ? enemyColor : frendlyColor;
        if (userName is not null)
            userName.Color = c;
        if (clanTag is not null)
            clanTag.Color = c;
        if (downArrow is not null)
            downArrow.Color = c;
    }

    /// <summary>The HP bar's fill and band: full above 60 %, critical below 15 %, middle between (both bounds middle).</summary>
    public void UpdateHp()
    {
        if (unitController is null || progresbarHP is null)
            return;
        // The cast keeps the division from truncating to whole numbers; a maxHp of zero gives an
        // empty bar.
        var f = unitController.maxHp > 0 ? Math.Clamp((float)unitController.CurrentHP / unitController.maxHp, 0f, 1f) : 0f;
        progresbarHP.FillAmount = f;
        progresbarHP.Color = f > maxHP / 100f ? colorFullHP : f < minHP / 100f ? colorCriticalHP : colorMiddleHP;
    }

    /// <summary>A hit: 0 damage is a ricochet; otherwise the bar, the lost segment and a rising number.</summary>
    public void Hit(int damage, bool showIndicator)
    {
        if (damage == 0)
        {
            ShowRico();
            return;
        }
        // The unit's CurrentHP must already be reduced by this damage: the bar ends there and the
        // lost segment begins there.
        UpdateHp();
        if (showIndicator)
            ShowHitIndicator(damage);
        ShowHpHit(damage);
    }

    private void ShowHitIndicator(int damage)
    {
        if (hitIndicator is null || unitController is null || unitController.maxHp <= 0)
            return;
        var parent = hitIndicator.RectTransform.ParentRect;
        var w = parent?.Width ?? 0f;
        var max = (float)unitController.maxHp;
        var width = w * damage / max;
        var rt = hitIndicator.RectTransform;
        rt.SizeDelta = new Vector2(width, rt.SizeDelta.Y);
        // Places the segment's centre, measured from the bar's centre. With a bar 200 wide, maxHp
        // 1000 and 200 damage leaving 600, the width is 40 and X is 120 - 100 + 20 = 40, so it
        // covers 60 % to 80 % of the bar.
        rt.AnchoredPosition = new Vector2(w * unitController.CurrentHP / max - w / 2f + width / 2f, rt.AnchoredPosition.Y);
        hitIndicator.Owner.SetActive(true);
        hitIndicator.Alpha = 1f;
        hitRoutine = StartRoutine(HideHitIndicator());
    }

    private IEnumerator HideHitIndicator()
    {
        yield return new WaitForSeconds(HitIndicatorTime);
        hitIndicator?.Owner.SetActive(false);
    }

    private void ShowHpHit(int damage)
    {
        var i = GetInactiveTextHp();
        // With every text of the pool in use the number is dropped and logged; the bar and segment
        // have been updated by then.
        if (i < 0)
        {
            DebugA.LogError("Nenasel jsem neaktivni text hp");
            return;
        }
        var text = hps[i];
        var side = MathUtils.RandomBool() ? basicPositionHpLeft : basicPositionHpRight;
        text.Value = damage.ToString(CultureInfo.InvariantCulture);
        // The random side and small random height keep numbers from quick successive hits from
        // always landing on the same spot.
        text.RectTransform.AnchoredPosition = side + new Vector2(0f, MathUtils.RandomRange(0f, OnFireHPRndDist));
        text.Owner.SetActive(true);
        _hpShownAt[i] = Time.CurrentTime;
        isHpRuning = true;
    }

    private int GetInactiveTextHp()
    {
        if (_hpShownAt.Length != hps.Length)
            _hpShownAt = new float[hps.Length];
        for (var i = 0; i < hps.Length && i < _hpShownAt.Length; i++)
        {
            if (!hps[i].Owner.ActiveSelf)
                return i;
        }
        return -1;
    }

    /// <summary>The damage numbers shown now, in pool order.</summary>
    public IEnumerable<Text> ShownNumbers => hps.Where(t => t.Owner.ActiveSelf);

    private void MoveHpText()
    {
        if (!isHpRuning)
            return;
        // The time a number needs to rise 300 units at speedHP.
        var life = 300f / speedHP;
        var any = false;
        for (var i = 0; i < hps.Length && i < _hpShownAt.Length; i++)
        {
            var t = hps[i];
            if (!t.Owner.ActiveSelf)
                continue;
            if (Time.CurrentTime - _hpShownAt[i] >= life)
            {
                t.Owner.SetActive(false);
                continue;
            }
            any = true;
            t.RectTransform.AnchoredPosition += new Vector2(0f, speedHP * Time.DeltaTime);
        }
        // Falls to false once no number is left, so the loop is skipped until ShowHpHit sets it
        // again.
        isHpRuning = any;
    }

    /// <summary>
    /// There is one notice, so a further ricochet puts it back at its start and begins its time
    /// anew.
    /// </summary>
    private void ShowRico()
    {
        if (ricoText is null)
            return;
        ricoText.RectTransform.AnchoredPosition = basicPositionRico;
        ricoText.Owner.SetActive(true);
        _ricoShownAt = Time.CurrentTime;
        isRicoRuning = true;
    }

    private float _ricoShownAt;

    /// <summary>The ricochet notice rises like the numbers and goes when they would.</summary>
    private void MoveRicoText()
    {
        if (!isRicoRuning || ricoText is null)
            return;
        if (Time.CurrentTime - _ricoShownAt >= 300f / speedHP)
        {
            ricoText.Owner.SetActive(false);
            isRicoRuning = false;
            return;
        }
        var p = ricoText.RectTransform.AnchoredPosition;
        // Only Y carries over from frame to frame; X is set to the centre of the damage numbers.
        ricoText.RectTransform.AnchoredPosition = new Vector2(basicPositionHpCenter.X, p.Y + speedHP * Time.DeltaTime);
    }
}
