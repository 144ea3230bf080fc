using Engine;
using Engine.Animation;

namespace Game.Battle.Units.Scenery;

/// <summary>
/// A decorative Vortak of the scenery: it flies its loop for 100 seconds, rests for a random 5 to
/// 20 seconds, and flies again. Every state starts at 0, so the first flight begins at once.
/// </summary>
public sealed class VortakPath : Component
{
    /// <summary>Seconds a flight lasts.</summary>
    public const float ANIMATION_DELAY = 100f;

    /// <summary>The animator trigger that starts a flight.</summary>
    public const string FlyTrigger = "Fly";

    public float MinTimeToNext { get; set; } = 5f;

    public float MaxTimeToNext { get; set; } = 20f;

    public Animator? AnimatorController { get; set; }

    public bool flying { get; private set; }

    public float startAnimation { get; private set; }

    public float landingTime { get; private set; }

    public float currentTimeToNextFly { get; private set; }

    protected override void OnUpdate()
    {
        var now = World.Time.Time;
        if (flying)
        {
            if (now >= startAnimation + ANIMATION_DELAY)
                Landing();
        }
        else if (now >= landingTime + currentTimeToNextFly)
        {
            Fly();
        }
    }

    public void Fly()
    {
        if (flying)
            return;
        flying = true;
        AnimatorController?.SetTrigger(FlyTrigger);
        startAnimation = World.Time.Time;
    }

    public void Landing()
    {
        if (!flying)
            return;
        flying = false;
        landingTime = World.Time.Time;
        currentTimeToNextFly = World.Random.Range(MinTimeToNext, MaxTimeToNext);
    }
}
