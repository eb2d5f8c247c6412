using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Roost.Platform.Raylib.Rendering;

/// <summary>Loads a shader that draws meshes instanced, one <c>instanceTransform</c> per copy.</summary>
internal static class InstancedShader
{
    private const int InstanceTransformSlot = 29;

    public static unsafe Shader Load(string vertexSource, string fragmentSource)
    {
        var shader = RaylibApi.LoadShaderFromMemory(vertexSource, fragmentSource);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RaylibApi.GetShaderLocation(shader, "mvp");
        // raylib 5.5 sends instance transforms to the attribute at the model-matrix slot (and sets no model
        // uniform when drawing instanced); later versions use a slot of their own, filled too in case the
        // native library is updated. Every instanced shader pins the attribute to location 8 (past raylib's
        // own attributes): a mesh's vertex array keeps the last draw's attribute setup, so two shaders
        // placing it differently would clobber each other's normals and colours.
        var instanceTransform = RaylibApi.GetShaderLocationAttrib(shader, "instanceTransform");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanceTransform;
        shader.Locs[InstanceTransformSlot] = instanceTransform;
        return shader;
    }
}
