namespace Polymerge;

/// <summary>The daily reset clock as the account object calls it right after a record is loaded or made. With no
/// clock in the world the quests are simply not reset.</summary>
public interface IDailyResetClock
{
    /// <summary>Resets the daily quests when their reset time has passed, schedules the next one and saves.</summary>
    void CheckResetTime();
}
