namespace Skyburst.Desktop.Rendering;

/// <summary>A drawing pass that the renderer calls at a fixed point of the frame (the particles, the interface).</summary>
/// <remarks>
/// <see cref="SceneRenderer.ParticlePass"/> runs after the opaque meshes, the decals and the transparent meshes, into
/// the same target (so bloom makes bright particles glow). On entry: the scene's depth buffer is bound with depth test
/// on and depth writes off, back-face culling off, alpha blending on, no shader bound; <see cref="RenderView"/> gives
/// the matrices for <see cref="GlMatrix"/> and the camera's right and up for billboards. The pass sets the blend mode
/// it needs (additive for fire, alpha for smoke), uploads its vertex arrays and draws them, adds its draw calls to
/// <see cref="RenderStats.DrawCalls"/>, and leaves alpha blending and no bound shader behind.
///
/// <see cref="SceneRenderer.InterfacePass"/> runs last, after bloom, straight onto the window: 2D in window pixels
/// with y DOWN from the top-left, raylib's 2D batch ready (DrawTexturePro, DrawRectangle, <see cref="Text.FontLibrary"/>),
/// depth test off, alpha blending on.
/// </remarks>
public interface IRenderPass
{
    void Draw(in RenderView view, RenderStats stats);

    /// <summary>True when <see cref="Draw"/> would draw nothing this frame (the renderer may then take a cheaper path).</summary>
    bool IsIdle => false;
}
