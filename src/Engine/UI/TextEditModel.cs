using System.Text;

namespace Engine.UI;

/// <summary>
/// The text being edited in an input field: caret, selection, character limit and the edit
/// operations. Positions are indices into the string that never split a character (surrogate pairs
/// stay whole); the limit counts characters, so a Chinese character counts as one.
/// </summary>
public sealed class TextEditModel
{
    private string text = "";
    private int caret;
    private int anchor;

    /// <summary>Maximum number of characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    /// <summary>Whether line breaks may be entered.</summary>
    public bool Multiline { get; set; }

    public string Text
    {
        get => text;
        set
        {
            text = Truncate(Clean(value ?? ""), CharacterLimit);
            caret = anchor = text.Length;
        }
    }

    public int Caret => caret;
    public int SelectionStart => Math.Min(caret, anchor);
    public int SelectionEnd => Math.Max(caret, anchor);
    public bool HasSelection => caret != anchor;
    public string SelectedText => text.Substring(SelectionStart, SelectionEnd - SelectionStart);
    public int Length => CountChars(text);

    public static int CountChars(string s)
    {
        int n = 0;
        foreach (var _ in s.EnumerateRunes()) n++;
        return n;
    }

    public void SetCaret(int index, bool extendSelection = false)
    {
        caret = Snap(Math.Clamp(index, 0, text.Length));
        if (!extendSelection) anchor = caret;
    }

    public void SelectAll()
    {
        anchor = 0;
        caret = text.Length;
    }

    /// <summary>Inserts typed or pasted text at the caret (replacing the selection), as much as the limit allows.
    /// Returns whether the text changed.</summary>
    public bool Insert(string input)
    {
        var clean = Clean(input);
        if (clean.Length == 0 && !HasSelection) return false;
        string before = text;
        DeleteSelectionInternal();
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - CountChars(text);
            clean = Truncate(clean, Math.Max(0, room), zeroMeansNone: true);
        }
        text = text.Insert(caret, clean);
        caret += clean.Length;
        anchor = caret;
        return text != before;
    }

    public bool Backspace()
    {
        if (HasSelection) return DeleteSelectionInternal();
        if (caret == 0) return false;
        int prev = PrevIndex(caret);
        text = text.Remove(prev, caret - prev);
        caret = anchor = prev;
        return true;
    }

    public bool Delete()
    {
        if (HasSelection) return DeleteSelectionInternal();
        if (caret >= text.Length) return false;
        int next = NextIndex(caret);
        text = text.Remove(caret, next - caret);
        return true;
    }

    public void MoveLeft(bool extend = false)
    {
        if (HasSelection && !extend) { SetCaret(SelectionStart); return; }
        SetCaret(PrevIndex(caret), extend);
    }

    public void MoveRight(bool extend = false)
    {
        if (HasSelection && !extend) { SetCaret(SelectionEnd); return; }
        SetCaret(NextIndex(caret), extend);
    }

    /// <summary>To the start of the caret's line (of the whole text when single-line).</summary>
    public void MoveHome(bool extend = false)
    {
        int i = caret > 0 ? text.LastIndexOf('\n', caret - 1) + 1 : 0;
        SetCaret(i, extend);
    }

    public void MoveEnd(bool extend = false)
    {
        int i = text.IndexOf('\n', caret);
        SetCaret(i < 0 ? text.Length : i, extend);
    }

    /// <summary>Removes the selection and returns it (for cut).</summary>
    public string Cut()
    {
        var s = SelectedText;
        DeleteSelectionInternal();
        return s;
    }

    private bool DeleteSelectionInternal()
    {
        if (!HasSelection) return false;
        int s = SelectionStart, e = SelectionEnd;
        text = text.Remove(s, e - s);
        caret = anchor = s;
        return true;
    }

    private string Clean(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (var r in s.EnumerateRunes())
        {
            int cp = r.Value;
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                if (Multiline) sb.Append('\n');
                continue;
            }
            if (cp == '\t') { sb.Append(' '); continue; }
            if (cp < 0x20 || cp == 0x7F) continue;
            sb.Append(r.ToString());
        }
        return sb.ToString();
    }

    private static string Truncate(string s, int limit, bool zeroMeansNone = false)
    {
        if (limit <= 0) return zeroMeansNone ? "" : s;
        int n = 0, i = 0;
        foreach (var r in s.EnumerateRunes())
        {
            if (n == limit) return s[..i];
            n++;
            i += r.Utf16SequenceLength;
        }
        return s;
    }

    private int Snap(int i) => i > 0 && i < text.Length && char.IsLowSurrogate(text[i]) ? i - 1 : i;
    private int PrevIndex(int i) => i <= 0 ? 0 : i >= 2 && char.IsLowSurrogate(text[i - 1]) && char.IsHighSurrogate(text[i - 2]) ? i - 2 : i - 1;
    private int NextIndex(int i) => i >= text.Length ? text.Length : char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? i + 2 : i + 1;
}
