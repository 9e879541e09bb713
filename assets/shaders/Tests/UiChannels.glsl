// Shows which vertex channels reach a UI shader: red from uv1.x, green from uv2.y, blue from uv3.z, alpha from the
// normal's y.
#pragma queue 3000
#pragma blend SrcAlpha OneMinusSrcAlpha

uniform mat4 mvp;

#ifdef VERTEX
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexTexCoord2;
in vec4 vertexTexCoord3;
in vec4 vertexTexCoord4;
out vec4 channels;

void main()
{
    channels = vec4(vertexTexCoord2.x, vertexTexCoord3.y, vertexTexCoord4.z, vertexNormal.y);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#endif

#ifdef FRAGMENT
in vec4 channels;
out vec4 finalColor;

void main()
{
    finalColor = channels;
}
#endif
