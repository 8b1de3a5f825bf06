/*
 * Turns a marked-up string into a flat list of styled runs that a layout can place in order. Parse
 * scans once from left to right, gathering plain characters in a buffer while two stacks and a
 * bold counter hold the open styles. Flush closes the buffer into a run with the style in force,
 * so it has to run before that style changes. A tag left unclosed styles the rest of the text.
 */
using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>A stretch of text with one style, or one inline sprite.</summary>
public sealed record RichRun(string Text, UIColor? Color = null, float? Size = null, int Sprite = -1, bool Bold = false)
{
    /// <summary>
    /// Text runs keep the default of -1; sprite indices start at 0.
    /// </summary>
    public bool IsSprite => Sprite >= 0;
}

/// <summary>
/// Parses the rich text markup: &lt;color=#RRGGBB&gt; / &lt;color=#RRGGBBAA&gt; / &lt;color=name&gt; ... &lt;/color&gt;,
/// &lt;size=N&gt; (canvas units, or N% of the current size) ... &lt;/size&gt;, &lt;b&gt; ... &lt;/b&gt;,
/// &lt;sprite=N&gt; and &lt;br&gt;. Tags nest; anything that is not a known tag stays as text.
/// </summary>
public static class RichText
{
    public static List<RichRun> Parse(string text, bool richEnabled = true)
    {
        var runs = new List<RichRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        if (!richEnabled)
        {
            runs.Add(new RichRun(text));
            return runs;
        }
        var colors = new Stack<UIColor>();
        var sizes = new Stack<float>();
        int bold = 0;
        var sb = new StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new RichRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null,
                sizes.Count > 0 ? sizes.Peek() : null, -1, bold > 0));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                // When the tag is refused, only the '<' is kept as text and the scan goes on with
                // the next character. In "a < b <b>c" the first '<' pairs with the '>' of the real
                // tag and fails, yet that tag is still found later.
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1).Trim();
                    if (TryApply(tag))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return runs;

        bool TryApply(string tag)
        {
            string lower = tag.ToLowerInvariant();
            if (lower == "/color")
            {
                Flush();
                if (colors.Count > 0) colors.Pop();
                return true;
            }
            if (lower == "/size")
            {
                Flush();
                if (sizes.Count > 0) sizes.Pop();
                return true;
            }
            if (lower == "b") { Flush(); bold++; return true; }
            // The floor at zero lets a stray closing tag vanish without cancelling a later opening
            // one.
            if (lower == "/b") { Flush(); bold = Math.Max(0, bold - 1); return true; }
            // Italic tags are swallowed: they split the run but set no style.
            if (lower is "i" or "/i") { Flush(); return true; }
            // The break joins the current buffer, so it needs no flush and stays inside the run
            // around it.
            if (lower is "br" or "br/" or "br /") { sb.Append('\n'); return true; }
            int eq = tag.IndexOf('=');
            if (eq <= 0) return false;
            string name = lower[..eq].Trim();
            // Taken from the tag as written, so "40px" loses its unit while "40PX" fails to parse
            // and stays as text.
            string value = tag[(eq + 1)..].Trim().Trim('"', '\'');
            switch (name)
            {
                case "color":
                case "colour":
                    if (!UIColor.TryParse(value, out var c)) return false;
                    Flush();
                    colors.Push(c);
                    return true;
                case "size":
                {
                    float current = sizes.Count > 0 ? sizes.Peek() : float.NaN;
                    float v;
                    if (value.EndsWith('%'))
                    {
                        if (!float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct)) return false;
                        // With no outer size, 50% is stored as -0.5; another 50% inside it gives
                        // -0.25, still relative. Inside a size of 40 it gives 20.
                        v = float.IsNaN(current) ? -pct / 100f : current * pct / 100f; // negative: relative to the base size
                    }
                    else
                    {
                        if (value.EndsWith("px")) value = value[..^2];
                        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out v) || v <= 0) return false;
                    }
                    Flush();
                    sizes.Push(v);
                    return true;
                }
                case "sprite":
                {
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int idx) || idx < 0) return false;
                    Flush();
                    // The empty Text is what makes Strip drop sprites.
                    runs.Add(new RichRun("", colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null, idx));
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The text without markup (sprites dropped).</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text)) sb.Append(r.Text);
        return sb.ToString();
    }
}
