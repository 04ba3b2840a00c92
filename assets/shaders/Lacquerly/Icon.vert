#version 330
// Catalogue pictures: the model's vertex colours under a fixed studio light (a warm key from the upper
// left, a cool fill and a rim), so every icon looks alike whatever lights the running scene has.

layout(location = 0) in vec3 vertexPosition;
layout(location = 2) in vec3 vertexNormal;
layout(location = 3) in vec4 vertexColor;

uniform mat4 _ObjectToWorld;
uniform mat4 _WorldToObject;
uniform mat4 _MatrixVP;

out vec3 worldPosition;
out vec3 worldNormal;
out vec4 color;

void main()
{
    vec4 world = _ObjectToWorld * vec4(vertexPosition, 1.0);
    worldPosition = world.xyz;
    worldNormal = normalize((vec4(vertexNormal, 0.0) * _WorldToObject).xyz);
    color = vertexColor;
    gl_Position = _MatrixVP * world;
}
