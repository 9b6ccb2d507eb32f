using Skyburst.Platform.Rendering;

namespace Skyburst.Desktop.Rendering;

/// <summary>The GPU copies of meshes and textures, made on first use and renewed when the asset's Version changes.</summary>
/// <remarks>
/// Copies unused for a while are released, so meshes of destroyed devices do not pile up on the GPU. A software GL
/// keeps them in the C heap, so a sweep that released any gives the heap's free pages back (<see cref="Hosting.NativeHeap"/>).
/// </remarks>
sealed class GpuCache : IDisposable
{
    const long KeepUnusedFrames = 600;
    readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> _staleMeshes = new();
    readonly List<Texture> _staleTextures = new();
    long _frame;

    public int MeshCount => _meshes.Count;
    public int TextureCount => _textures.Count;

    public void BeginFrame(long frame)
    {
        _frame = frame;
        if (frame % 300 == 0) Sweep();
    }

    public GpuMesh Get(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
        {
            gpu?.Dispose();
            gpu = new GpuMesh(mesh);
            _meshes[mesh] = gpu;
        }
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    public GpuTexture Get(Texture texture)
    {
        if (!_textures.TryGetValue(texture, out var gpu) || gpu.Version != texture.Version)
        {
            gpu?.Dispose();
            gpu = new GpuTexture(texture);
            _textures[texture] = gpu;
        }
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    void Sweep()
    {
        if (SweepStale() > 0) Hosting.NativeHeap.Trim();
    }

    int SweepStale()
    {
        _staleMeshes.Clear();
        foreach (var (mesh, gpu) in _meshes) if (_frame - gpu.LastUsedFrame > KeepUnusedFrames) _staleMeshes.Add(mesh);
        foreach (var mesh in _staleMeshes) { _meshes[mesh].Dispose(); _meshes.Remove(mesh); }
        _staleTextures.Clear();
        foreach (var (texture, gpu) in _textures) if (_frame - gpu.LastUsedFrame > KeepUnusedFrames) _staleTextures.Add(texture);
        foreach (var texture in _staleTextures) { _textures[texture].Dispose(); _textures.Remove(texture); }
        return _staleMeshes.Count + _staleTextures.Count;
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values) m.Dispose();
        foreach (var t in _textures.Values) t.Dispose();
        _meshes.Clear();
        _textures.Clear();
    }
}
