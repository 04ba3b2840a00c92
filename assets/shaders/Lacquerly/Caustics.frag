#version 330
// @queue 2600
// @blend alpha
// @zwrite off

in vec2 texCoord;

uniform vec4 _Color; // default: 1, 1, 1, 1
uniform float _Opacity; // default: 0.2
uniform float _Tiling; // default: 6
uniform vec4 _Time;

out vec4 fragColor;

// Bright thin lines where two drifting wave fields cross, the usual look of light through ripples.
float Ripples(vec2 p, float t)
{
    float a = sin(p.x * 1.7 + t * 0.9 + sin(p.y * 1.3 + t * 0.7) * 1.5);
    float b = sin(p.y * 1.9 - t * 0.8 + sin(p.x * 1.1 - t * 0.6) * 1.5);
    float c = sin((p.x + p.y) * 1.2 + t * 0.5);
    return 1.0 - abs(a + b + c) / 3.0;
}

void main()
{
    vec2 p = texCoord * _Tiling * 6.2831853;
    float t = _Time.y;
    float light = pow(Ripples(p, t), 6.0) + 0.6 * pow(Ripples(p * 1.7 + 3.1, t * 1.3), 8.0);
    fragColor = vec4(_Color.rgb, clamp(light, 0.0, 1.0) * _Opacity);
}
