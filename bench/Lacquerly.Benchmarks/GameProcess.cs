using System.Diagnostics;
using System.Globalization;

namespace Lacquerly.Benchmarks;

/// <summary>
/// One launch of the built game with its output drained: what it wrote to the error stream (the game's
/// warnings, errors and exceptions, and the bot's faults) is kept, and its resident memory can be read while it runs.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _errors = [];
    private readonly List<string> _output = [];

    public GameProcess(string game, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(game, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        _process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start: " + game);
        _process.ErrorDataReceived += (_, e) => Keep(_errors, e.Data);
        _process.OutputDataReceived += (_, e) => Keep(_output, e.Data);
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    public bool hasExited => _process.HasExited;

    public int exitCode => _process.ExitCode;

    /// <summary>The lines written to the error stream so far.</summary>
    public IReadOnlyList<string> errors
    {
        get
        {
            lock (_errors) return [.. _errors];
        }
    }

    /// <summary>The lines written to the standard output so far.</summary>
    public IReadOnlyList<string> output
    {
        get
        {
            lock (_output) return [.. _output];
        }
    }

    /// <summary>Resident memory now and at its highest so far, in megabytes; zeros once the process is gone or off Linux.</summary>
    public (double residentMb, double peakMb) Memory()
    {
        try
        {
            double resident = 0, peak = 0;
            foreach (string line in File.ReadLines($"/proc/{_process.Id}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) resident = Kilobytes(line) / 1024;
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line) / 1024;
            }
            return (resident, peak);
        }
        catch (IOException)
        {
            return (0, 0);
        }
    }

    /// <summary>Ends the game at once, as a crash, a power cut or the system's task killer would (SIGKILL).</summary>
    public void Kill()
    {
        try
        {
            _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It had already exited.
        }
        _process.WaitForExit();
    }

    public bool WaitForExit(TimeSpan patience)
    {
        if (!_process.WaitForExit(patience)) return false;
        _process.WaitForExit();
        return true;
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }

    private static void Keep(List<string> lines, string? line)
    {
        if (line == null) return;
        lock (lines) lines.Add(line);
    }

    private static double Kilobytes(string line) =>
        double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
}
