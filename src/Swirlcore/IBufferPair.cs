using Lacquerly.Engine;

namespace Swirlcore;

/// <summary>The read and write halves of a ping-pong field, however the solver keeps them.</summary>
internal interface IBufferPair
{
    ComputeBuffer read { get; }
    ComputeBuffer write { get; }
    void Flip();
}
