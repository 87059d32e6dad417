namespace BrimlowTools.Core.Extensions;

/// <summary>Random choices from the engine's shared generator: integer sets, weighted picks, vectors, directions and rotations.</summary>
public static class RandomX
{
    /// <summary>A value with a non-negative weight for <see cref="PickRandomFromWeightedProbabilityArray{T}"/>; weights need not sum to 1.</summary>
    [Serializable]
    public class WeightedValue<T>
    {
        public T Value = default!;
        public float weight;

        /// <summary>The weights of the records, in list order.</summary>
        public static float[] GetWeights(IList<WeightedValue<T>> list)
        {
            var weights = new float[list.Count];
            for (var i = 0; i < weights.Length; i++) weights[i] = list[i].weight;
            return weights;
        }
    }

    // The fixed vector whose cross product with the axis gives a side direction to tilt towards.
    private static readonly Vector3 SideSeed = new(1.1f, 1.12f, 1.8f);

    // The fixed vector whose cross product with a ray's direction gives its first tilt direction.
    private static readonly Vector3 RaySideSeed = new(1f, 2f, 3f);

    /// <summary>
    /// <paramref name="count"/> integers from [min, max): independent draws, or with <paramref name="noDuplicate"/> draws
    /// without replacement from min … max − 1, the elements past an exhausted pool left at 0.
    /// </summary>
    public static int[] GetRandomNumbers(int min, int max, int count, bool noDuplicate)
    {
        var numbers = new int[count];
        if (!noDuplicate)
        {
            for (var i = 0; i < count; i++) numbers[i] = Random.Range(min, max);
            return numbers;
        }
        var pool = new List<int>(Math.Max(max - min, 0));
        for (var value = min; value < max; value++) pool.Add(value);
        for (var i = 0; i < count && pool.Count > 0; i++)
        {
            var position = Random.Range(0, pool.Count);
            numbers[i] = pool[position];
            pool.RemoveAt(position);
        }
        return numbers;
    }

    /// <summary>An index into <paramref name="prob"/> with probability proportional to its entry (at least one entry).</summary>
    /// <remarks>A zero-weight entry is never chosen, except a leading one when the draw is exactly 0.</remarks>
    public static int PickRandomFromWeightedProbabilityArray(float[] prob)
    {
        // The running sums are added up twice, for the total and for the walk, rather than kept in an array.
        var total = prob[0];
        for (var i = 1; i < prob.Length; i++) total += prob[i];
        var draw = Random.Range(0f, total);
        var sum = prob[0];
        for (var i = 0; i < prob.Length - 1; i++)
        {
            if (draw <= sum) return i;
            sum += prob[i + 1];
        }
        return prob.Length - 1; // also when rounding left the draw above the last sum
    }

    /// <summary>The value of the record chosen by the weighted pick over the records' weights.</summary>
    public static T PickRandomFromWeightedProbabilityArray<T>(IList<WeightedValue<T>> nums)
        => nums[PickRandomFromWeightedProbabilityArray(WeightedValue<T>.GetWeights(nums))].Value;

    /// <summary>Each component uniform in [−min, max] of its own axis: the lower bounds are the negated components of <paramref name="min"/>.</summary>
    public static Vector2 RandomVector2(Vector2 min, Vector2 max)
    {
        var x = Random.Range(-min.X, max.X);
        var y = Random.Range(-min.Y, max.Y);
        return new Vector2(x, y);
    }

    /// <summary>Each component uniform in [−min, max] of its own axis: the lower bounds are the negated components of <paramref name="min"/>.</summary>
    public static Vector3 RandomVector3(Vector3 min, Vector3 max)
    {
        var x = Random.Range(-min.X, max.X);
        var y = Random.Range(-min.Y, max.Y);
        var z = Random.Range(-min.Z, max.Z);
        return new Vector3(x, y, z);
    }

    /// <summary>Each component uniform in [−min, max].</summary>
    public static Vector3 RandomVector3(float min, float max) => RandomVector3(new Vector3(min), new Vector3(max));

    /// <summary>
    /// <paramref name="dir"/> tilted towards a random side by sin(angle), angle = <paramref name="angleRange"/> degrees,
    /// or a draw from [0, angleRange] when <paramref name="allowInferiorValues"/>. Not normalized.
    /// </summary>
    public static Vector3 RandomVector3(Vector3 dir, float angleRange, bool allowInferiorValues)
    {
        var angle = allowInferiorValues ? Random.Range(0f, angleRange) : angleRange;
        var spin = Random.Range(0, 360);
        var side = Vector3.Cross(dir, SideSeed);
        var length = dir.Length();
        if (length > 0) side = Vector3.Transform(side, Quaternion.CreateFromAxisAngle(dir / length, spin * FloatX.DegreeToRadian));
        return dir + side * MathF.Sin(angle * FloatX.DegreeToRadian);
    }

    /// <summary>A ray from <paramref name="origin"/> in a direction near <paramref name="direction"/>, tilted by two angles drawn from [angleRange.x, angleRange.y] degrees.</summary>
    /// <remarks>The ray keeps its direction normalized, so <paramref name="length"/> scales nothing but the direction it is built from.</remarks>
    public static Ray RandomRay(Vector3 origin, Vector3 direction, Vector2 angleRange, float length)
    {
        var a1 = Random.Range(angleRange.X, angleRange.Y);
        var a2 = Random.Range(angleRange.X, angleRange.Y);
        var c1 = Vector3.Cross(direction, RaySideSeed);
        var c2 = Vector3.Cross(direction, c1);
        var d = direction + c1 * MathF.Sin(a1 * FloatX.DegreeToRadian) + c2 * MathF.Sin(a2 * FloatX.DegreeToRadian);
        return new Ray(origin, d * length);
    }

    /// <summary>The rotation of Euler angles (a·180°, b·180°, c·180°), a, b and c drawn in turn from [−1, 1].</summary>
    public static Quaternion RandomQuaternion() => QuaternionX.RandomQuaternion();
}
