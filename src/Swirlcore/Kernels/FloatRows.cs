using System.Numerics;
using System.Runtime.CompilerServices;

namespace Swirlcore;

/// <summary>
/// Plain copies of a row of floats. A vector loop, not Span.CopyTo: for rows of a few kilobytes the runtime hands
/// the copy to the C library, which on some processors (AMD server parts under virtualisation among them) runs
/// it an order of magnitude slower than this loop.
/// </summary>
internal static unsafe class FloatRows
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Copy(float* source, float* target, int count)
    {
        int i = 0;
        for (; i + Vector<float>.Count <= count; i += Vector<float>.Count)
            Vector.Store(Vector.Load(source + i), target + i);
        for (; i < count; i++)
            target[i] = source[i];
    }
}
