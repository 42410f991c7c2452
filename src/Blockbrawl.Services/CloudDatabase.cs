using Blockbrawl.Game.Platform;
using Microsoft.Data.Sqlite;

namespace Blockbrawl.Services;

/// <summary>
/// The embedded SQLite database behind sign-in and the cloud store, one file in the data folder. It
/// keeps the anonymous player id of each environment and each player's key-value space. Every write
/// runs in one transaction; every statement takes its values as parameters. A connection is opened
/// per call, so the game and a save command in another process can share the file. A file that cannot
/// be used (read-only, not a database) fails every call with a <see cref="LocalStoreException"/> that
/// names it, never with the database library's own error. The tables are made by the first call, not
/// when the store is set up: a damaged file then fails the sign-in, whose screen tells the player
/// what to do, instead of ending the game before its window shows anything.
/// </summary>
public sealed class CloudDatabase
{
    public const string FileName = "cloud-save.db";

    /// <summary>SQLite's result code for a write to a file that may only be read.</summary>
    private const int ReadOnlyCode = 8;

    private readonly string _connectionString;
    private readonly Lock _tablesGate = new();
    private bool _tablesMade;

    public CloudDatabase(string dataDirectory)
        : this(dataDirectory, SqliteOpenMode.ReadWriteCreate)
    {
    }

    /// <summary>Opens the file in the given mode; a read-only mode shows how the game meets a file it cannot write.</summary>
    internal CloudDatabase(string dataDirectory, SqliteOpenMode mode)
    {
        Directory.CreateDirectory(dataDirectory);
        FilePath = Path.Combine(dataDirectory, FileName);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = mode,
            Pooling = false,
        }.ToString();
    }

    public string FilePath { get; }

    /// <summary>Makes the tables now: a file that cannot be used fails here, for a run that has no screen to say so.</summary>
    public void Check() => Guard(() => { });

    /// <summary>The player id kept for the environment, if anyone signed in there yet.</summary>
    public string? FindPlayerId(string environment) => Guard(() =>
    {
        using var connection = Open();
        using var command = Command(connection, null, "SELECT player_id FROM players WHERE environment = $environment;");
        command.Parameters.AddWithValue("$environment", environment);
        return command.ExecuteScalar() as string;
    });

    /// <summary>The environment's player id, made and kept on the first call.</summary>
    public string GetOrCreatePlayerId(string environment) => Guard(() => PlayerId(environment));

    /// <summary>Stores every entry, replacing what is there, all or nothing.</summary>
    public void Write(CloudSpace space, IReadOnlyDictionary<string, string> values) => Guard(() => WriteAll(space, values));

    /// <summary>The stored text of each of the keys that is present.</summary>
    public Dictionary<string, string> Read(CloudSpace space, IEnumerable<string> keys) => Guard(() => ReadAll(space, keys));

    public List<string> Keys(CloudSpace space) => Guard(() => AllKeys(space));

    public void Delete(CloudSpace space, string key) => Guard(() => DeleteKey(space, key));

    private void Guard(Action call) => Guard(() =>
    {
        call();
        return true;
    });

    private T Guard<T>(Func<T> call)
    {
        try
        {
            MakeTablesOnce();
            return call();
        }
        catch (SqliteException e)
        {
            bool readOnly = e.SqliteErrorCode == ReadOnlyCode;
            var problem = readOnly ? "it is read-only" : e.Message.Replace("SQLite Error " + e.SqliteErrorCode + ": ", "", StringComparison.Ordinal).Trim('\'', ' ', '.');
            throw new LocalStoreException(FilePath, problem, readOnly, e);
        }
    }

    private void MakeTablesOnce()
    {
        lock (_tablesGate)
        {
            if (!_tablesMade)
            {
                CreateTables();
                _tablesMade = true;
            }
        }
    }

    private void CreateTables()
    {
        using var connection = Open();
        Execute(connection, null, """
            CREATE TABLE IF NOT EXISTS players (
                environment TEXT PRIMARY KEY,
                player_id TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS cloud_items (
                environment TEXT NOT NULL,
                player_id TEXT NOT NULL,
                key TEXT NOT NULL,
                value TEXT NOT NULL,
                written_at TEXT NOT NULL,
                PRIMARY KEY (environment, player_id, key));
            """);
    }

    private string PlayerId(string environment)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        using (var insert = Command(connection, transaction, "INSERT OR IGNORE INTO players (environment, player_id) VALUES ($environment, $id);"))
        {
            insert.Parameters.AddWithValue("$environment", environment);
            insert.Parameters.AddWithValue("$id", Guid.NewGuid().ToString("N"));
            insert.ExecuteNonQuery();
        }

        using var select = Command(connection, transaction, "SELECT player_id FROM players WHERE environment = $environment;");
        select.Parameters.AddWithValue("$environment", environment);
        var id = (string)select.ExecuteScalar()!;
        transaction.Commit();
        return id;
    }

    private void WriteAll(CloudSpace space, IReadOnlyDictionary<string, string> values)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        var now = DateTime.UtcNow.ToString("O");
        foreach (var (key, value) in values)
        {
            using var command = Command(connection, transaction, """
                INSERT INTO cloud_items (environment, player_id, key, value, written_at)
                VALUES ($environment, $player, $key, $value, $now)
                ON CONFLICT (environment, player_id, key) DO UPDATE SET value = excluded.value, written_at = excluded.written_at;
                """);
            AddSpace(command, space);
            command.Parameters.AddWithValue("$key", key);
            command.Parameters.AddWithValue("$value", value);
            command.Parameters.AddWithValue("$now", now);
            command.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    private Dictionary<string, string> ReadAll(CloudSpace space, IEnumerable<string> keys)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        using var connection = Open();
        foreach (var key in keys)
        {
            using var command = Command(connection, null, "SELECT value FROM cloud_items WHERE environment = $environment AND player_id = $player AND key = $key;");
            AddSpace(command, space);
            command.Parameters.AddWithValue("$key", key);
            if (command.ExecuteScalar() is string value)
            {
                found[key] = value;
            }
        }

        return found;
    }

    private List<string> AllKeys(CloudSpace space)
    {
        using var connection = Open();
        using var command = Command(connection, null, "SELECT key FROM cloud_items WHERE environment = $environment AND player_id = $player ORDER BY key;");
        AddSpace(command, space);
        using var reader = command.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read())
        {
            keys.Add(reader.GetString(0));
        }

        return keys;
    }

    private void DeleteKey(CloudSpace space, string key)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        using var command = Command(connection, transaction, "DELETE FROM cloud_items WHERE environment = $environment AND player_id = $player AND key = $key;");
        AddSpace(command, space);
        command.Parameters.AddWithValue("$key", key);
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    private static void AddSpace(SqliteCommand command, CloudSpace space)
    {
        command.Parameters.AddWithValue("$environment", space.Environment);
        command.Parameters.AddWithValue("$player", space.PlayerId);
    }

    private static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = Command(connection, transaction, sql);
        command.ExecuteNonQuery();
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }
}
