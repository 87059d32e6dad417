/*
 * Turns the clips playing in the state machine into local positions, rotations and scales on
 * transforms. Binding walks the controller's states, gives each animated path a slot in one bone
 * array and records per clip which slots its curves drive. Each sample then zeroes the bone
 * weights, adds the current state and any state fading in, lets the rest pose fill missing weight,
 * and writes the result. Binding must come before sampling, because clip tracks hold indices into
 * the bone array.
 */
namespace OrganShot.Platform;

public sealed partial class Animator
{
    /// <summary>
    /// Width of one bone's block of curves: offsets 0-2 are position, 3-5 rotation and 6-8 scale,
    /// matching the numeric order of AnimatedProperty.
    /// </summary>
    private const int Channels = 9;
    private const byte PositionGroup = 1, RotationGroup = 2, ScaleGroup = 4;

    [NonSerialized] private Bone[] _bones = [];
    /// <summary>
    /// Null forces a new bind: Rebind and the controller setter clear it without touching
    /// _bonesStale, which EnsureLookups sets when the controller or its version changes.
    /// </summary>
    [NonSerialized] private Dictionary<AnimationClip, ClipTrack>? _tracks;
    [NonSerialized] private bool _bonesStale = true;

    /// <summary>
    /// Step calls this after EnsureLookups has succeeded, so BindBones can rely on a non-null
    /// controller.
    /// </summary>
    private void EnsureBones()
    {
        if (!_bonesStale && _tracks != null)
            return;
        _bonesStale = false;
        BindBones();
    }

    /// <summary>Finds every bone the controller's clips name, keeping the rest pose of bones that were bound before.</summary>
    private void BindBones()
    {
        // The old array stays at hand so RestOf can carry over rest poses; the transforms may be
        // mid-animation now.
        var previous = _bones;
        var bones = new List<Bone>();
        var byPath = new Dictionary<string, int>(StringComparer.Ordinal);
        var missing = new HashSet<string>(StringComparer.Ordinal);
        _tracks = new Dictionary<AnimationClip, ClipTrack>(ReferenceEqualityComparer.Instance);
        foreach (var state in _controller!.states)
        {
            if (state.motion is AnimationClip clip)
                BindClip(clip, bones, byPath, previous, missing);
            else if (state.motion is BlendTree tree)
                foreach (var child in tree.children)
                    BindClip(child.motion, bones, byPath, previous, missing);
        }
        _bones = bones.ToArray();
    }

    private void BindClip(AnimationClip clip, List<Bone> bones, Dictionary<string, int> byPath, Bone[] previous, HashSet<string> missing)
    {
        // A clip used by several states or blend children needs just one track.
        if (_tracks!.ContainsKey(clip))
            return;
        var trackBones = new List<int>();
        var curves = new List<AnimationCurve?>();
        foreach (var binding in clip.Bindings)
        {
            // Paths are shared across clips, so two clips naming the same path get the same bone
            // index and can blend on it.
            if (!byPath.TryGetValue(binding.Path, out var bone))
            {
                var t = binding.Path.Length == 0 ? transform : transform.Find(binding.Path);
                if (t == null)
                {
                    // Add returns true the first time only, so a missing path is logged once per
                    // bind however many curves name it.
                    if (missing.Add(binding.Path))
                        Debug.LogWarning($"Animator on '{gameObject.name}': clip '{clip.name}' animates '{binding.Path}', which is not under it.");
                    continue;
                }
                bone = bones.Count;
                bones.Add(RestOf(t, previous));
                byPath[binding.Path] = bone;
            }
            var local = trackBones.IndexOf(bone);
            if (local < 0)
            {
                local = trackBones.Count;
                trackBones.Add(bone);
                // Reserves a full block of nulls; a slot left null means the clip does not drive
                // that channel.
                for (var c = 0; c < Channels; c++)
                    curves.Add(null);
            }
            // For the clip's second bone, RotationX lands at 1 * 9 + 3 = 12. A repeated path and
            // property keeps the last curve.
            curves[local * Channels + (int)binding.Property] = binding.Curve;
            // The list indexer returns a copy of the struct, so the changed copy has to be stored
            // back.
            var b = bones[bone];
            b.Groups |= GroupOf(binding.Property);
            bones[bone] = b;
        }
        _tracks[clip] = new ClipTrack(trackBones.ToArray(), curves.ToArray());
    }

    private static Bone RestOf(Transform t, Bone[] previous)
    {
        // Reading a bound transform again would record its animated pose as rest. Groups restarts
        // at 0 because the clips now being bound set it anew.
        foreach (var p in previous)
            if (p.Transform == t)
                return p with { Groups = 0 };
        return new Bone
        {
            Transform = t,
            RestPosition = t.localPosition,
            RestRotation = t.localRotation,
            RestEuler = t.localEulerAngles,
            RestScale = t.localScale,
        };
    }

    /// <summary>
    /// Relies on the enum listing position, then rotation, then scale.
    /// </summary>
    private static byte GroupOf(AnimatedProperty p) => p switch
    {
        <= AnimatedProperty.PositionZ => PositionGroup,
        <= AnimatedProperty.RotationZ => RotationGroup,
        _ => ScaleGroup,
    };

    /// <summary>
    /// Must run before _bones is emptied, since the rest values live there. Channels no clip drives
    /// keep whatever other code gave them.
    /// </summary>
    private void RestoreRestPose()
    {
        foreach (ref readonly var b in _bones.AsSpan())
        {
            if (b.Transform == null || !b.Transform.IsAlive)
                continue;
            if ((b.Groups & PositionGroup) != 0)
                b.Transform.localPosition = b.RestPosition;
            if ((b.Groups & RotationGroup) != 0)
                b.Transform.localRotation = b.RestRotation;
            if ((b.Groups & ScaleGroup) != 0)
                b.Transform.localScale = b.RestScale;
        }
    }

    /// <summary>Mixes the playing states' clips into one pose per bone and writes the channels the clips drive.</summary>
    private void Sample()
    {
        var bones = _bones.AsSpan();
        for (var i = 0; i < bones.Length; i++)
            bones[i].Weight = 0f;

        // The division is sound because Begin starts a transition only with a duration above zero.
        var fadeIn = _inTransition ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 0f;
        AccumulateState(in _current, 1f - fadeIn);
        if (_inTransition)
            AccumulateState(in _next, fadeIn);

        for (var i = 0; i < bones.Length; i++)
        {
            ref var b = ref bones[i];
            if (!b.Transform.IsAlive)
                continue;
            // If a fade is at 0.25 and only the outgoing clip drives this bone, its weight is 0.75
            // and the pose is 75% clip, 25% rest.
            if (b.Weight < 0.9999f)
            {
                // Whatever weight the playing clips leave over goes to the rest pose.
                var w = b.Weight;
                b.Position = Vector3.Lerp(b.RestPosition, b.Position, w);
                // At weight 0 the stored rotation is left from an earlier sample or is still the
                // default all-zero quaternion, so it must not enter the Slerp.
                b.Rotation = w > 0f ? Quaternion.Slerp(b.RestRotation, b.Rotation, w) : b.RestRotation;
                b.Scale = Vector3.Lerp(b.RestScale, b.Scale, w);
            }
            if ((b.Groups & PositionGroup) != 0)
                b.Transform.localPosition = b.Position;
            if ((b.Groups & RotationGroup) != 0)
                b.Transform.localRotation = b.Rotation;
            if ((b.Groups & ScaleGroup) != 0)
                b.Transform.localScale = b.Scale;
        }
    }

    private void AccumulateState(in Playing playing, float weight)
    {
        if (weight <= 0f || playing.State == null)
            return;
        switch (playing.State.motion)
        {
            case AnimationClip clip:
                Accumulate(clip, playing.Time, weight);
                break;
            // An empty tree adds no weight, which leaves its bones to the rest pose.
            case BlendTree tree when tree.children.Count > 0:
                tree.Weights(BlendValue(tree), out var a, out var b, out var wb);
                Accumulate(tree.children[a].motion, playing.Time, weight * (1f - wb));
                if (b != a)
                    Accumulate(tree.children[b].motion, playing.Time, weight * wb);
                break;
        }
    }

    private void Accumulate(AnimationClip clip, float normalizedTime, float weight)
    {
        if (weight <= 0f || !_tracks!.TryGetValue(clip, out var track))
            return;
        // Looping keeps the fraction, so 2.25 becomes 0.25 and, in reverse play, -0.25 becomes
        // 0.75; other clips hold their first or last frame.
        var t = (clip.isLooping ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f)) * clip.length;
        var curves = track.Curves;
        for (var k = 0; k < track.Bones.Length; k++)
        {
            ref var b = ref _bones[track.Bones[k]];
            var o = k * Channels;
            var p = new Vector3(
                Channel(curves[o + 0], t, b.RestPosition.X),
                Channel(curves[o + 1], t, b.RestPosition.Y),
                Channel(curves[o + 2], t, b.RestPosition.Z));
            // Without rotation curves the rest quaternion is used as is; with at least one,
            // RestEuler supplies the undriven angles.
            var q = curves[o + 3] == null && curves[o + 4] == null && curves[o + 5] == null
                ? b.RestRotation
                : EulerAngles.ToQuaternion(
                    Channel(curves[o + 3], t, b.RestEuler.X),
                    Channel(curves[o + 4], t, b.RestEuler.Y),
                    Channel(curves[o + 5], t, b.RestEuler.Z));
            var s = new Vector3(
                Channel(curves[o + 6], t, b.RestScale.X),
                Channel(curves[o + 7], t, b.RestScale.Y),
                Channel(curves[o + 8], t, b.RestScale.Z));
            // The first clip to reach a bone in this sample overwrites the pose left from the
            // previous one.
            if (b.Weight <= 0f)
            {
                b.Position = p;
                b.Rotation = q;
                b.Scale = s;
                b.Weight = weight;
                continue;
            }
            // A running weighted mean: exact for two clips, which is what blends and crossfades mix.
            var f = weight / (b.Weight + weight);
            // With 0.75 already gathered and 0.25 arriving, f is 0.25 / 1 = 0.25.
            b.Position = Vector3.Lerp(b.Position, p, f);
            b.Rotation = Quaternion.Slerp(b.Rotation, q, f);
            b.Scale = Vector3.Lerp(b.Scale, s, f);
            b.Weight += weight;
        }
    }

    private static float Channel(AnimationCurve? curve, float time, float rest) => curve == null ? rest : curve.Evaluate(time);

    private struct Bone
    {
        public Transform Transform;
        public Vector3 RestPosition;
        public Quaternion RestRotation;
        public Vector3 RestEuler;
        public Vector3 RestScale;
        /// <summary>Which of position, rotation and scale some clip drives (only those are written).</summary>
        public byte Groups;
        /// <summary>
        /// Working pose, meaningful only while Weight is above 0 within the current sample.
        /// </summary>
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
        public float Weight;
    }

    /// <summary>
    /// Bones[k] is an index into _bones, and its curves occupy Curves[k * Channels] through
    /// Curves[k * Channels + 8].
    /// </summary>
    private sealed record ClipTrack(int[] Bones, AnimationCurve?[] Curves);
}
