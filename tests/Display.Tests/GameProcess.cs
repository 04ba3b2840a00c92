using System.Diagnostics;
using System.Text;

namespace Lacquerly.Display.Tests;

/// <summary>The game run as its own process, as a player starts it, in a window on the tests' display.</summary>
internal static class GameProcess
{
    /// <summary>Starts the game with everything it prints gathered, line by line, as it comes.</summary>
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
        var running = new Running(new Process { StartInfo = start });
        running.process.OutputDataReceived += (_, line) => running.Add(line.Data);
        running.process.ErrorDataReceived += (_, line) => running.Add(line.Data);
        running.process.Start();
        running.process.BeginOutputReadLine();
        running.process.BeginErrorReadLine();
        return running;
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
        // The second wait lets the last lines in.
        running.process.WaitForExit();
        return (running.process.ExitCode, running.Output());
    }

    public sealed class Running(Process process) : IDisposable
    {
        private readonly StringBuilder _output = new();

        public Process process { get; } = process;

        public void Add(string? line)
        {
            if (line == null) return;
            lock (_output) _output.AppendLine(line);
        }

        /// <summary>Everything printed so far, both streams in the order they came.</summary>
        public string Output()
        {
            lock (_output) return _output.ToString();
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(true);
            process.Dispose();
        }
    }
}
