/*
 * Supplies the vertex and pixel stage bodies that the LitShader constructor joins, when perVertex
 * is true, after the version line, the optional SHADOWS define and the shared functions they call.
 * The vertex body needs turnNormal and highlight ahead of it, the pixel body shadowShade. Uniform
 * names match the per-pixel stages, so SetFrame and SetShadows serve both variants. Results are
 * interpolated between vertices, so SceneRenderer draws large planes with it as a 16 by 16 grid.
 */
namespace Roost.Platform.Raylib.Rendering;

/// <summary>
/// The lit shader's light worked out at the vertices: the same terms as the per-pixel stages (wrapped diffuse,
/// sky-tinted ambient, highlight, emission, fog), the pixel stage only adding the shadow map's share of the
/// direct light when shadows are on.
/// </summary>
internal sealed partial class LitShader
{
    /// <summary>
    /// With SHADOWS the sum is split so that fragColor plus an unshadowed fragDirect equals the
    /// other branch; a term changed in one must change in both. Diffuse at a right angle to the
    /// light is 0.25 / 1.25 = 0.2. An empty fogRange, sent when fog is off, gives zero fog without
    /// dividing by zero.
    /// </summary>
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
            vec3 n = normalize(turnNormal(mat3(instanceTransform), vertexNormal));
            vec3 toLight = -lightDir;
            float diffuse = clamp((dot(n, toLight) + 0.25) / 1.25, 0.0, 1.0);
            float sky = 0.8 + 0.2 * n.y;
            float shine = highlight(n, toLight, normalize(viewPos - world.xyz));
            vec4 color = vertexColor * instanceColor;
            vec3 base = color.rgb;
            float emission = instanceParams.x;
            float fog = fogRange.y > fogRange.x ? clamp((length(viewPos - world.xyz) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
        #ifdef SHADOWS
            // What the shadow map leaves alone, and the direct light it dims, each through emission and fog.
            float keep = (1.0 - emission) * (1.0 - fog);
            vec3 rest = base * ambientColor * sky + lightColor * shine;
            fragColor = vec4(rest * keep + base * emission * (1.0 - fog) + fogColor * fog, color.a);
            fragDirect = base * lightColor * diffuse * keep;
            fragFacing = dot(n, toLight);
            fragLight = lightVP * world;
        #else
            vec3 lit = base * (ambientColor * sky + lightColor * diffuse) + lightColor * shine;
            lit = mix(lit, base, emission);
            fragColor = vec4(mix(lit, fogColor, fog), color.a);
        #endif
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Emission and fog are already in fragDirect, so it is only scaled here: two of four shadow
    /// samples lit give 0.625 of it.
    /// </summary>
    private const string PerVertexFragmentBody = """
        in vec4 fragColor;
        #ifdef SHADOWS
        in vec4 fragLight;
        in vec3 fragDirect;
        in float fragFacing;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 lit = fragColor.rgb;
        #ifdef SHADOWS
            lit += fragDirect * shadowShade(fragLight, fragFacing);
        #endif
            finalColor = vec4(lit, fragColor.a);
        }
        """;
}
