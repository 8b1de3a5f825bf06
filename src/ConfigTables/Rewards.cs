/*
 * Turns the text cells of config tables into items and integers, and table rows into dictionaries,
 * rejecting bad data with an exception. The parsers in Rewards split on "|" and "_", pass each
 * number through Int or Long, and throw FormatException quoting the text. Build wraps them for
 * table loading: it catches that FormatException and rethrows it as a ConfigException that adds
 * the file, row and field, keeping the first as the inner exception. Neither class keeps state, so
 * calls can come in any order.
 */
using System.Globalization;

namespace GameConfig;

/// <summary>Parsing of the reward strings and the "|"-separated stage values of the tables.</summary>
public static class Rewards
{
    /// <summary>
    /// Parses "id_count|id_count..." into items, in order. An empty string gives no items.
    /// Throws <see cref="FormatException"/> on a pair without "_" or a part that is not a decimal integer.
    /// </summary>
    public static ItemData[] Parse(string str)
    {
        if (string.IsNullOrEmpty(str)) return [];
        // Split keeps empty parts, so a leading, trailing or doubled "|" yields an empty pair that
        // the separator check rejects: "7_2|" throws.
        var parts = str.Split('|');
        var items = new ItemData[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            // The first "_" separates, so "7_2_1" becomes id "7" and count "2_1", which Int then
            // rejects.
            int sep = p.IndexOf('_');
            if (sep < 0) throw new FormatException($"\"{p}\" is not an id_count pair");
            items[i] = new ItemData(Int(p[..sep], str), Int(p[(sep + 1)..], str));
        }
        return items;
    }

    /// <summary>Parses exactly one id and amount pair.</summary>
    public static ItemData ParseOne(string str)
    {
        var items = Parse(str);
        // An empty string parses to no items and so fails here; a caller with an optional reward
        // must test for emptiness first, as AccountLvConfSet does.
        if (items.Length != 1) throw new FormatException($"\"{str}\" must hold exactly one id_count pair");
        return items[0];
    }

    /// <summary>Parses a decimal integer (optional leading minus, digits only).</summary>
    public static int Int(string s, string whole)
    {
        // IsDecimal runs first because AllowLeadingSign alone would accept "+5"; TryParse is still
        // needed for the value and to reject overflow such as 2147483648.
        if (!IsDecimal(s) || !int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"\"{s}\" in \"{whole}\" is not a decimal integer");
        return v;
    }

    /// <summary>Parses a decimal 64-bit integer (optional leading minus, digits only).</summary>
    public static long Long(string s)
    {
        if (!IsDecimal(s) || !long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"\"{s}\" is not a decimal integer");
        return v;
    }

    /// <summary>Parses "a|b|c" into integers.</summary>
    public static int[] IntList(string str)
    {
        if (string.IsNullOrEmpty(str)) return [];
        var parts = str.Split('|');
        var r = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++) r[i] = Int(parts[i], str);
        return r;
    }

    private static bool IsDecimal(string s)
    {
        int start = s.Length > 0 && s[0] == '-' ? 1 : 0;
        // Rejects both "" and a lone "-", where no digit follows the optional sign.
        if (s.Length == start) return false;
        for (int i = start; i < s.Length; i++)
        {
            if (s[i] < '0' || s[i] > '9') return false;
        }
        return true;
    }
}

/// <summary>Helpers that turn table rows into dictionaries and typed values, failing with the row and field named.</summary>
internal static class Build
{
    public static Dictionary<TKey, T> Dict<TKey, T>(T[] rows, string table, string keyField, Func<T, TKey> key)
        where TKey : notnull
    {
        var d = new Dictionary<TKey, T>(rows.Length);
        for (int i = 0; i < rows.Length; i++)
        {
            var k = key(rows[i]);
            // The emptiness test applies to string keys; a numeric key of 0 is accepted like any
            // other.
            if (k is string s && s.Length == 0)
                throw new ConfigException(ConfLoader.FileOf(table), ConfLoader.RowLabel(i), keyField, "the key is empty");
            // TryAdd keeps the first row and returns false on a repeat, so the error names the
            // later row.
            if (!d.TryAdd(k, rows[i]))
                throw new ConfigException(ConfLoader.FileOf(table), Row(i, keyField, k), keyField, $"duplicate key {k}");
        }
        return d;
    }

    public static string Row(int index, string keyField, object? key) => $"{ConfLoader.RowLabel(index)} ({keyField} {key})";

    public static ItemData[] Rewards(string str, string table, int index, string keyField, object key, string field)
    {
        try
        {
            // The namespace prefix is required: inside Build the bare name Rewards means this
            // method, not the parser class.
            return GameConfig.Rewards.Parse(str);
        }
        catch (FormatException e)
        {
            throw new ConfigException(ConfLoader.FileOf(table), Row(index, keyField, key), field, "bad reward string: " + e.Message, e);
        }
    }

    public static ItemData One(string str, string table, int index, string keyField, object key, string field)
    {
        try
        {
            return GameConfig.Rewards.ParseOne(str);
        }
        catch (FormatException e)
        {
            throw new ConfigException(ConfLoader.FileOf(table), Row(index, keyField, key), field, "bad reward string: " + e.Message, e);
        }
    }

    public static long Long(string str, string table, int index, string keyField, object key, string field)
    {
        try
        {
            return GameConfig.Rewards.Long(str);
        }
        catch (FormatException e)
        {
            throw new ConfigException(ConfLoader.FileOf(table), Row(index, keyField, key), field, e.Message, e);
        }
    }

    public static int[] IntList(string str, string table, int index, string keyField, object key, string field)
    {
        try
        {
            return GameConfig.Rewards.IntList(str);
        }
        catch (FormatException e)
        {
            throw new ConfigException(ConfLoader.FileOf(table), Row(index, keyField, key), field, e.Message, e);
        }
    }

    /// <summary>
    /// Returns the exception without throwing it, so callers write "throw Build.Fail(...)". A null
    /// index leaves out the row, for a problem of the whole table; a null keyField names the row by
    /// position only.
    /// </summary>
    public static ConfigException Fail(string table, int? index, string? keyField, object? key, string? field, string problem) =>
        new(ConfLoader.FileOf(table), index is int i ? (keyField != null ? Row(i, keyField, key) : ConfLoader.RowLabel(i)) : null, field, problem);
}
