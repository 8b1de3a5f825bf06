using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace GameServer.Http;

/// <summary>Checks every request of the local server passes before it is read.</summary>
public static class RequestGuards
{
    /// <summary>
    /// True for a request a browser sends on behalf of a page from another origin (the game client sends neither
    /// header, or its own origin): a web page must not reach the player's local server.
    /// </summary>
    public static bool IsCrossSite(HttpRequest req)
    {
        var site = req.Headers["Sec-Fetch-Site"].ToString();
        if (site.Length > 0 && site is not ("same-origin" or "none")) return true;
        var origin = req.Headers.Origin.ToString();
        if (origin.Length == 0) return false;
        return !string.Equals(origin, $"{req.Scheme}://{req.Host}", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>True when the body is declared as JSON ("application/json", with or without a charset).</summary>
    public static bool IsJson(HttpRequest req)
    {
        var type = req.ContentType;
        if (string.IsNullOrEmpty(type)) return false;
        var semi = type.IndexOf(';');
        var media = (semi < 0 ? type : type[..semi]).Trim();
        return string.Equals(media, "application/json", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Reads the whole text once as strict JSON: no property twice in one object and no string that is not whole
    /// UTF-16 (a lone surrogate escape). False for anything else, so that the later parse cannot throw.
    /// </summary>
    public static bool IsStrictJson(string text)
    {
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(text), new JsonReaderOptions { MaxDepth = 32 });
        var names = new Stack<HashSet<string>?>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject: names.Push(new HashSet<string>(StringComparer.Ordinal)); break;
                    case JsonTokenType.StartArray: names.Push(null); break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray: names.Pop(); break;
                    case JsonTokenType.PropertyName:
                        if (!names.Peek()!.Add(reader.GetString()!)) return false;
                        break;
                    case JsonTokenType.String: _ = reader.GetString(); break;
                }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
    }
}
