#version 330
// Animated caustics over the bath's floor, drawn as light added over the opaque basin.
// "_Opacity" sets how strong they show: lower when the bath has a coloured background.

layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;

uniform mat4 _MatrixMVP;

out vec2 texCoord;

void main()
{
    texCoord = vertexTexCoord;
    gl_Position = _MatrixMVP * vec4(vertexPosition, 1.0);
}
