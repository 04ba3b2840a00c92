/*
 * Presents a FlippableComputeBuffer as an IBufferPair, asking it for the current half at each
 * access.
 */
using Lacquerly.Engine;
using Norvane.Utils;

namespace Swirlcore;

internal readonly struct FlippablePair(FlippableComputeBuffer buffer) : IBufferPair
{
    public ComputeBuffer read => buffer.ReadBuffer;
    public ComputeBuffer write => buffer.WriteBuffer;
    public void Flip() => buffer.Flip();
}
