namespace BrimlowTools.Core.Extensions;

/// <summary>Free flight of a 2D body under constant gravity, no drag: future positions, launch velocities, arrival delays.</summary>
/// <remarks>
/// The body is only read. A custom gravity replaces the world gravity when given; a given zero vector means no gravity.
/// The gravity in use, world or custom, is scaled by the body's gravity scale. All arithmetic is in floats.
/// </remarks>
public static class Rigidbody2DX
{
    /// <summary>Both roots of a·x² + b·x + c = 0, the one with the minus sign first; not-a-number for a negative discriminant.</summary>
    public static float[] SolveQuadraticEquation(float a, float b, float c) => MathX.SolveQuadraticEquation(a, b, c);

    /// <summary>When a coordinate starting at <paramref name="start"/> with <paramref name="velocity"/> and constant <paramref name="acceleration"/> reaches <paramref name="target"/>.</summary>
    /// <remarks>
    /// The root with the minus sign when it lies ahead, else the other whatever its sign (under gravity down the axis:
    /// the crossing on the way down). Not-a-number when the target is never reached; without acceleration the linear time.
    /// </remarks>
    public static float GetDelayBeforeReachingTarget(float start, float velocity, float target, float acceleration = 0f)
        => Ballistics.DelayBeforeReachingTarget(start, velocity, target, acceleration);

    /// <summary>v·t + ½·G·t², G being the gravity in use times the body's gravity scale.</summary>
    public static Vector2 GetDisplacement(this Rigidbody2D body, float elapsedTime, Vector2? customGravity = null)
        => Ballistics.Displacement(body.velocity, elapsedTime, Gravity(body, customGravity));

    public static Vector2 GetFuturePosition(this Rigidbody2D body, float elapsedTime, Vector2? customGravity = null)
        => body.position + GetDisplacement(body, elapsedTime, customGravity);

    /// <remarks>The body's current velocity is not used. A zero duration has no finite answer.</remarks>
    public static Vector2 GetInitialVelocity(this Rigidbody2D body, Vector2 targetPosition, float duration, Vector2? customGravity = null)
        => Ballistics.InitialVelocity(body.position, targetPosition, duration, Gravity(body, customGravity));

    public static float GetDelayBeforeReachingX(this Rigidbody2D body, float targetX, float? customGravityX = null)
        => GetDelayBeforeReachingTarget(body.position.X, body.velocity.X, targetX,
            (customGravityX ?? Physics2D.gravity.X) * body.gravityScale);

    public static float GetDelayBeforeReachingY(this Rigidbody2D body, float targetY, float? customGravityY = null)
        => GetDelayBeforeReachingTarget(body.position.Y, body.velocity.Y, targetY,
            (customGravityY ?? Physics2D.gravity.Y) * body.gravityScale);

    // World or custom, the gravity is always scaled by the body's own gravity scale.
    private static Vector2 Gravity(Rigidbody2D body, Vector2? customGravity) => (customGravity ?? Physics2D.gravity) * body.gravityScale;
}
