using Microsoft.Data.Sqlite;

namespace GameServer.Storage;

/// <summary>
/// The server's SQLite file. Every statement is parameterised. Reads run side by side (WAL); writes go one at a
/// time through <see cref="Write{T}"/>, so concurrent writers wait on a lock here instead of SQLite's busy retry.
/// </summary>
public sealed class Database
{
    private readonly string connectionString;
    private readonly SemaphoreSlim writeGate = new(1, 1);

    public Database(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using var c = Open();
        Exec(c, "PRAGMA journal_mode=WAL;");
        Exec(c, """
            CREATE TABLE IF NOT EXISTS accounts(
              uid INTEGER PRIMARY KEY AUTOINCREMENT,
              account TEXT NOT NULL UNIQUE,
              pw_salt BLOB NOT NULL,
              pw_hash BLOB NOT NULL,
              pw_iter INTEGER NOT NULL,
              mobile TEXT UNIQUE,
              platform TEXT,
              device TEXT,
              created INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS sessions(
              token_hash BLOB PRIMARY KEY,
              uid INTEGER NOT NULL,
              expires INTEGER NOT NULL,
              device TEXT NOT NULL DEFAULT '');
            CREATE INDEX IF NOT EXISTS sessions_uid ON sessions(uid);
            CREATE TABLE IF NOT EXISTS players(
              uid INTEGER PRIMARY KEY,
              record BLOB NOT NULL,
              ps_at INTEGER NOT NULL,
              mp_at INTEGER NOT NULL,
              first_win_day INTEGER NOT NULL,
              friend_code TEXT NOT NULL UNIQUE);
            CREATE TABLE IF NOT EXISTS battles(
              token_hash BLOB PRIMARY KEY,
              uid INTEGER NOT NULL,
              stage INTEGER NOT NULL,
              hid INTEGER NOT NULL,
              started INTEGER NOT NULL,
              ended INTEGER,
              reply BLOB);
            CREATE TABLE IF NOT EXISTS sms_codes(
              mobile TEXT PRIMARY KEY,
              code_hash BLOB NOT NULL,
              expires INTEGER NOT NULL,
              attempts INTEGER NOT NULL,
              sent INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS client_logs(
              id INTEGER PRIMARY KEY AUTOINCREMENT,
              uid INTEGER,
              at INTEGER NOT NULL,
              text TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS devices(
              id INTEGER PRIMARY KEY AUTOINCREMENT,
              device TEXT NOT NULL,
              at INTEGER NOT NULL);
            INSERT INTO sqlite_sequence(name, seq)
              SELECT 'accounts', 10000 WHERE NOT EXISTS (SELECT 1 FROM sqlite_sequence WHERE name = 'accounts');
            """);
        Migrate(c);
    }

    public string Path { get; }

    /// <summary>Brings a database of an older build to the current tables.</summary>
    private static void Migrate(SqliteConnection c)
    {
        using var cols = Command(c, "SELECT COUNT(*) FROM pragma_table_info('sessions') WHERE name = 'device';");
        if ((long)cols.ExecuteScalar()! == 0) Exec(c, "ALTER TABLE sessions ADD COLUMN device TEXT NOT NULL DEFAULT '';");
        using var reply = Command(c, "SELECT COUNT(*) FROM pragma_table_info('battles') WHERE name = 'reply';");
        if ((long)reply.ExecuteScalar()! == 0) Exec(c, "ALTER TABLE battles ADD COLUMN reply BLOB;");
    }

    public SqliteConnection Open()
    {
        var c = new SqliteConnection(connectionString);
        c.Open();
        // with the write-ahead log, NORMAL syncs at checkpoints rather than at every commit: a crash of the program
        // loses nothing and a power cut at most the last commits, each whole (a transaction never half-stays)
        Exec(c, "PRAGMA synchronous=NORMAL;");
        return c;
    }

    /// <summary>Runs <paramref name="work"/> in one write transaction, committed when it returns; nothing of it stays when it throws.</summary>
    public T Write<T>(Func<SqliteTransaction, T> work)
    {
        writeGate.Wait();
        try
        {
            return InTransaction(work);
        }
        finally
        {
            writeGate.Release();
        }
    }

    /// <summary>The same as <see cref="Write{T}"/> for callers that should not hold a thread while they wait their turn.</summary>
    public async Task WriteAsync(Action<SqliteTransaction> work, CancellationToken ct = default)
    {
        await writeGate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            InTransaction(tx => { work(tx); return 0; });
        }
        finally
        {
            writeGate.Release();
        }
    }

    private T InTransaction<T>(Func<SqliteTransaction, T> work)
    {
        using var c = Open();
        using var tx = c.BeginTransaction(deferred: false);
        var result = work(tx);
        tx.Commit();
        return result;
    }

    public void Write(Action<SqliteTransaction> work) => Write(tx => { work(tx); return 0; });

    public static int Exec(SqliteTransaction tx, string sql, params (string name, object? value)[] args)
    {
        using var cmd = Command(tx, sql, args);
        return cmd.ExecuteNonQuery();
    }

    public static SqliteCommand Command(SqliteTransaction tx, string sql, params (string name, object? value)[] args)
    {
        var cmd = Command(tx.Connection!, sql, args);
        cmd.Transaction = tx;
        return cmd;
    }

    public static int Exec(SqliteConnection c, string sql, params (string name, object? value)[] args)
    {
        using var cmd = Command(c, sql, args);
        return cmd.ExecuteNonQuery();
    }

    public static SqliteCommand Command(SqliteConnection c, string sql, params (string name, object? value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }
}
