using MorphRace.Engine.Mathematics;
using System.Numerics;
using MorphRace.Engine.Core;
using MorphRace.Engine.Rendering;
using Raylib_cs;
using EColor = MorphRace.Engine.Rendering.Color;
using EMesh = MorphRace.Engine.Rendering.Mesh;
using EMaterial = MorphRace.Engine.Rendering.Material;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace MorphRace.Engine.Raylib.Rendering;

/// <summary>
/// Draws the 3D world of the engine's main camera. Order, chosen for a software rasteriser that skips shading
/// pixels already covered by something nearer: composite models (one mesh each), other moving renderers inside
/// the view, the merged static scenery in view (nearest areas first, the ground last), then the sky behind all of
/// it, all without blending; then blob shadows (one mesh), transparent pieces back to front, lines and particles.
/// At high quality the world goes through an off-screen picture and the edge-smoothing pass on its way to the screen.
/// Allocates nothing per frame once the scene has settled.
/// </summary>
public sealed class WorldLayer : IFrameLayer, IDisposable
{
    private struct TransparentItem
    {
        public float Distance;
        public MeshRenderer? Renderer;
    }

    // Shader variants by (textured, fog formula, surface kind), compiled on first use, each with its material.
    private readonly WorldShader?[] _variants = new WorldShader?[2 * 4 * 4];
    private readonly RMaterial[] _variantMaterials = new RMaterial[2 * 4 * 4];
    private bool _initialised;
    private int _uniformFrame;
    private int _fog;
    private RenderWorld? _frameWorld;
    private Vector3 _frameEye;
    private float _frameTime;
    private GameEngine? _engine;
    private readonly TextureCache _textures;
    private readonly bool _ownsTextures;
    private readonly GpuMeshCache _cache = new();
    private readonly CompositeBatcher _composites = new();
    private readonly ShadowBatch _shadowBatch = new();
    private readonly GlCalls _gl = new();
    private readonly OutlinePass _outlines;
    private int _viewWidth, _viewHeight;
    private bool _offScreen;
    private readonly StaticBatches _static = new();
    private readonly List<EMesh> _releasedStatic = new();
    private TransparentItem[] _transparent = new TransparentItem[64];
    private int _transparentCount;
    private EMesh? _softDisc, _hardDisc, _skyQuad;
    private EdgeBlendPass? _edgeBlend;
    private bool _failed;

    public WorldLayer(TextureCache? textures = null)
    {
        _ownsTextures = textures is null;
        _textures = textures ?? new TextureCache();
        _outlines = new OutlinePass(_gl);
    }

    public int Order => 0;

    /// <summary>Where phase times go (the window's profile; off unless benchmarking).</summary>
    public FrameProfile Profile { get; set; } = new();

    /// <summary>Mesh draws issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Moving renderers skipped in the last frame because they lay outside the camera's view.</summary>
    public int CulledRenderers { get; private set; }

    /// <summary>Blob shadows drawn in the last frame (all in one draw).</summary>
    public int ShadowsDrawn { get; private set; }

    /// <summary>Whether the last frame went through the edge-smoothing pass.</summary>
    public bool EdgeSmoothingDrawn { get; private set; }

    /// <summary>Composite models drawn as one mesh each in the last frame.</summary>
    public int CompositeBatches { get; private set; }

    /// <summary>Outline mask and fill draws in the last frame.</summary>
    public int OutlineDraws => _outlines.Draws;

    /// <summary>Merged static meshes currently on the GPU.</summary>
    public int StaticBatchCount => _static.Count;

    /// <summary>Merged static meshes drawn in the last frame (the others lay out of view).</summary>
    public int StaticBatchesDrawn => _static.VisibleCount;

    /// <summary>How many times static scenery has been merged (rebuilding every frame would be a fault).</summary>
    public int StaticRebuilds => _static.Rebuilds;

    public void Draw(GameEngine engine, int screenWidth, int screenHeight)
    {
        if (_failed) return;
        if (!_initialised && !Initialise(engine)) return;
        RenderWorld world = engine.GetService<RenderWorld>();
        DrawCalls = 0;
        _cache.BeginFrame();
        Camera? cam = world.MainCamera;
        if (cam is null)
        {
            _gl.ClearAll(new RColor(20, 20, 28, 255));
            return;
        }
        bool edgeBlend = world.Quality.antiAliasingMethod == AntiAliasing.EdgeBlend && EdgeBlend(engine);
        if (edgeBlend) _edgeBlend!.Begin(screenWidth, screenHeight);
        EdgeSmoothingDrawn = edgeBlend;
        _gl.ClearAll(ToRaylib(cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : cam.skyBottomColor));
        _viewWidth = screenWidth;
        _viewHeight = screenHeight;
        _offScreen = edgeBlend;
        RenderScene(world, cam, screenWidth / (float)Math.Max(1, screenHeight), (float)engine.Clock.unscaledTime);
        Profile.Mark(FramePhase.Effects);
        if (edgeBlend)
        {
            _edgeBlend!.End();
            Profile.Mark(FramePhase.PostProcess);
        }
        if (_ownsTextures) _textures.EndFrame();
    }

    /// <summary>Whether the edge-blending pass can run (made on first use; a shader that fails is reported once).</summary>
    private bool EdgeBlend(GameEngine engine)
    {
        if (_edgeBlend is not null) return _edgeBlend.IsValid;
        _edgeBlend = new EdgeBlendPass();
        if (!_edgeBlend.IsValid) engine.Log.Error("morphrace: the edge-smoothing shader failed to compile; drawing without it");
        return _edgeBlend.IsValid;
    }

    private bool Initialise(GameEngine engine)
    {
        _engine = engine;
        if (Variant(false, 1, WorldShader.SurfaceLit) is null)
        {
            engine.Log.Error("morphrace: the world shader failed to compile; the 3D world will not be drawn");
            _failed = true;
            return false;
        }
        _initialised = true;
        _softDisc = EMesh.Disc(0.5f, 24);
        _skyQuad = SkyQuad();
        _hardDisc = EMesh.Disc(0.5f, 12);
        var solid = new EColor[_hardDisc.vertexCount];
        Array.Fill(solid, EColor.white);
        _hardDisc.colors = solid;
        _hardDisc.MarkChanged();
        return true;
    }

    /// <summary>
    /// The sky gradient, drawn after the opaque world as a full-screen quad at the far end of the depth range: the
    /// depth test skips every pixel the world already covers, so only the visible sky is filled. It goes through the
    /// untextured world shader (no texture read per pixel) with the matrices set to identity, so its corners are
    /// already in clip space.
    /// </summary>
    private void DrawSky(Camera cam, Matrix4x4 view, Matrix4x4 proj)
    {
        if (cam.clearFlags == CameraClearFlags.SolidColor) return;
        EMesh sky = _skyQuad!;
        EColor[] colors = sky.colors;
        if (colors[0] != cam.skyBottomColor || colors[2] != cam.skyTopColor)
        {
            colors[0] = colors[1] = cam.skyBottomColor;
            colors[2] = colors[3] = cam.skyTopColor;
            sky.MarkChanged();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawMesh(sky, Matrix4x4.Identity, EColor.white, 3f, null);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    /// <summary>Four corners in clip space just short of the far plane: bottom pair first, then the top pair.</summary>
    private static EMesh SkyQuad()
    {
        const float z = 0.99999f;
        var b = new MeshBuilder("Sky");
        b.AddVertex(new Vector3(-1f, -1f, z), Vector3.UnitZ, Vector2.Zero);
        b.AddVertex(new Vector3(1f, -1f, z), Vector3.UnitZ, Vector2.Zero);
        b.AddVertex(new Vector3(1f, 1f, z), Vector3.UnitZ, Vector2.Zero);
        b.AddVertex(new Vector3(-1f, 1f, z), Vector3.UnitZ, Vector2.Zero);
        b.AddTriangle(0, 1, 2);
        b.AddTriangle(0, 2, 3);
        EMesh mesh = b.ToMesh();
        mesh.colors = [EColor.white, EColor.white, EColor.white, EColor.white];
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Draws the world as seen by <paramref name="cam"/> into the current target (screen or texture).</summary>
    internal void RenderScene(RenderWorld world, Camera cam, float aspect, float time)
    {
        Vector3 eye = cam.transform.position;
        Matrix4x4 view = cam.worldToCameraMatrix, proj = cam.Projection(aspect);
        BeginWorld(world, view, proj, eye, time);
        RefreshStatic(world);

        // Near, small, moving things first, then the merged scenery (smallest pieces first, the ground last):
        // the software rasteriser skips shading pixels that are already covered by something nearer.
        _transparentCount = 0;
        CulledRenderers = 0;
        Frustum frustum = Frustum.FromMatrix(view * proj);
        _shadowBatch.Begin(world.Quality.softShadows ? _softDisc! : _hardDisc!);
        _composites.Prepare(world);
        CompositeBatches = 0;
        // Opaque pieces replace what lies behind them: without blending the rasteriser never reads the picture back.
        Rlgl.DisableColorBlend();
        for (int i = 0; i < _composites.Count; i++)
        {
            if (!frustum.Intersects(_composites.BoundsAt(i)))
            {
                CulledRenderers++;
                continue;
            }
            DrawGpuMesh(_composites.MeshAt(i), Matrix4x4.Identity, EColor.white, 0f, null);
            CompositeBatches++;
        }
        IReadOnlyList<MeshRenderer> renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            EMesh? mesh = r.mesh;
            if (mesh is null) continue;
            EMaterial? mat = r.sharedMaterial;
            if (r.isStatic && StaticBatches.IsMergeable(mat)) continue;
            // A shadow can show while its caster is just out of view (above the top edge): place it either way.
            if (r.castShadows && !r.isStatic && (mat is null || !mat.isTransparent)) AddRendererShadow(world, r);
            if (_composites.IsBatched(r)) continue;
            if (!frustum.Intersects(r.bounds))
            {
                CulledRenderers++;
                continue;
            }
            Matrix4x4 model = r.transform.localToWorldMatrix;
            // An opaque material faded below full alpha is drawn with the transparent pieces, blended.
            if (mat is not null && (mat.isTransparent || mat.color.a < 1f))
            {
                AddTransparent(new TransparentItem { Renderer = r, Distance = Vector3.DistanceSquared(eye, model.Translation) });
                continue;
            }
            // A texture may carry see-through texels: those pieces keep blending.
            bool textured = mat?.mainTexture is not null;
            if (textured) Rlgl.EnableColorBlend();
            DrawMesh(mesh, model, mat);
            if (textured) Rlgl.DisableColorBlend();
        }
        _static.Cull(frustum, eye);
        for (int i = 0; i < _static.VisibleCount; i++) DrawMesh(_static.VisibleAt(i), Matrix4x4.Identity, EColor.white, 0f, null);
        Profile.Mark(FramePhase.Opaque);
        DrawSky(cam, view, proj);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Profile.Mark(FramePhase.Sky);
        // Outlines and silhouettes over the opaque world, under shadows and transparent pieces.
        _outlines.Draw(world, frustum, _viewWidth, _viewHeight, clearMarks: !_offScreen);
        Profile.Mark(FramePhase.Effects);

        IReadOnlyList<BlobShadow> shadows = world.Shadows;
        if (world.Quality.shadows)
        {
            for (int i = 0; i < shadows.Count; i++)
            {
                BlobShadow s = shadows[i];
                if (!s.TryGetPlacement(out Vector3 p, out float strength)) continue;
                _shadowBatch.Add(p, s.size, strength);
            }
        }

        SortTransparent(eye);
        Rlgl.DisableDepthMask();
        // Shadows lie on the ground, under everything transparent: all of them in one draw, first.
        ShadowsDrawn = _shadowBatch.Count;
        if (_shadowBatch.TryGetMesh(out RMesh shadowMesh)) DrawGpuMesh(shadowMesh, Matrix4x4.Identity, EColor.white, 1f, null);
        for (int i = 0; i < _transparentCount; i++)
        {
            ref TransparentItem item = ref _transparent[i];
            MeshRenderer r = item.Renderer!;
            DrawMesh(r.mesh!, r.transform.localToWorldMatrix, r.sharedMaterial);
            item.Renderer = null;
        }

        Rlgl.DrawRenderBatchActive();
        Profile.Mark(FramePhase.Transparent);
        Rlgl.DisableBackfaceCulling();
        Matrix4x4 camWorld = Matrix4x4.CreateFromQuaternion(cam.transform.rotation);
        Vector3 right = new(camWorld.M11, camWorld.M12, camWorld.M13);
        Vector3 up = new(camWorld.M21, camWorld.M22, camWorld.M23);
        DrawLines(world, eye);
        DrawParticles(world, right, up);
        EndWorld();
    }

    private void BeginWorld(RenderWorld world, Matrix4x4 view, Matrix4x4 proj, Vector3 eye, float time)
    {
        _uniformFrame++;
        RenderSettingsState s = world.Settings;
        _fog = !s.fog ? 0 : s.fogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        _frameWorld = world;
        _frameEye = eye;
        _frameTime = time;
        // The 2D batch (sky) must be flushed before the matrices change; BeginMode3D does that and saves the 2D projection.
        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // The world's axes are left-handed: front faces come out clockwise on screen.
        Rlgl.SetCullFace(0);

    }

    private static void EndWorld()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        RL.EndMode3D();
    }

    /// <summary>
    /// Draws only <paramref name="parts"/> (active or not: thumbnails of templates) with the given view, opaque first.
    /// For thumbnails; call outside the main world pass.
    /// </summary>
    internal void RenderParts(GameEngine engine, List<MeshRenderer> parts, Matrix4x4 view, Matrix4x4 proj, Vector3 eye)
    {
        if (_failed) return;
        if (!_initialised && !Initialise(engine)) return;
        RenderWorld world = engine.GetService<RenderWorld>();
        BeginWorld(world, view, proj, eye, 0f);
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1) Rlgl.DisableDepthMask();
            foreach (MeshRenderer r in parts)
            {
                if (r.mesh is null || !r.enabled) continue;
                EMaterial? mat = r.sharedMaterial;
                bool transparent = mat is not null && mat.isTransparent;
                if (transparent != (pass == 1)) continue;
                DrawMesh(r.mesh, r.transform.localToWorldMatrix, mat);
            }
        }
        EndWorld();
    }

    private static void SetFrameUniforms(RenderWorld world, WorldShader shader, Vector3 eye, float time)
    {
        Light? light = world.MainLight;
        Vector3 dir = light is not null ? light.direction : Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        EColor lc = light is not null ? light.color * light.intensity : new EColor(1f, 1f, 1f);
        RenderSettingsState s = world.Settings;
        shader.SetVec3(shader.LightDirection, Vector3.Normalize(dir));
        shader.SetVec3(shader.LightColor, new Vector3(lc.r, lc.g, lc.b));
        shader.SetVec3(shader.AmbientColor, new Vector3(s.ambientLight.r, s.ambientLight.g, s.ambientLight.b));
        shader.SetVec3(shader.FogColor, new Vector3(s.fogColor.r, s.fogColor.g, s.fogColor.b));
        shader.SetVec4(shader.FogParams, new Vector4(s.fogStartDistance, s.fogEndDistance, s.fogDensity, 0f));
        shader.SetVec3(shader.ViewPosition, eye);
        shader.SetFloat(shader.Time, time);
    }

    private static int VariantIndex(bool textured, int fog, int surface) => (textured ? 16 : 0) + fog * 4 + surface;

    /// <summary>The shader variant for a draw, compiled on first use; null (reported once) if it does not compile.</summary>
    private WorldShader? Variant(bool textured, int fog, int surface)
    {
        int i = VariantIndex(textured, fog, surface);
        WorldShader? v = _variants[i];
        if (v is not null) return v.IsValid ? v : null;
        v = new WorldShader(textured, fog, surface);
        _variants[i] = v;
        if (!v.IsValid)
        {
            _engine?.Log.Error($"morphrace: a world shader variant failed to compile (textured {textured}, fog {fog}, surface {surface}); those pieces will not be drawn");
            return null;
        }
        RMaterial m = RL.LoadMaterialDefault();
        m.Shader = v.Shader;
        _variantMaterials[i] = m;
        return v;
    }

    private static float SurfaceOf(EMaterial? mat) => mat is null ? 0f : mat.shader switch
    {
        ShaderKind.Unlit => 1f,
        ShaderKind.Water => 2f,
        _ => 0f,
    };

    private void DrawMesh(EMesh mesh, Matrix4x4 model, EMaterial? mat)
        => DrawMesh(mesh, model, mat?.color ?? EColor.white, SurfaceOf(mat), mat?.mainTexture);

    private void DrawMesh(EMesh mesh, Matrix4x4 model, EColor color, float surface, MorphRace.Engine.Rendering.Texture2D? texture)
    {
        if (_cache.TryGet(mesh, out RMesh gpu)) DrawGpuMesh(gpu, model, color, surface, texture);
    }

    private unsafe void DrawGpuMesh(RMesh gpu, Matrix4x4 model, EColor color, float surface, MorphRace.Engine.Rendering.Texture2D? texture)
    {
        bool textured = texture is not null;
        int kind = (int)surface;
        WorldShader? shader = Variant(textured, _fog, kind);
        if (shader is null) return;
        if (shader.UniformFrame != _uniformFrame)
        {
            shader.UniformFrame = _uniformFrame;
            SetFrameUniforms(_frameWorld!, shader, _frameEye, _frameTime);
        }
        ref RMaterial material = ref _variantMaterials[VariantIndex(textured, _fog, kind)];
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
        if (textured) material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(texture!);
        RL.DrawMesh(gpu, material, Matrix4x4.Transpose(model));
        DrawCalls++;
    }

    private void AddRendererShadow(RenderWorld world, MeshRenderer r)
    {
        if (!world.Quality.shadows) return;
        Bounds b = r.bounds;
        float size = r.shadowSize > 0f ? r.shadowSize : MathF.Max(b.size.X, b.size.Z) * 1.1f;
        Vector3 feet = new(b.center.X, b.min.Y, b.center.Z);
        float ground = feet.Y;
        Func<Vector3, float, float?>? probe = world.Settings.shadowGroundProbe;
        if (probe is not null)
        {
            float? hit = probe(feet + new Vector3(0, 0.05f, 0), 20f);
            if (hit is null) return;
            ground = hit.Value;
        }
        float strength = 0.4f * Math.Clamp(1f - (feet.Y - ground) / 20f, 0f, 1f);
        _shadowBatch.Add(new Vector3(feet.X, ground + 0.03f, feet.Z), size, strength);
    }

    private void AddTransparent(TransparentItem item)
    {
        if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
        _transparent[_transparentCount++] = item;
    }

    /// <summary>Farthest first.</summary>
    private void SortTransparent(Vector3 eye)
    {
        // Insertion sort: few items, mostly in order from the last frame, and no comparer delegate to allocate.
        for (int i = 1; i < _transparentCount; i++)
        {
            TransparentItem x = _transparent[i];
            int j = i - 1;
            while (j >= 0 && _transparent[j].Distance < x.Distance)
            {
                _transparent[j + 1] = _transparent[j];
                j--;
            }
            _transparent[j + 1] = x;
        }
    }

    // ----- static scenery -----

    private void RefreshStatic(RenderWorld world)
    {
        if (!_static.Refresh(world, _releasedStatic)) return;
        foreach (EMesh m in _releasedStatic) _cache.Release(m);
        _releasedStatic.Clear();
    }

    // ----- lines and particles (batched quads) -----

    private static void DrawLines(RenderWorld world, Vector3 eye)
    {
        IReadOnlyList<LineRenderer> lines = world.Lines;
        if (lines.Count == 0) return;
        Rlgl.SetTexture(0);
        for (int li = 0; li < lines.Count; li++)
        {
            LineRenderer line = lines[li];
            int n = line.positionCount;
            if (n < 2) continue;
            int segments = line.loop ? n : n - 1;
            for (int s = 0; s < segments; s++)
            {
                Vector3 a = line.GetWorldPosition(s), b = line.GetWorldPosition((s + 1) % n);
                float ta = s / (float)segments, tb = (s + 1) / (float)segments;
                Vector3 along = b - a;
                Vector3 side = Vector3.Cross(along, eye - a);
                float len = side.Length();
                if (len < 1e-6f) continue;
                side /= len;
                Vector3 wa = side * (line.WidthAt(ta) * 0.5f), wb = side * (line.WidthAt(tb) * 0.5f);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                EColor ca = line.ColorAt(ta), cb = line.ColorAt(tb);
                Vertex(a - wa, ca);
                Vertex(a + wa, ca);
                Vertex(b + wb, cb);
                Vertex(b - wb, cb);
                Rlgl.End();
            }
        }
    }

    private static void DrawParticles(RenderWorld world, Vector3 right, Vector3 up)
    {
        IReadOnlyList<MorphRace.Engine.Rendering.ParticleSystem> systems = world.ParticleSystems;
        for (int si = 0; si < systems.Count; si++)
        {
            MorphRace.Engine.Rendering.ParticleSystem ps = systems[si];
            ReadOnlySpan<Particle> parts = ps.particles;
            if (parts.Length == 0) continue;
            Rlgl.SetTexture(0);
            for (int i = 0; i < parts.Length; i++)
            {
                ref readonly Particle p = ref parts[i];
                Vector3 c = ps.WorldPositionOf(p);
                float h = ps.SizeOf(p) * 0.5f;
                float rot = p.rotation * (MathF.PI / 180f);
                float cs = MathF.Cos(rot) * h, sn = MathF.Sin(rot) * h;
                Vector3 r = right * cs + up * sn, u = up * cs - right * sn;
                EColor col = ps.ColorOf(p);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Vertex(c - r - u, col);
                Vertex(c + r - u, col);
                Vertex(c + r + u, col);
                Vertex(c - r + u, col);
                Rlgl.End();
            }
        }
    }

    private static void Vertex(Vector3 p, EColor c)
    {
        RColor rc = ToRaylib(c);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    internal static RColor ToRaylib(EColor c)
        => new((byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        _cache.Dispose();
        _composites.Dispose();
        _shadowBatch.Dispose();
        _outlines.Dispose();
        if (_ownsTextures) _textures.Dispose();
        for (int i = 0; i < _variants.Length; i++)
        {
            _variants[i]?.Dispose();
            _variants[i] = null;
        }
        _initialised = false;
        _edgeBlend?.Dispose();
        _edgeBlend = null;
    }
}
