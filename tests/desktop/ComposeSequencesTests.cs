/*
 * Checks that the compose file variable is pointed at /dev/null, which reads as empty, unless the
 * user set it to a path.
 */
using OrganShot.Desktop;

namespace OrganShot.Desktop.Tests;

public sealed class ComposeSequencesTests
{
    [Theory]
    [InlineData(null, "/dev/null")]
    [InlineData("", "/dev/null")]
    [InlineData("/home/player/.XCompose", "/home/player/.XCompose")]
    public void TheWindowReadsNoSequences_UnlessTheUserNamedAFile(string? named, string expected)
    {
        // A dictionary stands in for the process environment, so the real one stays untouched.
        var environment = new Dictionary<string, string>();
        if (named != null)
            environment[ComposeSequences.Variable] = named;

        ComposeSequences.LeaveOut(name => environment.GetValueOrDefault(name), (name, value) => environment[name] = value);

        Assert.Equal(expected, environment[ComposeSequences.Variable]);
        Assert.Single(environment);
    }
}
