#version 330

// A flat quad over the log's outline (the tube's length, y -1..1); the fragment shader finds the round surface.
in vec3 vertexPosition;

uniform mat4 mvp;

out vec2 fragQuad;

void main()
{
    fragQuad = vertexPosition.xy;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
