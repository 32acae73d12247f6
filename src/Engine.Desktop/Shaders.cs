namespace Engine.Desktop;

/// <summary>The GLSL 330 sources of the world and post-processing shaders.</summary>
internal static class Shaders
{
    public const int MaxDirectionalLights = 4;
    public const int MaxPointLights = 8;

    // Attribute and matrix names are Raylib's defaults, so its loader binds them by itself.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit fragment shader with only the features one kind of draw uses. The software rasteriser runs every
    /// branch and every loop bound of a shader for each pixel, whatever its uniforms say, so what a draw does not
    /// use is left out before compiling rather than switched off by a uniform. What is the same for every pixel of
    /// a draw (the way to each light, the fog's range, the rim's colour times its strength) comes worked out: the
    /// rasteriser would work it out again for each pixel. Each is the same float operation the shader did, so
    /// the picture stays the same to the bit.
    /// </summary>
    public static string LitFragmentFor(LitFeatures f) =>
        "#version 330\n"
        + $"#define UNLIT {Flag(f.Unlit)}\n#define OPAQUE {Flag(f.Opaque)}\n#define TEXTURED {Flag(f.Textured)}\n"
        + $"#define RIM {Flag(f.Rim)}\n#define FOG {Flag(f.Fog)}\n#define FOG_RAMP {Flag(f.FogRamp)}\n#define TRILIGHT {Flag(f.Trilight)}\n"
        + $"#define DIR_COUNT {f.DirectionalLights}\n#define POINT_COUNT {f.PointLights}\n"
        + LitFragmentBody;

    private static int Flag(bool on) => on ? 1 : 0;

    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uvRect;              // offset in xy, scale in zw: a sprite's part of its texture

        uniform vec3 ambientColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;

        uniform vec3 dirToLight[4];       // against the direction the light travels
        uniform vec3 dirColor[4];         // colour times intensity

        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];

        uniform float fogEnd;
        uniform float fogRange;           // fogEnd - fogStart
        uniform vec3 fogColor;

        uniform vec3 cameraPosition;
        uniform vec3 cameraForward;

        uniform vec3 rimLight;            // _FresnelColor's rgb times its alpha

        out vec4 finalColor;

        vec3 ambientFor(vec3 n)
        {
        #if TRILIGHT
            // one mix towards the sky or the ground: the rasteriser would run both mixes and pick one
            float up = n.y;
            return mix(ambientEquator, up >= 0.0 ? ambientSky : ambientGround, abs(up));
        #else
            return ambientColor;
        #endif
        }

        void main()
        {
        #if TEXTURED
            // engine textures are uploaded top row first while texture coordinates count from the bottom
            vec2 uv = uvRect.xy + fragTexCoord * uvRect.zw;
            vec4 texel = texture(texture0, vec2(uv.x, 1.0 - uv.y));
            vec4 albedo = texel * colDiffuse * fragColor;
        #else
            // the default texture is one white texel: its sample multiplies by exactly one
            vec4 albedo = colDiffuse * fragColor;
        #endif
            vec3 color = albedo.rgb;

        #if !UNLIT
            vec3 n = normalize(fragNormal);
            vec3 light = ambientFor(n);
            for (int i = 0; i < DIR_COUNT; i++)
            {
                light += dirColor[i] * max(dot(n, dirToLight[i]), 0.0);
            }
            for (int i = 0; i < POINT_COUNT; i++)
            {
                vec3 toLight = pointPosition[i] - fragPosition;
                float d = length(toLight);
                float k = clamp(1.0 - (d * d) / (pointRange[i] * pointRange[i]), 0.0, 1.0);
                light += pointColor[i] * (k * k) * max(dot(n, toLight / max(d, 1e-4)), 0.0);
            }
            color *= light;

        #if RIM
            vec3 v = normalize(cameraPosition - fragPosition);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0);
            color += rimLight * rim;
        #endif
        #endif

        #if FOG
            float depth = dot(fragPosition - cameraPosition, cameraForward);
        #if FOG_RAMP
            float f = clamp((fogEnd - depth) / fogRange, 0.0, 1.0);
        #else
            float f = depth < fogEnd ? 1.0 : 0.0;
        #endif
            color = mix(fogColor, color, f);
        #endif

            // opaque surfaces ignore alpha, as they do on the engine's other platforms
        #if OPAQUE
            finalColor = vec4(color, 1.0);
        #else
            finalColor = vec4(color, albedo.a);
        #endif
        }
        """;

    public const string PostVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The post-processing fragment shader with only the effects the camera's volume applies. Saturation and contrast
    /// come already divided by a hundred (the same division, once instead of per pixel).
    /// </summary>
    public static string PostFragmentFor(PostFeatures f) =>
        "#version 330\n"
        + $"#define GRADING {Flag(f.Grading)}\n#define EXPOSURE {Flag(f.Exposure)}\n#define FILTER {Flag(f.Filter)}\n"
        + $"#define VIGNETTE {Flag(f.Vignette)}\n"
        + PostFragmentBody;

    private const string PostFragmentBody = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;

        uniform float exposure;           // stops
        uniform float saturation;         // -1 .. 1, the setting's hundredth
        uniform float contrast;           // -1 .. 1, the setting's hundredth
        uniform vec3 colorFilter;

        uniform vec3 vignetteColor;
        uniform sampler2D vignetteMask;

        out vec4 finalColor;

        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;

        #if GRADING
        #if EXPOSURE
            c *= exp2(exposure);
        #endif
        #if FILTER
            c *= colorFilter;
        #endif
            float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
            c = mix(vec3(luma), c, 1.0 + saturation);
            c = (c - 0.5) * (1.0 + contrast) + 0.5;
            c = clamp(c, 0.0, 1.0);
        #endif

        #if VIGNETTE
            // the weight kept per pixel (see VignetteMask), whose rows run top down as the window's do
            ivec2 at = ivec2(gl_FragCoord.xy);
            float mask = texelFetch(vignetteMask, ivec2(at.x, textureSize(vignetteMask, 0).y - 1 - at.y), 0).r;
            c = mix(vignetteColor, c, mask);
        #endif

            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>The vignette's weight for each pixel, as the post pass mixes towards the vignette's colour by it.</summary>
    public static string VignetteMaskFragmentFor(bool rounded) =>
        "#version 330\n"
        + $"#define ROUNDED {Flag(rounded)}\n"
        + VignetteMaskBody;

    private const string VignetteMaskBody = """
        in vec2 fragTexCoord;
        in vec4 fragColor;

        uniform float vignetteIntensity;
        uniform float vignetteSmoothness;
        uniform float aspect;             // width / height

        out vec4 finalColor;

        void main()
        {
            vec2 d = abs(fragTexCoord - 0.5) * vignetteIntensity * 3.0;
        #if ROUNDED
            d.x *= aspect;
        #endif
            float r = clamp(1.0 - dot(d, d), 0.0, 1.0);
            float mask = pow(r, max(vignetteSmoothness, 0.01) * 5.0);
            finalColor = vec4(mask, 0.0, 0.0, 1.0);
        }
        """;
}
