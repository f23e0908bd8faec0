namespace Polymerge;

/// <summary>
/// The highway table's buy, as the buy button sees it: a random shape into a random free cell. The caller has
/// already taken the 10 gold; a full table gives it back and raises the table's stop event.
/// </summary>
public interface IHighwayBuyer
{
    void HWInstantiateRandom();
}
