/*
 * Converts angles between units with a single multiplication, taking the factor of the same name
 * from FloatX for float and from DoubleX for double. The argument type picks the overload, and an
 * int argument goes to the float one. Angles are not wrapped into one turn and keep their sign:
 * 720 degrees become 2 turns, -90 degrees become -0.25.
 */
namespace BrimlowTools.Core.Extensions;

public static partial class MathX
{
    public static float DegreeToRadian(float p_value) => p_value * FloatX.DegreeToRadian;
    public static float DegreeToGradian(float p_value) => p_value * FloatX.DegreeToGradian;
    public static float DegreeToTurn(float p_value) => p_value * FloatX.DegreeToTurn;
    /// <summary>
    /// The factor is rounded, so converting to radians and back may miss the starting value by a
    /// rounding step; compare such results with a tolerance.
    /// </summary>
    public static float RadianToDegree(float p_value) => p_value * FloatX.RadianToDegree;
    public static float RadianToGradian(float p_value) => p_value * FloatX.RadianToGradian;
    public static float RadianToTurn(float p_value) => p_value * FloatX.RadianToTurn;
    public static float TurnToDegree(float p_value) => p_value * FloatX.TurnToDegree;
    public static float TurnToGradian(float p_value) => p_value * FloatX.TurnToGradian;
    public static float TurnToRadian(float p_value) => p_value * FloatX.TurnToRadian;

    public static double DegreeToRadian(double p_value) => p_value * DoubleX.DegreeToRadian;
    public static double DegreeToGradian(double p_value) => p_value * DoubleX.DegreeToGradian;
    public static double DegreeToTurn(double p_value) => p_value * DoubleX.DegreeToTurn;
    public static double RadianToDegree(double p_value) => p_value * DoubleX.RadianToDegree;
    public static double RadianToGradian(double p_value) => p_value * DoubleX.RadianToGradian;
    public static double RadianToTurn(double p_value) => p_value * DoubleX.RadianToTurn;
    public static double TurnToDegree(double p_value) => p_value * DoubleX.TurnToDegree;
    public static double TurnToGradian(double p_value) => p_value * DoubleX.TurnToGradian;
    public static double TurnToRadian(double p_value) => p_value * DoubleX.TurnToRadian;
}
