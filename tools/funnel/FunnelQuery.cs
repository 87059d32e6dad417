using System.Globalization;
using DuckDB.NET.Data;

namespace OrganShot.Funnel;

/// <summary>Runs the funnel query (funnel.sql, kept in the tool) on embedded DuckDB over the files given.</summary>
/// <remarks>
/// The files are handed over as data (a table turned into the list variable the query reads), never pasted into the
/// query text. DuckDB spills to <c>tempDirectory</c> when the data outgrows its memory limit, never into the working folder.
/// </remarks>
internal sealed class FunnelQuery
{
    private volatile DuckDBCommand? _running;
    private volatile bool _cancelled;

    public const string ResourceName = "funnel.sql";
    public const string FilesVariable = "funnel_files";

    /// <summary>The query's text, as shipped in the tool.</summary>
    public static string Text { get; } = ReadText();

    public static IReadOnlyList<LevelStats> Run(IReadOnlyList<string> files, string tempDirectory) => new FunnelQuery().Execute(files, tempDirectory);

    /// <summary>Stops a query under way on another thread; its <see cref="Execute"/> then throws.</summary>
    public void Cancel()
    {
        _cancelled = true;
        try
        {
            _running?.Cancel();
        }
        catch (Exception e) when (e is DuckDBException or InvalidOperationException or ObjectDisposedException)
        {
            // Already done: nothing to stop.
        }
    }

    public IReadOnlyList<LevelStats> Execute(IReadOnlyList<string> files, string tempDirectory)
    {
        if (files.Count == 0)
            return [];
        using var connection = new DuckDBConnection("DataSource=:memory:");
        connection.Open();
        Execute(connection, $"SET temp_directory = '{tempDirectory.Replace("'", "''", StringComparison.Ordinal)}'");
        Execute(connection, "CREATE TABLE funnel_inputs (i INTEGER, path VARCHAR)");
        using (var appender = connection.CreateAppender("funnel_inputs"))
        {
            for (var i = 0; i < files.Count; i++)
                appender.CreateRow().AppendValue(i).AppendValue(files[i]).EndRow();
        }
        Execute(connection, $"SET VARIABLE {FilesVariable} = (SELECT list(path ORDER BY i) FROM funnel_inputs)");

        using var command = connection.CreateCommand();
        command.CommandText = Text;
        _running = command;
        if (_cancelled)
            throw new OperationCanceledException();
        using var reader = command.ExecuteReader();
        var levels = new List<LevelStats>();
        while (reader.Read())
            levels.Add(new LevelStats(
                reader.GetString(0),
                Convert.ToInt64(reader.GetValue(1), CultureInfo.InvariantCulture),
                Convert.ToInt64(reader.GetValue(2), CultureInfo.InvariantCulture),
                Convert.ToInt64(reader.GetValue(3), CultureInfo.InvariantCulture),
                Convert.ToInt64(reader.GetValue(4), CultureInfo.InvariantCulture),
                reader.IsDBNull(5) ? null : reader.GetDouble(5),
                reader.IsDBNull(6) ? null : reader.GetDouble(6)));
        _running = null;
        return levels;
    }

    private static void Execute(DuckDBConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string ReadText()
    {
        using var stream = typeof(FunnelQuery).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"the tool was built without its query {ResourceName}");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
