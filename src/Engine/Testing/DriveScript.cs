/*
 * Turns the text of a drive script into a list of typed steps and does not run them. Parse cuts
 * the text into lines, and ParseLine picks a case by the first word and checks the rest with small
 * local helpers that all report through one error builder. Each step keeps its 1-based line
 * number. The first malformed line throws FormatException, so a caller gets either the whole list
 * or nothing. Describe goes the other way for messages, but leaves out the timeout of waiting
 * steps.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Testing;

/// <summary>The kinds of step of a drive file.</summary>
public enum DriveStepKind
{
    /// <summary>
    /// The kind decides which fields of a step carry data: WaitScreen, WaitElement, Click and
    /// Expect use Text plus a timeout in Seconds, while Wait, Hold and HoldAt take Seconds from the
    /// number on the line.
    /// </summary>
    WaitScreen,
    WaitElement,
    Click,
    ClickAt,
    Type,
    Press,
    Hold,
    HoldAt,
    Wait,
    Screenshot,
    Expect,
    Dump,
    Log,
    /// <summary>
    /// Written as "do" in a file, the one kind whose verb differs from its name.
    /// </summary>
    Command,
    Quit,
}

/// <summary>One parsed line of a drive file.</summary>
public sealed record DriveStep(int Line, DriveStepKind Kind, string Text = "", float Seconds = 0, Key Key = Key.None, Vector2 Point = default)
{
    /// <summary>The line as it would be written in a file (for messages).</summary>
    public string Describe() => Kind switch
    {
        DriveStepKind.WaitScreen => $"wait for screen {Text}",
        DriveStepKind.WaitElement => $"wait for element {Text}",
        DriveStepKind.Click => $"click {Text}",
        DriveStepKind.ClickAt => $"click @{Point.X.ToString(CultureInfo.InvariantCulture)},{Point.Y.ToString(CultureInfo.InvariantCulture)}",
        DriveStepKind.Type => $"type {Text}",
        DriveStepKind.Press => $"press {Key}",
        DriveStepKind.Hold => $"hold {Key} {Seconds.ToString(CultureInfo.InvariantCulture)}",
        DriveStepKind.HoldAt => $"hold @{Point.X.ToString(CultureInfo.InvariantCulture)},{Point.Y.ToString(CultureInfo.InvariantCulture)} {Seconds.ToString(CultureInfo.InvariantCulture)}",
        DriveStepKind.Wait => $"wait {Seconds.ToString(CultureInfo.InvariantCulture)}",
        DriveStepKind.Screenshot => $"screenshot {Text}",
        DriveStepKind.Expect => $"expect {Text}",
        DriveStepKind.Dump => $"dump {Text}",
        DriveStepKind.Log => $"log {Text}",
        DriveStepKind.Command => $"do {Text}",
        _ => "quit",
    };
}

/// <summary>
/// Reads drive files: one step per line, blank lines and lines starting with '#' ignored. The syntax is
/// documented in docs/drive.md; a bad line is reported with its number.
/// </summary>
public static class DriveScript
{
    /// <summary>How long a waiting step (screen, element, expected log text, click target) waits by default.</summary>
    public const float DefaultTimeout = 30f;

    public static List<DriveStep> ParseFile(string path) => Parse(File.ReadAllText(path));

    /// <summary>
    /// Steps come back in file order; text with only blank lines and '#' lines gives an empty list.
    /// </summary>
    public static List<DriveStep> Parse(string text)
    {
        var steps = new List<DriveStep>();
        // Split keeps empty entries, so i + 1 below stays the line number an editor shows even
        // after blank lines.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            // Trimming comes first, so an indented '#' line is skipped too; a '#' later in a line
            // is ordinary text.
            if (line.Length == 0 || line[0] == '#') continue;
            steps.Add(ParseLine(line, i + 1));
        }
        return steps;
    }

    /// <summary>
    /// Relies on the caller for a trimmed, non-empty line; n is only stored in the step and quoted
    /// in errors.
    /// </summary>
    private static DriveStep ParseLine(string line, int n)
    {
        // Only the first space separates, so inner spacing of the argument survives: "type a  b"
        // types "a  b". The verb ignores case, but "for", "screen", "element" and "within" must be
        // lower case.
        int sp = line.IndexOf(' ');
        string verb = (sp < 0 ? line : line[..sp]).ToLowerInvariant();
        string rest = sp < 0 ? "" : line[(sp + 1)..].Trim();

        // Returns the exception instead of throwing it, so callers write "throw Bad(...)" and
        // ParseKey can take it as a delegate.
        FormatException Bad(string why) => new($"drive file line {n}: {why}: \"{line}\"");
        string Need(string what) => rest.Length > 0 ? rest : throw Bad("needs " + what);
        float Secs(string s)
        {
            // Zero is accepted. NaN needs its own test because v < 0 is false for it. The
            // invariant culture keeps "1.5" the same on every machine.
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v < 0 || float.IsNaN(v) || float.IsInfinity(v))
                throw Bad("needs a number of seconds, got '" + s + "'");
            return v;
        }
        // "TARGET [within SECONDS]" for the waiting steps.
        (string target, float timeout) Timed(string what)
        {
            var body = Need(what);
            // The last " within " counts: "a within b within 5" gives target "a within b" and 5
            // seconds. Text containing that word must therefore end in a valid number. The leading
            // space keeps the target from being empty: "click within 5" targets "within 5" with
            // the default timeout.
            int w = body.LastIndexOf(" within ", StringComparison.Ordinal);
            if (w < 0) return (body, DefaultTimeout);
            return (body[..w].Trim(), Secs(body[(w + 8)..].Trim()));
        }

        switch (verb)
        {
            case "wait":
                if (rest.StartsWith("for ", StringComparison.Ordinal))
                {
                    var what = rest[4..].Trim();
                    int sp2 = what.IndexOf(' ');
                    var kind = sp2 < 0 ? what : what[..sp2];
                    // Need and Timed read rest when called, so it is cut down to the target first:
                    // "for screen Main menu within 10" leaves "Main menu within 10".
                    rest = sp2 < 0 ? "" : what[(sp2 + 1)..].Trim();
                    if (kind == "screen")
                    {
                        var (t, s) = Timed("a screen name");
                        return new DriveStep(n, DriveStepKind.WaitScreen, t, s);
                    }
                    if (kind == "element")
                    {
                        var (t, s) = Timed("an element path or role");
                        return new DriveStep(n, DriveStepKind.WaitElement, t, s);
                    }
                    throw Bad("expected 'wait for screen NAME' or 'wait for element PATH'");
                }
                return new DriveStep(n, DriveStepKind.Wait, Seconds: Secs(Need("a number of seconds")));
            case "click":
            {
                var (t, s) = Timed("an element path or role, or @X,Y");
                if (t.StartsWith('@'))
                {
                    var xy = t[1..].Split(',');
                    if (xy.Length != 2
                        || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                        || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                        throw Bad("expected @X,Y in canvas units");
                    return new DriveStep(n, DriveStepKind.ClickAt, Point: new Vector2(x, y));
                }
                return new DriveStep(n, DriveStepKind.Click, t, s);
            }
            case "type":
                return new DriveStep(n, DriveStepKind.Type, Need("the text to type"));
            case "press":
                return new DriveStep(n, DriveStepKind.Press, Key: ParseKey(Need("a key name"), Bad));
            case "hold":
            {
                var parts = Need("a key name and seconds").Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 2) throw Bad("expected 'hold KEY SECONDS'");
                if (parts[0].StartsWith('@'))
                {
                    var xy = parts[0][1..].Split(',');
                    if (xy.Length != 2
                        || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var hx)
                        || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var hy))
                        throw Bad("expected @X,Y in canvas units");
                    return new DriveStep(n, DriveStepKind.HoldAt, Point: new Vector2(hx, hy), Seconds: Secs(parts[1]));
                }
                return new DriveStep(n, DriveStepKind.Hold, Key: ParseKey(parts[0], Bad), Seconds: Secs(parts[1]));
            }
            case "screenshot":
                return new DriveStep(n, DriveStepKind.Screenshot, Need("a file path"));
            case "expect":
            {
                var (t, s) = Timed("the log text to expect");
                return new DriveStep(n, DriveStepKind.Expect, t, s);
            }
            case "dump":
                return new DriveStep(n, DriveStepKind.Dump, Need("a file path"));
            case "log":
                return new DriveStep(n, DriveStepKind.Log, Need("a text"));
            case "do":
                return new DriveStep(n, DriveStepKind.Command, Need("a command for the application"));
            case "quit":
                if (rest.Length > 0) throw Bad("quit takes nothing");
                return new DriveStep(n, DriveStepKind.Quit);
            default:
                throw Bad("unknown step '" + verb + "'");
        }
    }

    /// <summary>Key names of <see cref="Engine.Key"/> ignoring case; a single letter or digit also works ("w", "5").</summary>
    public static Key ParseKey(string name, Func<string, Exception>? bad = null)
    {
        // Must come before Enum.TryParse, which would read "5" as the numeric value 5; here it
        // becomes D0 + 5, which needs the digit keys to have consecutive values.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.D0 + (name[0] - '0');
        // Enum.TryParse also takes numbers such as "65" and comma-joined names; the int test
        // refuses the first, IsDefined any combination without a member of its own. None is
        // refused because it marks a step without a key.
        if (Enum.TryParse<Key>(name, true, out var k) && k != Key.None && Enum.IsDefined(k) && !int.TryParse(name, out _)) return k;
        throw bad?.Invoke("unknown key '" + name + "'") ?? new FormatException("unknown key '" + name + "'");
    }
}
