using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Match;
using Game.Core;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// The impact reticle, where the shell will land: its reload fill, its colour over an enemy, the
/// no-friendly-fire mark, and the gun-loaded sound started just before the gun is ready.
/// Sits on the battle screen's child "ReticleStretching".
/// </summary>
public sealed class ReticleStretchingController : Component
{
    public const string NoFireName = "NoFriendlyFire";

    private const string LogCategory = GameLogCategories.BattleHud;

    public Color targetColor = new(0.95f, 0.22f, 0.16f);
    public float sampleOffset = -0.9f;

    private SceneObject? noFire;
    private Color basicColor = Color.White;
    private Image? reticle;

    public Image? reloadIndicator { get; set; }

    public AudioSource? gunLoaded { get; set; }

    /// <summary>The reticle's image, once found.</summary>
    public Image? Reticle => reticle;

    protected override void OnStart()
    {
        noFire = Owner.FindChild(NoFireName);
        if (noFire is null)
        {
            Log.Error(LogCategory, "Not find NoFire object on ReticleStretching");
            return;
        }
        reticle = GetComponent<Image>();
        if (reticle is null)
        {
            Log.Error(LogCategory, "Not find Image on ReticleStretching");
            return;
        }
        basicColor = reticle.Color;
        if (reloadIndicator is not null)
            reloadIndicator.FillAmount = 0f;
        noFire.SetActive(false);
    }

    public void EnableNoFire() => noFire?.SetActive(true);

    public void DisableNoFire() => noFire?.SetActive(false);

    public bool IsActiveNoFire() => noFire is not null && noFire.ActiveSelf;

    public void SetTargetColor()
    {
        if (reticle is not null)
            reticle.Color = targetColor;
    }

    public void SetBasicColor()
    {
        if (reticle is not null)
            reticle.Color = basicColor;
    }

    /// <summary>The reload fill, 1 just after a shot down to 0 when loaded; the fire button shows the same.</summary>
    public void SetReloadIndicator(float value)
    {
        if (reloadIndicator is not null)
            reloadIndicator.FillAmount = value;
        if (GameUiManager.IsPresent)
            GameUiManager.Instance!.SetReloadInFireButton(value);
    }

    /// <summary>How long before the gun is loaded its sound starts: 0 without a sound.</summary>
    public float GetAudioReloadedTime() => gunLoaded?.Clip is { } clip ? clip.Length + sampleOffset : 0f;

    public void PlayGunLoadedAudio()
    {
        if (gunLoaded is null || GameManager.gameState == GameState.GameOver || gunLoaded.IsPlaying)
            return;
        gunLoaded.Play();
    }
}
