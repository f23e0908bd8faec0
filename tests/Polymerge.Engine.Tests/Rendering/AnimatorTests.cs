using Polymerge.Engine;

namespace Polymerge.Engine.Tests.Rendering;

public class AnimatorTests
{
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
        animator.UseSet(new AnimationSet("hit").Add("Shot", new AnimationState("Hit", 0.25f, AnimationStyle.Burst)));
        animator.SetTrigger("Shot");
        host.Step(1);
        Assert.True(animator.IsPlaying);
        var pose = animator.Pose;
        Assert.True(pose.Scale > 1 && pose.Alpha < 1);
        host.Step(14);
        Assert.Equal(new[] { "Hit" }, probe.Ended);
        Assert.Equal(AnimationPose.Rest, animator.Pose);
    }

    [Theory]
    [InlineData(AnimationStyle.Burst, 1f, 2f, 0f)]
    [InlineData(AnimationStyle.Pulse, 0.5f, 1.25f, 1f)]
    [InlineData(AnimationStyle.FadeOut, 0.25f, 1f, 0.75f)]
    [InlineData(AnimationStyle.FadeIn, 0.25f, 1f, 0.25f)]
    public void PosesScaleAndFade(AnimationStyle style, float progress, float scale, float alpha)
    {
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
        host.World.Time.TimeScale = 0;
        animator.Play("Show", 0.5f);
        host.Step(31);
        Assert.Equal(new[] { "Show" }, probe.Ended);
    }
}
