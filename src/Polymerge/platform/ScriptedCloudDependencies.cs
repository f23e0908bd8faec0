/*
 * Answers a dependency check with the outcome set at the time of the call, so changing the outcome
 * later does not alter a result already posted.
 */
namespace Polymerge.Platform;

/// <summary>A dependency check for tests: reports <see cref="Outcome"/> (available unless set otherwise).</summary>
public sealed class ScriptedCloudDependencies : ICloudDependencies
{
    private readonly MainThreadQueue queue;

    public ScriptedCloudDependencies(MainThreadQueue queue) => this.queue = queue;

    public ScriptedOutcome Outcome { get; set; } = ScriptedOutcome.Normal;

    public int Checks { get; private set; }

    public void CheckDependencies(Action<CallResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Checks++;
        // Hold also falls into the last arm, but its result is dropped below: the check is counted
        // and done is not called.
        var result = Outcome switch
        {
            ScriptedOutcome.Normal => CallResult.Success,
            ScriptedOutcome.Cancel => CallResult.Cancelled,
            _ => CallResult.Fault("the cloud service is missing (injected by the test)"),
        };
        if (Outcome != ScriptedOutcome.Hold) queue.Post(() => done(result));
    }
}
