using System.Numerics;

namespace Lacquerly.Engine;

/// <summary>
/// A compute program: named kernels, program-wide uniforms and per-kernel buffer bindings, dispatched on a
/// <see cref="ComputeDevice"/>. Kernels are made by factories so that <see cref="Copy"/> gives a program with
/// its own kernels, uniforms and bindings.
/// </summary>
public sealed class ComputeProgram
{
    readonly Func<ComputeProgram, ComputeKernel>[] _factories;
    readonly ComputeKernel[] _kernels;
    readonly Dictionary<string, int> _uniformIds = new(StringComparer.Ordinal);
    readonly List<Vector4> _floatValues = [];
    readonly List<Int4> _intValues = [];

    public ComputeProgram(string name, params Func<ComputeProgram, ComputeKernel>[] kernelFactories)
    {
        this.name = name;
        _factories = kernelFactories;
        _kernels = kernelFactories.Select(make => make(this)).ToArray();
    }

    public string name { get; }
    public ComputeDevice device { get; set; } = ComputeDevice.Default;
    public int kernelCount => _kernels.Length;

    /// <summary>Raised after every dispatch with the kernel index.</summary>
    public event Action<int>? dispatched;

    /// <summary>A program with the same kernels and uniform values, and no bindings of its own yet.</summary>
    public ComputeProgram Copy()
    {
        var copy = new ComputeProgram(name, _factories) { device = device };
        foreach (var (uniform, id) in _uniformIds)
        {
            int copyId = copy.PropertyToID(uniform);
            copy._floatValues[copyId] = _floatValues[id];
            copy._intValues[copyId] = _intValues[id];
        }
        return copy;
    }

    public bool HasKernel(string kernelName) => IndexOf(kernelName) >= 0;

    public int FindKernel(string kernelName) =>
        IndexOf(kernelName) is var index and >= 0
            ? index
            : throw new ArgumentException($"Kernel '{kernelName}' not found in compute program '{name}'.", nameof(kernelName));

    public void GetKernelThreadGroupSizes(int kernel, out uint x, out uint y, out uint z)
    {
        var k = Kernel(kernel);
        (x, y, z) = (k.threadGroupSizeX, k.threadGroupSizeY, k.threadGroupSizeZ);
    }

    /// <summary>The slot of a uniform name, made on first use; kernels look their uniforms up once.</summary>
    public int PropertyToID(string uniform)
    {
        if (_uniformIds.TryGetValue(uniform, out int id))
            return id;
        id = _floatValues.Count;
        _uniformIds.Add(uniform, id);
        _floatValues.Add(Vector4.Zero);
        _intValues.Add(default);
        return id;
    }

    public void SetFloat(string uniform, float value) => _floatValues[PropertyToID(uniform)] = new Vector4(value, 0, 0, 0);
    public void SetVector(string uniform, Vector4 value) => _floatValues[PropertyToID(uniform)] = value;
    public void SetInt(string uniform, int value) => _intValues[PropertyToID(uniform)] = new Int4(value, 0, 0, 0);
    public void SetBool(string uniform, bool value) => SetInt(uniform, value ? 1 : 0);

    /// <summary>Sets up to four floats of a vector uniform (a float pair is two of them).</summary>
    public void SetFloats(string uniform, params ReadOnlySpan<float> values)
    {
        _floatValues[PropertyToID(uniform)] = new Vector4(At(values, 0), At(values, 1), At(values, 2), At(values, 3));
    }

    /// <summary>Sets up to four ints of a vector uniform (an integer pair is two of them).</summary>
    public void SetInts(string uniform, params ReadOnlySpan<int> values)
    {
        _intValues[PropertyToID(uniform)] = new Int4(At(values, 0), At(values, 1), At(values, 2), At(values, 3));
    }

    public float GetFloat(int id) => _floatValues[id].X;
    public Vector4 GetVector(int id) => _floatValues[id];
    public int GetInt(int id) => _intValues[id].x;
    public Int4 GetInts(int id) => _intValues[id];
    public float GetFloat(string uniform) => GetFloat(PropertyToID(uniform));
    public Vector4 GetVector(string uniform) => GetVector(PropertyToID(uniform));
    public int GetInt(string uniform) => GetInt(PropertyToID(uniform));
    public Int4 GetInts(string uniform) => GetInts(PropertyToID(uniform));

    /// <summary>Binds <paramref name="buffer"/> to a binding of one kernel; a name the kernel does not use is ignored.</summary>
    public void SetBuffer(int kernel, string bufferName, ComputeBuffer buffer) => Kernel(kernel).Bind(bufferName, buffer);

    /// <summary>Runs <paramref name="kernel"/> over x by y by z thread groups and returns when it has finished.</summary>
    public void Dispatch(int kernel, int threadGroupsX, int threadGroupsY, int threadGroupsZ) =>
        Dispatch(kernel, threadGroupsX, threadGroupsY, threadGroupsZ, 1);

    /// <summary>
    /// Runs <paramref name="steps"/> back-to-back dispatches of an iterating kernel, its input and output swapped
    /// after each, as one: the device runs the steps in blocks, so its threads wait for each other twice a block
    /// rather than after every step (see <see cref="ComputeDevice"/>). The result is the same as that many single
    /// dispatches; after an even count it lies in the input binding, after an odd one in the output binding.
    /// </summary>
    public void Dispatch(int kernel, int threadGroupsX, int threadGroupsY, int threadGroupsZ, int steps)
    {
        var k = Kernel(kernel);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(steps);
        if (steps > 1 && !k.iterates)
            throw new ArgumentException($"Kernel '{k.name}' of '{name}' runs one step per dispatch.", nameof(steps));
        if (threadGroupsX > 0 && threadGroupsY > 0 && threadGroupsZ > 0)
        {
            k.Begin(threadGroupsX, threadGroupsY * threadGroupsZ);
            int rows = (int)(threadGroupsY * threadGroupsZ * k.threadGroupSizeY * k.threadGroupSizeZ);
            device.Run(k, rows, (long)rows * threadGroupsX * k.threadGroupSizeX, steps);
            k.MarkOutputsWritten(steps);
        }
        for (int i = 0; i < steps; i++)
            dispatched?.Invoke(kernel);
    }

    static T At<T>(ReadOnlySpan<T> values, int index) where T : struct => index < values.Length ? values[index] : default;

    int IndexOf(string kernelName) => Array.FindIndex(_kernels, k => k.name == kernelName);

    ComputeKernel Kernel(int index) =>
        (uint)index < (uint)_kernels.Length
            ? _kernels[index]
            : throw new ArgumentOutOfRangeException(nameof(index), $"Compute program '{name}' has no kernel {index}.");
}
