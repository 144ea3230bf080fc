using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// The own unit's HP bar: three colour bands, the repaired segment that fades out after a repair,
/// and the critical warning with its sound repeated through the first seconds.
/// </summary>
public sealed class MyHpIndicator : Component
{
    public const float BORDER_OFFSET = 1f;

    public Color colorFullHP = new(0.36f, 0.82f, 0.36f);
    public Color colorMiddleHP = new(0.96f, 0.74f, 0.2f);
    public Color colorCriticalHP = new(0.9f, 0.16f, 0.12f);
    public int minHP = 15;
    public int maxHP = 60;
    public float RepairDelay = 0.3f;
    public float CriticalAudioDelay = 0.5f;
    public float CriticalAudioTimeToStop = 3f;

    private float width;
    private float timeDeltaCounter;
    private bool animated;
    private int _maxHP;
    private bool critical;
    private float criticalAudioLastPlayed;
    private float criticalAudioStartedPlay;
    private bool destroyed;

    public Image? progressBar { get; set; }
    public Image? repairIndicator { get; set; }
    public Image? CriticalIndicator { get; set; }
    public AudioClip? CriticalAudioClip { get; set; }

    /// <summary>The warning is on.</summary>
    public bool IsCritical => critical;

    /// <summary>The own unit is destroyed: the bar stays empty without its warning until the next life.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>The repaired segment is fading.</summary>
    public bool IsRepairShown => animated;

    /// <summary>The unit's maximum HP as given to <see cref="Setup"/>.</summary>
    public int MaxHp => _maxHP;

    /// <summary>Times the warning sound has played since the component was made.</summary>
    public int CriticalSoundsPlayed { get; private set; }

    protected override void OnStart()
    {
        if (progressBar is not null)
        {
            progressBar.FillAmount = 1f;
            width = progressBar.RectTransform.Width;
        }
    }

    public void Setup(int maxUnitHP) => _maxHP = maxUnitHP;

    /// <summary>The bar's fill (HP as a fraction of the maximum), then its colour band.</summary>
    public void SetHpIndicator(float value)
    {
        if (progressBar is not null)
            progressBar.FillAmount = value;
        if (CriticalIndicator is not null)
            CriticalIndicator.FillAmount = value;
        CheckColors();
    }

    /// <summary>Marks the part of the bar just healed: from <paramref name="current"/> for <paramref name="repaired"/> of the bar.</summary>
    public void SetRepairIndicator(float current, float repaired)
    {
        if (repairIndicator is not null)
        {
            repairIndicator.Owner.SetActive(true);
            repairIndicator.Alpha = 1f;
            var rt = repairIndicator.RectTransform;
            rt.SizeDelta = new System.Numerics.Vector2(width * repaired - BORDER_OFFSET, rt.SizeDelta.Y);
            rt.AnchoredPosition = new System.Numerics.Vector2(current * width + BORDER_OFFSET, rt.AnchoredPosition.Y);
        }
        timeDeltaCounter = 0f;
        animated = true;
        CheckColors();
    }

    public void StartCritical()
    {
        if (destroyed || critical)
            return;
        critical = true;
        CriticalIndicator?.Owner.SetActive(true);
        criticalAudioLastPlayed = criticalAudioStartedPlay = Time.CurrentTime;
        PlayCritical();
    }

    public void StopCritical()
    {
        if (!critical)
            return;
        critical = false;
        CriticalIndicator?.Owner.SetActive(false);
    }

    /// <summary>The own unit is set up again: the warning may come back.</summary>
    public void Reset() => destroyed = false;

    public void SetDestroyed()
    {
        destroyed = true;
        StopCritical();
    }

    protected override void OnUpdate()
    {
        var now = Time.CurrentTime;
        if (critical && now - criticalAudioLastPlayed >= CriticalAudioDelay && now - criticalAudioStartedPlay < CriticalAudioTimeToStop)
        {
            PlayCritical();
            criticalAudioLastPlayed = now;
        }
        if (!animated)
            return;
        timeDeltaCounter += Time.DeltaTime / RepairDelay;
        var alpha = MathF.Max(0f, 1f - timeDeltaCounter);
        if (repairIndicator is not null)
            repairIndicator.Alpha = alpha;
        if (alpha <= 0f)
        {
            animated = false;
            repairIndicator?.Owner.SetActive(false);
        }
    }

    /// <summary>The band of the bar's fill: critical at or below 15 %, middle at or below 60 %, full above.</summary>
    private void CheckColors()
    {
        var f = progressBar?.FillAmount ?? 1f;
        if (f <= minHP / 100f)
        {
            SetBarColor(colorCriticalHP);
            StartCritical();
        }
        else
        {
            SetBarColor(f <= maxHP / 100f ? colorMiddleHP : colorFullHP);
            StopCritical();
        }
    }

    private void SetBarColor(Color c)
    {
        if (progressBar is not null)
            progressBar.Color = c;
    }

    private void PlayCritical()
    {
        CriticalSoundsPlayed++;
        if (CriticalAudioClip is not null)
            (GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>()).PlayOneShot(CriticalAudioClip);
    }
}
