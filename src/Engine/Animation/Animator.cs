using System.Numerics;

namespace Engine.Animation;

/// <summary>How a state moves its object, drawn procedurally since there is no frame art.</summary>
public enum AnimEffect
{
    None,
    /// <summary>Squashes down and stretches back once over the state (attacks, landings).</summary>
    Squash,
    /// <summary>Flashes white, fading out over the state (hits, skills).</summary>
    Flash,
    /// <summary>Bobs up and down, once per state length (walking, idling).</summary>
    Bob,
    /// <summary>Turns a full circle over the state.</summary>
    Spin,
    /// <summary>Shrinks, fades and tips over (dying).</summary>
    Fall,
    /// <summary>Grows and settles back (celebrating, pulling a lever).</summary>
    Pulse,
    /// <summary>Jitters sideways (being hit).</summary>
    Shake,
}

/// <summary>What a state does to its object right now: an offset, a scale, a turn, a flash and an opacity.</summary>
public readonly record struct AnimPose(Vector2 Offset, Vector2 Scale, float Rotation, float Flash, float Alpha)
{
    public static readonly AnimPose Identity = new(Vector2.Zero, Vector2.One, 0, 0, 1);
}

public sealed class AnimState
{
    public AnimState(string name) => Name = name;
    public string Name { get; }
    /// <summary>Length in seconds; a looping state repeats it.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>Where a non-looping state goes when it ends (stays on its last frame when null).</summary>
    public string? Next { get; set; }
    public AnimEffect Effect { get; set; }
    /// <summary>Nothing leaves a final state except <see cref="Animator.Play"/> (a death).</summary>
    public bool Final { get; set; }
    /// <summary>How strong the effect is (offset in units for bob and shake, fraction for squash and pulse).</summary>
    public float Strength { get; set; } = 0.2f;
    /// <summary>Named events fired when the state's time passes them (seconds from the state's start).</summary>
    public List<(float time, string name)> Events { get; } = new();

    public AnimState On(float time, string eventName)
    {
        Events.Add((time, eventName));
        return this;
    }
}

public enum Compare { Greater, Less, Equals, NotEquals }

/// <summary>A move from one state (or any state) to another when its conditions hold.</summary>
public sealed class AnimTransition
{
    /// <summary>The state this leaves; null from any state.</summary>
    public string? From { get; init; }
    public required string To { get; init; }
    public string? Trigger { get; init; }
    public List<(string name, bool value)> Bools { get; } = new();
    public List<(string name, Compare op, float value)> Floats { get; } = new();
    /// <summary>Only once the current state has played to its end.</summary>
    public bool WaitForEnd { get; init; }
    /// <summary>From any state: also fires when already in the target state (restarting it).</summary>
    public bool CanRestart { get; init; }
}

/// <summary>The states and transitions shared by every animator of one kind of object.</summary>
public sealed class AnimatorController
{
    public Dictionary<string, AnimState> States { get; } = new();
    public List<AnimTransition> Transitions { get; } = new();
    public string? DefaultState { get; set; }

    public AnimState State(string name, float duration = 1f, AnimEffect effect = AnimEffect.None, bool loop = false,
        string? next = null, float strength = 0.2f)
    {
        var s = new AnimState(name) { Duration = duration, Effect = effect, Loop = loop, Next = next, Strength = strength };
        States[name] = s;
        DefaultState ??= name;
        return s;
    }

    /// <summary>From any state (or one given) to a state when a trigger is set.</summary>
    public AnimatorController OnTrigger(string trigger, string to, string? from = null, bool canRestart = true)
    {
        Transitions.Add(new AnimTransition { Trigger = trigger, To = to, From = from, CanRestart = canRestart });
        return this;
    }

    /// <summary>From one state (or any) to another while a flag has a value.</summary>
    public AnimatorController OnBool(string flag, bool value, string to, string? from = null)
    {
        var t = new AnimTransition { To = to, From = from };
        t.Bools.Add((flag, value));
        Transitions.Add(t);
        return this;
    }

    public AnimatorController OnFloat(string name, Compare op, float value, string to, string? from = null)
    {
        var t = new AnimTransition { To = to, From = from };
        t.Floats.Add((name, op, value));
        Transitions.Add(t);
        return this;
    }

    public AnimatorController Add(AnimTransition t)
    {
        Transitions.Add(t);
        return this;
    }

    /// <summary>A ready set for fighters: Idle, Walk (flag "IsWalking"), Atk (trigger, event "AtkEnd"
    /// at its end), Skill, Hit, Die (trigger) and Act (trigger).</summary>
    public static AnimatorController Fighter()
    {
        var c = new AnimatorController();
        c.State("Idle", 1.6f, AnimEffect.Bob, loop: true, strength: 0.03f);
        c.State("Walk", 0.4f, AnimEffect.Bob, loop: true, strength: 0.08f);
        c.State("Atk", 0.3f, AnimEffect.Squash, next: "Idle", strength: 0.25f).On(0.3f, "AtkEnd");
        c.State("Skill", 0.5f, AnimEffect.Flash, next: "Idle").On(0.5f, "SkillEnd");
        c.State("Hit", 0.2f, AnimEffect.Shake, next: "Idle", strength: 0.06f);
        c.State("Die", 0.6f, AnimEffect.Fall).Final = true;
        c.State("Act", 0.8f, AnimEffect.Pulse, next: "Idle", strength: 0.15f).On(0.8f, "ActEnd");
        c.DefaultState = "Idle";
        c.OnTrigger("Die", "Die", canRestart: false);
        c.OnTrigger("Atk", "Atk");
        c.OnTrigger("Skill", "Skill");
        c.OnTrigger("Hit", "Hit");
        c.OnTrigger("Act", "Act");
        c.OnBool("IsWalking", true, "Walk", from: "Idle");
        c.OnBool("IsWalking", false, "Idle", from: "Walk");
        return c;
    }
}

/// <summary>
/// Plays a controller's states: named triggers (kept until a transition uses them), flags and
/// numbers pick the transitions; states fire their events as time passes and give a pose to draw with.
/// </summary>
public sealed class Animator
{
    private readonly HashSet<string> triggers = new();
    private readonly Dictionary<string, bool> bools = new();
    private readonly Dictionary<string, float> floats = new();

    public Animator(AnimatorController controller)
    {
        Controller = controller;
        if (controller.DefaultState is { } d) Enter(d);
    }

    public AnimatorController Controller { get; }
    public AnimState? Current { get; private set; }
    public string CurrentStateName => Current?.Name ?? "";
    /// <summary>Seconds since the current state began.</summary>
    public float StateTime { get; private set; }
    public float Speed { get; set; } = 1f;
    /// <summary>Progress through the current state, looping states counting on past 1.</summary>
    public float NormalizedTime => Current is { Duration: > 0 } s ? StateTime / s.Duration : 1f;
    public bool IsStateFinished => Current is { Loop: false } s && StateTime >= s.Duration;

    /// <summary>A state event fired (its name).</summary>
    public event Action<string>? OnEvent;
    public event Action<string>? OnStateEnter;

    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Jumps to a state now.</summary>
    public void Play(string state)
    {
        if (!Controller.States.ContainsKey(state)) throw new ArgumentException($"No animation state \"{state}\".", nameof(state));
        Enter(state);
    }

    private void Enter(string name)
    {
        Current = Controller.States.TryGetValue(name, out var s) ? s : null;
        StateTime = 0;
        OnStateEnter?.Invoke(name);
        // Events at time zero fire on entry.
        if (Current != null)
            foreach (var (t, ev) in Current.Events)
                if (t <= 0) OnEvent?.Invoke(ev);
    }

    public void Update(float dt)
    {
        if (Current == null) return;
        CheckTransitions();
        var s = Current;
        float before = StateTime;
        StateTime += dt * Speed;
        FireEvents(s, before, StateTime);
        if (Current != s) return;
        if (!s.Loop && StateTime >= s.Duration && s.Next != null)
        {
            float over = StateTime - s.Duration;
            Enter(s.Next);
            if (Current != null && over > 0)
            {
                StateTime = over;
                FireEvents(Current, 0, over);
            }
        }
        CheckTransitions();
    }

    private void FireEvents(AnimState s, float from, float to)
    {
        if (s.Events.Count == 0 || to <= from) return;
        foreach (var (t, ev) in s.Events)
        {
            if (t <= 0) continue;
            if (s.Loop && s.Duration > 0)
            {
                // Every pass through the event's time in a looping state.
                int k0 = (int)MathF.Floor((from - t) / s.Duration) + 1;
                int k1 = (int)MathF.Floor((to - t) / s.Duration);
                for (int k = Math.Max(k0, 0); k <= k1; k++) OnEvent?.Invoke(ev);
            }
            else if (from < t && to >= t)
            {
                OnEvent?.Invoke(ev);
            }
            if (Current != s) return;
        }
    }

    private void CheckTransitions()
    {
        foreach (var t in Controller.Transitions)
        {
            if (t.From != null && t.From != CurrentStateName) continue;
            if (t.From == null && t.To == CurrentStateName && !t.CanRestart) continue;
            if (t.From == null && t.To == CurrentStateName && t.Trigger == null) continue;
            if (t.WaitForEnd && !IsStateFinished) continue;
            if (t.Trigger != null && !triggers.Contains(t.Trigger)) continue;
            if (!t.Bools.All(b => GetBool(b.name) == b.value)) continue;
            if (!t.Floats.All(f => Holds(GetFloat(f.name), f.op, f.value))) continue;
            if (Current is { Final: true }) return;
            if (t.Trigger != null) triggers.Remove(t.Trigger);
            Enter(t.To);
            return;
        }
    }

    private static bool Holds(float v, Compare op, float x) => op switch
    {
        Compare.Greater => v > x,
        Compare.Less => v < x,
        Compare.Equals => MathF.Abs(v - x) < 1e-5f,
        _ => MathF.Abs(v - x) >= 1e-5f,
    };

    /// <summary>The pose of the current state at its current time.</summary>
    public AnimPose Pose
    {
        get
        {
            if (Current == null) return AnimPose.Identity;
            var s = Current;
            float d = Math.Max(0.0001f, s.Duration);
            float u = s.Loop ? StateTime / d % 1f : Math.Clamp(StateTime / d, 0f, 1f);
            float k = s.Strength;
            switch (s.Effect)
            {
                case AnimEffect.Squash:
                {
                    float w = MathF.Sin(u * MathF.PI);
                    return AnimPose.Identity with { Scale = new Vector2(1 + k * w, 1 - k * w) };
                }
                case AnimEffect.Flash:
                    return AnimPose.Identity with { Flash = 1 - u, Scale = new Vector2(1 + 0.1f * MathF.Sin(u * MathF.PI)) };
                case AnimEffect.Bob:
                    return AnimPose.Identity with { Offset = new Vector2(0, k * MathF.Abs(MathF.Sin(u * MathF.PI))) };
                case AnimEffect.Spin:
                    return AnimPose.Identity with { Rotation = -360f * u };
                case AnimEffect.Fall:
                    return AnimPose.Identity with { Rotation = 90f * u, Alpha = 1 - u, Scale = new Vector2(1 - 0.3f * u) };
                case AnimEffect.Pulse:
                {
                    float w = MathF.Sin(u * MathF.PI);
                    return AnimPose.Identity with { Scale = new Vector2(1 + k * w) };
                }
                case AnimEffect.Shake:
                    return AnimPose.Identity with { Offset = new Vector2(k * MathF.Sin(u * MathF.PI * 6) * (1 - u), 0), Flash = 0.5f * (1 - u) };
                default:
                    return AnimPose.Identity;
            }
        }
    }
}
