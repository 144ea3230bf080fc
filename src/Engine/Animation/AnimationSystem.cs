namespace Engine.Animation;

/// <summary>
/// Steps the clip players, animators and tweens of a world after the per-frame calls and
/// routines (before the late per-frame calls, so late code sees the animated pose).
/// </summary>
public sealed class AnimationSystem : WorldSystem
{
    private readonly List<AnimationPlayer> _players = [];
    private readonly List<Animator> _animators = [];
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _stepping = [];
    private readonly List<AnimationPlayer> _playersStepping = [];
    private readonly List<Animator> _animatorsStepping = [];

    public static AnimationSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<AnimationSystem>() ?? world.AddSystem(new AnimationSystem());
    }

    public int TweenCount => _tweens.Count;

    internal void Add(AnimationPlayer p)
    {
        if (!_players.Contains(p))
            _players.Add(p);
    }

    internal void Remove(AnimationPlayer p) => _players.Remove(p);

    internal void Add(Animator a)
    {
        if (!_animators.Contains(a))
            _animators.Add(a);
    }

    internal void Remove(Animator a) => _animators.Remove(a);

    internal void Add(Tween t) => _tweens.Add(t);

    internal void KillTweens(SceneObject owner)
    {
        foreach (var t in _tweens)
        {
            if (ReferenceEquals(t.Owner, owner))
                t.Kill();
        }
    }

    public override void AfterUpdate()
    {
        var scaled = World.Time.FrameDeltaTime;
        var unscaled = World.Time.UnscaledDeltaTime;
        Step(_players, _playersStepping, scaled, unscaled, static (p, s, u) => p.Advance(s, u));
        Step(_animators, _animatorsStepping, scaled, unscaled, static (a, s, u) => a.Advance(s, u));
        // Completion callbacks may start new tweens; they run from the next frame.
        _stepping.Clear();
        _stepping.AddRange(_tweens);
        foreach (var t in _stepping)
        {
            // A tween whose step throws is dropped, not retried every frame.
            bool alive;
            try
            {
                alive = t.Step(scaled, unscaled);
            }
            catch (Exception e)
            {
                Failed(t.Owner, e);
                alive = false;
            }
            if (!alive)
                _tweens.Remove(t);
        }
    }

    // Over a snapshot: a step may enable or disable players and animators.
    private static void Step<T>(List<T> live, List<T> snapshot, float scaled, float unscaled, Action<T, float, float> advance)
        where T : Component
    {
        snapshot.Clear();
        snapshot.AddRange(live);
        foreach (var c in snapshot)
        {
            try
            {
                advance(c, scaled, unscaled);
            }
            catch (Exception e)
            {
                Failed(c.Owner, e);
            }
        }
    }

    private static void Failed(SceneObject? owner, Exception e) =>
        Log.Error(EngineLogCategories.Animation, $"animating '{owner?.Name}' failed", e);
}
