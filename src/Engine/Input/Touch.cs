using System.Numerics;

namespace Engine.Input;

/// <summary>One finger on the screen in the current frame. The mouse's left button is finger 0.</summary>
/// <param name="FingerId">Stable for the touch's life; the mouse is 0.</param>
/// <param name="Position">Screen pixels, origin at the bottom-left, y up.</param>
/// <param name="DeltaPosition">Movement since the previous frame in pixels.</param>
/// <param name="Phase">What happened to the touch this frame.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
