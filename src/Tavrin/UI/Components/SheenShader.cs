/*
 * Builds and registers the sheen's canvas shader on the first read of the shader property, and
 * later reads return that same instance.
 */
using Engine;

namespace Tavrin.UI.Components;

/// <summary>The canvas shader a sheen sweeps through: a slanted band of light centred on "_ScrollPos".x, in texture units.</summary>
public static class SheenShader
{
    public const string Name = "Tavrin/UI Sheen";

    /// <summary>
    /// The band changes only alpha: full at its centre, zero 0.12 away. The slant shifts x by up to
    /// 0.175 either way, so a centre below -0.295 or above 1.295 leaves the whole 0 to 1 texture
    /// range clear.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _ScrollPos;
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float x = fragTexCoord.x + (fragTexCoord.y - 0.5) * 0.35;
            float band = 1.0 - smoothstep(0.0, 0.12, abs(x - _ScrollPos.x));
            finalColor = vec4(base.rgb, base.a * band);
        }
        """;

    private static readonly Lazy<Shader> Registered = new(() => Engine.Shader.Register(new Shader(Name, Fragment)));

    public static Shader Shader => Registered.Value;
}
