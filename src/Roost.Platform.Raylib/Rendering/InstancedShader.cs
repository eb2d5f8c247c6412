using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Roost.Platform.Raylib.Rendering;

/// <summary>A shader that draws meshes from an <see cref="InstanceBuffer"/>, with its uniforms set directly.</summary>
internal abstract class InstancedShader : IDisposable
{
    /// <summary>The vertex inputs every instanced shader declares, at the locations the buffer and raylib's meshes use.</summary>
    public const string VertexInputs = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceParams;
        """;

    private readonly int _mvp;

    protected InstancedShader(string vertexSource, string fragmentSource)
    {
        Shader = RaylibApi.LoadShaderFromMemory(vertexSource, fragmentSource);
        _mvp = Location("mvp");
    }

    public Shader Shader { get; }

    public bool IsValid => RaylibApi.IsShaderValid(Shader);

    /// <summary>Makes this the shader of the following draws, seeing the world through <paramref name="viewProjection"/> (row vectors).</summary>
    public void Begin(System.Numerics.Matrix4x4 viewProjection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_mvp, viewProjection.ToRaylib());
    }

    public static void End()
    {
        InstanceBuffer.EndDraws();
        Rlgl.DisableShader();
    }

    protected int Location(string name) => RaylibApi.GetShaderLocation(Shader, name);

    protected static unsafe void SetFloat(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    protected static unsafe void SetInt(int location, int value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    protected static unsafe void SetVec2(int location, System.Numerics.Vector2 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);

    protected static unsafe void SetVec3(int location, System.Numerics.Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => RaylibApi.UnloadShader(Shader);
}
