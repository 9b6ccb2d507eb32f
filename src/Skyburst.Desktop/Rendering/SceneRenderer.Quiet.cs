using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Skyburst.Platform.Rendering;

namespace Skyburst.Desktop.Rendering;

/// <summary>Quiet frames: drawn straight onto the window, the tone curve in the sky's and meshes' own shaders, and only
/// the meshes' edge regions through the light target for the tone map's smoothing (see the class remarks).</summary>
/// <remarks>
/// Reading the light target makes the driver finish drawing it first, and on software GL that wait costs more than
/// the regions themselves. A still night (the same view, meshes, materials and lights, every region below the
/// horizon, where nothing in the sky twinkles) would draw the very same regions again, so it keeps the last ones and
/// reads those: the picture is the same, without the wait. Any frame through the light target drops them.
/// </remarks>
public sealed partial class SceneRenderer
{
    // A mesh this big is the ground: it runs past the window's sides, and its far edge melts into the fog.
    const float GroundRadius = 50f;

    readonly EdgeRegions _edges = new();
    bool _toned, _regionsKept;
    ulong _regionsKey;
    int _viewWidth, _viewHeight;
    Matrix4x4 _viewProjection;

    // Quiet: nothing will add light over the scene, and the exposure is the curve's own. The meshes with edges must
    // leave most of the window alone, or the regions would cost what the tone map does.
    bool IsQuiet(int width, int height)
    {
        if (!QuietFramesDirect || BloomEnabled || _transparent.Count > 0 || _toneMap.Exposure.Exposure != 1f) return false;
        if (ParticlePass is { IsIdle: false }) return false;
        return !AntiAlias || _edges.Area <= 0.4f * width * height;
    }

    void DrawQuiet(in RenderView view, bool meshes, Raylib_cs.Color clear)
    {
        _toneMap.SkipMetering();
        bool edges = AntiAlias && _edges.Count > 0;
        if (edges)
        {
            ulong key = RegionsKey(view, meshes);
            if (!_regionsKept || key != _regionsKey || !RegionsBelowHorizon(view)) DrawEdgeRegions(view, meshes, clear);
            (_regionsKept, _regionsKey) = (true, key);
        }
        // The regions are tone-mapped onto the window first, at the nearest depth, so the rest of the scene leaves
        // them alone; a wait for the light target is then a wait for the small regions only, not the whole window.
        Raylib.ClearBackground(clear);
        if (edges) _toneMap.DrawRegions(_hdr, _edges, _look, Stats);
        _toned = true;
        if (meshes) DrawMeshes(view);
        else DrawSky(view);
        _toned = false;
    }

    // The scene into the light target inside each edge region and a pixel around it (the smoothing reads neighbours).
    void DrawEdgeRegions(in RenderView view, bool meshes, Raylib_cs.Color clear)
    {
        _hdr.Ensure(view.Width, view.Height);
        Raylib.BeginTextureMode(_hdr.RenderTexture);
        Rlgl.EnableScissorTest();
        for (int i = 0; i < _edges.Count; i++)
        {
            var (x0, y0, x1, y1) = _edges[i];
            Rlgl.Scissor(x0 - 1, y0 - 1, x1 - x0 + 2, y1 - y0 + 2);
            Raylib.ClearBackground(clear);
            if (meshes) DrawMeshes(view);
            else DrawSky(view);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
    }

    // Adds the window rectangle that a mesh's bounding box covers to the edge regions; a box reaching behind the
    // camera covers the whole window.
    void CoverEdges(GpuMesh mesh, in Matrix4x4 model)
    {
        var mvp = model * _viewProjection;
        var e = mesh.BoundsExtent;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = mesh.BoundsCentre + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), mvp);
            if (clip.W <= 1e-3f)
            {
                _edges.Cover(0, 0, _viewWidth, _viewHeight, _viewWidth, _viewHeight);
                return;
            }
            float x = (clip.X / clip.W * 0.5f + 0.5f) * _viewWidth, y = (clip.Y / clip.W * 0.5f + 0.5f) * _viewHeight;
            (x0, y0, x1, y1) = (MathF.Min(x0, x), MathF.Min(y0, y), MathF.Max(x1, x), MathF.Max(y1, y));
        }
        // Two pixels of margin: the rasteriser's rounding, and the neighbours the smoothing reads.
        _edges.Cover((int)MathF.Floor(x0) - 2, (int)MathF.Floor(y0) - 2, (int)MathF.Ceiling(x1) + 2, (int)MathF.Ceiling(y1) + 2,
                     _viewWidth, _viewHeight);
    }

    // Below the horizon the sky shader paints only the fog's colour, which does not change with time.
    bool RegionsBelowHorizon(in RenderView view)
    {
        var ahead = new Vector3(view.Forward.X, 0f, view.Forward.Z);
        var side = new Vector3(view.Right.X, 0f, view.Right.Z);
        if (ahead.LengthSquared() < 1e-4f || side.LengthSquared() < 1e-4f) return false;
        ahead = Vector3.Normalize(ahead) * 1e4f;
        side = Vector3.Normalize(side) * 1e4f;
        float lowest = float.MaxValue;
        // The horizon straight ahead and towards both sides, in case the camera rolls.
        for (int i = -1; i <= 1; i++)
        {
            var clip = Vector4.Transform(new Vector4(view.Position + ahead + side * i, 1f), view.ViewProjection);
            if (clip.W <= 0f) continue;
            lowest = MathF.Min(lowest, (clip.Y / clip.W * 0.5f + 0.5f) * view.Height);
        }
        for (int i = 0; i < _edges.Count; i++)
            if (_edges[i].Y1 + 2 > lowest) return false;
        return true;
    }

    // What the edge regions' pixels depend on besides the time: the view, what each mesh draws and where, the lights.
    ulong RegionsKey(in RenderView view, bool meshes)
    {
        var key = new Fnv();
        key.Add(view.ViewProjection);
        key.Add(view.Width, view.Height, meshes ? 1 : 0);
        key.Add(RuntimeHelpers.GetHashCode(_look), 0, 0);
        AddItems(ref key, _opaque);
        AddItems(ref key, _decals);
        Lights.Set(_lights, _moonStrength > 0f ? _moonDirection : s_fallbackMoon, _moonStrength > 0f ? _moonColor : Vector3.Zero, _look);
        key.Add(Lights.Count, 0, 0);
        for (int i = 0; i < Lights.Count; i++)
        {
            key.Add(Lights.PositionRange[i]);
            key.Add(Lights.ColorIntensity[i]);
        }
        key.Add(new Vector4(Lights.MoonDirection, 0f));
        key.Add(new Vector4(Lights.MoonColor, 0f));
        return key.Value;
    }

    static void AddItems(ref Fnv key, DrawList list)
    {
        key.Add(list.Count, 0, 0);
        for (int i = 0; i < list.Count; i++)
        {
            ref var item = ref list[i];
            var m = item.Material;
            key.Add(RuntimeHelpers.GetHashCode(item.Mesh), RuntimeHelpers.GetHashCode(m), m.MainTexture is { } t ? RuntimeHelpers.GetHashCode(t) : 0);
            key.Add(item.Model);
            key.Add(m.Color.ToVector4());
            key.Add(new Vector4(m.Emission.R, m.Emission.G, m.Emission.B, m.Emission.A));
            key.Add(new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y));
            key.Add(new Vector4(m.Specular, m.DetailScale, (float)m.Shading, m.DoubleSided ? 1f : 0f));
        }
    }

    // 64-bit FNV-1a over the bits of what is added.
    struct Fnv
    {
        ulong _h;

        public readonly ulong Value => _h;

        void Mix(uint bits)
        {
            if (_h == 0) _h = 14695981039346656037UL;
            _h = (_h ^ bits) * 1099511628211UL;
        }

        public void Add(int a, int b, int c)
        {
            Mix((uint)a);
            Mix((uint)b);
            Mix((uint)c);
        }

        public void Add(Vector4 v)
        {
            Mix(BitConverter.SingleToUInt32Bits(v.X));
            Mix(BitConverter.SingleToUInt32Bits(v.Y));
            Mix(BitConverter.SingleToUInt32Bits(v.Z));
            Mix(BitConverter.SingleToUInt32Bits(v.W));
        }

        public void Add(in Matrix4x4 m)
        {
            Add(new Vector4(m.M11, m.M12, m.M13, m.M14));
            Add(new Vector4(m.M21, m.M22, m.M23, m.M24));
            Add(new Vector4(m.M31, m.M32, m.M33, m.M34));
            Add(new Vector4(m.M41, m.M42, m.M43, m.M44));
        }
    }
}
