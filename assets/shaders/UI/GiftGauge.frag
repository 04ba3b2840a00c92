#version 330
// @queue transparent
// @blend alpha
// @cull off
// UI gift gauge: filled in the image colour, with light stripes, from the left up to _GiftSlider (0 to 1)
// of the image's width, and _EmptyColor beyond; the edge stays one soft pixel wide at any size.

in vec2 texCoord;
in vec4 color;

uniform sampler2D _MainTex;
uniform float _GiftSlider; // default: 0
uniform vec4 _EmptyColor; // default: 0.85, 0.83, 0.8, 1

out vec4 fragColor;

void main()
{
    vec4 picture = texture(_MainTex, texCoord);
    float edge = fwidth(texCoord.x);
    float filled = 1.0 - smoothstep(_GiftSlider - edge, _GiftSlider + edge, texCoord.x);
    float stripe = 0.88 + 0.12 * step(0.5, fract(texCoord.x * 14.0 + texCoord.y * 1.5));
    vec4 full = vec4(color.rgb * stripe, color.a);
    fragColor = picture * mix(_EmptyColor, full, filled);
}
