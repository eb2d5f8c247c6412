using System.Numerics;
using Raylib_cs;
using Roost.Platform.Rendering;
using RaylibApi = Raylib_cs.Raylib;

namespace Roost.Platform.Raylib.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: a directional light with a soft wrap, sky-tinted ambient, a
/// faint highlight, optional emission and distance fog. Meshes are drawn instanced (one transform per copy).
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragWorld;
        out vec4 fragLight;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragLight = lightVP * world;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragWorld;
        in vec4 fragLight;
        uniform sampler2D shadowMap;
        uniform float shadowOn;
        uniform float shadowTexel;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform float emission;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toLight = -lightDir;
            // Wrapped diffuse keeps the shaded side of low-poly shapes readable instead of flat black.
            float diffuse = clamp((dot(n, toLight) + 0.25) / 1.25, 0.0, 1.0);
            if (shadowOn > 0.5)
            {
                vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
                if (p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
                {
                    float bias = max(0.004 * (1.0 - dot(n, toLight)), 0.0015);
                    float lit = 0.0;
                    lit += p.z - bias <= texture(shadowMap, p.xy + vec2(-0.5, -0.5) * shadowTexel).r ? 1.0 : 0.0;
                    lit += p.z - bias <= texture(shadowMap, p.xy + vec2(0.5, -0.5) * shadowTexel).r ? 1.0 : 0.0;
                    lit += p.z - bias <= texture(shadowMap, p.xy + vec2(-0.5, 0.5) * shadowTexel).r ? 1.0 : 0.0;
                    lit += p.z - bias <= texture(shadowMap, p.xy + vec2(0.5, 0.5) * shadowTexel).r ? 1.0 : 0.0;
                    // Shadowed surfaces keep a little direct light so they read as shade, not holes.
                    diffuse *= mix(0.25, 1.0, lit * 0.25);
                }
            }
            float sky = 0.8 + 0.2 * n.y;
            vec3 viewDir = normalize(viewPos - fragWorld);
            float highlight = pow(max(dot(n, normalize(toLight + viewDir)), 0.0), 24.0) * 0.12;
            vec3 base = colDiffuse.rgb * fragColor.rgb;
            vec3 lit = base * (ambientColor * sky + lightColor * diffuse) + lightColor * highlight;
            lit = mix(lit, base, emission);
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(viewPos - fragWorld) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                lit = mix(lit, fogColor, f);
            }
            finalColor = vec4(lit, colDiffuse.a * fragColor.a);
        }
        """;

    private readonly int _lightVP;
    private readonly int _shadowOn;
    private readonly int _shadowTexel;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _emission;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public unsafe LitShader()
    {
        Shader = InstancedShader.Load(VertexSource, FragmentSource);
        Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = RaylibApi.GetShaderLocation(Shader, "colDiffuse");
        _lightDir = RaylibApi.GetShaderLocation(Shader, "lightDir");
        _lightVP = RaylibApi.GetShaderLocation(Shader, "lightVP");
        _shadowOn = RaylibApi.GetShaderLocation(Shader, "shadowOn");
        _shadowTexel = RaylibApi.GetShaderLocation(Shader, "shadowTexel");
        // The shadow map rides in the material's second map, which raylib binds to texture unit 1.
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = RaylibApi.GetShaderLocation(Shader, "shadowMap");
        _lightColor = RaylibApi.GetShaderLocation(Shader, "lightColor");
        _ambient = RaylibApi.GetShaderLocation(Shader, "ambientColor");
        _viewPos = RaylibApi.GetShaderLocation(Shader, "viewPos");
        _emission = RaylibApi.GetShaderLocation(Shader, "emission");
        _fogColor = RaylibApi.GetShaderLocation(Shader, "fogColor");
        _fogRange = RaylibApi.GetShaderLocation(Shader, "fogRange");
        Material = RaylibApi.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public Material Material;

    public bool IsValid => RaylibApi.IsShaderValid(Shader);

    public void SetFrame(SceneLighting lighting, Vector3 viewPosition)
    {
        var light = lighting.LightColor;
        var intensity = lighting.LightIntensity;
        SetVec3(_lightDir, lighting.NormalizedLightDirection);
        SetVec3(_lightColor, new Vector3(light.R, light.G, light.B) * intensity);
        SetVec3(_ambient, new Vector3(lighting.AmbientColor.R, lighting.AmbientColor.G, lighting.AmbientColor.B));
        SetVec3(_viewPos, viewPosition);
        var fog = lighting.FogColor;
        SetVec3(_fogColor, new Vector3(fog.R, fog.G, fog.B));
        var range = lighting.FogEnabled ? new Vector2(lighting.FogStart, lighting.FogEnd) : Vector2.Zero;
        RaylibApi.SetShaderValue(Shader, _fogRange, range, ShaderUniformDataType.Vec2);
    }

    /// <summary>Turns shadow-map lookups on with the light's view-projection (row vectors) and depth texture, or off.</summary>
    public unsafe void SetShadows(bool on, Matrix4x4 lightViewProjection, Texture2D depth, int size)
    {
        RaylibApi.SetShaderValue(Shader, _shadowOn, on ? 1f : 0f, ShaderUniformDataType.Float);
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = on ? depth : default;
        if (!on) return;
        RaylibApi.SetShaderValueMatrix(Shader, _lightVP, lightViewProjection.ToRaylib());
        RaylibApi.SetShaderValue(Shader, _shadowTexel, 1f / size, ShaderUniformDataType.Float);
    }

    public void SetEmission(float emission) =>
        RaylibApi.SetShaderValue(Shader, _emission, Math.Clamp(emission, 0f, 1f), ShaderUniformDataType.Float);

    public unsafe void SetColor(Roost.Platform.Rendering.Color color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();

    private void SetVec3(int location, Vector3 value) =>
        RaylibApi.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose() => RaylibApi.UnloadShader(Shader);
}
