using System.Numerics;

namespace Engine.Input;

/// <summary>One finger on the screen in the current frame.</summary>
/// <param name="FingerId">Stable id of the finger from its first frame to its last.</param>
/// <param name="Phase">What the finger did since the previous frame.</param>
/// <param name="Position">Screen position in pixels, origin at the bottom left.</param>
/// <param name="DeltaPosition">Movement since the previous frame in pixels (zero in the first frame).</param>
/// <param name="DeltaTime">Seconds since the touch last changed.</param>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, float DeltaTime);
