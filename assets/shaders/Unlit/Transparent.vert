#version 330
// Unlit/Transparent: alpha-blended, drawn back to front after opaque geometry; colour times texture times vertex colour, no lighting. See Standard.vert for the conventions.

layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 3) in vec4 vertexColor;

uniform mat4 _MatrixMVP;
uniform vec4 _MainTex_ST; // default: 1, 1, 0, 0

out vec2 texCoord;
out vec4 color;

void main()
{
    texCoord = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    color = vertexColor;
    gl_Position = _MatrixMVP * vec4(vertexPosition, 1.0);
}
