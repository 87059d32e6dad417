using System.Text;

namespace OrganShot.App;

/// <summary>The process's error stream, opened on the first line written to it.</summary>
/// <remarks>Opening the console costs a start-up several milliseconds before the window can start opening; the checks of
/// a run that has nothing to complain about write nothing, so they never open it.</remarks>
internal sealed class DeferredConsoleError : TextWriter
{
    public static readonly DeferredConsoleError Instance = new();

    private DeferredConsoleError()
    {
    }

    public override Encoding Encoding => Console.Error.Encoding;

    public override void Write(char value) => Console.Error.Write(value);

    public override void Write(string? value) => Console.Error.Write(value);

    public override void WriteLine(string? value) => Console.Error.WriteLine(value);

    public override void Flush() => Console.Error.Flush();
}
