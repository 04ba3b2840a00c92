#version 330
// The shader of every paintable object.
//
// Paint projection. The bath is captured from straight above; at the dip the object's dip component
// redraws both captures in the object's own space, so a point's paint depends only on its
// object-local position:
//     paintUV = localPosition.xz * _PaintProjection.xy + _PaintProjection.zw
// where _PaintProjection maps the mesh's local bounds (x, z) onto the unit square. The paint therefore
// stays where it landed whatever the object's later position, rotation and scale, and a copy of the
// object rebuilt from its saved textures computes the same mapping from its own mesh.
//
// Mask. While _Dipped is 0 the paint shows only where the surface is below the water plane
// (_WaterPosition.y, world space); once _Dipped is 1 it covers the whole object. Above the water the
// object keeps its own colour (_Color times _MainTex).
//
// Material data (_PaintData): red is roughness, green metallic, blue emission.

layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 2) in vec3 vertexNormal;
layout(location = 3) in vec4 vertexColor;

uniform mat4 _ObjectToWorld;
uniform mat4 _WorldToObject;
uniform mat4 _MatrixVP;
uniform vec4 _PaintProjection; // default: 1, 1, 0, 0

out vec3 worldPosition;
out vec3 worldNormal;
out vec2 texCoord;
out vec2 paintCoord;
out vec4 color;

void main()
{
    vec4 world = _ObjectToWorld * vec4(vertexPosition, 1.0);
    worldPosition = world.xyz;
    worldNormal = normalize((vec4(vertexNormal, 0.0) * _WorldToObject).xyz);
    texCoord = vertexTexCoord;
    paintCoord = vertexPosition.xz * _PaintProjection.xy + _PaintProjection.zw;
    color = vertexColor;
    gl_Position = _MatrixVP * world;
}
