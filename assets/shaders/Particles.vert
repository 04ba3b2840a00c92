#version 330
// Particles: camera-facing quads. Each corner holds its particle's centre in vertexPosition and its
// offset in view space in vertexNormal.xy. See Standard.vert for the conventions.

layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 2) in vec3 vertexNormal;
layout(location = 3) in vec4 vertexColor;

uniform mat4 _ObjectToWorld;
uniform mat4 _MatrixV;
uniform mat4 _MatrixP;

out vec2 texCoord;
out vec4 color;

void main()
{
    vec4 eye = _MatrixV * _ObjectToWorld * vec4(vertexPosition, 1.0);
    eye.xy += vertexNormal.xy;
    texCoord = vertexTexCoord;
    color = vertexColor;
    gl_Position = _MatrixP * eye;
}
