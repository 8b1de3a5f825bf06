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

public sealed class PlayerStore(Database db)
{
    private readonly ConcurrentDictionary<long, SemaphoreSlim> locks = new();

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
        using var c = db.Open();
        using var cmd = Database.Command(c, "SELECT record, ps_at, mp_at, first_win_day FROM players WHERE uid = $u;", ("$u", uid));
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        return new PlayerState
        {
            Uid = uid,
            Record = Gamer.Parser.ParseFrom((byte[])r[0]),
            PsAt = r.GetInt64(1),
            MpAt = r.GetInt64(2),
            FirstWinDay = r.GetInt64(3),
        };
    }

    /// <summary>Stores a new player's record; draws a unique friend code into <c>uuid</c>.</summary>
    public void Create(PlayerState state)
    {
        using var c = db.Open();
        for (var attempt = 0; ; attempt++)
        {
            state.Record.Uuid = Secrets.NewFriendCode();
            try
            {
                Database.Exec(c, """
                    INSERT INTO players(uid, record, ps_at, mp_at, first_win_day, friend_code)
                    VALUES($u, $r, $p, $m, $f, $c);
                    """, ("$u", state.Uid), ("$r", state.Record.ToByteArray()), ("$p", state.PsAt), ("$m", state.MpAt),
                    ("$f", state.FirstWinDay), ("$c", state.Record.Uuid));
                return;
            }
            catch (SqliteException e) when (e.SqliteErrorCode == 19 && attempt < 20)
            {
                if (Load(state.Uid) != null) return; // created meanwhile
            }
        }
    }

    public void Save(PlayerState state)
    {
        using var c = db.Open();
        Database.Exec(c, "UPDATE players SET record = $r, ps_at = $p, mp_at = $m, first_win_day = $f WHERE uid = $u;",
            ("$r", state.Record.ToByteArray()), ("$p", state.PsAt), ("$m", state.MpAt), ("$f", state.FirstWinDay), ("$u", state.Uid));
    }
}

public sealed record BattleTicket(long Uid, int Stage, int Hero, long Started);

/// <summary>Battle tokens: handed out at battle start, good for exactly one battle end.</summary>
public sealed class BattleStore(Database db)
{
    public string Start(long uid, int stage, int hero, long now)
    {
        var token = Secrets.NewToken();
        using var c = db.Open();
        Database.Exec(c, "INSERT INTO battles(token_hash, uid, stage, hid, started) VALUES($h, $u, $s, $i, $t);",
            ("$h", Secrets.TokenHash(token)), ("$u", uid), ("$s", stage), ("$i", hero), ("$t", now));
        return token;
    }

    /// <summary>Marks the battle of a token ended and returns it; null when the token is unknown, belongs to someone else or was used.</summary>
    public BattleTicket? End(long uid, string? token, long now)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256) return null;
        using var c = db.Open();
        using var cmd = Database.Command(c, """
            UPDATE battles SET ended = $n WHERE token_hash = $h AND uid = $u AND ended IS NULL
            RETURNING stage, hid, started;
            """, ("$n", now), ("$h", Secrets.TokenHash(token)), ("$u", uid));
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        return new BattleTicket(uid, r.GetInt32(0), r.GetInt32(1), r.GetInt64(2));
    }
}
