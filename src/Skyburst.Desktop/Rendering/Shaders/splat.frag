#version 330
// Adds the light that the CPU splatted, pixel for pixel, at the depth of the nearest particle there, so the
// scene in front (a device, the ground's near edge) still hides what is behind it.
uniform sampler2D lightTexture;
uniform sampler2D depthTexture;
uniform float lightScale;   // the texture's 1 in units of white: the light is stored with headroom past white

out vec4 finalColor;

void main()
{
    ivec2 pixel = ivec2(gl_FragCoord.xy);
    vec3 light = texelFetch(lightTexture, pixel, 0).rgb * lightScale;
    if (light == vec3(0.0)) discard;
    gl_FragDepth = texelFetch(depthTexture, pixel, 0).r;
    finalColor = vec4(light, 1.0);
}
