#version 330
// Bloom, step 2: a separable blur, one direction per pass; 9 taps folded into 5 bilinear fetches.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 direction;   // one texel along x or y
out vec4 finalColor;

void main()
{
    vec3 sum = texture(texture0, fragTexCoord).rgb * 0.2270270270;
    sum += texture(texture0, fragTexCoord + direction * 1.3846153846).rgb * 0.3162162162;
    sum += texture(texture0, fragTexCoord - direction * 1.3846153846).rgb * 0.3162162162;
    sum += texture(texture0, fragTexCoord + direction * 3.2307692308).rgb * 0.0702702703;
    sum += texture(texture0, fragTexCoord - direction * 3.2307692308).rgb * 0.0702702703;
    finalColor = vec4(sum, 1.0);
}
