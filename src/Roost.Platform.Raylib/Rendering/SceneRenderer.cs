using System.Numerics;
using Raylib_cs;
using Roost.Platform.Cameras;
using Roost.Platform.Rendering;
using RaylibApi = Raylib_cs.Raylib;
using Color = Roost.Platform.Rendering.Color;

namespace Roost.Platform.Raylib.Rendering;

/// <summary>
/// Draws the scene's mesh renderers from a camera: opaque meshes batched by mesh, colour and emission and
/// drawn instanced, then blob shadows, then see-through meshes far to near, then particles.
/// Allocates only when a new batch key appears or a batch outgrows its array.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly GpuMeshCache _meshes = new();
    private const int SweepInterval = 600;
    private readonly Dictionary<BatchKey, Batch> _batches = [];
    private readonly List<Batch> _activeBatches = [];
    private readonly Stack<Batch> _spareBatches = new();
    private readonly List<BatchKey> _staleKeys = [];
    private readonly HashSet<MeshData> _usedMeshes = new(ReferenceEqualityComparer.Instance);
    private int _frame;
    private readonly List<(MeshRenderer Renderer, float Depth)> _transparent = [];
    private readonly List<MeshRenderer> _shadowCasters = [];
    private readonly Matrix4x4[] _single = new Matrix4x4[1];
    private readonly Texture2D _softDisc;
    private readonly ParticleRenderer _particles;
    private readonly Action<Material> _drawCasters;
    private ShadowMap? _shadowMap;
    private bool _shadowMapFailed;

    private readonly Roost.Platform.Services.Log _log;

    public SceneRenderer(Roost.Platform.Services.Log log)
    {
        _log = log;
        var image = RaylibApi.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _softDisc = RaylibApi.LoadTextureFromImage(image);
        RaylibApi.UnloadImage(image);
        RaylibApi.SetTextureFilter(_softDisc, TextureFilter.Bilinear);
        _particles = new ParticleRenderer(_softDisc);
        _drawCasters = DrawCasters;
    }

    public bool ShaderValid => _shader.IsValid;

    /// <summary>Meshes drawn in the last frame (after culling) and draw calls issued for them.</summary>
    public int DrawnMeshes { get; private set; }
    public int DrawCalls { get; private set; }

    /// <summary>Vertices sent to the driver in the last frame for meshes (every instance counted).</summary>
    public int DrawnVertices { get; private set; }

    public void Render(Engine engine, Camera camera, Vector3 shake)
    {
        var world = engine.Scene.GetSystem<RenderWorld>();
        var lighting = world.Lighting;
        var eye = camera.Position + shake;
        var (view, projection) = Matrices(camera, shake);
        var frustum = new Frustum(camera);

        _frame++;
        Collect(world.Renderers, view, frustum);
        if (_frame % SweepInterval == 0) Sweep(world.Renderers);

        var shadows = lighting.ShadowMapping && !_shadowMapFailed && _activeBatches.Count > 0 && PrepareShadowMap(lighting.ShadowMapSize);
        if (shadows) _shadowMap!.Render(lighting, camera, _drawCasters);
        BeginCamera(view, projection);

        _shader.SetFrame(lighting, eye);
        if (shadows) _shader.SetShadows(true, _shadowMap!.LightViewProjection, _shadowMap.Depth, _shadowMap.Size);
        else _shader.SetShadows(false, default, default, 0);
        DrawCalls = 0;
        DrawnVertices = 0;
        for (var i = 0; i < _activeBatches.Count; i++)
        {
            var batch = _activeBatches[i];
            DrawnVertices += batch.Key.Mesh.Vertices.Length * batch.Count;
            _shader.SetColor(batch.Key.Color);
            _shader.SetEmission(batch.Key.Emission);
            RaylibApi.DrawMeshInstanced(_meshes.Get(batch.Key.Mesh), _shader.Material, batch.Transforms, batch.Count);
            DrawCalls++;
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawShadows(lighting);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        DrawTransparent();
        Rlgl.DisableBackfaceCulling();
        _particles.Draw(engine, camera.Node.Rotation);
        EndCamera();
    }

    /// <summary>The view and projection of a camera as drawn this frame (with the haptic shake).</summary>
    public static (Matrix4x4 View, Matrix4x4 Projection) Matrices(Camera camera, Vector3 shake) =>
        (CameraMath.View(camera.Position + shake, camera.Node.Rotation), camera.ProjectionMatrix);

    /// <summary>Starts drawing in the world through the given matrices, depth-tested.</summary>
    public static void BeginCamera(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection.ToRaylib());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view.ToRaylib());
        Rlgl.EnableDepthTest();
        // The game's axes are mirrored against the library's, so outward faces arrive clockwise.
        Rlgl.SetCullFace(0);
    }

    /// <summary>Ends world drawing and restores raylib's screen-space state.</summary>
    public static void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        RaylibApi.EndMode3D();
    }

    private bool PrepareShadowMap(int size)
    {
        size = Math.Clamp(size, 256, 4096);
        if (_shadowMap is not null && _shadowMap.Size == size) return true;
        _shadowMap?.Dispose();
        _shadowMap = new ShadowMap(size);
        if (_shadowMap.IsValid) return true;
        // Without a depth target the scene falls back to blob shadows for good.
        _log.Warning("Shadow mapping is not available on this graphics driver; only blob shadows are drawn.");
        _shadowMap.Dispose();
        _shadowMap = null;
        _shadowMapFailed = true;
        return false;
    }

    private void DrawCasters(Material material)
    {
        for (var i = 0; i < _activeBatches.Count; i++)
        {
            var batch = _activeBatches[i];
            if (batch.Key.CastShadows) RaylibApi.DrawMeshInstanced(_meshes.Get(batch.Key.Mesh), material, batch.Transforms, batch.Count);
        }
    }

    private void Collect(IReadOnlyList<MeshRenderer> renderers, Matrix4x4 view, in Frustum frustum)
    {
        for (var i = 0; i < _activeBatches.Count; i++) _activeBatches[i].Count = 0;
        _activeBatches.Clear();
        _transparent.Clear();
        _shadowCasters.Clear();
        DrawnMeshes = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible) continue;
            var color = r.DrawColor;
            if (color.A <= 0.001f) continue;
            var mesh = r.MeshData;
            var matrix = r.WorldMatrix;
            if (r.Shadow == ShadowMode.Blob) _shadowCasters.Add(r);
            var center = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, matrix);
            var radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * MaxScale(matrix);
            var viewCenter = Vector3.Transform(center, view);
            if (!frustum.Contains(viewCenter, radius)) continue;
            DrawnMeshes++;
            if (color.A < 0.999f)
            {
                _transparent.Add((r, viewCenter.Z));
                continue;
            }
            var key = new BatchKey(mesh, color, r.Emission, r.CastShadows);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = _spareBatches.Count > 0 ? _spareBatches.Pop() : new Batch();
                batch.Key = key;
                _batches[key] = batch;
            }
            if (batch.Count == 0) _activeBatches.Add(batch);
            batch.LastUsed = _frame;
            batch.Add(matrix.ToRaylib());
        }
    }

    private void DrawShadows(SceneLighting lighting)
    {
        if (_shadowCasters.Count == 0) return;
        var y = lighting.GroundHeight + 0.02f;
        var alpha = (byte)Math.Clamp((int)(lighting.ShadowStrength * 255f), 0, 255);
        Rlgl.SetTexture(_softDisc.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < _shadowCasters.Count; i++)
        {
            var (center, ax, az) = _shadowCasters[i].ShadowOval();
            // Shadows fade as the object rises above the ground.
            var height = MathF.Max(0f, center.Y - lighting.GroundHeight);
            var fade = 1f / (1f + height * 0.25f);
            var c = new Vector2(center.X, center.Z);
            var p0 = c - ax - az;
            var p1 = c - ax + az;
            var p2 = c + ax + az;
            var p3 = c + ax - az;
            Rlgl.Color4ub(0, 0, 0, (byte)(alpha * fade));
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(p0.X, y, p0.Y);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(p1.X, y, p1.Y);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(p2.X, y, p2.Y);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(p3.X, y, p3.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        // View depth is negative in front of the camera: the most negative is the farthest, drawn first.
        _transparent.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        for (var i = 0; i < _transparent.Count; i++)
        {
            var r = _transparent[i].Renderer;
            _shader.SetColor(r.DrawColor);
            _shader.SetEmission(r.Emission);
            _single[0] = r.WorldMatrix.ToRaylib();
            RaylibApi.DrawMeshInstanced(_meshes.Get(r.MeshData), _shader.Material, _single, 1);
            DrawCalls++;
            DrawnVertices += r.MeshData.Vertices.Length;
        }
    }

    private static float MaxScale(Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
        _shadowMap?.Dispose();
        RaylibApi.UnloadTexture(_softDisc);
    }

    private readonly record struct BatchKey(MeshData Mesh, Color Color, float Emission, bool CastShadows);

    /// <summary>
    /// Drops batches unused for a while (colours that were animated, objects that are gone) and meshes no
    /// renderer uses any more (a previous scene's), so neither grows without bound.
    /// </summary>
    private void Sweep(IReadOnlyList<MeshRenderer> renderers)
    {
        _staleKeys.Clear();
        foreach (var (key, batch) in _batches)
        {
            if (_frame - batch.LastUsed >= SweepInterval) _staleKeys.Add(key);
        }
        for (var i = 0; i < _staleKeys.Count; i++)
        {
            _spareBatches.Push(_batches[_staleKeys[i]]);
            _batches.Remove(_staleKeys[i]);
        }
        _usedMeshes.Clear();
        for (var i = 0; i < renderers.Count; i++) _usedMeshes.Add(renderers[i].MeshData);
        _meshes.Trim(_usedMeshes);
    }

    private sealed class Batch
    {
        public BatchKey Key;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public int LastUsed;

        public void Add(Matrix4x4 m)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = m;
        }
    }

    /// <summary>Sphere-against-view-volume test in view space (the view looks down -Z).</summary>
    private readonly struct Frustum
    {
        private readonly bool _perspective;
        private readonly float _near, _far, _cosX, _sinX, _cosY, _sinY, _halfW, _halfH;

        public Frustum(Camera camera)
        {
            _perspective = camera.Projection == Roost.Platform.Cameras.CameraProjection.Perspective;
            _near = camera.NearClip;
            _far = camera.FarClip;
            var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            var ay = MathF.Atan(tanY);
            var ax = MathF.Atan(tanY * camera.Aspect);
            (_sinX, _cosX) = MathF.SinCos(ax);
            (_sinY, _cosY) = MathF.SinCos(ay);
            _halfH = camera.OrthographicSize;
            _halfW = camera.OrthographicSize * camera.Aspect;
        }

        public bool Contains(Vector3 p, float r)
        {
            var d = -p.Z;
            if (d + r < _near || d - r > _far) return false;
            if (!_perspective) return MathF.Abs(p.X) - r <= _halfW && MathF.Abs(p.Y) - r <= _halfH;
            if (p.X * _cosX + p.Z * _sinX > r) return false;
            if (-p.X * _cosX + p.Z * _sinX > r) return false;
            if (p.Y * _cosY + p.Z * _sinY > r) return false;
            return !(-p.Y * _cosY + p.Z * _sinY > r);
        }
    }
}
