/*
 * Checks the swizzle helpers of Vector2X and Vector3X, whose names spell out the result: X, Y and
 * Z take a component of the vector, while I, J and K take extra float arguments. One theory uses
 * reflection to compare the exported methods and their signatures with a written list, and another
 * invokes each listed name and checks the numbers. Both read Sets, so adding or removing a swizzle
 * means editing the list for its vector type as well.
 */
using System.Reflection;
using BrimlowTools.Core.Extensions;

namespace BrimlowTools.Tests.Core.Extensions;

public class SwizzleTests
{
    /// <summary>
    /// The lists are split at single spaces, so a fragment that is continued must end with one, or
    /// two names would fuse. They do not hold every combination of letters: GetXY is absent here
    /// and GetZY from Vector3Set.
    /// </summary>
    private const string Vector2Set = "GetIJX GetIJY GetIX GetIXK GetIXX GetIXY GetIY GetIYK GetIYX GetIYY GetXJ GetXJK GetXJX GetXJY "
        + "GetXX GetXXK GetXXX GetXXY GetXYK GetXYX GetXYY GetYJ GetYJK GetYJX GetYJY GetYX GetYXK GetYXX GetYXY GetYY GetYYK GetYYX GetYYY";

    private const string Vector3Set = "GetIJX GetIJY GetIJZ GetIX GetIXK GetIXX GetIXY GetIXZ GetIY GetIYK GetIYX GetIYY GetIYZ GetIZK "
        + "GetIZX GetIZY GetIZZ GetXJ GetXJK GetXJX GetXJY GetXJZ GetXX GetXXK GetXXX GetXXY GetXXZ GetXY GetXYK GetXYX GetXYY GetXZ "
        + "GetXZK GetXZX GetXZY GetXZZ GetYJ GetYJK GetYJX GetYJY GetYJZ GetYX GetYXK GetYXX GetYXY GetYXZ GetYY GetYYK GetYYY GetYYZ "
        + "GetYZ GetYZK GetYZX GetYZY GetYZZ GetZJ GetZJK GetZJX GetZJY GetZJZ GetZX GetZXK GetZXX GetZXY GetZXZ GetZYK GetZYX GetZYY "
        + "GetZYZ GetZZK GetZZX GetZZY GetZZZ";

    public static TheoryData<Type, Type, string> Sets => new()
    {
        { typeof(Vector2X), typeof(Vector2), Vector2Set },
        { typeof(Vector3X), typeof(Vector3), Vector3Set },
    };

    /// <summary>
    /// The length is tested first so that the slice is valid. The letter test keeps out other
    /// helpers of the same length, such as GetMax.
    /// </summary>
    private static bool IsSwizzleName(string name)
        => name.Length is 5 or 6 && name.StartsWith("Get", StringComparison.Ordinal) && name[3..].All(c => "IJKXYZ".Contains(c));

    [Theory]
    [MemberData(nameof(Sets))]
    public void Swizzles_ByReflection_AreExactlyTheListedSet(Type helpers, Type vector, string listed)
    {
        // Searched over the whole library, so that a swizzle of this vector declared in another helper class counts too.
        var swizzles = helpers.Assembly.GetExportedTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(m => IsSwizzleName(m.Name) && m.GetParameters() is [var first, ..] && first.ParameterType == vector)
            .ToList();
        // Both sides are sorted but duplicates stay, so a second overload of a listed name fails
        // too.
        Assert.Equal(listed.Split(' ').Order(), swizzles.Select(m => m.Name).Order());
        Assert.All(swizzles, m => Assert.Equal(helpers, m.DeclaringType));
        foreach (var method in swizzles)
        {
            var letters = method.Name[3..];
            var parameters = method.GetParameters();
            // The extra parameters must be named after their letters, in order: GetIZK takes i,
            // then k.
            var extras = letters.Where(c => c is 'I' or 'J' or 'K').Select(char.ToLowerInvariant).Select(c => c.ToString());
            Assert.Equal(vector, parameters[0].ParameterType);
            Assert.Equal(extras, parameters.Skip(1).Select(p => p.Name));
            Assert.Equal(letters.Length == 2 ? typeof(Vector2) : typeof(Vector3), method.ReturnType);
        }
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Swizzles_Invoked_CopyComponentsAndExtras(Type helpers, Type vector, string listed)
    {
        object input = vector == typeof(Vector2) ? new Vector2(1, 2) : new Vector3(1, 2, 3);
        // Each letter has its own value, so any swapped or repeated component shows up in the
        // result.
        var extra = new Dictionary<char, float> { ['I'] = 10, ['J'] = 20, ['K'] = 30, ['X'] = 1, ['Y'] = 2, ['Z'] = 3 };
        foreach (var name in listed.Split(' '))
        {
            var method = helpers.GetMethod(name)!;
            var args = new object[method.GetParameters().Length];
            args[0] = input;
            // Slot 0 holds the vector, so extras start at 1. For GetIZK on the 3D input the
            // arguments are the vector, 10 and 30, and the expected result is 10, 3, 30.
            var k = 1;
            foreach (var c in name[3..]) if (c is 'I' or 'J' or 'K') args[k++] = extra[c];
            var expected = name[3..].Select(c => extra[c]).ToArray();
            // Any other return type becomes an empty array, which fails the comparison below and
            // so reports the name of the swizzle.
            float[] actual = method.Invoke(null, args) switch
            {
                Vector2 v2 => [v2.X, v2.Y],
                Vector3 v3 => [v3.X, v3.Y, v3.Z],
                _ => [],
            };
            Assert.True(expected.SequenceEqual(actual), name);
        }
    }

    [Fact]
    public void Swizzles_WorkedExamples()
    {
        Assert.Equal(new Vector2(5, 1), new Vector2(1, 2).GetIX(5));
        Assert.Equal(new Vector3(1, 1, 7), new Vector2(1, 2).GetXXK(7));
        Assert.Equal(new Vector3(4, 3, 6), new Vector3(1, 2, 3).GetIZK(4, 6));
        Assert.Equal(new Vector2(3, 1), new Vector3(1, 2, 3).GetZX());
    }
}
