#version 330
// @queue transparent
// @blend alpha
// @cull off

in vec2 texCoord;
in vec4 color;

uniform sampler2D _MainTex;
uniform vec4 _Color; // default: 1, 1, 1, 1

out vec4 fragColor;

void main()
{
    // A soft round dot where no texture is given (the white default makes the falloff alone).
    float falloff = 1.0 - smoothstep(0.3, 0.5, length(texCoord - vec2(0.5)));
    vec4 c = texture(_MainTex, texCoord) * _Color * color;
    fragColor = vec4(c.rgb, c.a * falloff);
}
