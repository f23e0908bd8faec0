using Polymerge.Autoplay;
using Polymerge.Engine;

namespace Polymerge.Bench;

/// <summary>The match the benchmarks play: a veteran's record, the skip left on, a fixed 1/60 s step.</summary>
public static class VeteranMatch
{
    /// <summary>A host with the game scene of <paramref name="mode"/> loaded; its start runs at the first step.</summary>
    public static HeadlessHost Load(int mode, int seed)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("SkipAutoStop", 1);
        var host = new HeadlessHost(1f / 60, seed, settings);
        GameScene.Register(host.World);
        GameScene.SetMode(host.World, mode);
        PlayerRecords.Veteran(GoogleManager.instance.myData);
        host.LoadScene(GameScene.Name);
        return host;
    }
}
