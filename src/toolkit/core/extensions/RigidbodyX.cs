namespace BrimlowTools.Core.Extensions;

/// <summary>Free flight of a 3D body under constant gravity, no drag: future positions, launch velocities, arrival delays.</summary>
/// <remarks>
/// The body is only read. A custom gravity replaces the world gravity when given; a given zero vector means no gravity.
/// All arithmetic is in floats.
/// </remarks>
public static class RigidbodyX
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

    /// <summary>v·t + ½·G·t²: how far the body moves in <paramref name="elapsedTime"/> from its current velocity.</summary>
    public static Vector3 GetDisplacement(this Rigidbody body, float elapsedTime, Vector3? customGravity = null)
        => Ballistics.Displacement(body.velocity, elapsedTime, customGravity ?? Physics.gravity);

    /// <summary>Where the body will be after <paramref name="elapsedTime"/> seconds of free flight from its position and velocity.</summary>
    public static Vector3 GetFuturePosition(this Rigidbody body, float elapsedTime, Vector3? customGravity = null)
        => body.position + GetDisplacement(body, elapsedTime, customGravity);

    /// <summary>The launch velocity that brings the body from its position to <paramref name="targetPosition"/> in exactly <paramref name="duration"/> seconds.</summary>
    /// <remarks>The body's current velocity is not used. A zero duration has no finite answer.</remarks>
    public static Vector3 GetInitialVelocity(this Rigidbody body, Vector3 targetPosition, float duration, Vector3? customGravity = null)
        => Ballistics.InitialVelocity(body.position, targetPosition, duration, customGravity ?? Physics.gravity);

    public static float GetDelayBeforeReachingX(this Rigidbody body, float targetX, float? customGravityX = null)
        => GetDelayBeforeReachingTarget(body.position.X, body.velocity.X, targetX, customGravityX ?? Physics.gravity.X);

    public static float GetDelayBeforeReachingY(this Rigidbody body, float targetY, float? customGravityY = null)
        => GetDelayBeforeReachingTarget(body.position.Y, body.velocity.Y, targetY, customGravityY ?? Physics.gravity.Y);

    public static float GetDelayBeforeReachingZ(this Rigidbody body, float targetZ, float? customGravityZ = null)
        => GetDelayBeforeReachingTarget(body.position.Z, body.velocity.Z, targetZ, customGravityZ ?? Physics.gravity.Z);
}
