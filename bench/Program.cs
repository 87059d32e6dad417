using BenchmarkDotNet.Running;
using OrganShot.Bench.Harness;

namespace OrganShot.Bench;

/// <summary>
/// Runs the BenchmarkDotNet suite (`dotnet run -c Release --project bench -- --filter '*'`), or one of the measured figures that
/// bench/run prints: `render` (the host against a bare loop in one window), `scaling`, `playtest` (the built game's level-runs
/// per second: `-- playtest --game PATH`), `startup` (optionally with `--native PATH`, the native build) and `window` (the built game
/// against the bare window program: `-- startup --game PATH --bare PATH`) and `funnel` (the funnel tool against a bare DuckDB
/// program on generated players: `-- funnel --funnel PATH --bare PATH [--players N]`), and `allocation` (a recorded session replayed in
/// the built game: `-- allocation --game PATH [--refresh bench/session.replay]`).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Debug.ConsoleEnabled = false;
        var rest = args.Skip(1).ToArray();
        switch (args.Length > 0 ? args[0] : "")
        {
            case "render":
                return RenderBenchmark.Run();
            case "scaling":
                ScalingTable.Run();
                return 0;
            case "headless":
                HeadlessFigures.Run(Programs.FromArguments(rest, needsBare: false));
                return 0;
            case "playtest":
                PlaytestFigure.Run(Programs.FromArguments(rest, needsBare: false));
                return 0;
            case "allocation":
            {
                // "--refresh PATH" also keeps the fresh recording at PATH (bench/session.replay).
                var list = rest.ToList();
                var at = list.IndexOf("--refresh");
                string? refresh = null;
                if (at >= 0 && at + 1 < list.Count)
                {
                    refresh = Path.GetFullPath(list[at + 1]);
                    list.RemoveRange(at, 2);
                }
                AllocationFigures.Run(Programs.FromArguments(list, needsBare: false), refresh);
                return 0;
            }
            case "startup":
                StartupComparison.Run(Programs.FromArguments(rest), pairs: 7);
                return 0;
            case "funnel":
                return FunnelComparison.Run(rest);
            case "window":
                WindowComparison.Run(Programs.FromArguments(rest), rounds: 5, frames: 600);
                return 0;
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
