#version 330

// Only depth is kept; the colour is never read.
out vec4 finalColor;

void main()
{
    finalColor = vec4(1.0);
}
