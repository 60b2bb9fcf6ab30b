/*
 * Carries one finger's state as an immutable value, compared field by field.
 */
using System.Numerics;

namespace Quarrytide.Platform;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
