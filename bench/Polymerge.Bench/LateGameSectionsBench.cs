namespace Polymerge.Bench;

/// <summary>Diagnosis of the late board: where a frame's time goes, by component type and task owner (see
/// <see cref="FrameSections"/>; the grouping reorders updates, so its totals are not the benchmark's figures).</summary>
public sealed class LateGameSectionsBench : IBenchmark
{
    public string Name => "lategame-sections";

    public void Run(TextWriter output)
    {
        foreach (var volley in new[] { false, true })
        {
            using var board = LateGameBench.LateBoard.Build(seed: 5);
            if (volley) board.SlowBullets(LateGameBench.VolleySlowdown);
            WarmUp.Run(() => board.Frame(null), 600);
            var sections = new FrameSections();
            for (var i = 0; i < 1200; i++) board.Frame(null, sections);
            output.WriteLine(volley ? $"late x15, ~{LateGameBench.Bullets} bullets (own fire)" : "late x15, the shapes' own fire");
            sections.Print(output);
        }
    }
}
