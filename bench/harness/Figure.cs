using System.Globalization;

namespace OrganShot.Bench.Harness;

/// <summary>Prints one measured figure beside its goal, with a verdict, in the aligned layout the run script shows.</summary>
internal static class Figure
{
    /// <summary>A figure that must stay at or under <paramref name="goal"/>.</summary>
    public static void AtMost(string label, double value, string unit, double goal, string format = "0.00")
        => Line(label, value, unit, $"goal <= {Format(goal, format)}{Unit(unit)}", value <= goal, format);

    /// <summary>A figure that must reach at least <paramref name="goal"/>.</summary>
    public static void AtLeast(string label, double value, string unit, double goal, string format = "0")
        => Line(label, value, unit, $"goal >= {Format(goal, format)}{Unit(unit)}", value >= goal, format);

    /// <summary>A figure shown for its own sake, with no goal.</summary>
    public static void Info(string label, double value, string unit, string format = "0.00")
        => Console.WriteLine($"     {label,-46} {Format(value, format),12}{Unit(unit),-8}");

    public static void Heading(string text) => Console.WriteLine(text);

    public static void Note(string text) => Console.WriteLine($"     {text}");

    public static string Format(double value, string format = "0.00") => value.ToString(format, CultureInfo.InvariantCulture);

    private static string Unit(string unit) => unit.Length == 0 ? "" : " " + unit;

    private static void Line(string label, double value, string unit, string goal, bool met, string format)
        => Console.WriteLine($"     {label,-46} {Format(value, format),12}{Unit(unit),-8} {goal,-22} {(met ? "ok" : "MISSED")}");
}
