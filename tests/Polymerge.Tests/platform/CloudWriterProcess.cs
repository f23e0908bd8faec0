using System.Diagnostics;

namespace Polymerge.Tests.Platform;

/// <summary>Starts the CloudWriter tool (built next to the tests) as a separate process.</summary>
internal static class CloudWriterProcess
{
    public static Process Start(params string[] arguments)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            // Held open: "hold" runs until its input closes.
            RedirectStandardInput = true,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Polymerge.CloudWriter.dll"));
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        return Process.Start(info) ?? throw new InvalidOperationException("the CloudWriter did not start");
    }

    /// <summary>Runs one write to the end; its exit code and output.</summary>
    public static (int Code, string Output) Write(string database, string path, string json) => Run("write", database, path, json);

    /// <summary>Runs one command to the end; its exit code and output.</summary>
    public static (int Code, string Output) Run(params string[] arguments)
    {
        using var process = Start(arguments);
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the CloudWriter did not finish: " + output);
        }
        return (process.ExitCode, output);
    }
}
