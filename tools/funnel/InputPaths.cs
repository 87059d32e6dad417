using System.Text;
using System.Text.RegularExpressions;

namespace OrganShot.Funnel;

/// <summary>Turns the command line's inputs into analytics files: a file as it is, a folder searched for *.jsonl at any
/// depth, a pattern with * ? or ** matched against the files under its fixed part.</summary>
/// <remarks>
/// The tool matches patterns itself, so a folder of a hundred thousand files never has to fit on a command line.
/// Files come in the order given, each folder's and pattern's files by path; a file named twice is read once.
/// </remarks>
internal static class InputPaths
{
    public const string Extension = ".jsonl";

    private static readonly EnumerationOptions Everywhere = new()
    {
        RecurseSubdirectories = true,
        IgnoreInaccessible = true,
        MatchType = MatchType.Simple,
        ReturnSpecialDirectories = false,
    };

    /// <summary>The files, and one line for each input that names none.</summary>
    public static (List<string> Files, List<string> Problems) Expand(IEnumerable<string> inputs)
    {
        var files = new List<string>();
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var input in inputs)
        {
            List<string> found;
            if (IsPattern(input))
            {
                found = Match(input);
                if (found.Count == 0)
                    problems.Add($"{input}: no file matches");
            }
            else if (Directory.Exists(input))
            {
                found = Directory.EnumerateFiles(input, "*" + Extension, Everywhere).Order(StringComparer.Ordinal).ToList();
                if (found.Count == 0)
                    problems.Add($"{input}: a folder with no {Extension} file in it");
            }
            else
                found = [input]; // a missing file is reported when it is read
            foreach (var f in found)
                if (seen.Add(Path.GetFullPath(f)))
                    files.Add(f);
        }
        return (files, problems);
    }

    public static bool IsPattern(string input) => input.AsSpan().IndexOfAny("*?") >= 0;

    private static List<string> Match(string pattern)
    {
        // The fixed part before the first segment with a wildcard is where the search starts.
        var segments = pattern.Split('/');
        var fixedCount = 0;
        while (fixedCount < segments.Length - 1 && !IsPattern(segments[fixedCount]))
            fixedCount++;
        var root = fixedCount == 0 ? (pattern.StartsWith('/') ? "/" : ".") : string.Join('/', segments, 0, fixedCount);
        if (root.Length == 0)
            root = "/";
        if (!Directory.Exists(root))
            return [];
        var rest = string.Join('/', segments, fixedCount, segments.Length - fixedCount);
        var regex = new Regex("^" + ToRegex(rest) + "$", RegexOptions.CultureInvariant);
        var deep = rest.Contains('/', StringComparison.Ordinal) || rest.Contains("**", StringComparison.Ordinal);
        var options = new EnumerationOptions { RecurseSubdirectories = deep, IgnoreInaccessible = true };
        var result = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*", options))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (regex.IsMatch(relative))
                result.Add(fixedCount == 0 && !pattern.StartsWith('/') ? relative : file);
        }
        result.Sort(StringComparer.Ordinal);
        return result;
    }

    /// <summary>"**/" is any number of folders, "*" any run of characters within a name, "?" one character.</summary>
    private static string ToRegex(string glob)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < glob.Length; i++)
        {
            var c = glob[i];
            if (c == '*' && i + 1 < glob.Length && glob[i + 1] == '*')
            {
                var slash = i + 2 < glob.Length && glob[i + 2] == '/';
                sb.Append(slash ? "(?:.*/)?" : ".*");
                i += slash ? 2 : 1;
            }
            else if (c == '*')
                sb.Append("[^/]*");
            else if (c == '?')
                sb.Append("[^/]");
            else
                sb.Append(Regex.Escape(c.ToString()));
        }
        return sb.ToString();
    }
}
