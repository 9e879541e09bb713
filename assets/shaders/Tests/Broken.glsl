// Deliberately broken: the desktop test checks that a shader which does not compile is reported and drawn in magenta.
uniform mat4 mvp;

#ifdef VERTEX
in vec3 vertexPosition;
void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
#endif

#ifdef FRAGMENT
out vec4 finalColor;
void main() { finalColor = vec4(1.0) this is not glsl; }
#endif
