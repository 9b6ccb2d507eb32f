#version 330
// Exposure metering: each texel of a small target averages a 4x4 grid of the scene's light over its share of the
// screen. Each sample is capped, so that one star's core cannot stand for a whole block of night.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 cell;      // one probe texel's size in scene uv
uniform float cap;
out vec4 finalColor;

void main()
{
    vec2 corner = fragTexCoord - 0.5 * cell;
    float sum = 0.0;
    for (int j = 0; j < 4; j++)
        for (int i = 0; i < 4; i++)
        {
            vec3 c = texture(texture0, corner + cell * (vec2(i, j) + 0.5) / 4.0).rgb;
            sum += min(dot(c, vec3(0.2126, 0.7152, 0.0722)), cap);
        }
    finalColor = vec4(vec3(sum / 16.0), 1.0);
}
