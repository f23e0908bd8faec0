namespace Polymerge.Bench;

/// <summary>A headless benchmark scenario. Program finds every implementation and runs those asked for.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line.</summary>
    string Name { get; }

    /// <summary>Runs the scenario and prints its table to the writer.</summary>
    void Run(TextWriter output);
}
