using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lacquerly.Benchmarks;

/// <summary>
/// The fluid benchmark's yardstick: <see cref="FluidScalarReference"/>'s passes in plain C with OpenMP
/// (native/fluid_reference.c), compiled with gcc when the benchmark runs and loaded into this process.
/// One instance is one grid stepped by one of the C file's two versions of the step; build them through
/// <see cref="Library"/>.
/// </summary>
public sealed unsafe class FluidNativeReference : IDisposable
{
    /// <summary>The fields <see cref="Read"/> copies out, numbered as the C side numbers them.</summary>
    public enum Field { Velocity = 0, Pressure = 1, Density = 2 }

    /// <summary>
    /// The C file's two steps, which compute the same fields: cell by cell with every neighbour read clamped,
    /// or each row's inner cells in plain loops gcc vectorises, with the clamped formulas on the edges only.
    /// </summary>
    public enum StepVariant { Naive, Vectorised }

    readonly Library _library;
    readonly delegate* unmanaged<nint, float, float, int, float, void> _step;
    readonly int _cells, _densityCells, _surfaces;
    nint _handle;

    FluidNativeReference(Library library, StepVariant variant, nint handle, int width, int height, int densityWidth, int densityHeight, int surfaces)
    {
        (_library, Variant, _handle, _surfaces) = (library, variant, handle, surfaces);
        _step = variant == StepVariant.Naive ? library.stepNaive : library.stepVectorised;
        _cells = width * height;
        _densityCells = densityWidth * densityHeight;
    }

    /// <summary>Which of the C steps <see cref="Step"/> runs.</summary>
    public StepVariant Variant { get; }

    /// <summary>
    /// Copies in the velocity (x,y pairs, row-major) and the densities (each surface row-major, one after another),
    /// as the scalar reference lays them out.
    /// </summary>
    public void Seed(ReadOnlySpan<float> velocity, ReadOnlySpan<float> densities)
    {
        if (velocity.Length != _cells * 2 || densities.Length != _densityCells * _surfaces)
            throw new ArgumentException("Seed fields do not match the grid.");
        fixed (float* v = velocity)
        fixed (float* d = densities)
            _library.seed(Handle, v, d);
    }

    public void Step(float deltaTime, float speed, int iterations, float vorticityScale) =>
        _step(Handle, deltaTime, speed, iterations, vorticityScale);

    /// <summary>A copy of one field; <paramref name="surface"/> picks the density.</summary>
    public float[] Read(Field field, int surface = 0)
    {
        var values = new float[field switch { Field.Velocity => _cells * 2, Field.Pressure => _cells, _ => _densityCells }];
        fixed (float* v = values)
            if (_library.read(Handle, (int)field, surface, v) != values.Length)
                throw new ArgumentOutOfRangeException(nameof(surface));
        return values;
    }

    nint Handle => _handle != 0 ? _handle : throw new ObjectDisposedException(nameof(FluidNativeReference));

    public void Dispose()
    {
        if (_handle == 0) return;
        _library.destroy(_handle);
        _handle = 0;
    }

    /// <summary>
    /// The compiled C file, loaded. It stays loaded for the life of the process: unloading it could unload the
    /// OpenMP runtime under its own idle worker threads.
    /// </summary>
    public sealed class Library
    {
        const string Source = "native/fluid_reference.c";
        static readonly string[] _flags = ["-O3", "-march=native", "-fopenmp", "-shared", "-fPIC"];
        static readonly TimeSpan _compileTimeout = TimeSpan.FromMinutes(1);

        internal readonly delegate* unmanaged<int, int, int, int, int, nint> create;
        internal readonly delegate* unmanaged<nint, float*, float*, void> seed;
        internal readonly delegate* unmanaged<nint, float, float, int, float, void> stepNaive, stepVectorised;
        internal readonly delegate* unmanaged<nint, int, int, float*, int> read;
        internal readonly delegate* unmanaged<nint, void> destroy;

        /// <summary>The OpenMP thread count the passes run on, as the runtime reports it.</summary>
        public int Threads { get; }

        Library(nint module, int threads)
        {
            create = (delegate* unmanaged<int, int, int, int, int, nint>)NativeLibrary.GetExport(module, "fluid_create");
            seed = (delegate* unmanaged<nint, float*, float*, void>)NativeLibrary.GetExport(module, "fluid_seed");
            stepNaive = (delegate* unmanaged<nint, float, float, int, float, void>)NativeLibrary.GetExport(module, "fluid_step_naive");
            stepVectorised = (delegate* unmanaged<nint, float, float, int, float, void>)NativeLibrary.GetExport(module, "fluid_step_vectorised");
            read = (delegate* unmanaged<nint, int, int, float*, int>)NativeLibrary.GetExport(module, "fluid_read");
            destroy = (delegate* unmanaged<nint, void>)NativeLibrary.GetExport(module, "fluid_destroy");
            var setThreads = (delegate* unmanaged<int, int>)NativeLibrary.GetExport(module, "fluid_set_threads");
            // OpenMP keeps the count per thread: the thread that steps must be the one that set it.
            Threads = setThreads(threads);
        }

        /// <summary>
        /// Compiles the C file with gcc into a temporary folder (removed again once loaded) and loads it, for
        /// stepping on <paramref name="threads"/> OpenMP threads from the calling thread. Null, with a one-line
        /// <paramref name="reason"/>, when there is no gcc, no OpenMP, or the build fails.
        /// </summary>
        public static Library? Build(int threads, out string reason)
        {
            var source = Path.Combine(AppContext.BaseDirectory, Source);
            if (!File.Exists(source))
                return Fail($"{Source} is not beside the benchmark", out reason);
            var gcc = FindOnPath("gcc");
            if (gcc == null)
                return Fail("no gcc on PATH", out reason);
            var folder = Directory.CreateTempSubdirectory("lacquerly-fluid-c-").FullName;
            try
            {
                var output = Path.Combine(folder, "libfluid_reference.so");
                var error = Compile(gcc, source, output);
                if (error != null)
                    return Fail(error, out reason);
                nint module;
                try
                {
                    module = NativeLibrary.Load(output);
                }
                catch (DllNotFoundException e)
                {
                    return Fail($"could not load the compiled library: {FirstLine(e.Message)}", out reason);
                }
                reason = "";
                return new Library(module, threads);
            }
            finally
            {
                // Once loaded the library lives on in memory; the file is no longer needed.
                try { Directory.Delete(folder, recursive: true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }

        public FluidNativeReference Create(StepVariant variant, int width, int height, int densityWidth, int densityHeight, int surfaces)
        {
            var instance = create(width, height, densityWidth, densityHeight, surfaces);
            if (instance == 0)
                throw new OutOfMemoryException("The C fluid could not allocate its grid.");
            return new FluidNativeReference(this, variant, instance, width, height, densityWidth, densityHeight, surfaces);
        }

        /// <summary>Runs gcc; null when it built the library, else why not, in one line.</summary>
        static string? Compile(string gcc, string source, string output)
        {
            var start = new ProcessStartInfo(gcc) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var flag in _flags)
                start.ArgumentList.Add(flag);
            start.ArgumentList.Add(source);
            start.ArgumentList.Add("-o");
            start.ArgumentList.Add(output);
            // sqrtf lives in libm; the host process happens to have it loaded, but the library should not count on that.
            start.ArgumentList.Add("-lm");
            using var process = Process.Start(start);
            if (process == null)
                return "gcc did not start";
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(_compileTimeout))
            {
                process.Kill(entireProcessTree: true);
                return $"gcc took longer than {_compileTimeout.TotalSeconds:F0} s";
            }
            process.WaitForExit();
            if (process.ExitCode == 0 && File.Exists(output))
                return null;
            var message = stderr.Result.Split('\n').FirstOrDefault(l => l.Contains("error", StringComparison.OrdinalIgnoreCase))
                ?? FirstLine(stderr.Result + stdout.Result);
            return $"gcc {string.Join(' ', _flags)} failed (exit {process.ExitCode}): {message.Trim()}";
        }

        static string? FindOnPath(string name) =>
            (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
                .Select(dir => Path.Combine(dir, name))
                .FirstOrDefault(File.Exists);

        static string FirstLine(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim() ?? "";

        static Library? Fail(string why, out string reason)
        {
            reason = why;
            return null;
        }
    }
}
