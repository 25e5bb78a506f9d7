#version 330

// The log lies along its local x axis (the tube the carving bins by), radius up to 1.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matNormal;

out vec3 fragLocal;
out vec3 fragNormal;
out float fragRadius;

void main()
{
    fragLocal = vertexPosition;
    // Constant around a ring, so the fragment shader can put points of flat facets back on the round surface.
    fragRadius = length(vertexPosition.yz);
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
