#version 330
// The object's outline on the bath: the silhouette camera's picture, whose covered pixels are tinted in "_Color".

layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;

uniform mat4 _MatrixMVP;

out vec2 texCoord;

void main()
{
    texCoord = vertexTexCoord;
    gl_Position = _MatrixMVP * vec4(vertexPosition, 1.0);
}
