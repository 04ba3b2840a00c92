#version 330

in vec3 worldPosition;
in vec3 worldNormal;
in vec2 texCoord;
in vec2 paintCoord;
in vec4 color;

uniform sampler2D _MainTex;
uniform vec4 _Color; // default: 1, 1, 1, 1
uniform sampler2D _PaintTex;
uniform sampler2D _PaintData;
uniform vec4 _WaterPosition; // default: 0, -1000000, 0, 0
uniform int _Dipped;
uniform vec4 _LightDirection;
uniform vec4 _LightColor;
uniform vec4 _AmbientColor;
uniform vec4 _WorldSpaceCameraPos;

out vec4 fragColor;

// A cheap sky for metallic reflections: bright above the horizon, darker below.
vec3 Sky(vec3 direction)
{
    float up = clamp(direction.y * 0.5 + 0.5, 0.0, 1.0);
    return mix(vec3(0.5, 0.48, 0.47), vec3(1.0, 1.0, 1.0), up);
}

void main()
{
    vec4 own = texture(_MainTex, texCoord) * _Color * color;
    float painted = (_Dipped == 1 || worldPosition.y < _WaterPosition.y) ? 1.0 : 0.0;
    vec3 paint = texture(_PaintTex, paintCoord).rgb;
    vec3 data = texture(_PaintData, paintCoord).rgb;
    vec3 albedo = mix(own.rgb, paint, painted);
    float roughness = mix(0.6, clamp(data.r, 0.04, 1.0), painted);
    float metallic = data.g * painted;
    float emission = data.b * painted;

    vec3 n = normalize(worldNormal);
    vec3 l = normalize(_LightDirection.xyz);
    vec3 v = normalize(_WorldSpaceCameraPos.xyz - worldPosition);
    float diffuse = max(dot(n, l), 0.0);
    float shininess = mix(256.0, 4.0, roughness);
    float highlight = diffuse > 0.0 ? pow(max(dot(n, normalize(l + v)), 0.0), shininess) : 0.0;
    vec3 specularColour = mix(vec3(0.04), albedo, metallic) * (1.0 - roughness * 0.8);
    vec3 reflection = Sky(reflect(-v, n)) * specularColour * (1.0 - roughness);
    vec3 lit = albedo * (1.0 - 0.7 * metallic) * (_AmbientColor.rgb + _LightColor.rgb * diffuse)
             + _LightColor.rgb * specularColour * highlight * 4.0 + reflection + albedo * emission * 1.5;
    fragColor = vec4(lit, 1.0);
}
