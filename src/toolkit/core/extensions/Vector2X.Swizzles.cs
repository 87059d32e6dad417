/*
 * Builds a new Vector2 or Vector3 by rearranging the components of a Vector2 and mixing in
 * caller-supplied floats. The letters after Get spell the result in order: two letters give a
 * Vector2, three a Vector3. The methods are independent one-line constructions with no shared
 * state, and the source vector is left unchanged.
 */
namespace BrimlowTools.Core.Extensions;

// Component swizzles: X, Y and Z copy that component; I, J and K (first, second, third position only) take the extra
// argument of the same name. The set is fixed: callers rely on exactly these names.
public static partial class Vector2X
{
    /// <summary>
    /// With v = (3, 4), i = 1 and j = 2 the result is (1, 2, 3).
    /// </summary>
    public static Vector3 GetIJX(this Vector2 v, float i, float j) => new(i, j, v.X);
    public static Vector3 GetIJY(this Vector2 v, float i, float j) => new(i, j, v.Y);
    public static Vector2 GetIX(this Vector2 v, float i) => new(i, v.X);
    /// <summary>
    /// The arguments are i then k, the first and third components; both are floats, so swapping
    /// them still compiles.
    /// </summary>
    public static Vector3 GetIXK(this Vector2 v, float i, float k) => new(i, v.X, k);
    public static Vector3 GetIXX(this Vector2 v, float i) => new(i, v.X, v.X);
    public static Vector3 GetIXY(this Vector2 v, float i) => new(i, v.X, v.Y);
    public static Vector2 GetIY(this Vector2 v, float i) => new(i, v.Y);
    public static Vector3 GetIYK(this Vector2 v, float i, float k) => new(i, v.Y, k);
    public static Vector3 GetIYX(this Vector2 v, float i) => new(i, v.Y, v.X);
    public static Vector3 GetIYY(this Vector2 v, float i) => new(i, v.Y, v.Y);
    public static Vector2 GetXJ(this Vector2 v, float j) => new(v.X, j);
    public static Vector3 GetXJK(this Vector2 v, float j, float k) => new(v.X, j, k);
    public static Vector3 GetXJX(this Vector2 v, float j) => new(v.X, j, v.X);
    public static Vector3 GetXJY(this Vector2 v, float j) => new(v.X, j, v.Y);
    /// <summary>
    /// Repeats one component: (3, 4) becomes (3, 3).
    /// </summary>
    public static Vector2 GetXX(this Vector2 v) => new(v.X, v.X);
    public static Vector3 GetXXK(this Vector2 v, float k) => new(v.X, v.X, k);
    public static Vector3 GetXXX(this Vector2 v) => new(v.X, v.X, v.X);
    public static Vector3 GetXXY(this Vector2 v) => new(v.X, v.X, v.Y);
    /// <summary>
    /// Appends a third component after the unchanged pair: (3, 4) with k = 5 becomes (3, 4, 5).
    /// </summary>
    public static Vector3 GetXYK(this Vector2 v, float k) => new(v.X, v.Y, k);
    public static Vector3 GetXYX(this Vector2 v) => new(v.X, v.Y, v.X);
    public static Vector3 GetXYY(this Vector2 v) => new(v.X, v.Y, v.Y);
    public static Vector2 GetYJ(this Vector2 v, float j) => new(v.Y, j);
    public static Vector3 GetYJK(this Vector2 v, float j, float k) => new(v.Y, j, k);
    public static Vector3 GetYJX(this Vector2 v, float j) => new(v.Y, j, v.X);
    public static Vector3 GetYJY(this Vector2 v, float j) => new(v.Y, j, v.Y);
    /// <summary>
    /// Swaps the components, so applying it twice gives back the starting vector.
    /// </summary>
    public static Vector2 GetYX(this Vector2 v) => new(v.Y, v.X);
    public static Vector3 GetYXK(this Vector2 v, float k) => new(v.Y, v.X, k);
    public static Vector3 GetYXX(this Vector2 v) => new(v.Y, v.X, v.X);
    public static Vector3 GetYXY(this Vector2 v) => new(v.Y, v.X, v.Y);
    public static Vector2 GetYY(this Vector2 v) => new(v.Y, v.Y);
    public static Vector3 GetYYK(this Vector2 v, float k) => new(v.Y, v.Y, k);
    public static Vector3 GetYYX(this Vector2 v) => new(v.Y, v.Y, v.X);
    public static Vector3 GetYYY(this Vector2 v) => new(v.Y, v.Y, v.Y);
}
