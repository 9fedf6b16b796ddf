#version 330

// One source for single draws and, with INSTANCED defined, for batches of one mesh.
in vec3 vertexPosition;
#ifdef INSTANCED
// A fixed place above Raylib's own attributes: the divisor an instanced draw leaves on these
// slots of a mesh's vertex array then never lands on another shader's normals or colours.
layout(location = 12) in mat4 instanceTransform;
#endif

uniform mat4 mvp;

void main()
{
#ifdef INSTANCED
    gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
#else
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
}
