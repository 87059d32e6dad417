/// <summary>The authored content cannot be played: it carries every problem found, one line each.</summary>
public sealed class ContentException(IReadOnlyList<ContentProblem> problems)
    : Exception($"The game content has {problems.Count} problem(s):{Environment.NewLine}{string.Join(Environment.NewLine, problems)}")
{
    public IReadOnlyList<ContentProblem> Problems { get; } = problems;
}
