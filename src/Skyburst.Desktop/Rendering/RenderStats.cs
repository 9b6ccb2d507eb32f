namespace Skyburst.Desktop.Rendering;

/// <summary>What the renderer did in the last frame: draw calls, meshes drawn, lights used.</summary>
public sealed class RenderStats
{
    /// <summary>Every call that made the GPU draw: meshes, the sky, post-processing passes, the batches of the passes.</summary>
    public int DrawCalls { get; set; }
    public int MeshesDrawn { get; set; }
    public int PointLightsUsed { get; set; }
    public int PointLightsOffered { get; set; }

    public void Clear()
    {
        DrawCalls = 0;
        MeshesDrawn = 0;
        PointLightsUsed = 0;
        PointLightsOffered = 0;
    }
}
