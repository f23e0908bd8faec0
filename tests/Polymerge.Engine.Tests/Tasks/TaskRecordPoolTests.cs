/*
 * Checks that the task and delayed-call record pools serve up to their capacity with no heap
 * allocation, and that going one past it adds a single fixed step. Both tests create a headless
 * host and an idle owner, fill the pool inside a measured block, then start one more item outside
 * it and step the host until everything has finished.
 */
using Polymerge.Engine;
using Polymerge.Engine.Tests.Core;

namespace Polymerge.Engine.Tests.Tasks;

public class TaskRecordPoolTests
{
    /// <summary>
    /// Runs as an iterator, so nothing executes until the scheduler advances it; the task then
    /// waits n frames, or ends at once when n is 0.
    /// </summary>
    private static IEnumerator<Wait> Frames(int n)
    {
        for (var i = 0; i < n; i++) yield return Wait.NextFrame;
    }

    private static IEnumerator<Wait>[] Routines(int count, int frames)
    {
        var routines = new IEnumerator<Wait>[count];
        for (var i = 0; i < count; i++) routines[i] = Frames(frames);
        return routines;
    }

    [Fact]
    public void Tasks_up_to_the_capacity_start_without_allocating_and_one_more_adds_a_single_step()
    {
        using var host = new HeadlessHost(seed: 1);
        var owner = host.World.CreateObject("owner").AddComponent<Idle>();
        var tasks = host.World.Tasks;
        Assert.Equal(TaskScheduler.TaskCapacity, tasks.TaskRecords);

        // The iterators and the handle array are heap objects, so they are made before the
        // measured block and only the scheduler's own cost is counted.
        var first = Routines(TaskScheduler.TaskCapacity, 3);
        var handles = new TaskHandle[TaskScheduler.TaskCapacity + 1];
        Assert.Equal(0, QuietGc.Allocated(() =>
        {
            for (var i = 0; i < first.Length; i++) handles[i] = owner.StartTask("t", first[i]);
        }));

        // Past the capacity the pool grows once, by its step, and every task still runs to its end.
        handles[^1] = owner.StartTask("t", Frames(3));
        Assert.Equal((TaskScheduler.TaskCapacity + TaskScheduler.TaskStep, TaskScheduler.TaskCapacity + 1),
            (tasks.TaskRecords, tasks.RunningCount));
        // Three waited frames are over within four steps, which returns the records to the free
        // list.
        host.Step(4);
        Assert.Equal((0, TaskScheduler.TaskCapacity + TaskScheduler.TaskStep), (tasks.RunningCount, tasks.FreeTaskRecords));
        Assert.DoesNotContain(handles, h => h.IsRunning);

        // The grown pool serves as many again without a byte; old handles stop nothing of the new tasks.
        var again = Routines(TaskScheduler.TaskCapacity + TaskScheduler.TaskStep, 2);
        Assert.Equal(0, QuietGc.Allocated(() =>
        {
            for (var i = 0; i < again.Length; i++) owner.StartTask("u", again[i]);
            host.Step();
        }));
        foreach (var h in handles) h.Stop();
        Assert.Equal(again.Length, tasks.RunningCount);
        Assert.Equal(TaskScheduler.TaskCapacity + TaskScheduler.TaskStep, tasks.TaskRecords);
    }

    [Fact]
    public void Delayed_calls_past_the_capacity_grow_the_pool_by_one_step_and_all_fall_due()
    {
        using var host = new HeadlessHost(seed: 1);
        var owner = host.World.CreateObject("owner").AddComponent<Idle>();
        var fired = 0;
        // The delegate is created once here, so the measured loop passes an existing object.
        Action fire = () => fired++;
        var count = TaskScheduler.CallCapacity + 1;
        Assert.Equal(0, QuietGc.Allocated(() =>
        {
            for (var i = 0; i < TaskScheduler.CallCapacity; i++) owner.Invoke("c", fire, 0.05f);
        }));
        owner.Invoke("c", fire, 0.05f);
        Assert.Equal(TaskScheduler.CallCapacity + TaskScheduler.CallStep, host.World.Tasks.CallRecords);
        // Four steps of 1/60 s make about 0.067 s, past the 0.05 s delay.
        host.Step(4);
        Assert.Equal(count, fired);
    }
}
