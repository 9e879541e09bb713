// Vertex colours tinted by _Color, no texture, no lighting.
#pragma queue 2000

uniform mat4 mvp;
uniform vec4 _Color = vec4(1.0);

#ifdef VERTEX
in vec3 vertexPosition;
in vec4 vertexColor;
out vec4 tint;

void main()
{
    tint = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif

#ifdef FRAGMENT
in vec4 tint;
out vec4 finalColor;

void main()
{
    finalColor = tint * _Color;
}
#endif
