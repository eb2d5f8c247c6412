namespace Roost.Platform.Raylib.Rendering;

/// <summary>
/// The lit shader's light worked out at the vertices: the same terms as the per-pixel stages (wrapped diffuse,
/// sky-tinted ambient, highlight, emission, fog), the pixel stage only adding the shadow map's share of the
/// direct light when shadows are on.
/// </summary>
internal sealed partial class LitShader
{
    private const string PerVertexBody = """
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 fragColor;
        #ifdef SHADOWS
        uniform mat4 lightVP;
        out vec4 fragLight;
        out vec3 fragDirect;
        out float fragFacing;
        #endif
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            vec3 c0 = cross(m[1], m[2]);
            vec3 n = c0 * vertexNormal.x + cross(m[2], m[0]) * vertexNormal.y + cross(m[0], m[1]) * vertexNormal.z;
            n = normalize(dot(m[0], c0) < 0.0 ? -n : n);
            vec3 toLight = -lightDir;
            float diffuse = clamp((dot(n, toLight) + 0.25) / 1.25, 0.0, 1.0);
            float sky = 0.8 + 0.2 * n.y;
            vec3 viewDir = normalize(viewPos - world.xyz);
            float h = max(dot(n, normalize(toLight + viewDir)), 0.0);
            float h2 = h * h;
            float h8 = h2 * h2 * h2 * h2;
            float highlight = h8 * h8 * h8 * 0.12;
            vec4 color = vertexColor * instanceColor;
            vec3 base = color.rgb;
            float emission = instanceParams.x;
            float fog = fogRange.y > fogRange.x ? clamp((length(viewPos - world.xyz) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
        #ifdef SHADOWS
            // What the shadow map leaves alone, and the direct light it dims, each through emission and fog.
            float keep = (1.0 - emission) * (1.0 - fog);
            vec3 rest = base * ambientColor * sky + lightColor * highlight;
            fragColor = vec4(rest * keep + base * emission * (1.0 - fog) + fogColor * fog, color.a);
            fragDirect = base * lightColor * diffuse * keep;
            fragFacing = dot(n, toLight);
            fragLight = lightVP * world;
        #else
            vec3 lit = base * (ambientColor * sky + lightColor * diffuse) + lightColor * highlight;
            lit = mix(lit, base, emission);
            fragColor = vec4(mix(lit, fogColor, fog), color.a);
        #endif
            gl_Position = mvp * world;
        }
        """;

    private const string PerVertexFragmentBody = """
        in vec4 fragColor;
        #ifdef SHADOWS
        in vec4 fragLight;
        in vec3 fragDirect;
        in float fragFacing;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 lit = fragColor.rgb;
        #ifdef SHADOWS
            float shade = 1.0;
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
            {
                float bias = max(0.004 * (1.0 - fragFacing), 0.0015);
                float seen = 0.0;
                seen += p.z - bias <= texture(shadowMap, p.xy + vec2(-0.5, -0.5) * shadowTexel).r ? 1.0 : 0.0;
                seen += p.z - bias <= texture(shadowMap, p.xy + vec2(0.5, -0.5) * shadowTexel).r ? 1.0 : 0.0;
                seen += p.z - bias <= texture(shadowMap, p.xy + vec2(-0.5, 0.5) * shadowTexel).r ? 1.0 : 0.0;
                seen += p.z - bias <= texture(shadowMap, p.xy + vec2(0.5, 0.5) * shadowTexel).r ? 1.0 : 0.0;
                shade = mix(0.25, 1.0, seen * 0.25);
            }
            lit += fragDirect * shade;
        #endif
            finalColor = vec4(lit, fragColor.a);
        }
        """;
}
