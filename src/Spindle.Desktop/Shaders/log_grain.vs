#version 330

// A rectangle over the grain texture's columns to bake; the fragment shader works from gl_FragCoord.
in vec3 vertexPosition;

uniform mat4 mvp;

void main()
{
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
