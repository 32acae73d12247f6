using Engine;

namespace Ferrovane.QVTools.Utility;

/// <summary>Materials made while the game runs: never saved, and kept when unused assets are unloaded.</summary>
public static class Materials
{
    public const HideFlags HIDE_FLAGS = HideFlags.DontSave;

    /// <summary>A new material of the registered shader of that name.</summary>
    public static Material Create(string shaderName)
    {
        Shader shader = Shader.Find(shaderName) ?? throw new ArgumentException($"No shader is named \"{shaderName}\".", nameof(shaderName));
        return Create(shader);
    }

    public static Material Create(Shader shader) => new(shader) { HideFlags = HIDE_FLAGS };

    /// <summary>A copy of the material with its own properties.</summary>
    public static Material Create(Material source) => new(source) { HideFlags = HIDE_FLAGS };
}
