#version 330
// The one step from added light to the screen: exposure, then a shoulder that leaves everything below the knee as it
// is (the night, the lawn, dim sparks look as they were designed) and rolls brighter light off towards white. A
// moderately bright star keeps its hue (its brightest channel sets the roll-off for all three); light many times
// past white goes over to the per-channel curve, which bleaches it the way film and the eye do, so a hot core turns
// white while its halo keeps its colour. Bloom, when on, is added before the exposure as more light.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D bloomTexture;
uniform float bloomStrength;
uniform float exposure;
uniform float knee;
uniform float bleachFrom;
uniform float bleachTo;
out vec4 finalColor;

// Slope 1 at the knee, so nothing shows where the curve begins, and a slow approach to white: with the knee at 0.8,
// light ten times white is still a shade short of it.
vec3 shoulder(vec3 x)
{
    vec3 t = max(x - knee, 0.0) / (1.0 - knee);
    return min(x, vec3(knee)) + (1.0 - knee) * (1.0 - inversesqrt(1.0 + 2.0 * t));
}

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    if (bloomStrength > 0.0) c += texture(bloomTexture, fragTexCoord).rgb * bloomStrength;
    c = max(c * exposure, 0.0);
    float peak = max(c.r, max(c.g, c.b));
    if (peak <= knee)
    {
        finalColor = vec4(c, 1.0);
        return;
    }
    vec3 kept = c * (shoulder(vec3(peak)).r / peak);
    vec3 each = shoulder(c);
    finalColor = vec4(mix(kept, each, smoothstep(bleachFrom, bleachTo, peak)), 1.0);
}
