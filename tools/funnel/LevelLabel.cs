using System.Globalization;

namespace OrganShot.Funnel;

/// <summary>Short labels for the chart's axis: the number of a numbered level ("Level_0007" is 7), otherwise the name without its prefix.</summary>
internal static class LevelLabel
{
    public const string Prefix = "Level_";

    public static string Short(string name)
    {
        if (name.StartsWith(Prefix, StringComparison.Ordinal) && name.Length > Prefix.Length)
        {
            var digits = name.AsSpan(Prefix.Length);
            if (!digits.ContainsAnyExceptInRange('0', '9') && digits.Length <= 28)
                return decimal.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
            return name[Prefix.Length..];
        }
        return name;
    }
}
