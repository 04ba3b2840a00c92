#version 330
// @queue transparent
// @blend alpha
// @zwrite off
// @cull off

in vec2 texCoord;

uniform sampler2D _Particles; // default: black
// The density grid: width, height.
uniform vec4 _Size;
uniform vec4 _Color; // default: 1, 1, 1, 1
// A colour ramp of _RampSize entries picked by density, in place of _Color when bound.
uniform sampler2D _ColourRamp;
uniform float _RampSize;

out vec4 fragColor;

float density(ivec2 cell)
{
    ivec2 grid = ivec2(_Size.xy);
    cell = clamp(cell, ivec2(0), grid - 1);
    return texelFetch(_Particles, cell, 0).r;
}

// The density between cell centres, read bilinearly; grids smaller than the buffer use its first rows.
float coverage()
{
    vec2 p = texCoord * _Size.xy - 0.5;
    ivec2 c = ivec2(floor(p));
    vec2 f = p - vec2(c);
    float bottom = mix(density(c), density(c + ivec2(1, 0)), f.x);
    float top = mix(density(c + ivec2(0, 1)), density(c + ivec2(1, 1)), f.x);
    return clamp(mix(bottom, top, f.y), 0.0, 1.0);
}

void main()
{
    float d = coverage();
    // Thin paint shows a little more than its share, as a pigment film does.
    float opacity = 1.0 - (1.0 - d) * (1.0 - d);
    vec4 colour = _RampSize > 0.0 ? texelFetch(_ColourRamp, ivec2(int(d * (_RampSize - 1.0) + 0.5), 0), 0) : _Color;
    fragColor = vec4(colour.rgb, colour.a * opacity);
}
