using Lacquerly.Engine;
using Norvane.Utils;

namespace Swirlcore;

public partial class Main_Multiple_Color_Fluid_Simulation
{
    /// <summary>One colour channel of the bath: its paint density, the renderers that draw it and its material values.</summary>
    public sealed class FluidSurface
    {
        public float roughness;
        public float metallic;
        public float emissive;
        public Renderer? renderer;
        public Renderer? dataRenderer;
        public Color color = Color.white;
        public FlippableComputeBuffer? particlesBuffer;

        /// <summary>The same settings and renderers, without the density buffers, which belong to one solver.</summary>
        internal FluidSurface CopySettings() => new()
        {
            roughness = roughness,
            metallic = metallic,
            emissive = emissive,
            renderer = renderer,
            dataRenderer = dataRenderer,
            color = color,
        };
    }
}
