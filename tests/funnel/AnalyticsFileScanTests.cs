/*
 * Checks how AnalyticsFileScan judges files of JSON lines and how SdkLineShape's quick check
 * relates to AnalyticsLine's full one. Most scan tests hand a text to FunnelFiles.Check, which
 * writes it to a temporary folder and returns the one FileReport; tests that need a special file
 * build it there and call CheckAll themselves. A report is judged by its record count, its install
 * ids and its problems, which start with the path and, for a bad line, its 1-based number. The
 * second class compares the two line checks on bytes in memory and touches no files.
 */
using System.Diagnostics;

namespace OrganShot.Funnel.Tests;

public sealed class AnalyticsFileScanTests : IDisposable
{
    /// <summary>
    /// A whole record with neither an install id nor a line end. Tests add the line end themselves,
    /// so the same text can also serve as an unterminated or cut last line.
    /// </summary>
    private const string Good = "{\"time\":\"2026-12-23T21:30:00.123Z\",\"realtime\":12.500,\"session\":3,\"service\":\"analytics\",\"kind\":\"progression_start\",\"name\":\"Level_0003\",\"score\":0}";
    /// <summary>
    /// The start of a valid record up to the comma after its service. A bad case appends the
    /// remaining members and the closing brace, so only the appended part can be at fault.
    /// </summary>
    private const string Member = "{\"time\":\"2026-12-23T21:30:00Z\",\"realtime\":1,\"session\":1,\"service\":\"analytics\",";

    private readonly FunnelFiles _files = new();

    public void Dispose() => _files.Dispose();

    [Fact]
    public void GoodRecords_AreCounted_AndTheirInstallIdsKept()
    {
        // Four records: a start and a design line for a1, a session line for b2, and Good. The
        // attribution record counts here too, because the scan checks lines and leaves the choice
        // of service to the funnel.
        var text = new Records("a1").Start(3).Line("design", "Time:Level_0003", value: 32.5).Text
            + new Records("b2").Line("session", "AppLaunch", service: "attribution").Text + Good + "\n";

        var report = _files.Check(text);

        Assert.Empty(report.Problems);
        Assert.Equal(4, report.Records);
        // Sorted first, so the check does not depend on the order in which the ids are held.
        Assert.Equal(["a1", "b2"], report.Installs.Order());
        Assert.True(report.FileIsPlayer); // the last line has no install id: it is the file's own player
        Assert.False(report.HasBadLines);
    }

    [Theory]
    [InlineData("{\"time\":", "malformed JSON")]
    [InlineData("[1,2]", "not a JSON object but an array")]
    [InlineData(Good + " {}", "malformed JSON")]
    [InlineData("{\"realtime\":1,\"session\":1,\"service\":\"analytics\",\"kind\":\"design\",\"name\":\"x\"}", "missing member \"time\"")]
    [InlineData("{\"time\":\"yesterday\",\"realtime\":1,\"session\":1,\"service\":\"analytics\",\"kind\":\"design\",\"name\":\"x\"}", "member \"time\" is not a date and time")]
    [InlineData("{\"time\":\"2026-12-23T21:30:00Z\",\"realtime\":\"1\",\"session\":1,\"service\":\"analytics\",\"kind\":\"design\",\"name\":\"x\"}", "member \"realtime\" is text, not a number")]
    [InlineData("{\"time\":\"2026-12-23T21:30:00Z\",\"realtime\":1e400,\"session\":1,\"service\":\"analytics\",\"kind\":\"design\",\"name\":\"x\"}", "member \"realtime\" is out of range: 1e400")]
    [InlineData("{\"time\":\"2026-12-23T21:30:00Z\",\"realtime\":1,\"session\":1.5,\"service\":\"analytics\",\"kind\":\"design\",\"name\":\"x\"}", "member \"session\" is a fraction, not a whole number")]
    [InlineData("{\"time\":\"2026-12-23T21:30:00Z\",\"realtime\":1,\"session\":99999999999999999999,\"service\":\"analytics\",\"kind\":\"design\",\"name\":\"x\"}", "member \"session\" is out of range")]
    [InlineData(Member + "\"kind\":\"design\",\"name\":\"x\",\"service\":\"attribution\"}", "member \"service\" is given twice")]
    [InlineData("{\"time\":\"2026-12-23T21:30:00Z\",\"realtime\":1,\"session\":1,\"service\":\"ads\",\"kind\":\"design\",\"name\":\"x\"}", "member \"service\" has an unknown value \"ads\"")]
    [InlineData(Member + "\"kind\":\"levelup\",\"name\":\"x\"}", "member \"kind\" has an unknown value \"levelup\"")]
    [InlineData(Member + "\"kind\":\"design\",\"name\":null}", "member \"name\" is null, not text")]
    [InlineData(Member + "\"kind\":\"design\",\"name\":\"\\ud800\"}", "member \"name\" is not valid text")]
    [InlineData(Member + "\"kind\":\"design\",\"name\":\"x\",\"install\":7}", "member \"install\" is a number, not text")]
    [InlineData(Member + "\"kind\":\"design\",\"name\":\"x\",\"install\":\"\"}", "member \"install\" is empty")]
    [InlineData(Member + "\"kind\":\"progression_fail\",\"name\":\"Level_0001\"}", "missing member \"score\" on a progression_fail record")]
    [InlineData(Member + "\"kind\":\"design\",\"name\":\"Time:Level_0001\",\"value\":\"12\"}", "member \"value\" is text, not a number")]
    [InlineData(Member + "\"kind\":\"design\",\"name\":\"Time:Level_0001\",\"value\":-1e999}", "member \"value\" is out of range: -1e999")]
    public void BadRecord_NamesFileAndLine_AndKeepsTheRest(string bad, string why)
    {
        var report = _files.Check(new Records().Start(1).Raw(bad + "\n").Start(2).Text, "dev/analytics.jsonl");

        var problem = Assert.Single(report.Problems);
        Assert.StartsWith(Path.Combine(_files.Dir, "dev/analytics.jsonl") + ":2: ", problem);
        Assert.Contains(why, problem);
        Assert.Equal(2, report.Records);
        Assert.True(report.HasBadLines);
    }

    [Fact]
    public void LastLineCutShort_IsTruncated_AndEarlierRecordsStay()
    {
        var report = _files.Check(new Records().Start(1).Pass(1, 20).Text + Good[..40]);

        Assert.Equal(4, report.Records);
        Assert.Contains(":5: truncated last line", Assert.Single(report.Problems));
    }

    [Fact]
    public void LastLineWithoutEndOfLine_ThatIsWhole_IsKept()
    {
        // A missing line end alone is no fault: the last line is refused only when its JSON is
        // incomplete.
        var report = _files.Check(Good);

        Assert.Empty(report.Problems);
        Assert.Equal(1, report.Records);
    }

    [Theory]
    [InlineData("")]
    [InlineData("\n\n  \r\n")]
    public void NoRecords_SaysTheFileIsEmpty(string text)
    {
        var report = _files.Check(text, "empty.jsonl");

        Assert.Equal([Path.Combine(_files.Dir, "empty.jsonl") + ": empty, no records"], report.Problems);
    }

    [Fact]
    public void WindowsLineEndsAndBlankLines_CountLinesAsAnEditorDoes()
    {
        var report = _files.Check(Good + "\r\n\r\n" + "oops\r\n" + Good + "\r\n");

        Assert.Equal(2, report.Records);
        Assert.Contains(":3: malformed JSON", Assert.Single(report.Problems));
    }

    [Theory]
    [InlineData("level,started\nLevel_0001,3\n")]
    [InlineData("\u0089PNG\r\n\u001a\n\0\0\0\rIHDR")]
    public void FileThatIsNoJsonLines_IsNamedOnce(string text)
    {
        // Both texts hold several lines that are not JSON, but the file gets a single problem
        // without a line number instead of one per line.
        var report = _files.Check(text, "chart.png");

        Assert.Equal(0, report.Records);
        Assert.StartsWith(Path.Combine(_files.Dir, "chart.png") + ": not JSON lines (", Assert.Single(report.Problems));
    }

    [Fact]
    public void OverlongLine_IsRefused_AndTheLinesAfterItAreRead()
    {
        // The name alone fills MaxLineBytes, and the 11 bytes of JSON around it push the line over
        // the limit. The good line after it shows that the scan skips to the next line end and
        // carries on.
        var text = Good + "\n" + "{\"name\":\"" + new string('x', AnalyticsFileScan.MaxLineBytes) + "\"}\n" + Good + "\n";

        var report = _files.Check(text);

        Assert.Equal(2, report.Records);
        Assert.EndsWith(":2: line longer than 64 KB; refused", Assert.Single(report.Problems));
    }

    [Fact]
    public void ManyBadLines_ReportFiftyAndCountTheRest()
    {
        // Each \"{}\" lacks its members and gives one problem. Of the 120, 50 are listed and one
        // closing line counts the other 70, so Problems has 51 entries while ProblemCount keeps
        // the full 120.
        var report = _files.Check(string.Concat(Enumerable.Repeat("{}\n", 120)) + Good + "\n");

        Assert.Equal(51, report.Problems.Count);
        Assert.EndsWith(": and 70 more problems", report.Problems[^1]);
        Assert.Equal(120, report.ProblemCount);
    }

    [Fact]
    public void LargeFile_CheckedInParts_NumbersLinesAcrossThem()
    {
        // More than one part's worth of lines; the bad ones sit on either side of part boundaries.
        var line = new Records("p").Start(1).Text;
        var count = (40 << 20) / line.Length;
        var path = Path.Combine(_files.Dir, "large.jsonl");
        using (var w = new StreamWriter(path))
            for (var i = 1; i <= count; i++)
                w.Write(i % 100_000 == 0 ? "{oops}\n" : line);

        var report = AnalyticsFileScan.CheckAll([path])[0];

        var bad = count / 100_000;
        Assert.Equal(count - bad, report.Records);
        // Each message is cut at its first \" (\", which drops the parser's own detail. What
        // remains checks path, line number and order, and a part that restarted its numbering
        // would show up here.
        Assert.Equal(Enumerable.Range(1, bad).Select(k => $"{path}:{k * 100_000}: malformed JSON"), report.Problems.Select(p => p[..p.IndexOf(" (", StringComparison.Ordinal)]));
    }

    [Fact]
    public void MissingFile_IsOneProblem()
    {
        var path = Path.Combine(_files.Dir, "missing.jsonl");

        var report = AnalyticsFileScan.CheckAll([path])[0];

        // Readable tells a file that could not be opened from one that was read and found faulty.
        Assert.False(report.Readable);
        Assert.StartsWith(path + ": cannot be read", Assert.Single(report.Problems));
    }

    [Fact]
    public void DeviceAndPipe_AreRefusedWithoutWaiting()
    {
        var fifo = Path.Combine(_files.Dir, "pipe.jsonl");
        // Needs the mkfifo program and waits for it, so the pipe exists before the scan. Nothing
        // ever opens the writing end, so a scan that simply opened the pipe for reading would hang
        // the test.
        Process.Start("mkfifo", [fifo]).WaitForExit();

        // /dev/zero never ends, so the kind of file has to be found out before its content is
        // read. The reports come back in the order of the paths.
        var reports = AnalyticsFileScan.CheckAll(["/dev/zero", fifo]);

        Assert.StartsWith("/dev/zero: is a device", Assert.Single(reports[0].Problems));
        Assert.StartsWith(fifo + ": is a named pipe", Assert.Single(reports[1].Problems));
    }

    [Fact]
    public void SparseHugeFile_IsNamedAsNoText_WithoutReadingIt()
    {
        var path = Path.Combine(_files.Dir, "sparse.jsonl");
        // Sets a length of 3 GiB without writing a byte, so the content reads as NULs. The L
        // matters: 3 << 30 as an int overflows to a negative number.
        using (var f = new FileStream(path, FileMode.CreateNew))
            f.SetLength(3L << 30);

        var report = AnalyticsFileScan.CheckAll([path])[0];

        Assert.Contains("not JSON lines (line 1 holds a NUL byte", Assert.Single(report.Problems));
    }
}

/// <summary>
/// Holds the quick check to a one-way rule: it may refuse a line that the full check would accept,
/// but it must never accept one that the full check refuses.
/// </summary>
public class SdkLineShapeTests
{
    [Fact]
    public void LinesAsTheSdkWritesThem_TakeTheQuickPath()
    {
        // Covers the shapes Records writes: with and without an install id, and with a score, a
        // value or neither. A change to the line format there must be matched in SdkLineShape, or
        // this test fails.
        var text = new Records("9b1e4c0a").Start(3).Pass(3, 32.5).Line("ad", "Interstitial").Text + new Records().Fail(2, 4).Text;

        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(SdkLineShape.Matches(System.Text.Encoding.UTF8.GetBytes(line), out _), line);
    }

    [Fact]
    public void QuickYes_IsAlwaysTheFullChecksYes_WithTheSameInstall()
    {
        // Lines of the SDK's shape with bytes changed, cut or repeated: whatever the quick path passes, the full check must too.
        var rng = new System.Random(29);
        // Eight valid lines to start from, five with an install id and three without. The fixed
        // seed above makes a failing run repeatable.
        var lines = (new Records("ab12").Start(7).Pass(7, 12.25).Line("design", "AppLaunch", value: -3).Text + new Records().Fail(1, 0.5).Text)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(System.Text.Encoding.UTF8.GetBytes).ToArray();
        // Mostly characters that mean something in these lines, so that many changes stay close to
        // valid. The é is cast to the single byte 0xE9, which is broken UTF-8 among ASCII bytes,
        // and NUL is there as a control byte.
        const string alphabet = "{}[]\",:.-+eE0123456789 \\tuanalyticsdesignZT\u00e9\0";
        var quick = 0;
        for (var i = 0; i < 200_000; i++)
        {
            var line = lines[rng.Next(lines.Length)].ToList();
            // One to three changes per line. The lines are far longer than three bytes, so
            // removals cannot empty one and the random index stays valid.
            for (var m = rng.Next(1, 4); m > 0; m--)
            {
                var at = rng.Next(line.Count);
                switch (rng.Next(3))
                {
                    case 0: line[at] = (byte)alphabet[rng.Next(alphabet.Length)]; break;
                    case 1: line.RemoveAt(at); break;
                    // Repeats a stretch of 1 to 11 bytes in place, cut off at the end of the line.
                    // This can double digits, quotes or parts of a member.
                    default: line.InsertRange(at, line.GetRange(at, Math.Min(rng.Next(1, 12), line.Count - at))); break;
                }
            }
            var bytes = line.ToArray();
            // A quick no proves nothing either way, so only accepted lines go on to the full
            // check.
            if (!SdkLineShape.Matches(bytes, out var install))
                continue;
            quick++;
            // Null means the full check found no fault; otherwise the text says why the line is
            // refused.
            var why = AnalyticsLine.CheckFully(bytes, out var fullInstall);
            Assert.True(why == null, $"{System.Text.Encoding.UTF8.GetString(bytes)}: {why}");
            // Without an install id the full check gives null and the quick one empty bytes, so
            // null is mapped to empty text before comparing.
            Assert.Equal(fullInstall ?? "", System.Text.Encoding.UTF8.GetString(install));
        }
        // Guards against an empty success: if nearly all changed lines were refused, the loop
        // would have compared next to nothing.
        Assert.True(quick > 1000, $"only {quick} changed lines kept the quick shape");
    }
}
