namespace BrimlowTools.Core.Extensions;

public static partial class MathX
{
    /// <summary>True when at most one bit is set, so 0 counts as a power of two.</summary>
    public static bool IsPowerOfTwo(int p_value) => (p_value & (p_value - 1)) == 0;

    /// <summary>The smallest power of two at or above the value; 1 for values up to 1.</summary>
    /// <remarks>Above 2^30 no 32-bit power of two is large enough and the result wraps to int.MinValue.</remarks>
    public static int NextPowerOfTwo(int p_value)
        => p_value <= 1 ? 1 : unchecked((int)BitOperations.RoundUpToPowerOf2((uint)p_value));

    /// <summary>The power of two nearest to the value; a tie goes to the larger one, values up to 1 give 1.</summary>
    public static int ClosestPowerOfTwo(int p_value)
    {
        if (p_value <= 1) return 1;
        var lower = 1 << BitOperations.Log2((uint)p_value);
        if (lower == p_value || lower == 1 << 30) return lower;
        var upper = lower << 1;
        return p_value - lower < upper - p_value ? lower : upper;
    }

    /// <summary>Quotient truncated towards zero; the remainder has the sign of the dividend.</summary>
    /// <remarks>A zero divisor raises the runtime's division-by-zero error.</remarks>
    public static int DivRem(int p_dividend, int p_divisor, out int p_remainder)
    {
        var quotient = p_dividend / p_divisor;
        p_remainder = p_dividend - quotient * p_divisor;
        return quotient;
    }

    /// <summary>The same truncated division as <see cref="DivRem"/>: -7 / 2 gives -3, remainder -1.</summary>
    public static int EuclidianDivision(int p_dividend, int p_divisor, out int p_remainder)
        => DivRem(p_dividend, p_divisor, out p_remainder);

    /// <summary>Euclid's algorithm, recursively; gcd(a, 0) = |a| and negative arguments count by their magnitude.</summary>
    /// <remarks>A result of 2^31 (only from int.MinValue with 0 or itself) does not fit and comes back as int.MinValue.</remarks>
    public static int GreatestCommonDivisor(int p_a, int p_b) => unchecked((int)Gcd(Magnitude(p_a), Magnitude(p_b)));

    /// <summary>Euclid's algorithm as a loop; the same results as <see cref="GreatestCommonDivisor"/>.</summary>
    public static int PGCD(int p_A, int p_B)
    {
        uint a = Magnitude(p_A), b = Magnitude(p_B);
        if (a == 0 || b == 0) return unchecked((int)(a | b));
        while (b != 0)
        {
            var x = Math.Max(a, b);
            a = Math.Min(a, b);
            b = x % a;
        }
        return unchecked((int)a);
    }

    private static uint Gcd(uint p_a, uint p_b)
    {
        var x = Math.Max(p_a, p_b);
        var y = Math.Min(p_a, p_b);
        if (y == 0) return x;
        var r = x % y;
        return r == 0 ? y : Gcd(y, r);
    }

    // |int.MinValue| does not fit in an int; as a uint it does.
    private static uint Magnitude(int p_value) => p_value < 0 ? unchecked((uint)-(long)p_value) : (uint)p_value;
}
