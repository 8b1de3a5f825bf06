using System.Collections.Concurrent;
using Google.Protobuf;
using GameServer.Security;
using Microsoft.Data.Sqlite;
using Pb;

namespace GameServer.Storage;

/// <summary>One player's stored record and the server-side bookkeeping next to it.</summary>
public sealed class PlayerState
{
    public required long Uid { get; init; }
    public required Gamer Record { get; init; }
    /// <summary>Unix second at which the next stamina point is due; 0 while stamina is full.</summary>
    public long PsAt { get; set; }
    /// <summary>Unix second at which the next raffle-energy point is due; 0 while energy is full.</summary>
    public long MpAt { get; set; }
    /// <summary>Day number (Unix days, UTC) of the last daily first win; 0 when none.</summary>
    public long FirstWinDay { get; set; }
}

/// <summary>
/// Player records in the database, with a snapshot of each stored record kept in memory: every change goes
/// through this store, so a read needs no database round trip. A snapshot is parsed afresh on every load,
/// so a handler that fails leaves nothing behind.
/// </summary>
public sealed class PlayerStore(Database db)
{
    private const int MaxSnapshots = 20_000;
    private readonly ConcurrentDictionary<long, SemaphoreSlim> locks = new();
    private readonly ConcurrentDictionary<long, Snapshot> snapshots = new();

    private sealed record Snapshot(byte[] Record, long PsAt, long MpAt, long FirstWinDay);

    /// <summary>Serialises all changes to one player's record.</summary>
    public async Task<IDisposable> LockAsync(long uid, CancellationToken ct = default)
    {
        var gate = locks.GetOrAdd(uid, _ => new SemaphoreSlim(1, 1));
        await gate.WaitAsync(ct).ConfigureAwait(false);
        return new Releaser(gate);
    }

    private sealed class Releaser(SemaphoreSlim gate) : IDisposable
    {
        private int done;
        public void Dispose() { if (Interlocked.Exchange(ref done, 1) == 0) gate.Release(); }
    }

    public PlayerState? Load(long uid)
    {
        if (snapshots.TryGetValue(uid, out var snap)) return FromSnapshot(uid, snap);
        using var c = db.Open();
        using var cmd = Database.Command(c, "SELECT record, ps_at, mp_at, first_win_day FROM players WHERE uid = $u;", ("$u", uid));
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        snap = new Snapshot((byte[])r[0], r.GetInt64(1), r.GetInt64(2), r.GetInt64(3));
        Remember(uid, snap);
        return FromSnapshot(uid, snap);
    }

    private static PlayerState FromSnapshot(long uid, Snapshot s) => new()
    {
        Uid = uid,
        Record = Gamer.Parser.ParseFrom(s.Record),
        PsAt = s.PsAt,
        MpAt = s.MpAt,
        FirstWinDay = s.FirstWinDay,
    };

    private void Remember(long uid, Snapshot snap)
    {
        if (snapshots.Count >= MaxSnapshots) snapshots.Clear();
        snapshots[uid] = snap;
    }

    /// <summary>Stores a new player's record; draws a unique friend code into <c>uuid</c>.</summary>
    public void Create(PlayerState state)
    {
        for (var attempt = 0; ; attempt++)
        {
            state.Record.Uuid = Secrets.NewFriendCode();
            try
            {
                db.Write(tx => Database.Exec(tx, """
                    INSERT INTO players(uid, record, ps_at, mp_at, first_win_day, friend_code)
                    VALUES($u, $r, $p, $m, $f, $c);
                    """, ("$u", state.Uid), ("$r", state.Record.ToByteArray()), ("$p", state.PsAt), ("$m", state.MpAt),
                    ("$f", state.FirstWinDay), ("$c", state.Record.Uuid)));
                Remember(state.Uid, new Snapshot(state.Record.ToByteArray(), state.PsAt, state.MpAt, state.FirstWinDay));
                return;
            }
            catch (SqliteException e) when (e.SqliteErrorCode == 19 && attempt < 20)
            {
                if (Load(state.Uid) != null) return; // created meanwhile
            }
        }
    }

    /// <summary>
    /// Stores what one command did, in one transaction: its other writes (battle tokens) and, when
    /// <paramref name="recordChanged"/>, the record. Call under the player's lock. When the store fails, nothing of
    /// it stays and the memory copy is dropped, so the next load reads what the database holds.
    /// </summary>
    public async Task CommitAsync(PlayerState state, bool recordChanged, CommandWrites writes, CancellationToken ct = default)
    {
        if (!recordChanged && writes.IsEmpty) return;
        var bytes = recordChanged ? state.Record.ToByteArray() : null;
        try
        {
            await db.WriteAsync(tx =>
            {
                writes.Apply(tx);
                if (bytes != null)
                    Database.Exec(tx, "UPDATE players SET record = $r, ps_at = $p, mp_at = $m, first_win_day = $f WHERE uid = $u;",
                        ("$r", bytes), ("$p", state.PsAt), ("$m", state.MpAt), ("$f", state.FirstWinDay), ("$u", state.Uid));
            }, ct).ConfigureAwait(false);
        }
        catch
        {
            snapshots.TryRemove(state.Uid, out _);
            throw;
        }
        if (bytes != null) Remember(state.Uid, new Snapshot(bytes, state.PsAt, state.MpAt, state.FirstWinDay));
    }

}

/// <summary>The writes of one command besides the player's record, stored in the record's transaction.</summary>
public sealed class CommandWrites
{
    private readonly List<(string sql, (string, object?)[] args, int expectRows)> statements = new();

    public bool IsEmpty => statements.Count == 0;

    /// <summary>Adds a statement; when it does not touch exactly <paramref name="expectRows"/> rows the whole command is undone.</summary>
    public void Add(string sql, int expectRows, params (string name, object? value)[] args) => statements.Add((sql, args, expectRows));

    internal void Apply(SqliteTransaction tx)
    {
        foreach (var (sql, args, expect) in statements)
        {
            var n = Database.Exec(tx, sql, args);
            if (n != expect) throw new InvalidOperationException($"a stored change touched {n} rows, not {expect}");
        }
    }
}

/// <summary>The battle of a token: live, or settled with the reply it was given (<see cref="SettledReply"/>).</summary>
public sealed record BattleTicket(long Uid, int Stage, int Hero, long Started, byte[] TokenHash, byte[]? SettledReply)
{
    public bool Settled => SettledReply != null;
}

/// <summary>Battle tokens: handed out at battle start, settled by exactly one battle end. Both changes are stored
/// with the player's record (see <see cref="PlayerStore.CommitAsync"/>), so a token is spent only with its rewards,
/// and the settlement's reply is stored with it, so a repeat of the same end gets the same answer.</summary>
public sealed class BattleStore(Database db)
{
    public string Start(long uid, int stage, int hero, long now, CommandWrites writes)
    {
        var token = Secrets.NewToken();
        writes.Add("INSERT INTO battles(token_hash, uid, stage, hid, started) VALUES($h, $u, $s, $i, $t);", 1,
            ("$h", Secrets.TokenHash(token)), ("$u", uid), ("$s", stage), ("$i", hero), ("$t", now));
        return token;
    }

    /// <summary>The battle of one of this player's tokens, live or settled; null when the token is unknown, belongs to
    /// someone else, or was settled before replies were stored.</summary>
    public BattleTicket? Find(long uid, string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256) return null;
        var hash = Secrets.TokenHash(token);
        using var c = db.Open();
        using var cmd = Database.Command(c, "SELECT stage, hid, started, ended, reply FROM battles WHERE token_hash = $h AND uid = $u;",
            ("$h", hash), ("$u", uid));
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        var ended = !r.IsDBNull(3);
        var reply = r.IsDBNull(4) ? null : (byte[])r[4];
        if (ended && reply == null) return null;
        return new BattleTicket(uid, r.GetInt32(0), r.GetInt32(1), r.GetInt64(2), hash, ended ? reply : null);
    }

    /// <summary>Marks a live battle ended with the reply it is given, in the command's writes.</summary>
    public void Settle(BattleTicket ticket, IMessage reply, long now, CommandWrites writes)
    {
        if (ticket.Settled) throw new InvalidOperationException("the battle is settled already");
        writes.Add("UPDATE battles SET ended = $n, reply = $r WHERE token_hash = $h AND uid = $u AND ended IS NULL;", 1,
            ("$n", now), ("$r", reply.ToByteArray()), ("$h", ticket.TokenHash), ("$u", ticket.Uid));
    }
}
