/*
 * Feeds analytics logs, one JSON record a line, to AnalyticsFileReader and checks both halves of
 * its result: the events it kept and the problems it reported. Most texts are built with the
 * Records helper or from the constant Good, and go straight to Parse; one test calls Read with a
 * path. The rule throughout is that bad input becomes a problem text naming the file, and the line
 * where there is one, while the good records around it stay.
 */
namespace OrganShot.Funnel.Tests;

public class AnalyticsFileReaderTests
{
    /// <summary>
    /// Has no line end of its own, so a test can add either kind, leave it off or cut the record
    /// short.
    /// </summary>
    private const string Good = "{\"time\":\"2026-12-23T21:30:00.123Z\",\"realtime\":12.500,\"session\":3,\"service\":\"analytics\",\"kind\":\"progression_start\",\"name\":\"Level_0003\",\"score\":0}";

    [Fact]
    public void Parse_GoodRecords_KeepEveryMember()
    {
        var file = new Records().Start(3).Line("design", "Time:Level_0003", value: 32.5).Line("session", "AppLaunch", service: "attribution").Parse();

        Assert.Empty(file.Problems);
        Assert.Equal(3, file.Events.Count);
        var start = file.Events[0];
        Assert.Equal((1, "progression_start", "Level_0003", 0L, 3L, "analytics"), (start.Line, start.Kind, start.Name, start.Score, start.Session, start.Service));
        Assert.Equal(new DateTimeOffset(2026, 12, 23, 21, 30, 0, 123, TimeSpan.Zero), start.Time);
        Assert.Equal(32.5, file.Events[1].Value);
        // A record without a score gives null, which keeps it apart from a real score of 0 like
        // the one above.
        Assert.Null(file.Events[1].Score);
        Assert.Equal("attribution", file.Events[2].Service);
    }

    /// <summary>
    /// Each case breaks one thing, and the message must say which member is wrong and how. The
    /// first is cut short but ends its line, so it counts as malformed and not as a truncated last
    /// line.
    /// </summary>
    [Theory]
    [InlineData("{\"time\":", "malformed JSON")]
    [InlineData("[1,2]", "not a JSON object but an array")]
    [InlineData("{\"realtime\":1,\"session\":1,\"service\":\"analytics\",\"kind\":\"design\",\"name\":\"x\"}", "missing member \"time\"")]
    [InlineData("{\"time\":\"yesterday\",\"realtime\":1,\"session\":1,\"service\":\"analytics\",\"kind\":\"design\",\"name\":\"x\"}", "member \"time\" is not a date and time")]
    [InlineData("{\"time\":\"2026-12-23T21:30:00Z\",\"realtime\":\"1\",\"session\":1,\"service\":\"analytics\",\"kind\":\"design\",\"name\":\"x\"}", "member \"realtime\" is text, not a number")]
    [InlineData("{\"time\":\"2026-12-23T21:30:00Z\",\"realtime\":1,\"session\":1.5,\"service\":\"analytics\",\"kind\":\"design\",\"name\":\"x\"}", "member \"session\" is a fraction, not a whole number")]
    [InlineData("{\"time\":\"2026-12-23T21:30:00Z\",\"realtime\":1,\"session\":1,\"service\":\"ads\",\"kind\":\"design\",\"name\":\"x\"}", "member \"service\" has an unknown value \"ads\"")]
    [InlineData("{\"time\":\"2026-12-23T21:30:00Z\",\"realtime\":1,\"session\":1,\"service\":\"analytics\",\"kind\":\"levelup\",\"name\":\"x\"}", "member \"kind\" has an unknown value \"levelup\"")]
    [InlineData("{\"time\":\"2026-12-23T21:30:00Z\",\"realtime\":1,\"session\":1,\"service\":\"analytics\",\"kind\":\"design\",\"name\":null}", "member \"name\" is null, not text")]
    [InlineData("{\"time\":\"2026-12-23T21:30:00Z\",\"realtime\":1,\"session\":1,\"service\":\"analytics\",\"kind\":\"progression_fail\",\"name\":\"Level_0001\"}", "missing member \"score\" on a progression_fail record")]
    [InlineData("{\"time\":\"2026-12-23T21:30:00Z\",\"realtime\":1,\"session\":1,\"service\":\"analytics\",\"kind\":\"design\",\"name\":\"Time:Level_0001\",\"value\":\"12\"}", "member \"value\" is text, not a number")]
    public void Parse_BadRecord_NamesFileAndLine_AndKeepsTheRest(string bad, string why)
    {
        var file = new Records().Start(1).Raw(bad + "\n").Start(2).Parse("dev/analytics.jsonl");

        var problem = Assert.Single(file.Problems);
        Assert.StartsWith("dev/analytics.jsonl:2: ", problem);
        Assert.Contains(why, problem);
        Assert.Equal([1, 3], file.Events.Select(e => e.Line));
    }

    [Fact]
    public void Parse_LastLineCutShort_IsTruncated_AndEarlierRecordsStay()
    {
        var text = new Records().Start(1).Pass(1, 20).Text + Good[..40];

        var file = AnalyticsFileReader.Parse("a.jsonl", text);

        Assert.Equal(4, file.Events.Count);
        var problem = Assert.Single(file.Problems);
        Assert.StartsWith("a.jsonl:5: truncated last line", problem);
    }

    [Fact]
    public void Parse_LastLineWithoutEndOfLine_ThatIsWhole_IsKept()
    {
        // A missing final line end alone is no sign of a cut: the record counts because its JSON
        // is complete.
        var file = AnalyticsFileReader.Parse("a.jsonl", Good);

        Assert.Empty(file.Problems);
        Assert.Single(file.Events);
    }

    [Theory]
    [InlineData("")]
    [InlineData("\n\n  \r\n")]
    public void Parse_NoRecords_SaysTheFileIsEmpty(string text)
    {
        var file = AnalyticsFileReader.Parse("empty.jsonl", text);

        // The message carries no line number, and a text of nothing but blank lines is treated
        // like one of no length.
        Assert.Equal(["empty.jsonl: empty, no records"], file.Problems);
        Assert.Empty(file.Events);
    }

    [Fact]
    public void Parse_WindowsLineEndsAndBlankLines_CountLinesAsAnEditorDoes()
    {
        var file = AnalyticsFileReader.Parse("a.jsonl", Good + "\r\n\r\n" + "oops\r\n" + Good + "\r\n");

        Assert.Equal([1, 4], file.Events.Select(e => e.Line));
        Assert.StartsWith("a.jsonl:3: malformed JSON", Assert.Single(file.Problems));
    }

    [Fact]
    public void Read_MissingFile_IsOneProblem()
    {
        // The random name makes sure that no such file exists.
        var path = Path.Combine(Path.GetTempPath(), "organshot-funnel-" + Guid.NewGuid().ToString("N") + ".jsonl");

        var file = AnalyticsFileReader.Read(path);

        // Read reports the failure in its result instead of throwing, and Readable tells a file
        // that could not be opened from one with bad records.
        Assert.False(file.Readable);
        Assert.StartsWith(path + ": cannot be read", Assert.Single(file.Problems));
    }
}
