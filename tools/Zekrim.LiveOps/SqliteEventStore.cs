/*
 * Keeps analytics batches in SQLite and computes the report's figures from them. Open applies the
 * schema and hands out the store; AddBatchAsync then writes a batch and its events in one
 * transaction, and ReportAsync runs a series of queries through Rows and Scalar. Both share one
 * connection and take the semaphore before touching it, so a report and a write do not overlap.
 * Dispose the store after the last request has ended.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;

namespace Zekrim.LiveOps;

/// <summary>
/// The embedded event store: one SQLite file, events indexed by name and day, batch ids kept so that a batch
/// sent again after a lost answer is stored once. One connection, used by one request at a time: SQLite
/// writes one transaction at a time anyway, and a single writer never meets a busy database.
/// </summary>
public sealed class SqliteEventStore : IAnalyticsEventStore, IAsyncDisposable
{
    /// <summary>
    /// Run at each opening, so every CREATE must tolerate what already exists. The primary key on
    /// batches.id is what lets AddBatchAsync recognise a repeat.
    /// </summary>
    private const string Schema = """
        PRAGMA journal_mode = WAL;
        PRAGMA synchronous = NORMAL;
        CREATE TABLE IF NOT EXISTS batches (id TEXT PRIMARY KEY, provider TEXT NOT NULL, received TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS events (
            id INTEGER PRIMARY KEY,
            batch TEXT NOT NULL REFERENCES batches(id),
            provider TEXT NOT NULL,
            name TEXT NOT NULL,
            day TEXT NOT NULL,
            time TEXT NOT NULL,
            player TEXT NOT NULL,
            session INTEGER NOT NULL,
            data TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS events_by_name_and_day ON events (name, day);
        """;

    private readonly SqliteConnection connection;
    /// <summary>
    /// Guards the connection. It is not re-entrant: code holding the turn that waits for it again
    /// would block itself.
    /// </summary>
    private readonly SemaphoreSlim turn = new(1, 1);

    private SqliteEventStore(SqliteConnection connection)
    {
        this.connection = connection;
    }

    /// <summary>Opens (or creates) the store in <paramref name="path"/>; ":memory:" keeps it in memory.</summary>
    public static SqliteEventStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // The builder quotes the path where needed, so a character such as ';' in it cannot split
        // the connection string.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate };
        var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = Schema;
            command.ExecuteNonQuery();
        }

        return new SqliteEventStore(connection);
    }

    public async Task<bool> AddBatchAsync(string batchId, string provider, IReadOnlyList<CollectedEvent> events, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(events);
        // Waits outside the try: a cancelled wait has taken no turn, and the finally must not
        // release one.
        await turn.WaitAsync(token).ConfigureAwait(false);
        try
        {
            using var transaction = connection.BeginTransaction();
            using (var batch = connection.CreateCommand())
            {
                batch.Transaction = transaction;
                batch.CommandText = "INSERT OR IGNORE INTO batches (id, provider, received) VALUES ($id, $provider, $received)";
                batch.Parameters.AddWithValue("$id", batchId);
                batch.Parameters.AddWithValue("$provider", provider);
                batch.Parameters.AddWithValue("$received", DateTimeOffset.UtcNow.ToString("O", CultureInfo.InvariantCulture));
                // OR IGNORE turns a known id into zero changed rows instead of an error. The key
                // is the id alone, so the same id under another provider is a repeat too.
                if (batch.ExecuteNonQuery() == 0)
                {
                    return false; // Stored before: the sender did not hear the first answer.
                }
            }

            // One command serves all events: batch and provider stay fixed, and the loop changes
            // the other values before each run.
            using var insert = connection.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO events (batch, provider, name, day, time, player, session, data) VALUES ($batch, $provider, $name, $day, $time, $player, $session, $data)";
            var name = insert.Parameters.Add("$name", SqliteType.Text);
            var day = insert.Parameters.Add("$day", SqliteType.Text);
            var time = insert.Parameters.Add("$time", SqliteType.Text);
            var player = insert.Parameters.Add("$player", SqliteType.Text);
            var session = insert.Parameters.Add("$session", SqliteType.Integer);
            var data = insert.Parameters.Add("$data", SqliteType.Text);
            insert.Parameters.AddWithValue("$batch", batchId);
            insert.Parameters.AddWithValue("$provider", provider);
            foreach (var e in events)
            {
                // Day and time are both taken in UTC, so an event at 00:30+02:00 belongs to the
                // previous day, at 22:30.
                var utc = e.Time.ToUniversalTime();
                name.Value = e.Name;
                day.Value = utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
                time.Value = utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
                player.Value = e.Player;
                session.Value = e.Session;
                data.Value = e.DataJson;
                insert.ExecuteNonQuery();
            }

            // If an insert throws before this point, disposing the transaction rolls back the
            // batch row as well, so the id stays unknown and the batch can be sent again.
            transaction.Commit();
            return true;
        }
        finally
        {
            turn.Release();
        }
    }

    public async Task<AnalyticsReport> ReportAsync(string provider, CancellationToken token)
    {
        // Held for all the queries, so no batch is added between two figures of one report.
        await turn.WaitAsync(token).ConfigureAwait(false);
        try
        {
            var report = new AnalyticsReport { provider = provider };
            // Ends inside the WHERE clause, so a further condition must start with AND. Rows binds
            // $provider.
            const string Mine = " FROM events WHERE provider = $provider";
            report.players = (int)Scalar("SELECT COUNT(DISTINCT player)" + Mine + " AND player <> ''", provider);
            // A session is a pair of player and number: session 1 of two players counts as two.
            // Events without a player are left out here but still count in the events total.
            report.sessions = (int)Scalar("SELECT COUNT(*) FROM (SELECT DISTINCT player, session" + Mine + " AND player <> '')", provider);
            report.events = Scalar("SELECT COUNT(*)" + Mine, provider);
            report.levelsCompleted = (int)Scalar("SELECT COUNT(*)" + Mine + " AND name = 'DepthAchievement'", provider);
            report.boostsUsed = (int)Scalar("SELECT COUNT(*)" + Mine + " AND name = 'Powerup'", provider);
            // The backslash makes the underscore literal; as a wildcard it would let a name like
            // "loads" match. COALESCE gives 0 when no event matches.
            report.adRevenue = Rows("SELECT COALESCE(SUM(json_extract(data, '$.floor_revenue')), 0)" + Mine + " AND name LIKE '%\\_ads' ESCAPE '\\'", provider, r => r.GetDouble(0)) is { Count: > 0 } revenue ? revenue[0] : 0;
            // Counts players, not completions: one player finishing level 3 twice adds 2 to
            // levelsCompleted but 1 here. Events without a level are grouped under 0.
            foreach (var (level, players) in Rows("SELECT json_extract(data, '$.level'), COUNT(DISTINCT player)" + Mine + " AND name = 'DepthAchievement' GROUP BY 1", provider, r => (r.IsDBNull(0) ? 0 : r.GetInt32(0), r.GetInt32(1))))
            {
                report.levelsReached[level] = players;
            }

            foreach (var (screen, count) in Rows("SELECT COALESCE(json_extract(data, '$.screen'), ''), COUNT(*)" + Mine + " AND name = 'ad_complete' GROUP BY 1", provider, r => (r.GetString(0), r.GetInt32(1))))
            {
                report.adsWatched[screen] = count;
            }

            // One row per session, holding its longest time; a session that sent none counts as 0
            // and still weighs on the median.
            var lengths = Rows("SELECT COALESCE(MAX(json_extract(data, '$.session_time')), 0)" + Mine + " AND player <> '' GROUP BY player, session", provider, r => r.GetDouble(0));
            report.medianSessionSeconds = Median(lengths);
            return report;
        }
        finally
        {
            turn.Release();
        }
    }

    /// <summary>
    /// Does not wait for the turn, so requests must be over by now; LiveOpsServer stops the app
    /// before it calls this.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await connection.DisposeAsync().ConfigureAwait(false);
        turn.Dispose();
    }

    /// <summary>
    /// Sorts the caller's list in place. 10, 20, 30, 40 has its middle at index 2, giving (20 + 30)
    /// / 2 = 25; 10, 20, 40 gives 20.
    /// </summary>
    private static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        values.Sort();
        var middle = values.Count / 2;
        return values.Count % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2;
    }

    /// <summary>
    /// Needs a query that yields a row, as a COUNT without GROUP BY does even when nothing matches.
    /// </summary>
    private long Scalar(string sql, string provider) => Rows(sql, provider, r => r.GetInt64(0))[0];

    /// <summary>
    /// Call it while holding the turn. The rows are read into a list before the reader closes, so
    /// read must return values and not the reader itself.
    /// </summary>
    private List<T> Rows<T>(string sql, string provider, Func<SqliteDataReader, T> read)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$provider", provider);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(read(reader));
        }

        return rows;
    }
}
