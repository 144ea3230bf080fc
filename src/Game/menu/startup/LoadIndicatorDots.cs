using Engine;
using Engine.UI;
using Game.Core.Ui.Kit;

namespace Game.Menu.Startup;

/// <summary>The loader's busy sign: a row of dots that brighten in turn while it is shown.</summary>
public sealed class LoadIndicatorDots(IReadOnlyList<Image> dots) : Component
{
    /// <summary>Dots lit per second.</summary>
    public const float Speed = 3f;

    protected override void OnUpdate()
    {
        var lit = World.Time.UnscaledTime * Speed;
        for (var i = 0; i < dots.Count; i++)
        {
            var phase = (lit - i) % dots.Count;
            var glow = phase < 0f ? 0.25f : MathF.Max(0.25f, 1f - phase / dots.Count * 1.5f);
            dots[i].Color = UiTheme.Of(ThemeRole.Accent, glow);
        }
    }
}
