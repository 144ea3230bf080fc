using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Battle.Hud.Tutorial;

/// <summary>
/// Keeps a first-battle arrow or pointer moving so the eye finds it: a pointer breathes (grows and
/// shrinks), an arrow bobs toward the control it points at.
/// </summary>
public sealed class TutorialPointer : Component
{
    /// <summary>Cycles per second.</summary>
    public const float Rate = 1.4f;

    /// <summary>How much a pointer grows at the top of its breath.</summary>
    public const float Breath = 0.14f;

    /// <summary>How far an arrow travels, in canvas units.</summary>
    public const float Bob = 10f;

    /// <summary>The direction an arrow points in (canvas units, up positive); none for a breathing pointer.</summary>
    public Vector2? Direction { get; set; }

    private RectTransform? _rect;
    private Vector2 _rest;

    protected override void OnEnable()
    {
        _rect = GetComponent<RectTransform>();
        _rest = _rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnDisable()
    {
        if (_rect is not null)
            _rect.AnchoredPosition = _rest;
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnUpdate()
    {
        var phase = 0.5f + 0.5f * MathF.Sin(Time.CurrentTime * Rate * 2f * MathF.PI);
        if (Direction is { } d)
        {
            if (_rect is not null)
                _rect.AnchoredPosition = _rest + d * (phase * Bob);
        }
        else
        {
            Transform.LocalScale = new Vector3(1f + Breath * phase, 1f + Breath * phase, 1f);
        }
    }
}
