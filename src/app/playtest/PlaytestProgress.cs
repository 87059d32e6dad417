/*
 * Reports a growing count of finished runs to a text writer, redrawing one line on a terminal and
 * appending lines elsewhere. The clock behind the time estimate starts with the object, so it
 * should be created as the runs begin.
 */
namespace OrganShot.App.Playtest;

/// <summary>Shows how far a playtest is: a bar with the time left on a terminal, else one line at every tenth of the runs.</summary>
internal sealed class PlaytestProgress
{
    private const int BarWidth = 30;

    private readonly TextWriter _out;
    private readonly bool _terminal;
    private readonly int _total;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private int _lastTenth;
    /// <summary>
    /// No real count is -1, so a first call with 0 is not dropped as a repeat.
    /// </summary>
    private int _lastShown = -1;

    public PlaytestProgress(TextWriter output, bool terminal, int total)
    {
        _out = output;
        _terminal = terminal;
        _total = total;
    }

    public void Show(int done)
    {
        if (done == _lastShown && !_terminal)
            return;
        _lastShown = done;
        if (_terminal)
        {
            var filled = _total == 0 ? BarWidth : done * BarWidth / _total;
            // The carriage return redraws over the previous bar, and the trailing spaces cover
            // what a longer text left behind.
            _out.Write($"\r[{new string('#', filled)}{new string('.', BarWidth - filled)}] {done} of {_total} runs, {Left(done)}   ");
            if (done >= _total)
                _out.WriteLine();
            _out.Flush();
            return;
        }
        // Widened to long so that the product cannot overflow; 37 of 120 runs gives 370 / 120 = 3,
        // and the loop then prints each tenth not yet reported.
        var tenth = _total == 0 ? 10 : (int)((long)done * 10 / _total);
        while (_lastTenth < tenth)
        {
            _lastTenth++;
            _out.WriteLine($"playtest: {_lastTenth * 10}% ({done} of {_total} runs), {Left(done)}");
        }
    }

    private string Left(int done)
    {
        if (done >= _total)
            return $"done in {_clock.Elapsed.TotalSeconds:0.0} s";
        if (done == 0)
            return "time left not known yet";
        // Assumes the remaining runs keep the average pace so far: 20 of 80 done in 30 s leaves 30
        // * 60 / 20 = 90 s.
        var left = _clock.Elapsed.TotalSeconds * (_total - done) / done;
        return left >= 120 ? $"{left / 60:0} min left" : $"{left:0} s left";
    }
}
