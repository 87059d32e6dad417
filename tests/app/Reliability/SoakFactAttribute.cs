namespace OrganShot.App.Tests.Reliability;

/// <summary>A long run: skipped unless ORGANSHOT_SOAK is set (bench/run and CI set it, CI with shorter counts).</summary>
/// <remarks>Counts come from ORGANSHOT_SOAK_LEVELS and ORGANSHOT_SOAK_KILLS when set; mark the test [Trait("Category", "Soak")] too.</remarks>
public sealed class SoakFactAttribute : FactAttribute
{
    public const string Switch = "ORGANSHOT_SOAK";

    public SoakFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Switch)))
            Skip = $"a soak run: set {Switch}=1 (counts: ORGANSHOT_SOAK_LEVELS, ORGANSHOT_SOAK_KILLS), or run bench/run";
    }

    /// <summary>The count named by <paramref name="variable"/>, or <paramref name="full"/> when it is not set.</summary>
    public static int Count(string variable, int full)
        => int.TryParse(Environment.GetEnvironmentVariable(variable), out var n) && n > 0 ? n : full;
}
