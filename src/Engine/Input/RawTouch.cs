using System.Numerics;

namespace Engine.Input;

/// <summary>A finger as an input source reports it: no phase, no delta; those are derived frame to frame.</summary>
/// <param name="Id">Finger id.</param>
/// <param name="Position">Pixels from the bottom left.</param>
/// <param name="State">Down, or lifted / cancelled this frame.</param>
public readonly record struct RawTouch(int Id, Vector2 Position, RawTouchState State = RawTouchState.Down);
