namespace Polymerge.Engine;

/// <summary>A running timed task. Stopping it ends it before its next step.</summary>
public sealed class TaskHandle
{
    internal Component Owner = null!;
    internal string Name = string.Empty;
    internal IEnumerator<Wait> Routine = null!;
    internal Wait Current;
    internal float Accumulated;
    internal long WaitFrame;

    public bool IsRunning { get; internal set; }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Routine.Dispose();
    }
}
