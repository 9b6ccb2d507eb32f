#version 330
// The one step from added light to the screen: edge smoothing, bloom added before the exposure as more light, the
// exposure, then the tone curve.
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform sampler2D bloomTexture;
uniform sampler2D depthTexture;
uniform float bloomStrength;
uniform float exposure;
uniform int antiAlias;
out vec4 finalColor;

#include "tonecurve.glsl"
#include "edgesmooth.glsl"

void main()
{
    vec3 c = texture(texture0, fragTexCoord).rgb;
    if (antiAlias == 1) c = smoothed(c, fragTexCoord);
    if (bloomStrength > 0.0) c += texture(bloomTexture, fragTexCoord).rgb * bloomStrength;
    finalColor = vec4(toneCurve(c * exposure), 1.0);
    // The nearest depth, for the edge regions of a quiet frame, which the scene drawn after them must leave alone
    // (raylib's 2D batch puts its rectangles at the far plane). The full-screen pass draws with no depth test, so
    // this writes nothing there.
    gl_FragDepth = 0.0;
}
