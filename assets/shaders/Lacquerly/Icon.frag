#version 330
// @cull off

in vec3 worldPosition;
in vec3 worldNormal;
in vec4 color;

uniform vec4 _WorldSpaceCameraPos;

out vec4 fragColor;

void main()
{
    vec3 v = normalize(_WorldSpaceCameraPos.xyz - worldPosition);
    vec3 n = normalize(worldNormal);
    if (dot(n, v) < 0.0) n = -n;
    vec3 key = normalize(vec3(-0.45, 0.8, -0.4));
    vec3 fill = normalize(vec3(0.7, 0.3, -0.5));
    float diffuse = max(dot(n, key), 0.0);
    float soft = max(dot(n, fill), 0.0);
    float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0);
    float highlight = pow(max(dot(n, normalize(key + v)), 0.0), 40.0);
    vec3 lit = color.rgb * (vec3(0.26, 0.27, 0.32) + vec3(0.66, 0.62, 0.56) * diffuse + vec3(0.12, 0.14, 0.18) * soft)
        + vec3(0.16) * highlight + vec3(0.08) * rim;
    fragColor = vec4(lit, 1.0);
}
