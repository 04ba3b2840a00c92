#version 330
// One paint layer of the bath: the layer's density grid drawn over its quad. See Standard.vert for the conventions.
// @queue transparent
// @blend alpha
// @zwrite off
// @cull off

layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;

uniform mat4 _MatrixMVP;

out vec2 texCoord;

void main()
{
    texCoord = vertexTexCoord;
    gl_Position = _MatrixMVP * vec4(vertexPosition, 1.0);
}
