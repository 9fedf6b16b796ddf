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

out vec3 worldPosition;
out vec3 worldNormal;
out vec4 vertexTint;
out vec4 lightSpacePosition;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    worldPosition = world.xyz;
    // Posts and pads are scaled unevenly: normals need the inverse transpose.
    worldNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
    vertexTint = vertexColor;
    lightSpacePosition = lightViewProjection * world;
    gl_Position = mvp * world;
}
