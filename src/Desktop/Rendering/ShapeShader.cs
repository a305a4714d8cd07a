using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// The one shader every shape is drawn with, instanced: one directional light with a two-colour ambient (sky above,
/// warm bounce below) in sRGB like the palette, the figure patterns and floor tiles, the hit flash, the shield's
/// glass with its rim and ripple, glows, and blob shadows. Output is premultiplied, so see-through and glowing shapes
/// share one blend mode.
/// </summary>
internal sealed unsafe class ShapeShader : IDisposable
{
    public const float SurfaceLit = 0f;
    public const float SurfaceUnlit = 1f;
    public const float SurfaceGlass = 2f;
    public const float SurfaceGlow = 3f;
    public const float SurfaceShadow = 4f;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in float vertexHalf;
        layout(location = 3) in vec4 model0;
        layout(location = 4) in vec4 model1;
        layout(location = 5) in vec4 model2;
        layout(location = 6) in vec4 model3;
        layout(location = 7) in vec4 normal0;
        layout(location = 8) in vec4 normal1;
        layout(location = 9) in vec4 normal2;
        layout(location = 10) in vec4 color;
        layout(location = 11) in vec4 patternColor;
        layout(location = 12) in vec4 params;
        layout(location = 13) in vec4 params2;
        uniform mat4 viewProjection;
        out vec3 fragNormal;
        out vec3 fragWorld;
        out vec3 fragLocal;
        flat out vec4 fragColor;
        flat out vec4 fragPattern;
        flat out vec4 fragParams;
        flat out vec4 fragParams2;
        void main()
        {
            // A capsule is the split sphere with its halves moved apart.
            vec3 p = vertexPosition + vec3(0.0, vertexHalf * params.w, 0.0);
            vec4 world = mat4(model0, model1, model2, model3) * vec4(p, 1.0);
            fragWorld = world.xyz;
            fragNormal = mat3(normal0.xyz, normal1.xyz, normal2.xyz) * vertexNormal;
            fragLocal = vec3(p.x, p.y / (1.0 + 2.0 * params.w), p.z);
            fragColor = color;
            fragPattern = patternColor;
            fragParams = params;
            fragParams2 = params2;
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        in vec3 fragLocal;
        flat in vec4 fragColor;
        flat in vec4 fragPattern;
        flat in vec4 fragParams;
        flat in vec4 fragParams2;
        uniform vec3 eye;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        out vec4 finalColor;

        // 0 outside, 1 inside, smoothed over about a pixel: d is a distance in cell units, w a pixel in those units.
        float inside(float d, float w) { return smoothstep(-w, w, d); }

        // Positive in even cells, negative in odd ones, crossing zero at every whole number with a slope of one.
        float wave(float c) { return abs(fract((c + 1.5) * 0.5) * 2.0 - 1.0) - 0.5; }

        float checker(vec2 cell, float w)
        {
            float x = inside(wave(cell.x), w);
            float y = inside(wave(cell.y), w);
            return x * y + (1.0 - x) * (1.0 - y);
        }

        float patternMask(int kind, vec2 scale)
        {
            vec3 q = fragLocal;
            if (kind == 8)
            {
                // Floors cover most of the picture: the cheapest form, a linear ramp a pixel wide at each edge.
                vec2 cell = (q.xz + 0.5) * scale;
                vec2 t = clamp((abs(fract(cell * 0.5 + 0.75) * 2.0 - 1.0) - 0.5) / fwidth(cell) + 0.5, 0.0, 1.0);
                return t.x * t.y + (1.0 - t.x) * (1.0 - t.y);
            }
            float around = atan(q.x, q.z) / 6.2831853 + 0.5;
            // The wrap from 1 back to 0 would read as a huge step: take the smaller of the two ways round.
            float aroundStep = min(fwidth(around), fwidth(fract(around + 0.5)));
            float up = q.y + 0.5;
            float upStep = fwidth(up);
            if (kind == 1)
            {
                float n = 4.0 * scale.y;
                return inside(0.25 - abs(fract(up * n) - 0.5), upStep * n);
            }
            if (kind == 2)
            {
                vec2 n = vec2(8.0 * scale.x, 5.0 * scale.y);
                vec2 g = fract(vec2(around, up) * n) - 0.5;
                return inside(0.26 - length(g), max(aroundStep * n.x, upStep * n.y));
            }
            if (kind == 3)
            {
                vec2 n = vec2(8.0 * scale.x, 4.0 * scale.y);
                return checker(vec2(around, up) * n, max(aroundStep * n.x, upStep * n.y));
            }
            if (kind == 4)
            {
                float n = 4.0 * scale.y;
                float teeth = 10.0 * scale.x;
                float y = up * n + abs(fract(around * teeth) - 0.5) * 0.9;
                return inside(0.22 - abs(fract(y) - 0.5), max(upStep * n, aroundStep * teeth));
            }
            if (kind == 5)
            {
                return inside(0.09 - abs(up - 0.45), upStep);
            }
            if (kind == 6)
            {
                return inside(q.x, fwidth(q.x));
            }
            if (kind == 7)
            {
                vec2 n = vec2(8.0 * scale.x, 5.0 * scale.y);
                vec2 g = abs(fract(vec2(around, up) * n) - 0.5);
                return inside(0.3 - g.x - g.y, max(aroundStep * n.x, upStep * n.y));
            }
            return 0.0;
        }

        void main()
        {
            int surface = int(fragParams.x + 0.5);
            if (surface == 4)
            {
                // A blob shadow: solid in the middle, soft over the outer half.
                float t = clamp((1.0 - 2.0 * length(fragLocal.xz)) / 0.55, 0.0, 1.0);
                finalColor = vec4(0.0, 0.0, 0.0, t * t * (3.0 - 2.0 * t) * fragColor.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 base = fragColor.rgb;
            int kind = int(fragParams.y + 0.5);
            if (kind != 0 && surface != 2)
            {
                base = mix(base, fragPattern.rgb, patternMask(kind, fragParams2.xy));
            }
            float alpha = fragColor.a;
            vec3 rgb;
            if (surface == 0)
            {
                // A little wrapped, so the side turned from the sun does not go flat.
                float diffuse = max((dot(n, -lightDirection) + 0.25) / 1.25, 0.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                rgb = base * (ambient + lightColor * diffuse);
            }
            else if (surface == 2)
            {
                vec3 toEye = normalize(eye - fragWorld);
                float rim = pow(1.0 - abs(dot(n, toEye)), 2.2);
                rgb = base * (0.85 + 0.5 * rim) + vec3(0.35 * rim);
                alpha = clamp(alpha * (0.85 + 1.5 * rim), 0.0, 0.92);
                // The ripple: a bright ring spreading from where the shield was struck, fading as it goes.
                float strength = fragPattern.w;
                if (strength > 0.0)
                {
                    float away = length(fragWorld - fragPattern.xyz);
                    float ring = exp(-pow((away - fragParams2.z) / 0.14, 2.0)) + 0.6 * exp(-away * away / 0.08);
                    rgb += vec3(0.9) * ring * strength;
                    alpha = clamp(alpha + 0.5 * ring * strength, 0.0, 0.95);
                }
            }
            else if (surface == 3)
            {
                vec3 toEye = normalize(eye - fragWorld);
                alpha *= mix(1.0, abs(dot(n, toEye)), 0.7);
                rgb = base;
            }
            else
            {
                rgb = base;
            }
            if (fragParams2.w > 0.5)
            {
                // A disc: solid in the middle, soft over the outer half.
                float t = clamp((1.0 - 2.0 * length(fragLocal.xz)) / 0.55, 0.0, 1.0);
                alpha *= t * t * (3.0 - 2.0 * t);
            }
            rgb = mix(rgb, vec3(1.0), fragParams.z);
            // Glows add part of their light and cover part of what lies behind, so on bright sand they still tint
            // rather than burn to white.
            finalColor = vec4(rgb * alpha, surface == 3 ? 0.6 * alpha : alpha);
        }
        """;

    private readonly int _viewProjection;
    private readonly int _eye;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;

    public ShapeShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the shape shader did not compile on this GPU");
        }
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        _eye = Raylib.GetShaderLocation(Shader, "eye");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
    }

    public Shader Shader { get; }

    /// <summary>Makes the shader current with this frame's camera and light; shapes can be drawn until <see cref="End"/>.</summary>
    public void Begin(Matrix4x4 viewProjection, Vector3 eye, Vector3 lightDirection, Vector3 lightColor, Vector3 ambientSky, Vector3 ambientGround)
    {
        Rlgl.EnableShader(Shader.Id);
        // Raylib keeps matrices transposed against System.Numerics (translation in the last column).
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        SetVector(_eye, eye);
        SetVector(_lightDirection, Vector3.Normalize(lightDirection));
        SetVector(_lightColor, lightColor);
        SetVector(_ambientSky, ambientSky);
        SetVector(_ambientGround, ambientGround);
    }

    public static void End() => Rlgl.DisableShader();

    private static void SetVector(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
