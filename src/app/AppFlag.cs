using System.Globalization;

namespace OrganShot.App;

/// <summary>One command-line flag: its name, the placeholder of its value (none for a switch), its line of help and what it sets.</summary>
internal sealed record AppFlag(string Name, string? Value, string Help, Func<AppOptions, AppFlag.Reader, AppOptions> Apply, string? Alias = null)
{
    /// <summary>Reads the value that follows a flag; a missing or malformed value throws <see cref="FormatException"/> with the reason.</summary>
    public sealed class Reader(string flag, Func<string?> next)
    {
        /// <summary>The flag whose value is read, for messages.</summary>
        public string Flag => flag;

        public string Text() => next() ?? throw new FormatException($"{flag} needs a value.");

        public int Int()
        {
            var text = Text();
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
                throw new FormatException($"{flag} needs a whole number, not '{text}'.");
            return v;
        }

        public int PositiveInt(int max = int.MaxValue, string unit = "")
        {
            var text = Text();
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v <= 0)
                throw new FormatException($"{flag} needs a positive whole number, not '{text}'.");
            if (v > max)
                throw new FormatException($"{flag} must be at most {max}{unit}, not {v}.");
            return v;
        }

        /// <summary>Comma-separated positive whole numbers, in any order, each kept once, sorted.</summary>
        public IReadOnlyList<int> PositiveInts()
        {
            var text = Text();
            var values = new SortedSet<int>();
            foreach (var part in text.Split(','))
            {
                if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v <= 0)
                    throw new FormatException($"{flag} needs positive whole numbers separated by commas, not '{text}'.");
                values.Add(v);
            }
            return [.. values];
        }

        /// <summary>A finite number of 0 or more, in the invariant culture ("2.5", not "2,5").</summary>
        public float NonNegativeNumber()
        {
            var text = Text();
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < 0f)
                throw new FormatException($"{flag} needs a number of 0 or more, not '{text}'.");
            return v;
        }

        public int NonNegativeInt(int max = int.MaxValue, string unit = "")
        {
            var text = Text();
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < 0)
                throw new FormatException($"{flag} needs a whole number of 0 or more, not '{text}'.");
            if (v > max)
                throw new FormatException($"{flag} must be at most {max}{unit}, not {v}.");
            return v;
        }
    }
}
