using System.Numerics;
using Raylib_cs;
using Skyburst.Platform.Core;
using Skyburst.Platform.Rendering;
using Mesh = Skyburst.Platform.Rendering.Mesh;
using PlatformCamera = Skyburst.Platform.Rendering.Camera;

namespace Skyburst.Desktop.Rendering;

/// <summary>Draws a scene from its main camera: sky, opaque meshes, decals, transparent meshes, particles, bloom, tone map, interface.</summary>
/// <remarks>
/// Each frame walks the active objects once, collecting the enabled renderers (culled against the view) and the
/// lights: the strongest eight point lights and the strongest directional light (the moon) light every mesh.
/// Everything up to the particles adds its light into a half-float target (<see cref="HdrTarget"/>), so nothing clips
/// there. Order: opaque (Lit, Unlit) nearest first; the sky behind them; decals; transparent farthest first;
/// <see cref="ParticlePass"/>; bloom's blur when on; the tone map onto the window (<see cref="ToneMapPass"/>); then
/// <see cref="InterfacePass"/>. Steady state allocates nothing.
///
/// A quiet frame (no particle alive, no transparent mesh, bloom off, the exposure fully open) has nothing that adds
/// light on top of the scene, so the tone curve can be applied by the sky's and the meshes' own shaders as they write
/// the window: the same picture without the light target, the metering and the full-screen tone map, which on
/// software GL cost more than the whole night scene. Edge smoothing needs the light target's picture, so the scene
/// is drawn into it as well but only inside <see cref="EdgeRegions"/> (the rectangles the meshes cover), and those
/// are tone-mapped over the window. Such frames need no metering: with nothing bright in them the exposure stays open.
/// </remarks>
public sealed partial class SceneRenderer : IDisposable
{
    const float DecalDepthBias = 2e-5f;
    static readonly Vector3 s_fallbackMoon = Vector3.Normalize(new Vector3(0.3f, -0.5f, 0.8f));

    readonly NightLook _look;
    readonly GpuCache _cache = new();
    readonly LitShader _lit;
    readonly SkyPass _sky;
    readonly BloomPass _bloom;
    readonly HdrTarget _hdr = new(depth: true);
    readonly ToneMapPass _toneMap = new();
    readonly LightSelection _lights = new();
    readonly DrawList _opaque = new(), _decals = new(), _transparent = new();
    PlatformCamera? _camera;
    Scene? _cameraScene;
    long _frame, _nextCameraSearch;
    Frustum _frustum;
    Vector3 _viewPosition, _viewForward;
    Vector3 _moonDirection, _moonColor;
    float _moonStrength;
    bool _cullingOn;
    uint _boundTexture;

    public SceneRenderer(NightLook? look = null, bool bloom = true)
    {
        _look = look ?? NightLook.Default;
        _lit = new LitShader();
        _sky = new SkyPass();
        _bloom = new BloomPass();
        BloomEnabled = bloom;
    }

    public bool BloomEnabled { get; set; }

    /// <summary>Smooth the stair steps along the edges of meshes in the tone map's pass.</summary>
    public bool AntiAlias { get; set; } = true;

    /// <summary>The particles' hook, called after the transparent meshes (see <see cref="IRenderPass"/>).</summary>
    public IRenderPass? ParticlePass { get; set; }

    /// <summary>The interface's hook, called last, in window pixels (see <see cref="IRenderPass"/>).</summary>
    public IRenderPass? InterfacePass { get; set; }

    public RenderStats Stats { get; } = new();

    /// <summary>The exposure the tone map used for the last frame (1 at night; lower while bright light fills the frame).</summary>
    public float Exposure => _toneMap.Exposure.Exposure;

    /// <summary>The colours of the night the renderer paints.</summary>
    internal NightLook Look => _look;

    /// <summary>The frame's lights, for the particles to light their smoke with.</summary>
    internal FrameLights Lights { get; } = new();

    /// <summary>The frame's light target: the particle pass reads its depth and composites its coarse sprites into it.</summary>
    internal HdrTarget Target => _hdr;

    /// <summary>The GPU copies of meshes and textures; the interface uploads its pictures here too.</summary>
    internal GpuCache Cache => _cache;

    /// <summary>The view of the last frame drawn (the interface and screenshots use it).</summary>
    public RenderView LastView { get; private set; }

    /// <summary>Draw quiet frames straight onto the window (see the remarks); off, every frame goes through the light target.</summary>
    public bool QuietFramesDirect { get; set; } = true;

    /// <summary>Whether the last frame was drawn straight onto the window (a quiet frame: see the remarks).</summary>
    public bool LastFrameDirect { get; private set; }

    /// <summary>Draws one frame of the scene onto the current framebuffer, between BeginDrawing and EndDrawing.</summary>
    public void Render(Scene scene, int width, int height, float time)
    {
        Stats.Clear();
        _cache.BeginFrame(++_frame);
        var camera = MainCamera(scene);
        var view = camera is not null
            ? RenderView.ForCamera(camera, width, height, time)
            : RenderView.Create(new Vector3(0, 2, -7), Quaternion.Identity, 60f, 0.1f, 1000f, width, height, time, scene);
        LastView = view;

        _toneMap.Meter(time);
        Gather(scene, view);
        bool direct = IsQuiet(width, height);
        LastFrameDirect = direct;
        _toned = direct;
        var fog = _look.Fog;
        var clear = new Raylib_cs.Color((byte)(fog.X * 255), (byte)(fog.Y * 255), (byte)(fog.Z * 255), (byte)255);
        if (direct) DrawQuiet(view, camera is not null, clear);
        else
        {
            _hdr.Ensure(width, height);
            Raylib.BeginTextureMode(_hdr.RenderTexture);
            Raylib.ClearBackground(clear);
            if (camera is not null) DrawMeshes(view);
            else DrawSky(view);
            Raylib.EndTextureMode();
            Texture2D? bloom = BloomEnabled ? _bloom.Blur(_hdr, _look, Stats) : null;
            _toneMap.Draw(_hdr, bloom, AntiAlias, _look, Stats);
            _regionsKept = false;
        }
        Rlgl.DrawRenderBatchActive();
        InterfacePass?.Draw(view, Stats);
        ClearLists();
    }

    PlatformCamera? MainCamera(Scene scene)
    {
        bool valid = _camera is { IsDestroyed: false } c && _cameraScene == scene && c.Owner.ActiveInHierarchy
                     && c.Owner.Tag == PlatformCamera.MainTag;
        if (valid) return _camera;
        // Looking the camera up allocates, so a scene without one is searched again only now and then.
        if (_cameraScene == scene && _camera is null && _frame < _nextCameraSearch) return null;
        bool newScene = _cameraScene != scene;
        _cameraScene = scene;
        _camera = PlatformCamera.FindMain(scene);
        _nextCameraSearch = _frame + 30;
        if (_camera is null && newScene)
            Platform.Diagnostics.Log.Warn($"scene '{scene.Name}' has no active camera tagged {PlatformCamera.MainTag}; drawing the sky only");
        return _camera;
    }

    void Gather(Scene scene, in RenderView view)
    {
        _edges.Clear();
        _viewWidth = view.Width;
        _viewHeight = view.Height;
        _lights.Clear();
        _moonStrength = 0f;
        _frustum = new Frustum(view.ViewProjection);
        _viewProjection = view.ViewProjection;
        _viewPosition = view.Position;
        _viewForward = view.Forward;
        _cullingOn = true;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        Stats.PointLightsOffered = _lights.Offered;
        Stats.PointLightsUsed = _lights.Count;
    }

    void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Enabled: true, Mesh: { } mesh, IsDestroyed: false } r:
                    AddRenderer(obj, r, mesh);
                    break;
                case Light { Enabled: true, IsDestroyed: false } l:
                    AddLight(obj, l);
                    break;
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Owner);
    }

    void AddRenderer(SceneObject obj, MeshRenderer r, Mesh mesh)
    {
        var materials = r.SharedMaterials;
        if (materials.Length == 0 || mesh.Indices.Length == 0) return;
        var gpu = _cache.Get(mesh);
        var model = obj.Transform.LocalToWorld;
        var centre = Vector3.Transform(gpu.BoundsCentre, model);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
                                 MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(),
                                           new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        if (_cullingOn && !_frustum.Sees(centre, gpu.BoundsRadius * scale)) return;
        float depth = Vector3.Dot(centre - _viewPosition, _viewForward);
        if (gpu.BoundsRadius * scale < GroundRadius) CoverEdges(gpu, model);
        // A mesh has one part, so each material draws it once more, as layered passes.
        foreach (var material in materials)
        {
            if (material is null) continue;
            var item = new DrawItem { Mesh = gpu, Material = material, Model = model, Depth = depth };
            switch (material.Shading)
            {
                case ShadingKind.Decal: _decals.Add(item); break;
                case ShadingKind.Transparent: _transparent.Add(item); break;
                default: _opaque.Add(item); break;
            }
        }
    }

    void AddLight(SceneObject obj, Light l)
    {
        if (l.Kind == LightKind.Point)
        {
            _lights.Offer(new LightSelection.PointLight(obj.Transform.Position, l.Color, l.Range, l.Intensity, l.Radius));
            return;
        }
        float strength = l.Intensity * MathF.Max(l.Color.R, MathF.Max(l.Color.G, l.Color.B));
        if (strength <= _moonStrength) return;
        _moonStrength = strength;
        _moonDirection = obj.Transform.Forward;
        _moonColor = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
    }

    void DrawMeshes(in RenderView view)
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Meshes wind clockwise seen from the front (the left-handed rule), which OpenGL takes for back faces.
        Rlgl.SetCullFace(0);
        Rlgl.DisableColorBlend();
        var moonDirection = _moonStrength > 0f ? _moonDirection : s_fallbackMoon;
        var moonColor = _moonStrength > 0f ? _moonColor : Vector3.Zero;
        Lights.Set(_lights, moonDirection, moonColor, _look);
        _lit.BeginFrame(view, _look, Lights, _toned);
        _boundTexture = 0;

        _opaque.SortNearFirst();
        for (int i = 0; i < _opaque.Count; i++) Draw(ref _opaque[i], view, 0f);
        Rlgl.DisableShader();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawSky(view);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _lit.Bind();
        _boundTexture = 0;

        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _decals.Count; i++) Draw(ref _decals[i], view, DecalDepthBias);
        _transparent.SortFarFirst();
        for (int i = 0; i < _transparent.Count; i++) Draw(ref _transparent[i], view, 0f);

        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
        ParticlePass?.Draw(view, Stats);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    void DrawSky(in RenderView view)
    {
        _sky.Draw(view, _look, _look.MoonDiscDirection, _toned, Stats);
        Rlgl.DrawRenderBatchActive();
    }

    void Draw(ref DrawItem item, in RenderView view, float depthBias)
    {
        var material = item.Material;
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        uint texture = material.MainTexture is { } t ? _cache.Get(t).Id : Rlgl.GetTextureIdDefault();
        if (texture != _boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            _boundTexture = texture;
        }
        _lit.SetDraw(item.Model, view.ViewProjection, material, depthBias);
        item.Mesh.Draw();
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        Stats.DrawCalls++;
        Stats.MeshesDrawn++;
    }

    void ClearLists()
    {
        _opaque.Clear();
        _decals.Clear();
        _transparent.Clear();
    }

    public void Dispose()
    {
        _cache.Dispose();
        _lit.Dispose();
        _sky.Dispose();
        _bloom.Dispose();
        _toneMap.Dispose();
        _hdr.Dispose();
    }
}
