#version 330

// The lit vertex stage for a batch of one mesh: each instance brings its model matrix, which
// Raylib feeds to the attribute at the model-matrix location; mvp is then view × projection.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
// A fixed place above Raylib's own attributes: the divisor an instanced draw leaves on these
// slots of a mesh's vertex array then never lands on another shader's normals or colours.
layout(location = 12) in mat4 instanceTransform;

uniform mat4 mvp;
uniform mat4 lightViewProjection;
uniform vec3 viewPos;
uniform vec3 lightDirection;
// Distance where the fog starts and where it hides everything.
uniform vec2 fogRange;

out vec3 worldPosition;
out vec3 worldNormal;
out vec4 vertexTint;
out vec4 lightSpacePosition;
out vec2 vertexFacing;
out float vertexFog;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    worldPosition = world.xyz;
    // Posts and pads are scaled unevenly: normals need the inverse transpose.
    worldNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
    vertexTint = vertexColor;
    lightSpacePosition = lightViewProjection * world;
    // Diffuse light and fog change slowly across a surface: per vertex they look the same as per pixel.
    vec3 n = normalize(worldNormal);
    float towards = dot(n, -lightDirection);
    vertexFacing = vec2(max(towards, 0.0), max(-towards, 0.0));
    vertexFog = clamp((length(viewPos - world.xyz) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    gl_Position = mvp * world;
}
