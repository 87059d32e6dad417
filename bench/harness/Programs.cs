namespace OrganShot.Bench.Harness;

/// <summary>Where the built game and the bare yardstick program are, and a scratch folder for their data.</summary>
internal sealed record Programs(string Game, string Bare, string Scratch, string? Native = null)
{
    public const int Width = 540;
    public const int Height = 960;
    /// <summary>The window title the game uses (so both programs open exactly the same window).</summary>
    public const string Title = "OrganShot";

    /// <summary>Reads "--game PATH --bare PATH [--scratch DIR]" from the mode's arguments.</summary>
    public static Programs FromArguments(IReadOnlyList<string> args, bool needsBare = true)
    {
        string? game = null, bare = null, scratch = null, native = null;
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            switch (args[i])
            {
                case "--game": game = args[i + 1]; break;
                case "--bare": bare = args[i + 1]; break;
                case "--scratch": scratch = args[i + 1]; break;
                case "--native": native = args[i + 1]; break;
                default: throw new ArgumentException($"unknown argument '{args[i]}'");
            }
        }
        if (game == null || !File.Exists(game))
            throw new ArgumentException($"--game must name the built game executable (got '{game}')");
        if (needsBare && (bare == null || !File.Exists(bare)))
            throw new ArgumentException($"--bare must name the built bare window program (got '{bare}')");
        scratch ??= Path.Combine(Path.GetTempPath(), "organshot-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(scratch);
        return new Programs(Path.GetFullPath(game), bare == null ? "" : Path.GetFullPath(bare), Path.GetFullPath(scratch),
            native != null && File.Exists(native) ? Path.GetFullPath(native) : null);
    }
}
