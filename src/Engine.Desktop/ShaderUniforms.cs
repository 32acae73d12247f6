using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Sets a shader's uniform by location; a uniform the compiled variant left out has none, and is skipped.</summary>
internal static class ShaderUniforms
{
    public static unsafe void Set(Raylib_cs.Shader shader, int loc, float value)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(shader, loc, &value, ShaderUniformDataType.Float);
        }
    }

    public static unsafe void Set(Raylib_cs.Shader shader, int loc, Vector3 value)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(shader, loc, &value, ShaderUniformDataType.Vec3);
        }
    }

    public static unsafe void Set(Raylib_cs.Shader shader, int loc, Vector4 value)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(shader, loc, &value, ShaderUniformDataType.Vec4);
        }
    }
}
