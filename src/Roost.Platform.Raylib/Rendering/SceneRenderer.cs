using System.Numerics;
using Raylib_cs;
using Roost.Platform.Cameras;
using Roost.Platform.Rendering;
using RaylibApi = Raylib_cs.Raylib;
using Color = Roost.Platform.Rendering.Color;

namespace Roost.Platform.Raylib.Rendering;

/// <summary>
/// Draws the scene's mesh renderers from a camera: opaque meshes batched by mesh (at the level of detail
/// their size on screen calls for) and drawn instanced with per-copy colour and emission, then blob
/// shadows, then see-through meshes far to near (neighbours in that order sharing a mesh drawn as one
/// batch), then particles. Allocates only when a new batch appears or a batch outgrows its array.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int SweepInterval = 600;

    /// <summary>Bounding radius in world units from which a mesh counts as large and is drawn after the rest.</summary>
    private const float LargeRadius = 8f;

    private static readonly MeshData s_plane = PrimitiveMeshes.Get(MeshKind.Plane);

    /// <summary>Cells along each side of the grid a large plane is drawn as, lit at its corners.</summary>
    private const int GroundCells = 16;

    // Made with the renderer, not on first use: the first frame to use it would otherwise allocate it.
    private readonly MeshData _groundGrid = Grid(GroundCells);
    private readonly LitShader _plain = new(shadows: false);
    private LitShader? _shadowed;
    private readonly LitShader _plainGround = new(shadows: false, perVertex: true);
    private LitShader? _shadowedGround;
    private LitShader _shader;
    private readonly GpuMeshCache _meshes = new();
    private readonly InstanceBuffer _instances = new();
    private readonly Dictionary<BatchKey, Batch> _batches = [];
    private readonly List<Batch> _activeBatches = [];
    private readonly Stack<Batch> _spareBatches = new();
    private readonly List<BatchKey> _staleKeys = [];
    private readonly HashSet<MeshData> _usedMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<BakedModel> _warmedLooks = new(ReferenceEqualityComparer.Instance);
    private readonly List<BakedModel> _staleLooks = [];
    private int _frame;
    private readonly List<SeeThrough> _transparent = [];
    private readonly List<SeeThrough> _silhouettes = [];
    private readonly List<SeeThrough> _silhouetteRedraws = [];
    private MeshInstance[] _silhouetteInstances = new MeshInstance[32];
    private int _silhouetteFirst;
    private MeshInstance[] _transparentInstances = new MeshInstance[64];
    private int _transparentFirst;
    private Matrix4x4 _viewProjection;
    private readonly List<MeshRenderer> _shadowCasters = [];
    private readonly Texture2D _softDisc;
    private readonly ParticleRenderer _particles;
    private readonly Action _drawCasters;
    private ShadowMap? _shadowMap;
    private bool _shadowMapFailed;
    private readonly DrawList _drawList = new();
    private Blob[] _blobs = new Blob[64];
    private long[] _blobKeys = new long[64];
    private RenderPass _pass;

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
        _shader = _plain;
        // Room for a scene's meshes up front, so the first sweep allocates nothing either.
        _usedMeshes.EnsureCapacity(256);
    }

    public bool ShaderValid => _plain.IsValid;

    /// <summary>Meshes drawn in the last frame (after culling) and draw calls issued for them.</summary>
    public int DrawnMeshes { get; private set; }
    public int DrawCalls { get; private set; }

    /// <summary>Vertices sent to the driver in the last frame for meshes (every instance counted).</summary>
    public int DrawnVertices { get; private set; }

    /// <summary>The last frame's figures per pass and per batch (allocates; for the end of measured runs).</summary>
    public List<string> DescribeDrawList()
    {
        var batches = new List<(MeshData, int, RenderPass)>(_activeBatches.Count);
        for (var i = 0; i < _activeBatches.Count; i++)
        {
            var batch = _activeBatches[i];
            // The ground is drawn as its grid where the lit-at-corners shader is there.
            var mesh = IsGround(batch) && _plainGround.IsValid ? _groundGrid : batch.Key.Mesh;
            batches.Add((mesh, batch.Count, batch.Large ? RenderPass.Large : RenderPass.Opaque));
        }
        return DrawList.Describe(_drawList, batches);
    }

    public void Render(Engine engine, Camera camera, Vector3 shake)
    {
        var world = engine.Scene.GetSystem<RenderWorld>();
        var lighting = world.Lighting;
        var eye = camera.Position + shake;
        var (view, projection) = Matrices(camera, shake);
        var frustum = new Frustum(camera);

        _frame++;
        Collect(world.Renderers, view, frustum, PixelsPerUnitAtUnitDepth(camera, engine.Input.ScreenSize.Y), camera.Projection == Roost.Platform.Cameras.CameraProjection.Perspective);
        if (_frame % SweepInterval == 0) Sweep(world.Renderers);
        Upload();

        var shadows = lighting.ShadowMapping && !_shadowMapFailed && _activeBatches.Count > 0 && PrepareShadowMap(lighting.ShadowMapSize);
        if (shadows) _shadowMap!.Render(lighting, camera, _drawCasters);
        BeginCamera(view, projection);

        _viewProjection = view * projection;
        if (shadows && _shadowed is null)
        {
            _shadowed = new LitShader(shadows: true);
            if (!_shadowed.IsValid)
            {
                _log.Warning("The shadowing variant of the lit shader did not compile; only blob shadows are drawn.");
                _shadowMapFailed = true;
                shadows = false;
            }
        }
        _shader = shadows && _shadowed!.IsValid ? _shadowed : _plain;
        _shader.Begin(_viewProjection);
        // Opaque meshes replace what is behind them: blending them (raylib keeps it on) would only read the
        // frame back for every pixel to the same result.
        Rlgl.DisableColorBlend();
        _shader.SetFrame(lighting, eye);
        if (shadows) _shader.SetShadows(_shadowMap!.LightViewProjection, _shadowMap.Depth, _shadowMap.Size);
        DrawCalls = 0;
        DrawnVertices = 0;
        _drawList.Clear();
        // Ground and other large meshes go last, so the depth test skips the pixels the rest hides on them.
        var ground = GroundShader(shadows);
        for (var pass = 0; pass < 2; pass++)
        {
            _pass = pass == 0 ? RenderPass.Opaque : RenderPass.Large;
            for (var i = 0; i < _activeBatches.Count; i++)
            {
                var batch = _activeBatches[i];
                if (batch.Large == (pass == 1) && !(ground is not null && IsGround(batch))) DrawMeshes(batch.Key.Mesh, batch.First, batch.Count);
            }
        }
        if (ground is not null) DrawGround(ground, lighting, eye, shadows);
        DrawSilhouettes();
        InstancedShader.End();
        Rlgl.EnableColorBlend();

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawShadows(lighting);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        DrawTransparent();
        _shader.EndShadows();
        Rlgl.DisableBackfaceCulling();
        _particles.Draw(engine, camera.Node.Rotation);
        _drawList.AddQuads(RenderPass.Particles, _particles.DrawnParticles);
        EndCamera();
    }

    private static bool IsGround(Batch batch) => batch.Large && ReferenceEquals(batch.Key.Mesh, s_plane);

    /// <summary>The shader large planes are drawn with this frame, or null to draw them as the rest.</summary>
    private LitShader? GroundShader(bool shadows)
    {
        var any = false;
        for (var i = 0; i < _activeBatches.Count && !any; i++) any = IsGround(_activeBatches[i]);
        if (!any) return null;
        var ground = shadows ? _shadowedGround ??= new LitShader(shadows: true, perVertex: true) : _plainGround;
        return ground.IsValid ? ground : null;
    }

    /// <summary>
    /// Large planes (the ground) last, as grids lit at their corners: on a flat face only the highlight and
    /// the fog change, slowly enough that the grid shows them as the pixel stage would, and the ground's many
    /// pixels then cost next to nothing each.
    /// </summary>
    private void DrawGround(LitShader ground, SceneLighting lighting, Vector3 eye, bool shadows)
    {
        ground.Begin(_viewProjection);
        ground.SetFrame(lighting, eye);
        if (shadows) ground.SetShadows(_shadowMap!.LightViewProjection, _shadowMap.Depth, _shadowMap.Size);
        for (var i = 0; i < _activeBatches.Count; i++)
        {
            var batch = _activeBatches[i];
            if (IsGround(batch)) DrawMeshes(_groundGrid, batch.First, batch.Count);
        }
        // Back to the shader of the rest; its frame's uniforms are kept by the program.
        _shader.Begin(_viewProjection);
    }

    /// <summary>The unit plane (1 by 1, facing up at y = 0) as a grid of <paramref name="cells"/> by <paramref name="cells"/> squares.</summary>
    private static MeshData Grid(int cells)
    {
        var b = new MeshBuilder();
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++) b.AddVertex(new Vector3(x / (float)cells - 0.5f, 0f, z / (float)cells - 0.5f), Vector3.UnitY);
        }
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = z * (cells + 1) + x;
                b.AddQuad(a, a + 1, a + cells + 2, a + cells + 1);
            }
        }
        return b.Build("Plane (grid)");
    }

    private void DrawMeshes(MeshData mesh, int first, int count)
    {
        _instances.Draw(_meshes.Get(mesh), first, count);
        DrawCalls++;
        DrawnVertices += mesh.Vertices.Length * count;
        _drawList.AddMesh(_pass, mesh, count);
    }

    /// <summary>
    /// Meshes that show through what hides them: first their silhouettes over everything (no depth test, no
    /// depth written), then the meshes once more as lit in the opaque pass, depth-tested against what that
    /// pass left. Where a mesh is in view it matches its own depth and paints over its silhouette; where a
    /// wall stands in front it fails, and the silhouette stays.
    /// </summary>
    private void DrawSilhouettes()
    {
        if (_silhouettes.Count == 0) return;
        _pass = RenderPass.Silhouettes;
        var count = _silhouettes.Count / 2;
        // Straight state changes only: flushing raylib's own batch here would unbind the instanced shader.
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        DrawRuns(_silhouettes, 0, count, _silhouetteFirst);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        DrawRuns(_silhouettes, count, count, _silhouetteFirst);
    }

    /// <summary>Draws <paramref name="count"/> entries of <paramref name="list"/> from <paramref name="start"/>, neighbours sharing a mesh as one batch.</summary>
    private void DrawRuns(List<SeeThrough> list, int start, int count, int bufferFirst)
    {
        var runStart = start;
        for (var i = start + 1; i <= start + count; i++)
        {
            if (i < start + count && ReferenceEquals(list[i].Mesh, list[runStart].Mesh)) continue;
            DrawMeshes(list[runStart].Mesh, bufferFirst + runStart, i - runStart);
            runStart = i;
        }
    }

    /// <summary>Screen pixels per world unit at a view depth of one (perspective) or at any depth (orthographic).</summary>
    private static float PixelsPerUnitAtUnitDepth(Camera camera, float screenHeight)
    {
        if (camera.Projection != Roost.Platform.Cameras.CameraProjection.Perspective)
            return screenHeight * 0.5f / MathF.Max(camera.OrthographicSize, 1e-4f);
        return screenHeight * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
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

    private void DrawCasters()
    {
        for (var i = 0; i < _activeBatches.Count; i++)
        {
            var batch = _activeBatches[i];
            // A plane is one-sided ground: nothing stands under it to be shadowed, and drawing it would fill
            // the whole depth picture.
            if (batch.Key.CastShadows && !ReferenceEquals(batch.Key.Mesh, s_plane)) _instances.Draw(_meshes.Get(batch.Key.Mesh), batch.First, batch.Count);
        }
    }

    /// <summary>Puts the frame's instances in the instance buffer: the batches' one after another, then the see-through ones far to near.</summary>
    private void Upload()
    {
        var total = _transparent.Count + _silhouettes.Count;
        for (var i = 0; i < _activeBatches.Count; i++) total += _activeBatches[i].Count;
        _instances.Reserve(total);
        var first = 0;
        for (var i = 0; i < _activeBatches.Count; i++)
        {
            var batch = _activeBatches[i];
            batch.First = first;
            // Nearest first: what stands behind (the back of a pile) then fails the depth test before it is shaded.
            if (batch.Count > 1) Array.Sort(batch.Distances, batch.Instances, 0, batch.Count);
            _instances.Upload(batch.Instances, batch.Count, first);
            first += batch.Count;
        }
        _transparentFirst = first;
        _silhouetteFirst = first + _transparent.Count;
        if (_silhouettes.Count > 0)
        {
            if (_silhouetteInstances.Length < _silhouettes.Count) Array.Resize(ref _silhouetteInstances, Math.Max(_silhouettes.Count, _silhouetteInstances.Length * 2));
            for (var i = 0; i < _silhouettes.Count; i++) _silhouetteInstances[i] = _silhouettes[i].Instance;
            _instances.Upload(_silhouetteInstances, _silhouettes.Count, _silhouetteFirst);
        }
        if (_transparent.Count == 0) return;
        // View depth is negative in front of the camera: the most negative is the farthest, drawn first.
        _transparent.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        if (_transparentInstances.Length < _transparent.Count) Array.Resize(ref _transparentInstances, Math.Max(_transparent.Count, _transparentInstances.Length * 2));
        for (var i = 0; i < _transparent.Count; i++) _transparentInstances[i] = _transparent[i].Instance;
        _instances.Upload(_transparentInstances, _transparent.Count, first);
    }

    private void Collect(IReadOnlyList<MeshRenderer> renderers, Matrix4x4 view, in Frustum frustum, float pixelsPerUnit, bool perspective)
    {
        for (var i = 0; i < _activeBatches.Count; i++) _activeBatches[i].Count = 0;
        _activeBatches.Clear();
        _transparent.Clear();
        _silhouettes.Clear();
        _silhouetteRedraws.Clear();
        _shadowCasters.Clear();
        DrawnMeshes = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Baked is { } look && _warmedLooks.Add(look)) Warm(look);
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
            // How large it looks: the radius on screen, in pixels, picks a level of detail.
            var pixels = ScreenSize.HalfSize(matrix, mesh.BoundsMax - mesh.BoundsMin) * pixelsPerUnit / (perspective ? MathF.Max(-viewCenter.Z, 0.01f) : 1f);
            if (r.Baked is { } baked) mesh = baked.For(pixels);
            else if (r.Mesh != MeshKind.Custom)
            {
                var detail = r.Detail;
                if (detail == MeshDetail.Auto)
                {
                    // Under two pixels across a part is a speck at most; it is left out.
                    if (pixels < ScreenSize.HiddenBelowPixels) continue;
                    detail = ScreenSize.DetailFor(pixels);
                }
                mesh = PrimitiveMeshes.Get(r.Mesh, detail);
            }
            DrawnMeshes++;
            var instance = new MeshInstance { World = matrix, Color = color.ToVector4(), Params = new Vector4(Math.Clamp(r.Emission, 0f, 1f), 0f, 0f, 0f) };
            if (color.A < 0.999f)
            {
                _transparent.Add(new SeeThrough(mesh, instance, viewCenter.Z));
                continue;
            }
            if (r.SeenThrough.A > 0.001f)
            {
                var flat = new MeshInstance { World = matrix, Color = r.SeenThrough.ToVector4() with { W = 1f }, Params = new Vector4(1f, 0f, 0f, 0f) };
                _silhouettes.Add(new SeeThrough(mesh, flat, 0f));
                _silhouetteRedraws.Add(new SeeThrough(mesh, instance, 0f));
            }
            var key = new BatchKey(mesh, r.CastShadows);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = _spareBatches.Count > 0 ? _spareBatches.Pop() : new Batch();
                batch.Key = key;
                _batches[key] = batch;
            }
            if (batch.Count == 0)
            {
                _activeBatches.Add(batch);
                batch.Large = false;
            }
            batch.Large |= radius >= LargeRadius;
            batch.LastUsed = _frame;
            batch.Add(instance, -viewCenter.Z);
        }
        // The silhouettes first, then the same meshes as lit, in one list the upload keeps in this order.
        _silhouettes.AddRange(_silhouetteRedraws);
    }

    /// <summary>
    /// Soft blob shadows on the ground. Shadows that fall on the very same oval (a stack's items, one over
    /// another) are drawn as one, as dark in the middle as the layers together, so a pile costs one quad a
    /// column instead of one an item.
    /// </summary>
    private void DrawShadows(SceneLighting lighting)
    {
        if (_shadowCasters.Count == 0) return;
        var y = lighting.GroundHeight + 0.02f;
        var strength = Math.Clamp((int)(lighting.ShadowStrength * 255f), 0, 255) / 255f;
        var count = _shadowCasters.Count;
        if (_blobs.Length < count)
        {
            Array.Resize(ref _blobs, Math.Max(count, _blobs.Length * 2));
            Array.Resize(ref _blobKeys, _blobs.Length);
        }
        for (var i = 0; i < count; i++)
        {
            var (center, ax, az) = _shadowCasters[i].ShadowOval();
            // Shadows fade as the object rises above the ground.
            var height = MathF.Max(0f, center.Y - lighting.GroundHeight);
            var c = new Vector2(center.X, center.Z);
            _blobs[i] = new Blob(c, ax, az, strength / (1f + height * 0.25f));
            _blobKeys[i] = ((long)MathF.Round(c.X * 1000f) << 32) ^ (uint)(int)MathF.Round(c.Y * 1000f);
        }
        Array.Sort(_blobKeys, _blobs, 0, count);
        Rlgl.SetTexture(_softDisc.Id);
        Rlgl.Begin(DrawMode.Quads);
        var quads = 0;
        for (var i = 0; i < count;)
        {
            var blob = _blobs[i];
            // What the layers let through, multiplied: one quad of the rest darkens the middle as they did.
            var through = 1f - blob.Alpha;
            var next = i + 1;
            while (next < count && _blobKeys[next] == _blobKeys[i] && blob.SameOval(_blobs[next]))
            {
                through *= 1f - _blobs[next].Alpha;
                next++;
            }
            i = next;
            var p0 = blob.Center - blob.AxisX - blob.AxisZ;
            var p1 = blob.Center - blob.AxisX + blob.AxisZ;
            var p2 = blob.Center + blob.AxisX + blob.AxisZ;
            var p3 = blob.Center + blob.AxisX - blob.AxisZ;
            Rlgl.Color4ub(0, 0, 0, (byte)Math.Clamp((int)((1f - through) * 255f), 0, 255));
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(p0.X, y, p0.Y);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(p1.X, y, p1.Y);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(p2.X, y, p2.Y);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(p3.X, y, p3.Y);
            quads++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        _drawList.AddQuads(RenderPass.BlobShadows, quads);
    }

    private readonly record struct Blob(Vector2 Center, Vector2 AxisX, Vector2 AxisZ, float Alpha)
    {
        /// <summary>Whether another shadow covers the same oval, to a millimetre.</summary>
        public bool SameOval(in Blob other) =>
            Vector2.DistanceSquared(Center, other.Center) < 1e-6f
            && Vector2.DistanceSquared(AxisX, other.AxisX) < 1e-6f
            && Vector2.DistanceSquared(AxisZ, other.AxisZ) < 1e-6f;
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        _pass = RenderPass.Transparent;
        _shader.Begin(_viewProjection);
        DrawRuns(_transparent, 0, _transparent.Count, _transparentFirst);
        InstancedShader.End();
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
        _instances.Dispose();
        _plain.Dispose();
        _shadowed?.Dispose();
        _plainGround.Dispose();
        _shadowedGround?.Dispose();
        _shadowMap?.Dispose();
        RaylibApi.UnloadTexture(_softDisc);
    }

    private readonly record struct BatchKey(MeshData Mesh, bool CastShadows);

    private readonly record struct SeeThrough(MeshData Mesh, MeshInstance Instance, float Depth);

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
        foreach (var (key, _) in _batches) _usedMeshes.Add(key.Mesh);
        _usedMeshes.Add(_groundGrid);
        for (var i = 0; i < renderers.Count; i++) AddResident(renderers[i], _usedMeshes);
        _meshes.Trim(_usedMeshes);
        // A look whose meshes went with a previous scene is warmed again when it shows up.
        _staleLooks.Clear();
        foreach (var look in _warmedLooks)
        {
            if (!_usedMeshes.Contains(look.Finest)) _staleLooks.Add(look);
        }
        for (var i = 0; i < _staleLooks.Count; i++) _warmedLooks.Remove(_staleLooks[i]);
    }

    /// <summary>
    /// Uploads every size of a baked look the first time a renderer of it is in the scene (shown or not, as a
    /// pooled copy waits hidden), so a copy first seen nearer or farther than before does not stop a frame for
    /// an upload: the scene's looks are all on the GPU by the end of its first frame.
    /// </summary>
    private void Warm(BakedModel look)
    {
        for (var i = 0; i < look.LevelCount; i++) _meshes.Get(look.Level(i));
    }

    /// <summary>The meshes the renderer may draw, kept on the GPU while it is in the scene: every size of a baked look.</summary>
    internal static void AddResident(MeshRenderer renderer, HashSet<MeshData> meshes)
    {
        meshes.Add(renderer.MeshData);
        if (renderer.Baked is not { } look) return;
        for (var i = 0; i < look.LevelCount; i++) meshes.Add(look.Level(i));
    }

    /// <summary>Whether <paramref name="mesh"/> is on the GPU now.</summary>
    internal bool IsUploaded(MeshData mesh) => _meshes.Has(mesh);

    private sealed class Batch
    {
        public BatchKey Key;
        public MeshInstance[] Instances = new MeshInstance[16];
        public int Count;
        public int First;
        public int LastUsed;

        /// <summary>Whether a copy this frame is large (ground, big scenery).</summary>
        public bool Large;

        /// <summary>How far in front of the camera each copy is, to draw the nearest first.</summary>
        public float[] Distances = new float[16];

        public void Add(in MeshInstance instance, float distance)
        {
            if (Count == Instances.Length)
            {
                Array.Resize(ref Instances, Count * 2);
                Array.Resize(ref Distances, Count * 2);
            }
            Distances[Count] = distance;
            Instances[Count++] = instance;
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
