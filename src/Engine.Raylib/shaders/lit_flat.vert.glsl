#version 330

// The lit vertex stage for surfaces with no shadow to receive: their colour (ambient, diffuse
// light, fog) is worked out here, so a pixel interpolates a colour instead of the values that make
// it. Only the front's colour is passed on: the colour pass culls back faces. With PIXEL_HIGHLIGHT
// defined, a pixel adds the highlight from the normal and the way to the eye. One source for
// single draws and, with INSTANCED defined, for batches.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifdef INSTANCED
// A fixed place above Raylib's own attributes: the divisor an instanced draw leaves on these
// slots of a mesh's vertex array then never lands on another shader's normals or colours.
layout(location = 12) in mat4 instanceTransform;
#else
uniform mat4 matModel;
uniform mat4 matNormal;
#endif

uniform mat4 mvp;
uniform vec4 colDiffuse;
uniform vec3 viewPos;
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 fogColor;
// Distance where the fog starts and where it hides everything.
uniform vec2 fogRange;

out vec4 frontColor;
#ifdef PIXEL_HIGHLIGHT
out vec3 worldNormal;
out vec3 toEye;
// How much the front faces the light, and what the fog leaves of the highlight.
out vec2 highlightFacing;
#endif

void main()
{
#ifdef INSTANCED
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    // Posts and pads are scaled unevenly: normals need the inverse transpose.
    vec3 n = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
    gl_Position = mvp * world;
#else
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 n = normalize(mat3(matNormal) * vertexNormal);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
    float facing = max(dot(n, -lightDirection), 0.0);
    vec3 eyeward = viewPos - world.xyz;
    float fog = clamp((length(eyeward) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    vec4 base = colDiffuse * vertexColor;
    frontColor = vec4(mix(base.rgb * (ambientColor + lightColor * facing), fogColor, fog), base.a);
#ifdef PIXEL_HIGHLIGHT
    worldNormal = n;
    toEye = eyeward;
    highlightFacing = vec2(facing, 1.0 - fog);
#endif
}
