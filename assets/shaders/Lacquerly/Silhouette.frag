#version 330
// @queue transparent
// @blend alpha
// @cull off

in vec2 texCoord;

uniform sampler2D _RenderTex;
uniform vec4 _Color; // default: 0.1, 0.12, 0.2, 0.2

out vec4 fragColor;

void main()
{
    fragColor = vec4(_Color.rgb, _Color.a * texture(_RenderTex, texCoord).a);
}
