/*
 * Runs the SQL embedded in FunnelCsv's assembly on an in-memory DuckDB database and writes the
 * resulting levels through FunnelCsv.Format. The input paths reach the query through a session
 * variable, so that must be set on the same connection before the query runs.
 */
using System.Globalization;
using DuckDB.NET.Data;
using OrganShot.Funnel;

// BareDuckDb CSV PATH_OR_GLOB...: the funnel query over the paths (DuckDB expands globs itself), its rows as CSV.
if (args.Length < 2)
{
    Console.Error.WriteLine("Usage: BareDuckDb CSV PATH_OR_GLOB...");
    return 2;
}
string sql;
using (var stream = typeof(FunnelCsv).Assembly.GetManifestResourceStream("funnel.sql")!)
using (var text = new StreamReader(stream))
    sql = text.ReadToEnd();

using var connection = new DuckDBConnection("DataSource=:memory:");
connection.Open();
using (var set = connection.CreateCommand())
{
    // Doubling single quotes keeps a path within its SQL literal: a'b.jsonl becomes 'a''b.jsonl'.
    var list = string.Join(", ", args.Skip(1).Select(a => "'" + a.Replace("'", "''", StringComparison.Ordinal) + "'"));
    set.CommandText = $"SET VARIABLE funnel_files = [{list}]";
    set.ExecuteNonQuery();
}
using var command = connection.CreateCommand();
command.CommandText = sql;
using var reader = command.ExecuteReader();
var levels = new List<LevelStats>();
// Columns are read by position, so the query's column order must match LevelStats; the last two
// may be NULL and stay null.
while (reader.Read())
    levels.Add(new LevelStats(reader.GetString(0),
        Convert.ToInt64(reader.GetValue(1), CultureInfo.InvariantCulture), Convert.ToInt64(reader.GetValue(2), CultureInfo.InvariantCulture),
        Convert.ToInt64(reader.GetValue(3), CultureInfo.InvariantCulture), Convert.ToInt64(reader.GetValue(4), CultureInfo.InvariantCulture),
        reader.IsDBNull(5) ? null : reader.GetDouble(5), reader.IsDBNull(6) ? null : reader.GetDouble(6)));
File.WriteAllText(args[0], FunnelCsv.Format(levels));
Console.WriteLine($"{levels.Count} levels");
return 0;
