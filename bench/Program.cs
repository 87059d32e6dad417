using BenchmarkDotNet.Running;

namespace OrganShot.Bench;

/// <summary>Runs the BenchmarkDotNet suite (`dotnet run -c Release --project bench -- --filter '*'`), or the window render benchmark (`-- render`).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render")
            return RenderBenchmark.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
