namespace OrganShot.Platform;

/// <summary>Critically damped smoothing: a value that follows a moving target without overshooting it.</summary>
public static class Smoothing
{
    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/>, reaching it in about <paramref name="smoothTime"/> seconds.</summary>
    /// <remarks><paramref name="velocity"/> is the smoothing's state: keep it between calls. It never passes the target.</remarks>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        if (deltaTime <= 0f)
            return current;
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var wanted = target;
        var maxChange = maxSpeed * smoothTime;
        var length = change.Length();
        if (length > maxChange && length > 0f)
            change *= maxChange / length;
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (Vector3.Dot(wanted - current, output - wanted) > 0f)
        {
            output = wanted;
            velocity = Vector3.Zero;
        }
        return output;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime)
        => SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);
}
