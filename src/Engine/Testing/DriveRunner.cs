using System.Collections;
using System.Numerics;
using Engine.UI;

namespace Engine.Testing;

/// <summary>
/// Plays a drive file in the running host as a player would: pointer and key events go through
/// <see cref="Host.Inject"/>, never to handlers directly. Each step is reported in the log ("drive: ..."); a step that
/// fails (a timeout, a missing element, an unmet expectation) is logged as "drive: FAILED ..." and ends the run,
/// leaving <see cref="Failed"/> set for the exit code.
/// </summary>
public sealed class DriveRunner : Behaviour
{
    /// <summary>Answers "is the screen with this name open?"; set by the application (no answer: never open).</summary>
    public static Func<string, bool>? ScreenOpen;

    /// <summary>The application's state dump written by the "dump" step.</summary>
    public static Func<string>? StateDump;

    /// <summary>Runs a "do" step's command; answers null when done, else why it could not (no handler: the step fails).</summary>
    public static Func<string, string?>? Command;

    /// <summary>True once a step failed.</summary>
    public static bool Failed { get; private set; }

    /// <summary>The running driver, if any.</summary>
    public static DriveRunner? Running { get; private set; }

    private readonly List<string> logged = new();
    private readonly Lock logGate = new();
    private List<DriveStep> steps = new();
    private IEnumerator? run;
    private bool done;

    /// <summary>Starts a driver for the steps in the host (one object kept across scenes).</summary>
    public static DriveRunner Start(IEnumerable<DriveStep> steps)
    {
        Failed = false;
        Host.Current.FollowDeviceFocus = false; // the steps inject their own input; another window's focus is no pause
        var go = new GameObject("DriveRunner");
        go.KeepAcrossScenes();
        var runner = go.AddComponent<DriveRunner>();
        runner.steps = steps.ToList();
        Running = runner;
        return runner;
    }

    /// <summary>True when every step has run (or one failed).</summary>
    public bool Done => done;

    protected override void Awake()
    {
        Log.MessageLogged += OnLogged;
    }

    protected override void OnDestroy()
    {
        Log.MessageLogged -= OnLogged;
        if (Running == this) Running = null;
    }

    private void OnLogged(LogMessage m)
    {
        lock (logGate) logged.Add(m.Text);
    }

    private bool LoggedContains(string text)
    {
        lock (logGate)
        {
            foreach (var l in logged)
                if (l.Contains(text, StringComparison.Ordinal) && !l.StartsWith("drive: ", StringComparison.Ordinal))
                    return true;
        }
        return false;
    }

    protected override void Update()
    {
        if (done) return;
        run ??= RunAll();
        try
        {
            if (!run.MoveNext()) done = true;
        }
        catch (DriveFailure f)
        {
            Fail(f.Message);
        }
    }

    private void Fail(string why)
    {
        Failed = true;
        done = true;
        Log.Error("drive: FAILED " + why);
        Host.Current.Quit();
    }

    private IEnumerator RunAll()
    {
        Log.Info($"drive: {steps.Count} steps");
        foreach (var step in steps)
        {
            Log.Info($"drive: line {step.Line}: {step.Describe()}");
            var inner = RunStep(step);
            while (inner.MoveNext()) yield return null;
        }
        Log.Info("drive: all steps done");
    }

    private static float Now => Host.Current.Time.UnscaledTime;

    private sealed class DriveFailure(string message) : Exception(message);

    private static DriveFailure At(DriveStep s, string why) => new($"line {s.Line} ({s.Describe()}): {why}");

    private IEnumerator RunStep(DriveStep s)
    {
        var host = Host.Current;
        switch (s.Kind)
        {
            case DriveStepKind.WaitScreen:
            {
                float end = Now + s.Seconds;
                while (!(ScreenOpen?.Invoke(s.Text) ?? false))
                {
                    if (Now > end) throw At(s, $"screen {s.Text} not open after {s.Seconds} s");
                    yield return null;
                }
                break;
            }
            case DriveStepKind.WaitElement:
            {
                float end = Now + s.Seconds;
                while (FindActive(s.Text) == null)
                {
                    if (Now > end) throw At(s, $"no active element '{s.Text}' after {s.Seconds} s");
                    yield return null;
                }
                break;
            }
            case DriveStepKind.Click:
            {
                float end = Now + s.Seconds;
                (UINode node, Canvas canvas)? hit;
                // An element that is there but not clickable yet (a disabled button) is waited for too.
                while ((hit = FindActive(s.Text)) == null || !Clickable(hit.Value.node))
                {
                    if (Now > end) throw At(s, hit == null ? $"no active element '{s.Text}'" : $"element '{s.Text}' is not interactable");
                    yield return null;
                }
                // Let a freshly shown element be laid out before its position is read.
                yield return null;
                if ((hit = FindActive(s.Text)) == null) throw At(s, $"element '{s.Text}' went away");
                var p = hit.Value.canvas.ScreenCenterOf(hit.Value.node);
                foreach (var x in Tap(p)) yield return x;
                break;
            }
            case DriveStepKind.ClickAt:
            {
                var canvas = UIRuntime.Current.Screen;
                var p = canvas.CanvasToScreen(s.Point);
                foreach (var x in Tap(p)) yield return x;
                break;
            }
            case DriveStepKind.Type:
                foreach (var r in s.Text.EnumerateRunes())
                    host.Inject(InputEvent.Typed(r.Value));
                yield return null;
                break;
            case DriveStepKind.Press:
                host.Inject(InputEvent.KeyDown(s.Key));
                yield return null;
                host.Inject(InputEvent.KeyUp(s.Key));
                yield return null;
                break;
            case DriveStepKind.Hold:
            {
                host.Inject(InputEvent.KeyDown(s.Key));
                float end = Now + s.Seconds;
                yield return null;
                while (Now < end) yield return null;
                host.Inject(InputEvent.KeyUp(s.Key));
                yield return null;
                break;
            }
            case DriveStepKind.HoldAt:
            {
                // The pointer pressed on a canvas point for that long (a long press), then released there.
                var p = UIRuntime.Current.Screen.CanvasToScreen(s.Point);
                host.Inject(InputEvent.PointerMove(p.X, p.Y));
                host.Inject(InputEvent.PointerDown(p.X, p.Y));
                float end = Now + s.Seconds;
                yield return null;
                while (Now < end) yield return null;
                host.Inject(InputEvent.PointerUp(p.X, p.Y));
                yield return null;
                yield return null;
                break;
            }
            case DriveStepKind.Wait:
            {
                float end = Now + s.Seconds;
                while (Now < end) yield return null;
                break;
            }
            case DriveStepKind.Screenshot:
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(s.Text));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (!host.RequestScreenshot(s.Text))
                {
                    Log.Warning("drive: no screenshot without a window: " + s.Text);
                    break;
                }
                // The picture is taken when this frame is drawn; go on once it is on disk.
                float end = Now + 5f;
                yield return null;
                while (!File.Exists(s.Text) && Now < end) yield return null;
                if (!File.Exists(s.Text)) throw At(s, "screenshot was not written");
                break;
            }
            case DriveStepKind.Expect:
            {
                float end = Now + s.Seconds;
                while (!LoggedContains(s.Text))
                {
                    if (Now > end) throw At(s, $"the log has no line with '{s.Text}' after {s.Seconds} s");
                    yield return null;
                }
                break;
            }
            case DriveStepKind.Dump:
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(s.Text));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.WriteAllText(s.Text, StateDump?.Invoke() ?? "");
                break;
            }
            case DriveStepKind.Log:
                Log.Info("drive: note: " + s.Text);
                break;
            case DriveStepKind.Command:
            {
                string? why = Command == null ? "this application takes no commands" : Command(s.Text);
                if (why != null) throw At(s, why);
                break;
            }
            case DriveStepKind.Quit:
                done = true;
                Log.Info("drive: quit");
                host.Quit();
                yield break;
        }
    }

    private static IEnumerable<object?> Tap(Vector2 screen)
    {
        var host = Host.Current;
        host.Inject(InputEvent.PointerMove(screen.X, screen.Y));
        host.Inject(InputEvent.PointerDown(screen.X, screen.Y));
        yield return null;
        host.Inject(InputEvent.PointerUp(screen.X, screen.Y));
        yield return null;
        // One more frame so the click's effects are in place before the next step looks.
        yield return null;
    }

    private static bool Clickable(UINode node)
    {
        foreach (var c in node.Components)
            if (c is Selectable sel && !sel.IsInteractable()) return false;
        return true;
    }

    /// <summary>
    /// The first node, active in its hierarchy, matching a role or name, or a '/'-separated path of them, on the
    /// canvases of the running UI (top-most canvas first, later siblings first, as the pointer would find them).
    /// </summary>
    public static (UINode node, Canvas canvas)? FindActive(string pathOrRole)
    {
        var canvases = UIRuntime.Current.System.Canvases.OrderByDescending(c => c.SortOrder).ToList();
        var parts = pathOrRole.Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var canvas in canvases)
        {
            if (!canvas.ActiveInHierarchy) continue;
            var found = Find(canvas, parts, 0);
            if (found != null) return (found, canvas);
        }
        return null;
    }

    private static UINode? Find(UINode under, string[] parts, int index)
    {
        // Later siblings are on top: look at them first.
        for (int i = under.Children.Count - 1; i >= 0; i--)
        {
            var c = under.Children[i];
            if (!c.ActiveSelf) continue;
            if (c.Role == parts[index] || c.Name == parts[index])
            {
                if (index == parts.Length - 1) return c;
                var deeper = Find(c, parts, index + 1);
                if (deeper != null) return deeper;
            }
            var below = Find(c, parts, index);
            if (below != null) return below;
        }
        return null;
    }
}
