#version 330

in vec2 texCoord;
in vec4 color;

uniform sampler2D _MainTex;
uniform vec4 _Color; // default: 1, 1, 1, 1

out vec4 fragColor;

void main()
{
    fragColor = texture(_MainTex, texCoord) * _Color * color;
}
