#version 330
// UI gift gauge: an interface image drawn in screen space by the canvas, with its vertex colour.

layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 3) in vec4 vertexColor;

uniform mat4 _MatrixMVP;

out vec2 texCoord;
out vec4 color;

void main()
{
    texCoord = vertexTexCoord;
    color = vertexColor;
    gl_Position = _MatrixMVP * vec4(vertexPosition, 1.0);
}
