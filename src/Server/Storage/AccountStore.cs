/*
 * Keeps accounts, login sessions, SMS codes, client logs and device records in the SQLite
 * database. Changes go through db.Write, while plain lookups open a connection of their own.
 * Passwords, tokens and SMS codes are stored only as hashes; the clear password or token goes back
 * to the caller once and cannot be read again. Times are Unix seconds from the injected clock, and
 * expiry is checked when a row is used.
 */
using GameServer.Security;
using Microsoft.Data.Sqlite;

namespace GameServer.Storage;

/// <summary>
/// Name is the login name that CheckPassword searches for; Mobile is null when no phone number is
/// bound.
/// </summary>
public sealed record Account(long Uid, string Name, string? Mobile);

/// <summary>Accounts, their password hashes, login tokens and SMS codes.</summary>
public sealed class AccountStore(Database db, ServerOptions options, TimeProvider clock)
{
    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Creates a guest account with a random name and password. Returns the account and its clear password (handed to the client once).</summary>
    public (Account account, string password) CreateGuest(string? platform, string? device)
    {
        var password = Secrets.RandomText(12);
        var (salt, hash) = Secrets.HashPassword(password, options.PasswordIterations);
        // Only the name is drawn again; the password and its slow hash are made once, outside the
        // write. SQLite error 19 is a constraint violation. Attempts 0 to 4 may retry, so the
        // sixth failure in a row reaches the caller.
        for (var attempt = 0; ; attempt++)
        {
            var name = "g" + Secrets.RandomDigits(9);
            try
            {
                var uid = db.Write(tx =>
                {
                    using var cmd = Database.Command(tx, """
                    INSERT INTO accounts(account, pw_salt, pw_hash, pw_iter, platform, device, created)
                    VALUES($a, $s, $h, $i, $p, $d, $t) RETURNING uid;
                    """, ("$a", name), ("$s", salt), ("$h", hash), ("$i", options.PasswordIterations),
                    ("$p", Clip(platform, 32)), ("$d", Clip(device, 64)), ("$t", Now));
                    return (long)cmd.ExecuteScalar()!;
                });
                return (new Account(uid, name, null), password);
            }
            catch (SqliteException e) when (e.SqliteErrorCode == 19 && attempt < 5)
            {
                // name taken; draw again
            }
        }
    }

    public Account? CheckPassword(string account, string password)
    {
        using var c = db.Open();
        using var cmd = Database.Command(c, "SELECT uid, pw_salt, pw_hash, pw_iter, mobile FROM accounts WHERE account = $a;", ("$a", account));
        using var r = cmd.ExecuteReader();
        // An unknown account and a wrong password both give null, so the caller cannot tell them
        // apart.
        if (!r.Read()) return null;
        var uid = r.GetInt64(0);
        var salt = (byte[])r[1];
        var hash = (byte[])r[2];
        var iter = r.GetInt32(3);
        var mobile = r.IsDBNull(4) ? null : r.GetString(4);
        // Uses the iteration count stored with the row, not the current option, so existing
        // passwords keep working after PasswordIterations changes.
        return Secrets.VerifyPassword(password, salt, hash, iter) ? new Account(uid, account, mobile) : null;
    }

    /// <summary>The account bound to a phone number, created when missing; its password is replaced by a new random one, returned in clear.</summary>
    public (Account account, string password) LoginByMobile(string mobile, string? platform, string? device)
    {
        // The number is taken as given: checking an SMS code is a separate call, ConsumeSmsCode,
        // that the caller has to make first.
        var password = Secrets.RandomText(12);
        var (salt, hash) = Secrets.HashPassword(password, options.PasswordIterations);
        var (uid, name) = db.Write(tx =>
        {
            long uid;
            string name;
            // The block closes the command and its reader before the insert or update below uses
            // the same tx.
            using (var find = Database.Command(tx, "SELECT uid, account FROM accounts WHERE mobile = $m;", ("$m", mobile)))
            {
                using var r = find.ExecuteReader();
                if (r.Read()) { uid = r.GetInt64(0); name = r.GetString(1); }
                else { uid = 0; name = "p" + mobile; }
            }
            // A uid of 0 stands for "no row found", so no stored account may have it.
            if (uid == 0)
            {
                using var ins = Database.Command(tx, """
                    INSERT INTO accounts(account, pw_salt, pw_hash, pw_iter, mobile, platform, device, created)
                    VALUES($a, $s, $h, $i, $m, $p, $d, $t) RETURNING uid;
                    """, ("$a", name), ("$s", salt), ("$h", hash), ("$i", options.PasswordIterations), ("$m", mobile),
                    ("$p", Clip(platform, 32)), ("$d", Clip(device, 64)), ("$t", Now));
                uid = (long)ins.ExecuteScalar()!;
            }
            else
            {
                // Only the password columns change; the platform, the device and the account's
                // sessions stay as they were.
                Database.Exec(tx, "UPDATE accounts SET pw_salt = $s, pw_hash = $h, pw_iter = $i WHERE uid = $u;",
                    ("$s", salt), ("$h", hash), ("$i", options.PasswordIterations), ("$u", uid));
            }
            return (uid, name);
        });
        return (new Account(uid, name, mobile), password);
    }

    /// <summary>A new login token; the account's older tokens on the same device stop working.</summary>
    public string IssueToken(long uid, string? device = null)
    {
        var token = Secrets.NewToken();
        // A missing device becomes non-null text because in SQL "device = NULL" matches no row,
        // and the delete below would then miss the older token. The delete and the insert use the
        // same clipped value, so long names match as well.
        var dev = Clip(device, 64) ?? "";
        db.Write(tx =>
        {
            // Has to run before the insert, since the new row would match the uid and device too.
            // The first condition also clears expired sessions of other accounts.
            Database.Exec(tx, "DELETE FROM sessions WHERE expires < $n OR (uid = $u AND device = $d);", ("$n", Now), ("$u", uid), ("$d", dev));
            Database.Exec(tx, "INSERT INTO sessions(token_hash, uid, expires, device) VALUES($h, $u, $e, $d);",
                ("$h", Secrets.TokenHash(token)), ("$u", uid), ("$e", Now + (long)options.TokenLifetime.TotalSeconds), ("$d", dev));
        });
        return token;
    }

    /// <summary>The uid a live token belongs to, or null.</summary>
    public long? TokenOwner(string? token)
    {
        // Tokens from NewToken have 43 characters, so overlong input is turned away before it is
        // hashed or the database is opened.
        if (string.IsNullOrEmpty(token) || token.Length > 256) return null;
        using var c = db.Open();
        // A token still works in the second it expires: with expires = 1000 it is accepted at 1000
        // and refused at 1001. The delete in IssueToken uses the matching opposite, expires < now.
        using var cmd = Database.Command(c, "SELECT uid FROM sessions WHERE token_hash = $h AND expires >= $n;",
            ("$h", Secrets.TokenHash(token)), ("$n", Now));
        return cmd.ExecuteScalar() is long uid ? uid : null;
    }

    /// <summary>Stores a new SMS code for a number. Returns false when the last one was sent less than <paramref name="minGap"/> ago.</summary>
    public bool StoreSmsCode(string mobile, string code, TimeSpan minGap) => db.Write(tx =>
    {
        using (var last = Database.Command(tx, "SELECT sent FROM sms_codes WHERE mobile = $m;", ("$m", mobile)))
        {
            // Returns before anything is written, so the earlier code stays usable. With a gap of
            // 60 seconds and sent = 1000, a new code is refused up to 1059 and accepted from 1060.
            if (last.ExecuteScalar() is long sent && Now - sent < (long)minGap.TotalSeconds) return false;
        }
        // There is one row per number: a new code overwrites the old one and sets the failed tries
        // back to 0. The number is part of the hashed text, so the same code gives different
        // hashes for different numbers, and ConsumeSmsCode must build that text in the same way.
        Database.Exec(tx, """
            INSERT INTO sms_codes(mobile, code_hash, expires, attempts, sent) VALUES($m, $h, $e, 0, $n)
            ON CONFLICT(mobile) DO UPDATE SET code_hash = excluded.code_hash, expires = excluded.expires, attempts = 0, sent = excluded.sent;
            """, ("$m", mobile), ("$h", Secrets.TokenHash(mobile + ":" + code)),
            ("$e", Now + (long)options.SmsCodeLifetime.TotalSeconds), ("$n", Now));
        return true;
    });

    /// <summary>Checks an SMS code; a code is used once and dies after five wrong tries.</summary>
    public bool ConsumeSmsCode(string mobile, string code) => db.Write(tx =>
    {
        byte[]? stored = null;
        long expires = 0, attempts = 0;
        using (var cmd = Database.Command(tx, "SELECT code_hash, expires, attempts FROM sms_codes WHERE mobile = $m;", ("$m", mobile)))
        {
            using var r = cmd.ExecuteReader();
            if (r.Read()) { stored = (byte[])r[0]; expires = r.GetInt64(1); attempts = r.GetInt64(2); }
        }
        if (stored == null) return false;
        // After four wrong tries attempts is 4 and a fifth try can still succeed; after five, even
        // the right code fails until StoreSmsCode replaces the row.
        var ok = expires >= Now && attempts < 5 &&
                 System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(stored, Secrets.TokenHash(mobile + ":" + code));
        // Deleting the row makes the code single-use. It also removes the sent time, so minGap
        // does not delay the next code.
        if (ok) Database.Exec(tx, "DELETE FROM sms_codes WHERE mobile = $m;", ("$m", mobile));
        else Database.Exec(tx, "UPDATE sms_codes SET attempts = attempts + 1 WHERE mobile = $m;", ("$m", mobile));
        return ok;
    });

    /// <summary>Most rows the client-log and device tables keep; older rows go first.</summary>
    public const int MaxKeptRows = 10_000;

    public void StoreClientLog(long? uid, string text) => db.Write(tx =>
    {
        Database.Exec(tx, "INSERT INTO client_logs(uid, at, text) VALUES($u, $t, $x);", ("$u", uid), ("$t", Now), ("$x", Clip(text, 16 * 1024)));
        // Relies on id being the rowid and on running right after the insert. If the new row has
        // id 10005, ids up to 5 go and at most 10000 rows remain.
        Database.Exec(tx, "DELETE FROM client_logs WHERE id <= last_insert_rowid() - $k;", ("$k", MaxKeptRows));
    });

    public void StoreDevice(string device) => db.Write(tx =>
    {
        Database.Exec(tx, "INSERT INTO devices(device, at) VALUES($d, $t);", ("$d", Clip(device, 128)), ("$t", Now));
        Database.Exec(tx, "DELETE FROM devices WHERE id <= last_insert_rowid() - $k;", ("$k", MaxKeptRows));
    });

    /// <summary>
    /// Null stays null, and max counts UTF-16 units, not bytes: "abcdef" with max 4 becomes "abcd".
    /// </summary>
    private static string? Clip(string? s, int max) => s == null ? null : s.Length <= max ? s : s[..max];
}
