/*
 * Turns reward text into items; GameTables parses its strings at construction so malformed ones
 * throw there, and GameWorld credits the parsed list to a player.
 */
using System.Globalization;
using Pb;

namespace GameServer.World;

/// <summary>Reward strings: pairs "id_count" joined by "|".</summary>
public static class ItemList
{
    public static List<Item> Parse(string? text)
    {
        var list = new List<Item>();
        if (string.IsNullOrWhiteSpace(text)) return list;
        foreach (var pair in text.Split('|'))
        {
            var parts = pair.Split('_');
            // A trailing "|" throws too, since its empty last piece splits into one part, not two.
            if (parts.Length != 2 ||
                !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ||
                !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
                throw new FormatException($"bad reward string \"{text}\"");
            // Repeated ids stay separate entries in text order, and a signed count such as
            // "21003_-5" parses to -5.
            list.Add(new Item { Item_ = id, Nums = count });
        }
        return list;
    }
}
