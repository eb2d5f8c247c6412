using System.Numerics;
using Raylib_cs;
using Roost.Platform.Rendering;

namespace Roost.Platform.Raylib.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: a directional light with a soft wrap, sky-tinted ambient, a
/// faint highlight, per-copy colour and emission, optional shadow map and distance fog. The vertex stage
/// is kept lean (the normal turns with the transform's cofactors, not a matrix inverse), as the software
/// driver pays for every vertex on one thread; the shadow-map lookups are compiled in only for scenes that
/// turn them on.
/// </summary>
internal sealed partial class LitShader : InstancedShader
{
    /// <summary>The shaders without shadow mapping (what most scenes and the render benchmark draw with).</summary>
    internal const string VertexSource = "#version 330\n" + VertexInputs + TurnNormal + VertexBody;
    internal const string FragmentSource = "#version 330\n" + Highlight + ShadowShade + FragmentBody;

    /// <summary>
    /// GLSL wants the version line before anything else, so this goes between it and the body. Both
    /// stages need it together: the vertex stage writes fragLight and the fragment stage reads it.
    /// </summary>
    private const string ShadowsOn = "#define SHADOWS\n";

    // The stages' shared pieces, put before their main(): both the per-pixel and the per-vertex variants use them.
    private const string TurnNormal = """
        // The cofactor matrix turns normals as the inverse transpose does, up to a scale that the caller
        // normalises away; the sign keeps mirrored copies facing out.
        vec3 turnNormal(mat3 m, vec3 normal)
        {
            vec3 c0 = cross(m[1], m[2]);
            vec3 n = c0 * normal.x + cross(m[2], m[0]) * normal.y + cross(m[0], m[1]) * normal.z;
            return dot(m[0], c0) < 0.0 ? -n : n;
        }

        """;

    private const string Highlight = """
        // The 24th power by squaring: the software driver spends far longer on pow().
        float highlight(vec3 n, vec3 toLight, vec3 viewDir)
        {
            float h = max(dot(n, normalize(toLight + viewDir)), 0.0);
            float h2 = h * h;
            float h8 = h2 * h2 * h2 * h2;
            return h8 * h8 * h8 * 0.12;
        }

        """;

    private const string ShadowShade = """
        #ifdef SHADOWS
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        // The share of the direct light the shadow map lets through at a point as the light sees it, for a
        // surface whose facing (the cosine to the light) sets the depth bias. Shadowed surfaces keep a little
        // direct light so they read as shade, not holes.
        float shadowShade(vec4 light, float facing)
        {
            vec3 p = light.xyz / light.w * 0.5 + 0.5;
            if (!(p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)) return 1.0;
            float bias = max(0.004 * (1.0 - facing), 0.0015);
            float seen = 0.0;
            seen += p.z - bias <= texture(shadowMap, p.xy + vec2(-0.5, -0.5) * shadowTexel).r ? 1.0 : 0.0;
            seen += p.z - bias <= texture(shadowMap, p.xy + vec2(0.5, -0.5) * shadowTexel).r ? 1.0 : 0.0;
            seen += p.z - bias <= texture(shadowMap, p.xy + vec2(-0.5, 0.5) * shadowTexel).r ? 1.0 : 0.0;
            seen += p.z - bias <= texture(shadowMap, p.xy + vec2(0.5, 0.5) * shadowTexel).r ? 1.0 : 0.0;
            return mix(0.25, 1.0, seen * 0.25);
        }
        #endif

        """;

    private const string VertexBody = """
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragWorld;
        flat out float fragEmission;
        #ifdef SHADOWS
        uniform mat4 lightVP;
        out vec4 fragLight;
        #endif
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = turnNormal(mat3(instanceTransform), vertexNormal);
            fragWorld = world.xyz;
        #ifdef SHADOWS
            fragLight = lightVP * world;
        #endif
            fragColor = vertexColor * instanceColor;
            fragEmission = instanceParams.x;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentBody = """
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragWorld;
        flat in float fragEmission;
        #ifdef SHADOWS
        in vec4 fragLight;
        #endif
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDir;
            // Wrapped diffuse keeps the shaded side of low-poly shapes readable instead of flat black.
            float diffuse = clamp((dot(n, toLight) + 0.25) / 1.25, 0.0, 1.0);
        #ifdef SHADOWS
            diffuse *= shadowShade(fragLight, dot(n, toLight));
        #endif
            float sky = 0.8 + 0.2 * n.y;
            vec3 viewDir = normalize(viewPos - fragWorld);
            vec3 base = fragColor.rgb;
            vec3 lit = base * (ambientColor * sky + lightColor * diffuse) + lightColor * highlight(n, toLight, viewDir);
            lit = mix(lit, base, fragEmission);
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(viewPos - fragWorld) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                lit = mix(lit, fogColor, f);
            }
            finalColor = vec4(lit, fragColor.a);
        }
        """;

    /// <summary>
    /// This location and the next two belong to uniforms declared only under SHADOWS; in the plain
    /// variant the lookup finds nothing and yields -1.
    /// </summary>
    private readonly int _lightVP;
    private readonly int _shadowTexel;
    private readonly int _shadowMap;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogRange;
    /// <summary>
    /// Id of the depth texture bound to unit 1, or 0 when none is bound. It is only borrowed: this
    /// class unbinds it but does not unload it.
    /// </summary>
    private uint _shadowTexture;

    /// <param name="shadows">Whether this variant looks up the shadow map.</param>
    /// <param name="perVertex">
    /// Whether the light is worked out at the vertices rather than at every pixel: for wide flat ground,
    /// where the light cannot change across a face but the highlight and fog change slowly, drawn as a grid
    /// fine enough that the two look the same, at a small part of the cost a pixel.
    /// </param>
    public LitShader(bool shadows, bool perVertex = false)
        : base("#version 330\n" + (shadows ? ShadowsOn : "") + VertexInputs + TurnNormal + (perVertex ? Highlight + PerVertexBody : VertexBody),
            "#version 330\n" + (shadows ? ShadowsOn : "") + ShadowShade + (perVertex ? PerVertexFragmentBody : Highlight + FragmentBody))
    {
        HasShadows = shadows;
        _lightDir = Location("lightDir");
        _lightVP = Location("lightVP");
        _shadowTexel = Location("shadowTexel");
        _shadowMap = Location("shadowMap");
        _lightColor = Location("lightColor");
        _ambient = Location("ambientColor");
        _viewPos = Location("viewPos");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
    }

    /// <summary>Whether this variant looks up the shadow map (see <see cref="SetShadows"/>).</summary>
    public bool HasShadows { get; }

    /// <summary>Sets the frame's light, view position and fog; call after <see cref="InstancedShader.Begin"/>.</summary>
    public void SetFrame(SceneLighting lighting, Vector3 viewPosition)
    {
        var light = lighting.LightColor;
        var intensity = lighting.LightIntensity;
        SetVec3(_lightDir, lighting.NormalizedLightDirection);
        // Intensity scales the colour before upload, so components may exceed 1; alpha is not
        // used.
        SetVec3(_lightColor, new Vector3(light.R, light.G, light.B) * intensity);
        SetVec3(_ambient, new Vector3(lighting.AmbientColor.R, lighting.AmbientColor.G, lighting.AmbientColor.B));
        SetVec3(_viewPos, viewPosition);
        var fog = lighting.FogColor;
        SetVec3(_fogColor, new Vector3(fog.R, fog.G, fog.B));
        // A zero range fails the shader's test that the end lies beyond the start, which turns fog
        // off. The same test guards the division when start and end are equal.
        SetVec2(_fogRange, lighting.FogEnabled ? new Vector2(lighting.FogStart, lighting.FogEnd) : Vector2.Zero);
    }

    /// <summary>Gives the shadowing variant the light's view-projection (row vectors) and depth texture.</summary>
    public void SetShadows(Matrix4x4 lightViewProjection, Texture2D depth, int size)
    {
        _shadowTexture = depth.Id;
        Rlgl.SetUniformMatrix(_lightVP, lightViewProjection.ToRaylib());
        // One texel's width in texture coordinates, for a square map: size 1024 gives 1/1024, and
        // the taps sit half of that to each side.
        SetFloat(_shadowTexel, 1f / size);
        // A sampler uniform takes the texture unit's index, not the texture's id, so this 1 must
        // agree with the slot activated below.
        SetInt(_shadowMap, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_shadowTexture);
        // Later texture binds act on the active unit; going back to 0 keeps them from replacing
        // the shadow map.
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Unbinds the shadow map from its texture unit after the frame's draws.</summary>
    public void EndShadows()
    {
        // Makes the call harmless when no shadow map was set this frame, or when it is repeated.
        if (_shadowTexture == 0) return;
        Rlgl.ActiveTextureSlot(1);
        // Disabling affects the active unit only, hence the switch to 1 before and back to 0
        // after.
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        _shadowTexture = 0;
    }
}
