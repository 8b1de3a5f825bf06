/*
 * Breaks styled runs into positioned lines of text and sprites, and supplies the offsets that
 * align the finished block in a rectangle. Layout gets tokens from Tokenize, groups those that
 * must stay together into words, then places the words left to right and closes a line when the
 * next one would not fit. Its local functions share the current line, the pen position x, the
 * largest size so far and an index into the source text. The result is unaligned: each line starts
 * at x 0 and Top grows downwards, so BlockOrigin and LineX are needed to position it.
 */
using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// The order carries meaning: value / 3 is the row and value % 3 the column, as BlockOrigin and
/// LineX compute them. LowerCenter is 7, so row 2 and column 1. Inserting or reordering members
/// would break both.
/// </summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A laid-out piece: text in one style or one sprite, at an x within its line.</summary>
/// <summary>A laid-out piece. <see cref="HasColor"/> is set when a colour tag gave the colour; other pieces take the
/// text's current colour when drawn.</summary>
public readonly record struct TextPiece(string Text, float X, float Width, float Size, UIColor Color, int Sprite, bool Bold, bool HasColor = false);

public sealed class TextLine
{
    public List<TextPiece> Pieces { get; } = new();
    public float Width { get; internal set; }
    public float Height { get; internal set; }
    /// <summary>Top of the line, measured down from the top of the text block.</summary>
    public float Top { get; internal set; }
    /// <summary>Index in the source (markup-free) text of the line's first character.</summary>
    public int Start { get; internal set; }
    /// <summary>
    /// Counts UTF-16 units, including trailing spaces and the newline that no piece shows. For "hi
    /// \n" the only piece is "hi", but Length is 4.
    /// </summary>
    public int Length { get; internal set; }
}

public sealed class TextLayoutResult
{
    public List<TextLine> Lines { get; } = new();
    public float Width { get; internal set; }
    public float Height { get; internal set; }
}

/// <summary>Breaks styled runs into lines. Sizes are canvas units; measuring happens at pixel size.</summary>
public static class TextLayout
{
    public const float LineHeightFactor = 1.25f;

    /// <summary>Chinese, Japanese, Korean and other wide characters; each may start a new line.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFD;

    // Punctuation that may not begin a line.
    private static bool IsClosing(int cp) => "，。！？、；：）」』》】〉,.!?;:)]}%".Contains(char.ConvertFromUtf32(cp));

    private readonly record struct Token(string Text, RichRun Run, bool IsSpace, bool IsBreak);

    private static bool IsWideToken(Token t) => !t.Run.IsSprite && t.Text.Length > 0 && IsWide(char.ConvertToUtf32(t.Text, 0));
    private static bool IsClosingToken(Token t) => !t.Run.IsSprite && t.Text.Length > 0 && IsClosing(char.ConvertToUtf32(t.Text, 0));

    /// <summary>
    /// Wrapping needs both wrap and a positive maxWidth; otherwise only newlines end a line.
    /// Without spriteAspect a sprite is as wide as its size.
    /// </summary>
    public static TextLayoutResult Layout(IReadOnlyList<RichRun> runs, float baseSize, UIColor baseColor,
        float maxWidth, bool wrap, ITextMeasurer measurer, float pixelScale, float lineSpacing = 1f,
        Func<int, float>? spriteAspect = null)
    {
        pixelScale = pixelScale > 0 ? pixelScale : 1f;
        var result = new TextLayoutResult();
        var tokens = Tokenize(runs);
        var line = new TextLine();
        float x = 0, lineMaxSize = 0;
        int sourceIndex = 0;
        bool softBreak = false;
        line.Start = 0;

        // A negative size is a factor of the base size: with baseSize 40, -1.5 gives 60, while 24
        // stays 24.
        float SizeOf(RichRun r) => r.Size is { } s ? (s < 0 ? -s * baseSize : s) : baseSize;

        float Measure(Token t)
        {
            float size = SizeOf(t.Run);
            if (t.Run.IsSprite) return size * (spriteAspect?.Invoke(t.Run.Sprite) ?? 1f);
            // Size 36 at pixelScale 2 is measured at 72, and a result of 100 pixels becomes 50
            // canvas units.
            return measurer.MeasureText(t.Text, size * pixelScale).X / pixelScale;
        }

        // Closes the current line and resets the shared state. Consumed characters must be added
        // to sourceIndex first, because it fixes both this line's Length and the next line's
        // Start. Sprites carry empty text, so the Sprite test below keeps them from being removed
        // as blanks.
        void EndLine()
        {
            // Trailing spaces do not count for alignment.
            while (line.Pieces.Count > 0 && string.IsNullOrWhiteSpace(line.Pieces[^1].Text) && line.Pieces[^1].Sprite < 0)
                line.Pieces.RemoveAt(line.Pieces.Count - 1);
            // Place may have merged spaces into the end of a text piece, so trimming is needed as
            // well as removal, and the width is measured again without them.
            if (line.Pieces.Count > 0 && line.Pieces[^1] is { Sprite: < 0 } lastPiece && lastPiece.Text.EndsWith(' '))
            {
                var trimmed = lastPiece.Text.TrimEnd(' ');
                float tw = measurer.MeasureText(trimmed, lastPiece.Size * pixelScale).X / pixelScale;
                line.Pieces[^1] = lastPiece with { Text = trimmed, Width = tw };
            }
            line.Width = line.Pieces.Count > 0 ? line.Pieces[^1].X + line.Pieces[^1].Width : 0;
            // A line on which nothing was placed takes the base size, so 40 gives a height of 50
            // at line spacing 1.
            if (lineMaxSize <= 0) lineMaxSize = baseSize;
            line.Height = lineMaxSize * LineHeightFactor * lineSpacing;
            line.Top = result.Height;
            line.Length = sourceIndex - line.Start;
            result.Height += line.Height;
            result.Width = Math.Max(result.Width, line.Width);
            result.Lines.Add(line);
            line = new TextLine { Start = sourceIndex };
            x = 0;
            lineMaxSize = 0;
        }

        void Place(Token t, float w)
        {
            float size = SizeOf(t.Run);
            var color = t.Run.Color ?? baseColor;
            // Merge with the previous piece when the style matches, so text is drawn in long strings.
            if (!t.Run.IsSprite && line.Pieces.Count > 0)
            {
                var last = line.Pieces[^1];
                // HasColor must match too: a tagged colour equal to the base colour would
                // otherwise merge with text that takes its colour when drawn.
                if (last.Sprite < 0 && last.Size == size && last.Color == color && last.Bold == t.Run.Bold
                    && last.HasColor == (t.Run.Color != null))
                {
                    line.Pieces[^1] = last with { Text = last.Text + t.Text, Width = x + w - last.X };
                    x += w;
                    lineMaxSize = Math.Max(lineMaxSize, size);
                    return;
                }
            }
            line.Pieces.Add(new TextPiece(t.Text, x, w, size, color, t.Run.Sprite, t.Run.Bold, t.Run.Color != null));
            x += w;
            lineMaxSize = Math.Max(lineMaxSize, size);
        }

        // Words: runs of tokens with no break opportunity between them. Lines break between words,
        // at spaces, and around wide (Chinese) characters; sprites stick to what touches them.
        var words = new List<List<Token>>();
        List<Token>? word = null;
        Token? prev = null;
        foreach (var t in tokens)
        {
            // Each space or newline forms a word of its own. Around a wide character a break is
            // allowed unless the token begins with closing punctuation, so 你好， becomes the words 你
            // and 好，. Other tokens join even across runs, which keeps a word whole when its style
            // changes halfway.
            bool breakBefore = word == null || t.IsBreak || t.IsSpace || prev is { IsSpace: true } || prev is { IsBreak: true }
                || (!IsClosingToken(t) && (IsWideToken(t) || prev is { } p && IsWideToken(p)));
            if (breakBefore)
            {
                word = new List<Token>();
                words.Add(word);
            }
            word!.Add(t);
            prev = t;
        }

        foreach (var w in words)
        {
            var first = w[0];
            if (first.IsBreak)
            {
                sourceIndex += 1;
                EndLine();
                softBreak = false;
                continue;
            }
            if (first.IsSpace)
            {
                if (x == 0 && softBreak && line.Pieces.Count == 0)
                {
                    // A space that would begin a wrapped line is dropped.
                    sourceIndex += first.Text.Length;
                    line.Start = sourceIndex;
                    continue;
                }
                // Spaces are placed without a width check and may pass the limit; if the next word
                // wraps, EndLine trims them.
                Place(first, Measure(first));
                sourceIndex += first.Text.Length;
                continue;
            }
            float width = 0;
            var widths = new float[w.Count];
            for (int i = 0; i < w.Count; i++) width += widths[i] = Measure(w[i]);
            // A word that does not fit moves down whole, unless the line is still empty, where a
            // break would only add a blank line. The 0.01 tolerates rounding in the summed widths.
            if (wrap && maxWidth > 0 && x > 0 && x + width > maxWidth + 0.01f && !IsClosingToken(first))
            {
                EndLine();
                softBreak = true;
            }
            for (int i = 0; i < w.Count; i++)
            {
                var t = w[i];
                float tw = widths[i];
                if (wrap && maxWidth > 0 && x + tw > maxWidth + 0.01f && !t.Run.IsSprite && t.Text.Length > 1)
                {
                    // A word longer than the line is cut by characters.
                    var sb = new StringBuilder();
                    foreach (var r in t.Text.EnumerateRunes())
                    {
                        var ch = r.ToString();
                        float cw = measurer.MeasureText(sb + ch, SizeOf(t.Run) * pixelScale).X / pixelScale;
                        // At least one character goes on each line, even if it is wider than the
                        // limit, so the loop advances. With a limit of 100 and characters 30 wide,
                        // five of them split into three (90) and two, because a fourth would reach
                        // 120.
                        if (x + cw > maxWidth && (sb.Length > 0 || x > 0))
                        {
                            if (sb.Length > 0)
                            {
                                var part = new Token(sb.ToString(), t.Run, false, false);
                                Place(part, Measure(part));
                                sourceIndex += sb.Length;
                            }
                            EndLine();
                            softBreak = true;
                            sb.Clear();
                        }
                        sb.Append(ch);
                    }
                    if (sb.Length > 0)
                    {
                        var part = new Token(sb.ToString(), t.Run, false, false);
                        Place(part, Measure(part));
                        sourceIndex += sb.Length;
                    }
                    continue;
                }
                // Sprites and one-character tokens cannot be cut, so a word too wide for a whole
                // line breaks between them. Of three joined sprites 40 wide with a limit of 100,
                // the third moves down because 80 + 40 is too much.
                if (wrap && maxWidth > 0 && x > 0 && x + tw > maxWidth + 0.01f && width > maxWidth && !IsClosingToken(t))
                {
                    EndLine();
                    softBreak = true;
                }
                Place(t, tw);
                sourceIndex += t.Run.IsSprite ? 0 : t.Text.Length;
            }
            softBreak = false;
        }
        // Empty input still yields one line of base height, and a trailing newline yields an empty
        // last line, so "a\n" has two lines.
        if (line.Pieces.Count > 0 || result.Lines.Count == 0 || tokens.Count > 0 && tokens[^1].IsBreak) EndLine();
        return result;
    }

    /// <summary>
    /// Makes one token per sprite, space, newline and wide character, and one per stretch of other
    /// characters. Pending text is flushed at the end of each run, so a token never mixes styles.
    /// </summary>
    private static List<Token> Tokenize(IReadOnlyList<RichRun> runs)
    {
        var tokens = new List<Token>();
        foreach (var run in runs)
        {
            if (run.IsSprite)
            {
                tokens.Add(new Token("", run, false, false));
                continue;
            }
            var word = new StringBuilder();
            void FlushWord()
            {
                if (word.Length == 0) return;
                tokens.Add(new Token(word.ToString(), run, false, false));
                word.Clear();
            }
            foreach (var r in run.Text.EnumerateRunes())
            {
                int cp = r.Value;
                if (cp == '\n')
                {
                    FlushWord();
                    tokens.Add(new Token("\n", run, false, true));
                }
                else if (cp == '\r')
                {
                }
                else if (cp == ' ' || cp == '\t')
                {
                    FlushWord();
                    // A tab becomes one space, which keeps its length at one for the source index.
                    tokens.Add(new Token(" ", run, true, false));
                }
                else if (IsWide(cp))
                {
                    FlushWord();
                    tokens.Add(new Token(r.ToString(), run, false, false));
                }
                else
                {
                    word.Append(r.ToString());
                }
            }
            FlushWord();
        }
        return tokens;
    }

    /// <summary>Where the block's top-left corner goes inside a rectangle (local space, y up) for an alignment.</summary>
    public static Vector2 BlockOrigin(UIRect rect, float blockHeight, TextAnchor align)
    {
        int v = (int)align / 3;
        float top = v switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight / 2,
            _ => rect.YMin + blockHeight,
        };
        // X is the left edge whatever the alignment; horizontal alignment is done per line by
        // LineX.
        return new Vector2(rect.XMin, top);
    }

    public static float LineX(UIRect rect, float lineWidth, TextAnchor align) => ((int)align % 3) switch
    {
        0 => rect.XMin,
        1 => rect.Center.X - lineWidth / 2,
        _ => rect.XMax - lineWidth,
    };
}
