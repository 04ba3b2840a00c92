#version 330
// @queue transparent
// @blend alpha
// @zwrite off
// @cull off

in vec2 texCoord;

uniform sampler2D _Particles; // default: black
// The density grid: width, height.
uniform vec4 _Size;
uniform float _Roughness;
uniform float _Metallic;
uniform float _Emissive;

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
    fragColor = vec4(_Roughness, _Metallic, _Emissive, opacity);
}
