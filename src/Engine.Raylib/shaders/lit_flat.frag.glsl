#version 330

// The colour comes from the vertex stage; with PIXEL_HIGHLIGHT defined a pixel adds the highlight.
in vec4 frontColor;
#ifdef PIXEL_HIGHLIGHT
in vec3 worldNormal;
in vec3 toEye;
in vec2 highlightFacing;

uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform float glossiness;
#endif

out vec4 finalColor;

void main()
{
    finalColor = frontColor;
#ifdef PIXEL_HIGHLIGHT
    if (highlightFacing.x > 0.0)
    {
        vec3 n = normalize(worldNormal);
        float shine = pow(max(dot(n, normalize(normalize(toEye) - lightDirection)), 0.0), mix(8.0, 96.0, glossiness)) * glossiness;
        finalColor.rgb += lightColor * shine * highlightFacing.y;
    }
#endif
}
