#version 330
// Sprite: the sprite's texture tinted by the renderer's colour and the material colour, alpha-blended.
// See Standard.vert for the conventions.

layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 3) in vec4 vertexColor;

uniform mat4 _MatrixMVP;
uniform vec4 _RendererColor;

out vec2 texCoord;
out vec4 color;

void main()
{
    texCoord = vertexTexCoord;
    color = vertexColor * _RendererColor;
    gl_Position = _MatrixMVP * vec4(vertexPosition, 1.0);
}
