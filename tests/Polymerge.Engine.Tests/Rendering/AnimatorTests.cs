/*
 * Runs animators in a HeadlessHost and checks when their states advance, end and report. Each test
 * puts an Animator on an object, starts a state by trigger or by Play, and moves time on with
 * host.Step. A probe component on the same object records the end reports, so the tests can tell a
 * state that finished from one that was stopped, frozen or destroyed. Durations are in seconds and
 * steps in frames, so the two must be changed together.
 */
using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// Must sit on the animator's own object to be told. Keeping a list rather than a flag also
    /// shows a report made twice.
    /// </summary>
    private sealed class EndProbe : Component
    {
        public readonly List<string> Ended = new();
        protected internal override void OnAnimationStateEnd(string state) => Ended.Add(state);
    }

    [Fact]
    public void TriggerPlaysItsStateAndReportsTheEnd()
    {
        using var host = new HeadlessHost();
        var go = host.World.CreateObject("hit");
        var animator = go.AddComponent<Animator>();
        var probe = go.AddComponent<EndProbe>();
        // The trigger and its state have different names on purpose: the report below must carry
        // the state's name, "Hit".
        animator.UseSet(new AnimationSet("hit").Add("Shot", new AnimationState("Hit", 0.25f, AnimationStyle.Burst)));
        animator.SetTrigger("Shot");
        host.Step(1);
        Assert.True(animator.IsPlaying);
        var pose = animator.Pose;
        // One frame into a Burst the object has begun to grow and fade; at full progress the pose
        // is scale 2 and alpha 0.
        Assert.True(pose.Scale > 1 && pose.Alpha < 1);
        host.Step(14);
        Assert.Equal(new[] { "Hit" }, probe.Ended);
        // Once the state is over the pose returns to rest and does not stay at the Burst's last,
        // invisible one.
        Assert.Equal(AnimationPose.Rest, animator.Pose);
    }

    [Theory]
    [InlineData(AnimationStyle.Burst, 1f, 2f, 0f)]
    [InlineData(AnimationStyle.Pulse, 0.5f, 1.25f, 1f)]
    [InlineData(AnimationStyle.FadeOut, 0.25f, 1f, 0.75f)]
    [InlineData(AnimationStyle.FadeIn, 0.25f, 1f, 0.25f)]
    public void PosesScaleAndFade(AnimationStyle style, float progress, float scale, float alpha)
    {
        // Evaluate depends on style and progress alone, so no host is needed. For example, FadeOut
        // at 0.25 leaves alpha 1 - 0.25 = 0.75 with the scale untouched.
        var pose = AnimationPose.Evaluate(style, progress);
        Assert.Equal(scale, pose.Scale, 3);
        Assert.Equal(alpha, pose.Alpha, 3);
    }

    [Fact]
    public void UnscaledAnimatorRunsDuringPause()
    {
        using var host = new HeadlessHost();
        var go = host.World.CreateObject("banner");
        var animator = go.AddComponent<Animator>();
        var probe = go.AddComponent<EndProbe>();
        animator.Unscaled = true;
        // Game time stands still from here, so the state can finish only on unscaled time.
        host.World.Time.TimeScale = 0;
        animator.Play("Show", 0.5f);
        host.Step(31);
        Assert.Equal(new[] { "Show" }, probe.Ended);
    }

    /// <summary>
    /// Starts another animator from inside the end report, that is, while the host is still in the
    /// middle of a step.
    /// </summary>
    private sealed class Chain : Component
    {
        public Animator? Next;
        protected internal override void OnAnimationStateEnd(string state) => Next?.Play("Second", 0.5f);
    }

    [Fact]
    public void StateAdvancesOnlyWhileActiveAndEnabled()
    {
        using var host = new HeadlessHost();
        var go = host.World.CreateObject("pooled");
        var animator = go.AddComponent<Animator>();
        var probe = go.AddComponent<EndProbe>();
        // Played while inactive, as pools do before switching the object on: nothing moves until it is active.
        go.SetActive(false);
        animator.Play("Hit", 0.5f);
        host.Step(40);
        Assert.Equal(0f, animator.Elapsed);
        go.SetActive(true);
        // Long enough to get under way but well short of the 0.5 seconds, so there is progress to
        // freeze.
        host.Step(15);
        go.SetActive(false);
        var frozen = animator.Elapsed;
        Assert.True(frozen > 0 && animator.IsPlaying);
        host.Step(60);
        Assert.Equal(frozen, animator.Elapsed);
        Assert.Empty(probe.Ended);
        // Enabled again it finishes the rest; a disabled component holds as an inactive object does.
        go.SetActive(true);
        animator.Enabled = false;
        host.Step(60);
        Assert.Empty(probe.Ended);
        animator.Enabled = true;
        // Together with the 15 steps before the pause this covers the state's length; the held
        // time must not be lost or counted.
        host.Step(30);
        Assert.Equal(new[] { "Hit" }, probe.Ended);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void EndedStateMayStartAnotherAndStopEndsWithoutReport()
    {
        using var host = new HeadlessHost();
        var first = host.World.CreateObject("first");
        var a = first.AddComponent<Animator>();
        var second = host.World.CreateObject("second");
        var b = second.AddComponent<Animator>();
        var probe = second.AddComponent<EndProbe>();
        first.AddComponent<Chain>().Next = b;
        a.Play("First", 0.25f);
        host.Step(16);
        Assert.False(a.IsPlaying);
        Assert.Equal("Second", b.State);
        // The second state lasts 0.5 seconds, hence more steps than the first needed.
        host.Step(31);
        Assert.Equal(new[] { "Second" }, probe.Ended);

        b.Play("Third", 0.25f);
        host.Step(5);
        // Stopped partway, so the 30 steps that follow would show a late report if the state were
        // still running.
        b.Stop();
        host.Step(30);
        Assert.Equal(new[] { "Second" }, probe.Ended);
        // Destroyed while playing: nothing is reported and the clock lets go of it.
        b.Play("Fourth", 0.25f);
        host.World.Destroy(second);
        host.Step(30);
        Assert.Equal(new[] { "Second" }, probe.Ended);
    }
}
