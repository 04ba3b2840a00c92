using System.Diagnostics;

namespace Lacquerly.Display.Tests;

/// <summary>The game run as its own process, as a player starts it, in a window on the tests' display.</summary>
internal static class GameProcess
{
    /// <summary>Starts the game with everything it prints gathered: read the output once it has ended or been killed.</summary>
    public static Running Start(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lacquerly.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = VirtualDisplay.Name();
        var process = Process.Start(start)!;
        return new Running(process, process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
    }

    /// <summary>The game played to its end, or killed after <paramref name="limit"/> with a code of −1 and why.</summary>
    public static (int code, string output) Run(TimeSpan limit, params string[] args)
    {
        using var running = Start(args);
        if (!running.process.WaitForExit(limit))
        {
            running.process.Kill(true);
            running.process.WaitForExit();
            return (-1, $"the game did not end within {limit.TotalMinutes} minutes ({string.Join(' ', args)})\n" + running.Output());
        }
        return (running.process.ExitCode, running.Output());
    }

    public sealed record Running(Process process, Task<string> output, Task<string> errors) : IDisposable
    {
        public string Output() => output.Result + errors.Result;

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(true);
            process.Dispose();
        }
    }
}
