#version 330
// Particle quads: corners already placed in world space on the CPU, so the GPU only projects them.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 viewProjection;

out vec3 fragWorld;
out vec2 fragTexCoord;
out vec4 fragColor;

void main()
{
    fragWorld = vertexPosition;
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = viewProjection * vec4(vertexPosition, 1.0);
}
