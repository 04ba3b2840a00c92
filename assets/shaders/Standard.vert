#version 330
// Lacquerly shader conventions (every shader under assets/shaders follows them).
//
// Files: the shader "Dir/Name" is Dir/Name.vert plus Dir/Name.frag, GLSL 330, found by Shader.Find("Dir/Name").
//
// Vertex attributes (bind by these names or by layout location):
//   location 0  vec3 vertexPosition   object space
//   location 1  vec2 vertexTexCoord
//   location 2  vec3 vertexNormal     object space (particles: the corner's view-space offset)
//   location 3  vec4 vertexColor      white when the mesh has no colours
//
// Built-in uniforms, filled by the renderer (matrices are column-major as GLSL expects: M * v):
//   mat4 _ObjectToWorld, _WorldToObject, _MatrixV, _MatrixP, _MatrixVP, _MatrixMVP
//        (_MatrixV is OpenGL eye space, looking down -z; clip depth runs -1..1)
//   Instancing: a shader that declares _ObjectToWorld (and _WorldToObject, if it uses it) as arrays,
//        "uniform mat4 _ObjectToWorld[16];", and reads them at [gl_InstanceID] is drawn instanced:
//        objects drawn one after another with the same mesh, material and renderer values go in one
//        draw, as many as the shorter array holds. Such a shader must not use _MatrixMVP.
//   vec4 _WorldSpaceCameraPos  (xyz)
//   vec4 _LightDirection       (xyz: unit vector towards the directional light)
//   vec4 _LightColor           (colour times intensity; black without a light)
//   vec4 _AmbientColor
//   vec4 _Time                 (t/20, t, 2t, 3t) in seconds of game time
//   vec4 _ScreenParams         (width, height, 1 + 1/width, 1 + 1/height)
//   vec4 _RendererColor        (a sprite renderer's colour; white for other renderers)
//
// Material properties: any other uniform takes the material's value of the same name.
//   float / int / bool <- SetFloat or SetInt; vec2 / vec3 / vec4 <- SetVector or SetColor;
//   sampler2D <- SetTexture, or SetBuffer (a float texture: element i at texel (i mod w, i div w),
//   one float per element in .r, two in .rg, four in .rgba; read it with texelFetch or texture).
//   A trailing "// default: 1, 1, 1, 1" gives the value when the material holds none
//   (otherwise 0, and (1, 1, 1, 1) for vec4); "// default: black" makes an unset sampler black
//   instead of white.
//   A shader whose _MainTex reads white when unset may test "#ifdef MAIN_TEX_UNSET": it is then
//   compiled a second time with it defined and drawn that way wherever no main texture is set.
//
// Render state, as comment lines in either file:
//   // @queue background|geometry|alphatest|transparent|overlay|<number>   (default geometry = 2000;
//                                                   2500 and above draw after the opaque ones, back to front)
//   // @blend off|alpha|additive    (default: alpha in transparent queues, else off)
//   // @zwrite on|off               (default: on when not blending)
//   // @ztest on|off                (default: on)
//   // @cull back|front|off         (default: back; front faces wind clockwise)
//
// This one: lit by the directional light and ambient, colour times texture times vertex colour,
// with a Blinn-Phong highlight; drawn instanced, 16 objects at most to a draw.

layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 2) in vec3 vertexNormal;
layout(location = 3) in vec4 vertexColor;

uniform mat4 _ObjectToWorld[16];
uniform mat4 _WorldToObject[16];
uniform mat4 _MatrixVP;
uniform vec4 _MainTex_ST; // default: 1, 1, 0, 0

out vec3 worldPosition;
out vec3 worldNormal;
out vec2 texCoord;
out vec4 color;

void main()
{
    vec4 world = _ObjectToWorld[gl_InstanceID] * vec4(vertexPosition, 1.0);
    worldPosition = world.xyz;
    worldNormal = normalize((vec4(vertexNormal, 0.0) * _WorldToObject[gl_InstanceID]).xyz);
    texCoord = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
    color = vertexColor;
    gl_Position = _MatrixVP * world;
}
