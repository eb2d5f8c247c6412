using System.Numerics;
using Roost.Platform.Scene;
using Roost.Platform.Tweens;

namespace Roost.Platform.Rendering;

/// <summary>
/// Draws a mesh at its object's node, lit by the scene's <see cref="SceneLighting"/>. The mesh is placed by
/// <see cref="Offset"/>, <see cref="Rotation"/> and <see cref="Scale"/> relative to the node, so a model can
/// be built from several renderers on child objects. Drawn while enabled on an active object and
/// <see cref="Visible"/>. The window draws every renderer of the same mesh (and level of detail) in one
/// batch whatever their colours and emissions, so tinting or flashing a part costs nothing extra.
/// </summary>
public sealed class MeshRenderer : Component, IFadeable, IRegistryEntry
{
    private MeshData? _customMesh;
    private BakedModel? _baked;
    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    public MeshKind Mesh { get; set; } = MeshKind.Box;

    /// <summary>A mesh built in code; setting it switches <see cref="Mesh"/> to <see cref="MeshKind.Custom"/>.</summary>
    public MeshData? CustomMesh
    {
        get => _customMesh;
        set
        {
            _customMesh = value;
            _baked = null;
            if (value is not null) Mesh = MeshKind.Custom;
            else if (Mesh == MeshKind.Custom) Mesh = MeshKind.Box;
        }
    }

    /// <summary>
    /// A model baked from parts, drawn at the size it takes on screen; setting it sets <see cref="CustomMesh"/>
    /// to its finest mesh, and the blob shadow falls under the parts it names.
    /// </summary>
    public BakedModel? Baked
    {
        get => _baked;
        set
        {
            CustomMesh = value?.Finest;
            _baked = value;
        }
    }

    /// <summary>How finely a round primitive is divided; <see cref="MeshDetail.Auto"/> picks by size on screen.</summary>
    public MeshDetail Detail { get; set; } = MeshDetail.Auto;

    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity multiplied with the colour's own alpha; below 1 the mesh is drawn blended, after opaque ones.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>0 lit normally; 1 shows the colour at full strength whatever the light (glows, markers).</summary>
    public float Emission { get; set; }

    public Vector3 Offset
    {
        get => _offset;
        set { _offset = value; _localDirty = true; }
    }

    public Quaternion Rotation
    {
        get => _rotation;
        set { _rotation = value; _localDirty = true; }
    }

    public Vector3 Scale
    {
        get => _scale;
        set { _scale = value; _localDirty = true; }
    }

    private Vector3 _offset;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _scale = Vector3.One;
    // The mesh-to-node matrix, made again only when the offset, turn or scale changed (the window reads the
    // world matrix of every renderer every frame).
    private Matrix4x4 _local = Matrix4x4.Identity;
    private bool _localDirty;

    public bool Visible { get; set; } = true;

    /// <summary>
    /// With an alpha above 0, where something opaque stands between the camera and this mesh, the hidden part
    /// is drawn over it as a flat silhouette of this colour (the hero behind a wall); fully transparent, never.
    /// </summary>
    public Color SeenThrough { get; set; } = Color.Clear;

    public ShadowMode Shadow { get; set; } = ShadowMode.None;

    /// <summary>Whether it casts a real shadow when the scene's lighting has shadow mapping on (planes, being ground, never do).</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Diameter of a round blob shadow in world units; 0 takes an oval from the mesh's footprint.</summary>
    public float ShadowSize { get; set; }

    /// <summary>The colour as drawn: <see cref="Color"/> with its alpha multiplied by <see cref="Alpha"/>.</summary>
    public Color DrawColor => Color with { A = Math.Clamp(Color.A * Alpha, 0f, 1f) };

    public bool IsDrawn => Visible && DrawColor.A > 0.001f && IsActiveAndEnabled;

    /// <summary>The mesh's vertices as drawn (the built-in primitive or <see cref="CustomMesh"/>).</summary>
    public MeshData MeshData => Mesh == MeshKind.Custom
        ? _customMesh ?? PrimitiveMeshes.Get(MeshKind.Box)
        : PrimitiveMeshes.Get(Mesh);

    /// <summary>Mesh-to-world matrix (row vectors).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_localDirty)
            {
                _local = Matrix4x4.CreateScale(_scale) * Matrix4x4.CreateFromQuaternion(_rotation) * Matrix4x4.CreateTranslation(_offset);
                _localDirty = false;
            }
            return _local * Node.WorldMatrix;
        }
    }

    /// <summary>Where the blob shadow sits (under the mesh's centre) and its diameter.</summary>
    public (Vector3 Center, float Diameter) ShadowFootprint()
    {
        var (min, max) = ShadowBox();
        var world = WorldMatrix;
        var center = Vector3.Transform((min + max) * 0.5f, world);
        if (ShadowSize > 0f) return (center, ShadowSize);
        var extent = max - min;
        var x = Vector3.TransformNormal(new Vector3(extent.X, 0f, 0f), world);
        var z = Vector3.TransformNormal(new Vector3(0f, 0f, extent.Z), world);
        var width = MathF.Max(new Vector2(x.X, x.Z).Length(), new Vector2(z.X, z.Z).Length());
        return (center, width * 1.1f);
    }

    /// <summary>
    /// The blob shadow as an oval on the ground: its centre under the mesh and its two half-axes along the
    /// ground (the mesh's own X and Z turned by the node, a little larger than the footprint), so a long wall
    /// casts a long shadow and a ball a round one.
    /// </summary>
    public (Vector3 Center, Vector2 HalfAxisX, Vector2 HalfAxisZ) ShadowOval()
    {
        var (min, max) = ShadowBox();
        var world = WorldMatrix;
        var center = Vector3.Transform((min + max) * 0.5f, world);
        if (ShadowSize > 0f)
        {
            var r = ShadowSize * 0.5f;
            return (center, new Vector2(r, 0f), new Vector2(0f, r));
        }
        var extent = (max - min) * 0.55f;
        var x = Vector3.TransformNormal(new Vector3(extent.X, 0f, 0f), world);
        var z = Vector3.TransformNormal(new Vector3(0f, 0f, extent.Z), world);
        var y = Vector3.TransformNormal(new Vector3(0f, extent.Y, 0f), world);
        // A mesh turned on its side (a lying cylinder) spreads its height over the ground instead.
        if (new Vector2(y.X, y.Z).LengthSquared() > new Vector2(z.X, z.Z).LengthSquared()) z = y;
        return (center, new Vector2(x.X, x.Z), new Vector2(z.X, z.Z));
    }

    private (Vector3 Min, Vector3 Max) ShadowBox()
    {
        if (_baked is { } baked) return (baked.ShadowMin, baked.ShadowMax);
        var mesh = MeshData;
        return (mesh.BoundsMin, mesh.BoundsMax);
    }

    protected override void OnEnable() => Scene.GetSystem<RenderWorld>().Add(this);
    protected override void OnDisable() => Scene.GetSystem<RenderWorld>().Remove(this);
}
