using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The daily reset clock: the daily quests start afresh at 05:00 local time. The clock is the trusted date of the
/// run (the date header of the first answered version fetch), not the device clock; each time a record is loaded
/// the reset runs when its scheduled moment has passed. Lives for the run; a later copy removes itself.
/// </summary>
public sealed class TimeManager : Component, IDailyResetClock
{
    public static TimeManager instance = null!;

    /// <summary>The trusted date of the run, local wall-clock time; <see cref="DateTime.MinValue"/> until one is known.</summary>
    public DateTime date = DateTime.MinValue;

    /// <summary>The epoch of <c>questTimeToInt</c>: 2020-01-01 00:00:00.</summary>
    public readonly DateTime baseTime = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The reset hour.</summary>
    public int fixHours = 5;

    /// <summary>The quests were reset; the quest panel redraws and clears it.</summary>
    public bool questPanelSet;

    /// <summary>The first version fetch of the run has answered (and given its date, if it had one).</summary>
    public bool firstTimeWWWLoad;

    /// <summary>A trusted date is known for this run.</summary>
    public bool HasTrustedDate => date != DateTime.MinValue;

    protected override void OnCreate()
    {
        if (AppWide.Claim(instance, this)) instance = this;
    }

    /// <summary>The time keeper of the world, created if it has none yet.</summary>
    public static TimeManager Ensure(World world)
    {
        if (AppWide.IsOf(instance, world)) return instance;
        return world.CreateObject("TimeManager").AddComponent<TimeManager>();
    }

    /// <summary>Takes the date of the first answered version fetch of the run; later answers change nothing.
    /// An answer without a date leaves the run without a trusted date.</summary>
    public void TakeFirstAnswerDate(DateTimeOffset? header)
    {
        if (firstTimeWWWLoad) return;
        firstTimeWWWLoad = true;
        if (header is { } d) date = d.ToLocalTime().DateTime;
    }

    /// <summary>Right after a record is loaded: resets the quests when the scheduled moment has passed (or none is
    /// scheduled), then schedules the next reset and saves. Without a trusted date nothing is reset this run, so a
    /// record is never scheduled from a made-up moment.</summary>
    public void CheckResetTime()
    {
        if (!HasTrustedDate)
        {
            World.Log("The daily quests are not reset this run: the version answer carried no date.");
            return;
        }
        var record = GoogleManager.instance.myData;
        var t = record.questTimeToInt;
        if (t != 0 && date <= baseTime.AddSeconds(t)) return;
        QuestReset();
        SaveTime();
    }

    public void QuestReset()
    {
        var record = GoogleManager.instance.myData;
        record.quest_Classic_BestRound = 0;
        record.quest_Classic_GetReward = 0;
        record.quest_Hardcore_BestRound = 0;
        record.quest_Hardcore_GetReward = 0;
        record.quest_Highway_BestRound = 0;
        record.quest_Highway_GetReward = 0;
        questPanelSet = true;
    }

    public void SaveTime()
    {
        GoogleManager.instance.myData.questTimeToInt = NextReset(date, baseTime, fixHours);
        GoogleManager.instance.FirebaseSave();
    }

    /// <summary>Whole seconds from <paramref name="epoch"/> to the first <paramref name="hour"/>:00:00 at or after
    /// <paramref name="now"/>; past 2088 the value saturates.</summary>
    public static int NextReset(DateTime now, DateTime epoch, int hour)
    {
        var next = now.Date.AddHours(hour);
        if (next < now) next = next.AddDays(1);
        var seconds = Math.Floor((next - epoch).TotalSeconds);
        return (int)Math.Clamp(seconds, 0, int.MaxValue);
    }
}
