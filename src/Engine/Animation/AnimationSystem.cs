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
        foreach (var p in _players.ToArray())
            Guard(() => p.Advance(scaled, unscaled), p.Owner);
        foreach (var a in _animators.ToArray())
            Guard(() => a.Advance(scaled, unscaled), a.Owner);
        // Completion callbacks may start new tweens; they run from the next frame.
        _stepping.Clear();
        _stepping.AddRange(_tweens);
        foreach (var t in _stepping)
        {
            // A tween whose step throws is dropped, not retried every frame.
            var alive = false;
            Guard(() => alive = t.Step(scaled, unscaled), t.Owner);
            if (!alive)
                _tweens.Remove(t);
        }
    }

    private static void Guard(Action step, SceneObject? owner)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Error("animation", $"animating '{owner?.Name}' failed", e);
        }
    }
}
