#version 330
// Bloom, step 1: keep what is brighter than the threshold, softly, at a quarter of the size.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform float threshold;
out vec4 finalColor;

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    float brightness = max(c.r, max(c.g, c.b));
    float knee = smoothstep(threshold, threshold + 0.25, brightness);
    finalColor = vec4(c * knee, 1.0);
}
