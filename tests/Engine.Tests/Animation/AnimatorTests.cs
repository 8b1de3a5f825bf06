/*
 * Checks how an Animator moves between states on triggers, flags and floats, fires timed events
 * and computes a pose. Parameters are only set by the test; the following Update evaluates them
 * and advances time. Most cases use the ready-made Fighter controller, and one builds its own to
 * control durations and event times.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    private static void Run(Animator a, float seconds, float step = 0.02f)
    {
        // The small margin absorbs float rounding in the running sum, so 0.4 seconds at 0.02 gives
        // 20 updates and not a stray 21st.
        for (float t = 0; t < seconds - 1e-4f; t += step) a.Update(step);
    }

    [Fact]
    public void AnAttackTriggerPlaysOnceFiresItsEndEventAndReturnsToIdle()
    {
        var a = new Animator(AnimatorController.Fighter());
        var events = new List<string>();
        a.OnEvent += events.Add;
        Assert.Equal("Idle", a.CurrentStateName);

        a.SetTrigger("Atk");
        a.Update(0.02f);
        Assert.Equal("Atk", a.CurrentStateName);
        Assert.False(a.IsTriggerSet("Atk")); // used up by the transition
        Assert.NotEqual(AnimPose.Identity.Scale, a.Pose.Scale); // squashing

        Run(a, 0.4f);
        Assert.Equal(new[] { "AtkEnd" }, events);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void AFlagSwitchesBetweenIdleAndWalkAndAttacksReturnToWalking()
    {
        var a = new Animator(AnimatorController.Fighter());
        a.SetBool("IsWalking", true);
        a.Update(0.02f);
        Assert.Equal("Walk", a.CurrentStateName);
        a.SetTrigger("Atk");
        // Half a second is enough for the attack to end and for the flag, still set, to lead from
        // Idle back to Walk.
        Run(a, 0.5f);
        Assert.Equal("Walk", a.CurrentStateName); // via Idle, straight back while the flag holds
        a.SetBool("IsWalking", false);
        a.Update(0.02f);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void DeathIsFinal()
    {
        var a = new Animator(AnimatorController.Fighter());
        a.SetTrigger("Die");
        a.Update(0.02f);
        Assert.Equal("Die", a.CurrentStateName);
        // Both a trigger and a flag that work from Idle are tried, and neither may leave Die.
        a.SetTrigger("Atk");
        a.SetBool("IsWalking", true);
        Run(a, 2f);
        Assert.Equal("Die", a.CurrentStateName);
        Assert.Equal(0f, a.Pose.Alpha, 3); // faded out
    }

    [Fact]
    public void LoopingStatesFireTheirEventsEveryPassAndFloatsPickTransitions()
    {
        var c = new AnimatorController();
        c.State("Spin", 0.5f, AnimEffect.Spin, loop: true).On(0.25f, "half");
        c.State("Fast", 0.2f, AnimEffect.Pulse, loop: true);
        c.OnFloat("speed", Compare.Greater, 2f, "Fast", from: "Spin");
        var a = new Animator(c);
        int halves = 0;
        a.OnEvent += e => { if (e == "half") halves++; };
        // Spin lasts 0.5 seconds and fires at 0.25 into each pass. The fourth event would come at
        // 1.75, beyond the 1.6 seconds run here.
        Run(a, 1.6f);
        Assert.Equal(3, halves); // at 0.25, 0.75, 1.25
        // The condition is greater than 2, so 1 stays in Spin and 3 switches to Fast.
        a.SetFloat("speed", 1f);
        a.Update(0.02f);
        Assert.Equal("Spin", a.CurrentStateName);
        a.SetFloat("speed", 3f);
        a.Update(0.02f);
        Assert.Equal("Fast", a.CurrentStateName);
    }

    [Fact]
    public void PlayingAnUnknownStateIsAClearError()
    {
        var a = new Animator(AnimatorController.Fighter());
        // The message must name the missing state, so that a misspelt name can be found.
        var e = Assert.Throws<ArgumentException>(() => a.Play("Fly"));
        Assert.Contains("Fly", e.Message);
    }
}
