#version 330
// @queue transparent
// @blend alpha
// @cull off

in vec2 texCoord;
in vec4 color;

uniform sampler2D _MainTex;
uniform vec4 _Color; // default: 1, 1, 1, 1
uniform float _Cutoff; // default: 0.001

out vec4 fragColor;

void main()
{
    vec4 c = texture(_MainTex, texCoord) * _Color * color;
    // Fully clear texels are dropped, so a sprite mask only marks the sprite's visible shape.
    if (c.a < _Cutoff) discard;
    fragColor = c;
}
