#version 330

in vec2 texCoord;
in vec4 color;

uniform sampler2D _MainTex;
uniform vec4 _Color; // default: 1, 1, 1, 1

out vec4 fragColor;

void main()
{
#ifdef MAIN_TEX_UNSET
    fragColor = _Color * color;
#else
    fragColor = texture(_MainTex, texCoord) * _Color * color;
#endif
}
