namespace Lacquerly.Engine;

/// <summary>The fixed-function state of one draw.</summary>
internal readonly record struct RenderState(BlendMode blend, bool zWrite, bool zTest, CullMode cull, StencilMode stencil);
