#version 330

in vec3 worldPosition;
in vec3 worldNormal;
in vec2 texCoord;
in vec4 color;

uniform sampler2D _MainTex;
uniform vec4 _Color; // default: 1, 1, 1, 1
uniform float _Glossiness; // default: 0.5
uniform float _SpecularStrength; // default: 0.3
uniform vec4 _LightDirection;
uniform vec4 _LightColor;
uniform vec4 _AmbientColor;
uniform vec4 _WorldSpaceCameraPos;

out vec4 fragColor;

void main()
{
#ifdef MAIN_TEX_UNSET
    vec4 albedo = _Color * color;
#else
    vec4 albedo = texture(_MainTex, texCoord) * _Color * color;
#endif
    vec3 n = normalize(worldNormal);
    vec3 l = normalize(_LightDirection.xyz);
    vec3 v = normalize(_WorldSpaceCameraPos.xyz - worldPosition);
    float diffuse = max(dot(n, l), 0.0);
    float shininess = exp2(10.0 * _Glossiness + 1.0);
    float specular = diffuse > 0.0 ? pow(max(dot(n, normalize(l + v)), 0.0), shininess) * _SpecularStrength : 0.0;
    vec3 lit = albedo.rgb * (_AmbientColor.rgb + _LightColor.rgb * diffuse) + _LightColor.rgb * specular;
    fragColor = vec4(lit, albedo.a);
}
