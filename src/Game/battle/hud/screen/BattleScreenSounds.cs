using Engine.Audio;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// The battle screen's own sounds, made in code like the units' engines and the artillery call:
/// the battle's end, the clock's last seconds, the gun loaded, critical HP, the booster and
/// ammunition buttons' answers, purchases, the respawn wait and the own team's capture of the
/// zone. Each clip is made once and shared by every screen; each carries the name a test or a
/// log line knows it by.
/// </summary>
public static class BattleScreenSounds
{
    public const string BattleEndName = "battle end";
    public const string ClockTickName = "clock tick";
    public const string TicTocName = "tic-toc";
    public const string GunLoadedName = "gun loaded";
    public const string CriticalHpName = "critical hp";
    public const string NegativeName = "booster negative";
    public const string PositiveName = "booster positive";
    public const string ActivatedName = "booster activated";
    public const string PurchaseDoneName = "purchase done";
    public const string PurchaseRefusedName = "purchase refused";
    public const string RespawnName = "respawn";
    public const string CaptureName = "zone captured";

    private static readonly Lazy<AudioClip> _battleEnd = Clip(BattleEndName, () => AudioSynth.Chime(1.8f, 392f, 523.25f, 659.25f, 783.99f));
    private static readonly Lazy<AudioClip> _clockTick = Clip(ClockTickName, () => AudioSynth.Click(0.06f, 1500f, 11));
    // The clock's last ten seconds: a tic and a toc every second, one shot that lasts them all.
    private static readonly Lazy<AudioClip> _ticToc = Clip(TicTocName, TicTocClip);
    private static readonly Lazy<AudioClip> _gunLoaded = Clip(GunLoadedName, () => AudioSynth.Chime(0.35f, 1174.66f, 1760f));
    private static readonly Lazy<AudioClip> _criticalHp = Clip(CriticalHpName, () => AudioSynth.Alarm(0.5f, 620f, 470f));
    private static readonly Lazy<AudioClip> _negative = Clip(NegativeName, () => AudioSynth.Buzz(0.28f, 150f));
    private static readonly Lazy<AudioClip> _positive = Clip(PositiveName, () => AudioSynth.Chime(0.3f, 659.25f, 987.77f));
    private static readonly Lazy<AudioClip> _activated = Clip(ActivatedName, () => AudioSynth.Chime(0.6f, 523.25f, 659.25f, 783.99f, 1046.5f));
    private static readonly Lazy<AudioClip> _purchaseDone = Clip(PurchaseDoneName, () => AudioSynth.Bell(0.9f, 880f));
    private static readonly Lazy<AudioClip> _purchaseRefused = Clip(PurchaseRefusedName, () => AudioSynth.Buzz(0.4f, 120f));
    // Looped while the respawn panel counts down: one soft pulse a second.
    private static readonly Lazy<AudioClip> _respawn = Clip(RespawnName, () => AudioSynth.Click(1f, 700f, 12));
    private static readonly Lazy<AudioClip> _capture = Clip(CaptureName, () => AudioSynth.Chime(0.7f, 587.33f, 880f, 1174.66f));

    /// <summary>How long before the gun is loaded its ping starts.</summary>
    public const float GunLoadedLead = 0.05f;

    public static AudioClip BattleEnd => _battleEnd.Value;
    public static AudioClip ClockTick => _clockTick.Value;
    public static AudioClip TicToc => _ticToc.Value;
    public static AudioClip GunLoaded => _gunLoaded.Value;
    public static AudioClip CriticalHp => _criticalHp.Value;
    public static AudioClip Negative => _negative.Value;
    public static AudioClip Positive => _positive.Value;
    public static AudioClip Activated => _activated.Value;
    public static AudioClip PurchaseDone => _purchaseDone.Value;
    public static AudioClip PurchaseRefused => _purchaseRefused.Value;
    public static AudioClip Respawn => _respawn.Value;
    public static AudioClip Capture => _capture.Value;

    /// <summary>
    /// Gives every part of a built screen its sound: the screen's own source (flat, heard the
    /// same everywhere) for its one-shots, and a source of their own for the parts that play by
    /// themselves (the gun-loaded cue, the respawn wait).
    /// </summary>
    public static void Install(GameUiManager screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var source = screen.ScreenSound ??= screen.GetComponent<AudioSource>() ?? screen.Owner.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        screen.BattleEnd ??= BattleEnd;
        screen.ConquestCaptured ??= Capture;
        if (screen.Ticker is { } ticker)
        {
            ticker.TickAudio ??= ClockTick;
            ticker.TicToc ??= TicToc;
            ticker.ScreenSound ??= source;
        }
        if (screen.reticleInpact is { } reticle && reticle.gunLoaded is null)
        {
            reticle.gunLoaded = reticle.Owner.AddComponent(new AudioSource { Clip = GunLoaded, SpatialBlend = 0f, Volume = 0.7f });
            // The ping sounds as the gun is loaded, not its whole length ahead of it.
            reticle.sampleOffset = GunLoadedLead - GunLoaded.Length;
        }
        if (screen.playerHpBar is { } hp)
            hp.CriticalAudioClip ??= CriticalHp;
        foreach (var button in screen.Owner.GetComponentsInChildren<InGameBoosterButton>(includeInactive: true))
        {
            button.Negative ??= Negative;
            button.Positive ??= Positive;
            button.PowerUpActivated ??= Activated;
            button.Source ??= source;
        }
        foreach (var button in screen.Owner.GetComponentsInChildren<InGameAmmunitionButton>(includeInactive: true))
        {
            button.Negative ??= Negative;
            button.Positive ??= Positive;
            button.Source ??= source;
        }
        if (screen.statisticController is { } window)
        {
            window.Negative ??= PurchaseRefused;
            window.BuyDone ??= PurchaseDone;
            if (window.RespawnAudio is null && window.panelRespawn is { } panel)
                window.RespawnAudio = panel.AddComponent(new AudioSource { Clip = Respawn, SpatialBlend = 0f, Loop = true, PlayOnAwake = true, Volume = 0.6f });
        }
    }

    private static Lazy<AudioClip> Clip(string name, Func<AudioClip> make) =>
        new(() =>
        {
            var made = make();
            return new AudioClip(name, made.Samples.ToArray(), made.SampleRate, made.Channels);
        });

    private static AudioClip TicTocClip()
    {
        var tic = AudioSynth.Click(0.05f, 1900f, 13).Samples;
        var toc = AudioSynth.Click(0.05f, 1250f, 14).Samples;
        var second = AudioSynth.SampleRate;
        var samples = new float[10 * second];
        for (var s = 0; s < 10; s++)
        {
            tic.CopyTo(samples.AsSpan(s * second));
            toc.CopyTo(samples.AsSpan(s * second + second / 2));
        }
        return new AudioClip(TicTocName, samples, second);
    }
}
