#version 330
// Bloom, step 3: the scene with its blurred bright parts added on top.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D bloomTexture;
uniform float bloomStrength;
out vec4 finalColor;

void main()
{
    vec3 scene = texture(texture0, fragTexCoord).rgb;
    vec3 bloom = texture(bloomTexture, fragTexCoord).rgb;
    finalColor = vec4(scene + bloom * bloomStrength, 1.0);
}
