#version 330
// Particle quads: corners already placed in world space on the CPU, so the GPU only projects them. Smoke and other
// alpha particles are lit at their corners, as surfaces are: the moon and the sky, and every chosen point light by
// the square of its distance, so a puff beside a break brightens in the break's colour for that instant.
#define MAX_LIGHTS 8
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 viewProjection;
uniform int lit;
uniform vec3 ambientLight;
uniform float pointLightShare;
uniform float pointLightCeiling;
uniform int lightCount;
uniform vec4 lightPositionRange[MAX_LIGHTS];
uniform vec4 lightColorIntensity[MAX_LIGHTS];

out vec3 fragWorld;
out vec2 fragTexCoord;
out vec4 fragColor;

void main()
{
    fragWorld = vertexPosition;
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    if (lit == 1)
    {
        vec3 flash = vec3(0.0);
        for (int i = 0; i < lightCount; i++)
        {
            vec3 d = lightPositionRange[i].xyz - vertexPosition;
            float d2 = dot(d, d);
            float range = lightPositionRange[i].w;
            float r2 = d2 / (range * range);
            if (r2 >= 1.0) continue;
            flash += lightColorIntensity[i].rgb * ((1.0 - r2) * (1.0 - r2) / (lightColorIntensity[i].a + d2));
        }
        // A thin veil passes most light on: it takes a share of it and never outshines the flash that lights it,
        // so a puff beside a break glows in the break's colour instead of turning into a white cloud.
        flash *= pointLightShare;
        float peak = max(flash.r, max(flash.g, flash.b));
        fragColor.rgb *= ambientLight + flash / (1.0 + peak / pointLightCeiling);
    }
    gl_Position = viewProjection * vec4(vertexPosition, 1.0);
}
