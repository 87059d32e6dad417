namespace BrimlowTools.Core.Extensions;

// The free-flight formulas behind RigidbodyX and Rigidbody2DX, on plain values: constant gravity, no drag.
internal static class Ballistics
{
    public static Vector3 Displacement(Vector3 velocity, float elapsedTime, Vector3 gravity)
        => velocity * elapsedTime + 0.5f * gravity * (elapsedTime * elapsedTime);

    public static Vector2 Displacement(Vector2 velocity, float elapsedTime, Vector2 gravity)
        => velocity * elapsedTime + 0.5f * gravity * (elapsedTime * elapsedTime);

    // A zero duration has no finite answer: the components come out infinite or not-a-number.
    public static Vector3 InitialVelocity(Vector3 position, Vector3 targetPosition, float duration, Vector3 gravity)
        => (targetPosition - position - 0.5f * gravity * (duration * duration)) / duration;

    public static Vector2 InitialVelocity(Vector2 position, Vector2 targetPosition, float duration, Vector2 gravity)
        => (targetPosition - position - 0.5f * gravity * (duration * duration)) / duration;

    /// <remarks>
    /// Of the two roots the one with the minus sign is taken when it lies ahead, else the other whatever its sign:
    /// under a negative acceleration that is the crossing on the way down. Without acceleration the motion is
    /// linear and the single crossing time is returned (infinite or not-a-number when the speed is 0 too).
    /// </remarks>
    public static float DelayBeforeReachingTarget(float start, float velocity, float target, float acceleration)
    {
        if (acceleration == 0) return (target - start) / velocity;
        var (minus, plus) = MathX.QuadraticRoots(acceleration, 2f * velocity, -2f * (target - start));
        return minus > 0 ? minus : plus;
    }
}
