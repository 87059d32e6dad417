/// <summary>One fault found in the authored content: the file, the field inside it and why it is wrong.</summary>
public sealed record ContentProblem(string File, string Field, string Why)
{
    public override string ToString() => Field.Length == 0 ? $"{File}: {Why}" : $"{File}: {Field}: {Why}";
}
