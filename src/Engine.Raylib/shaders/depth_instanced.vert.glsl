#version 330

in vec3 vertexPosition;
// A fixed place above Raylib's own attributes: the divisor an instanced draw leaves on these
// slots of a mesh's vertex array then never lands on another shader's normals or colours.
layout(location = 12) in mat4 instanceTransform;

uniform mat4 mvp;

void main()
{
    gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
}
