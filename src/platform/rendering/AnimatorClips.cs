namespace OrganShot.Platform;

/// <summary>Small clips made in code: a walk cycle for a figure of boxes, a cheer, and a launcher's swing about x.</summary>
/// <remarks>
/// Bones are pivots at the joints: a limb hangs below (or an arm reaches above) its pivot, so turning the pivot about x
/// swings the limb. A positive angle about x tips a bone's top toward +z (forward).
/// </remarks>
public static class AnimatorClips
{
    public const string LeftLeg = "LeftLeg";
    public const string RightLeg = "RightLeg";
    public const string LeftArm = "LeftArm";
    public const string RightArm = "RightArm";

    /// <summary>A looping walk: legs swing in opposition, each arm against the leg on its side.</summary>
    /// <param name="limp">0 walks evenly; toward 1 the right leg and arm barely move (an injured gait).</param>
    public static AnimationClip WalkCycle(string name = "Walk", float period = 0.9f, float legSwing = 30f, float armSwing = 25f, float limp = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(period);
        limp = Math.Clamp(limp, 0f, 1f);
        var clip = new AnimationClip(name) { isLooping = true, length = period };
        clip.SetCurve(LeftLeg, AnimatedProperty.RotationX, Wave(period, legSwing, 0f));
        clip.SetCurve(RightLeg, AnimatedProperty.RotationX, Wave(period, legSwing * (1f - 0.8f * limp), 0.5f));
        clip.SetCurve(LeftArm, AnimatedProperty.RotationX, Wave(period, armSwing, 0.5f));
        clip.SetCurve(RightArm, AnimatedProperty.RotationX, Wave(period, armSwing * (1f - limp), 0f));
        return clip;
    }

    /// <summary>A looping cheer: both arms raised overhead, waving in turn.</summary>
    public static AnimationClip Cheer(string name = "Cheer", float period = 0.6f, float raise = 160f, float wave = 20f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(period);
        var clip = new AnimationClip(name) { isLooping = true, length = period };
        // About z, so the arms rise sideways; the right arm mirrors the left.
        clip.SetCurve(LeftArm, AnimatedProperty.RotationZ, Wave(period, wave, 0f, -raise));
        clip.SetCurve(RightArm, AnimatedProperty.RotationZ, Wave(period, wave, 0.5f, raise));
        return clip;
    }

    /// <summary>A still pose: the bone at <paramref name="path"/> turned <paramref name="angle"/> degrees about x. Blend two for a swing driven by a float.</summary>
    public static AnimationClip SwingPose(string path, float angle, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        var clip = new AnimationClip(name ?? $"Swing {angle}");
        clip.SetCurve(path, AnimatedProperty.RotationX, AnimationCurve.Constant(0f, 0f, angle));
        return clip;
    }

    /// <summary>One swing about x: from rest back by <paramref name="amplitude"/>, forward through rest to rest + amplitude, and home.</summary>
    public static AnimationClip Swing(string path, float restAngle, float amplitude, float duration = 1f, string name = "Swing")
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(duration);
        var d = duration;
        var curve = new AnimationCurve(
            new Keyframe(0f, restAngle),
            new Keyframe(0.25f * d, restAngle - amplitude),
            new Keyframe(0.5f * d, restAngle, 2f * MathF.PI * amplitude / d, 2f * MathF.PI * amplitude / d),
            new Keyframe(0.75f * d, restAngle + amplitude),
            new Keyframe(d, restAngle));
        var clip = new AnimationClip(name) { length = d };
        clip.SetCurve(path, AnimatedProperty.RotationX, curve);
        return clip;
    }

    /// <summary>One period of offset + amplitude·sin(2π(t/period + phase)) from five keys with the sine's own slopes.</summary>
    internal static AnimationCurve Wave(float period, float amplitude, float phase, float offset = 0f)
    {
        var keys = new Keyframe[5];
        var omega = 2f * MathF.PI / period;
        for (var k = 0; k < keys.Length; k++)
        {
            var angle = 2f * MathF.PI * (k / 4f + phase);
            var slope = amplitude * omega * MathF.Cos(angle);
            keys[k] = new Keyframe(k * period / 4f, offset + amplitude * MathF.Sin(angle), slope, slope);
        }
        return new AnimationCurve(keys) { preWrapMode = WrapMode.Loop, postWrapMode = WrapMode.Loop };
    }
}
