namespace Polymerge.Bench;

/// <summary>
/// A late board of each mode at time scale 15, update time and allocations per frame: classic and hardcore with one
/// shape of every kind their roster holds (classic with the star, diamond and heart too), filled up with level-3
/// summons, a held crowd and a live boss (see <see cref="LateGameBench.LateBoard"/>); highway and synergy made late
/// by their scripted players (see <see cref="PlayedBoard"/>), who play on while they are measured. The census of
/// each board is printed beside its row.
/// </summary>
public sealed class ModeBoardsBench : IBenchmark
{
    private const int WarmupFrames = 600;
    /// <summary>Hardcore's hit-animation pool reaches its working size (about 2,300) only after some 2,000 frames.</summary>
    private const int HardcoreWarmupFrames = 2400;
    private const int MeasuredFrames = 1800;

    public string Name => "modes";

    public void Run(TextWriter output)
    {
        FrameStats.Header(output);
        foreach (var mode in new[] { 0, 1 })
        {
            using var board = LateGameBench.LateBoard.Build(seed: 5, mode, everyKind: true);
            var warm = WarmUp.Run(() => board.Frame(null), mode == 1 ? HardcoreWarmupFrames : WarmupFrames);
            var stats = new FrameStats(MeasuredFrames);
            for (var i = 0; i < MeasuredFrames; i++) board.Frame(stats);
            stats.Row(output, mode == 0 ? "classic x15, every kind" : "hardcore x15, every kind");
            board.PrintCensus(output, MeasuredFrames);
            output.WriteLine($"  {WarmUp.Describe(warm)}");
        }
        foreach (var mode in new[] { 2, 3 })
        {
            using var board = PlayedBoard.Build(mode, seed: 5);
            var warm = WarmUp.Run(() => board.Frame(null), WarmupFrames);
            var stats = new FrameStats(MeasuredFrames);
            for (var i = 0; i < MeasuredFrames; i++) board.Frame(stats);
            stats.Row(output, mode == 2 ? "highway x15, played late" : "synergy x15, played late");
            board.PrintCensus(output);
            output.WriteLine($"  {WarmUp.Describe(warm)}");
        }
    }
}
