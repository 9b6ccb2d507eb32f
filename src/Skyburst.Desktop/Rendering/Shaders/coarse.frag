#version 330
// Lays the coarse sprites over the scene: their buffer holds premultiplied light and the smoke's cover, smoothly
// stretched from its reduced size, and the blend adds the light over what the cover lets through.
uniform sampler2D coarseTexture;
uniform vec2 targetSize;

out vec4 finalColor;

void main()
{
    finalColor = texture(coarseTexture, gl_FragCoord.xy / targetSize);
}
