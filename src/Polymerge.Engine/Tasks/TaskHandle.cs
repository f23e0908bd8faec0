namespace Polymerge.Engine;

/// <summary>A started timed task. A small value: the scheduler reuses its records, and a handle kept after its task
/// ended tests as not running and stops nothing, even once the record serves another task.</summary>
public readonly record struct TaskHandle
{
    private readonly TaskRecord? record;
    private readonly int generation;

    internal TaskHandle(TaskRecord record)
    {
        this.record = record;
        generation = record.Generation;
    }

    /// <summary>True while the task this handle was given for runs.</summary>
    public bool IsRunning => record is not null && record.Generation == generation && record.Running;

    /// <summary>Ends the task before its next step; does nothing once it has ended.</summary>
    public void Stop()
    {
        if (IsRunning) record!.Scheduler.Stop(record);
    }
}

/// <summary>A task's state in the scheduler; reused for later tasks once the scheduler has let go of it.</summary>
internal sealed class TaskRecord
{
    public TaskRecord(TaskScheduler scheduler) => Scheduler = scheduler;

    public readonly TaskScheduler Scheduler;
    public Component Owner = null!;
    public string Name = string.Empty;
    public IEnumerator<Wait> Routine = null!;
    public Wait Current;
    public float Accumulated;
    public long WaitFrame;
    public bool Running;
    /// <summary>Grows each time the record is reused, so handles of its earlier tasks no longer match.</summary>
    public int Generation;
    // The owner's running tasks, linked through the records, so stopping them costs what the owner has.
    public TaskRecord? PrevOfOwner;
    public TaskRecord? NextOfOwner;
}
