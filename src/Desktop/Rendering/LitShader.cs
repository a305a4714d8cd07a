/*
 * Compiles a vertex and fragment shader pair and keeps the locations of its lighting uniforms. The
 * constructor must run with a graphics context current, then SetLight fills the light values and
 * SetUnlit switches between lit and flat colour before draws. Raylib binds the matrices and
 * colDiffuse by their default names, so those names must not change.
 */
using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// One directional light with a two-colour ambient (sky above, warm bounce below), in sRGB like the palette. Unlit
/// shapes go through the same shader with the light switched off, which saves a shader change per draw.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The normal gets w = 0, so translation cannot affect it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The light direction points the way light travels, hence the minus. Ambient follows n.y: 1
    /// gives pure sky, 0 an even mix, -1 pure ground. With unlit at 1 the mix returns colDiffuse
    /// untouched; alpha ignores lighting.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * diffuse);
            finalColor = vec4(mix(lit, colDiffuse.rgb, unlit), colDiffuse.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _unlit;
    /// <summary>
    /// Starts at -1, which matches neither 0 nor 1, so the first SetUnlit call uploads.
    /// </summary>
    private float _unlitValue = -1f;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the lighting shader did not compile on this GPU");
        }
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>
    /// The direction needs a non-zero length, because normalizing zero yields NaN; the shader's dot
    /// product relies on unit length.
    /// </summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambientSky, Vector3 ambientGround)
    {
        SetVector(_lightDirection, Vector3.Normalize(direction));
        SetVector(_lightColor, color);
        SetVector(_ambientSky, ambientSky);
        SetVector(_ambientGround, ambientGround);
    }

    /// <summary>
    /// Uniforms keep their value between draws, so a repeated state skips the upload. This holds
    /// only while unlit is written solely here.
    /// </summary>
    public void SetUnlit(bool unlit)
    {
        var value = unlit ? 1f : 0f;
        if (value == _unlitValue)
        {
            return;
        }
        _unlitValue = value;
        Raylib.SetShaderValue(Shader, _unlit, &value, ShaderUniformDataType.Float);
    }

    private void SetVector(int location, Vector3 value) =>
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
