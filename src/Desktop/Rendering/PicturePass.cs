using Korvane.Desktop.Hosting;
using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// The world is drawn into a texture the size of the picture and then put into the window through one of two
/// full-screen passes. Normally that pass smooths the jagged edges of the shapes (a fast approximate anti-aliasing,
/// which costs Mesa's software renderer far less than 4× multisampling). While the blur volume's weight is above 0,
/// the picture is instead shrunk to a quarter, blurred across and down twice, and laid over the sharp picture with
/// the weight as its opacity.
/// </summary>
internal sealed unsafe class PicturePass : IDisposable
{
    private const int Shrink = 4;

    // Nine taps of a Gaussian folded into five reads: linear filtering reads two texels per tap at these offsets.
    private const string BlurSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 step;
        out vec4 finalColor;
        void main()
        {
            vec4 sum = texture(texture0, fragTexCoord) * 0.2270270;
            sum += texture(texture0, fragTexCoord + step * 1.3846154) * 0.3162162;
            sum += texture(texture0, fragTexCoord - step * 1.3846154) * 0.3162162;
            sum += texture(texture0, fragTexCoord + step * 3.2307692) * 0.0702703;
            sum += texture(texture0, fragTexCoord - step * 3.2307692) * 0.0702703;
            finalColor = sum * fragColor;
        }
        """;

    // Finds edges from the brightness of the four diagonal neighbours and blends along them; where the blend would
    // overshoot the local range (a thin feature) it keeps the narrower sample. Built twice: with FIND_EDGES it only
    // copies the picture and marks its edge pixels in the depth buffer (1 on an edge, 0 elsewhere), which is cheap;
    // the smoothing form then runs behind a depth test that passes only on the marked pixels. The software renderer
    // runs both sides of every branch, but it does skip the shader for blocks of pixels that all fail an early depth
    // test, so the smoothing is paid on the few pixels near an edge instead of on the whole picture. Without a depth
    // buffer every pixel is smoothed as before: the smoothing form still leaves flat pixels as they are.
    private const string SmoothSource = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            ivec2 at = ivec2(fragTexCoord / texel);
            vec3 m = texelFetch(texture0, at, 0).rgb;
            float lnw = luma(texelFetch(texture0, at + ivec2(-1, -1), 0).rgb);
            float lne = luma(texelFetch(texture0, at + ivec2(1, -1), 0).rgb);
            float lsw = luma(texelFetch(texture0, at + ivec2(-1, 1), 0).rgb);
            float lse = luma(texelFetch(texture0, at + ivec2(1, 1), 0).rgb);
            float lm = luma(m);
            float lowest = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float highest = max(lm, max(max(lnw, lne), max(lsw, lse)));
            bool edge = highest - lowest >= max(0.05, highest * 0.125);
        #ifdef FIND_EDGES
            finalColor = vec4(m, 1.0) * fragColor;
            gl_FragDepth = edge ? 1.0 : 0.0;
        #else
            if (!edge)
            {
                finalColor = vec4(m, 1.0) * fragColor;
                return;
            }
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 0.0078125);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texel;
            vec3 a = 0.5 * (texture(texture0, fragTexCoord - dir * 0.1666667).rgb + texture(texture0, fragTexCoord + dir * 0.1666667).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4(lb < lowest || lb > highest ? a : b, 1.0) * fragColor;
        #endif
        }
        """;

    private readonly Shader _blur;
    private readonly int _blurStep;
    private readonly Shader _findEdges;
    private readonly int _findEdgesTexel;
    private readonly Shader _smooth;
    private readonly int _smoothTexel;
    private RenderTexture2D _scene;
    private RenderTexture2D _across;
    private RenderTexture2D _down;
    private int _width;
    private int _height;

    public PicturePass()
    {
        _blur = Load(BlurSource, "blur");
        _blurStep = Raylib.GetShaderLocation(_blur, "step");
        _findEdges = Load("#version 330\n#define FIND_EDGES 1\n" + SmoothSource, "edge finding");
        _findEdgesTexel = Raylib.GetShaderLocation(_findEdges, "texel");
        _smooth = Load("#version 330\n" + SmoothSource, "edge smoothing");
        _smoothTexel = Raylib.GetShaderLocation(_smooth, "texel");
    }

    /// <summary>Starts drawing the world into the picture-sized texture; the caller sets its own matrices.</summary>
    public void Begin(ViewportRect viewport)
    {
        Resize(viewport.Width, viewport.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.BeginTextureMode(_scene);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    /// <summary>Puts what was drawn since <see cref="Begin"/> into the picture: smoothed, or blurred by <paramref name="blur"/>.</summary>
    public void End(ViewportRect viewport, int framebufferHeight, float blur)
    {
        Raylib.EndTextureMode();
        if (blur > 0f)
        {
            var small = new Vector2(_across.Texture.Width, _across.Texture.Height);
            Pass(_scene.Texture, _across, new Vector2(1f / small.X, 0f));
            Pass(_across.Texture, _down, new Vector2(0f, 1f / small.Y));
            Pass(_down.Texture, _across, new Vector2(2f / small.X, 0f));
            Pass(_across.Texture, _down, new Vector2(0f, 2f / small.Y));
        }

        Rlgl.Viewport(viewport.X, framebufferHeight - viewport.Y - viewport.Height, viewport.Width, viewport.Height);
        var (x, y, width, height) = viewport.ScissorBox(framebufferHeight);
        Rlgl.Scissor(x, y, width, height);
        Rlgl.EnableScissorTest();
        Ortho(viewport.Width, viewport.Height);
        var whole = new Rectangle(0, 0, viewport.Width, viewport.Height);
        // The picture replaces what is under it: no blending, which would read and mix every pixel for nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // The window's depth was cleared to 1 this frame and the test is less-or-equal: the marks pass it, and the
        // smoothing quad, drawn at a depth between the two marks, passes only on the 1s.
        Rlgl.EnableDepthTest();
        var texel = new Vector2(1f / _width, 1f / _height);
        Draw(_findEdges, _findEdgesTexel, texel, whole);
        Rlgl.DisableDepthMask();
        Draw(_smooth, _smoothTexel, texel, whole);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        if (blur > 0f)
        {
            var alpha = (byte)(Math.Clamp(blur, 0f, 1f) * 255f + 0.5f);
            Raylib.DrawTexturePro(_down.Texture, Flipped(_down.Texture), whole, Vector2.Zero, 0f, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, alpha));
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void Draw(Shader shader, int texelLocation, Vector2 texel, Rectangle whole)
    {
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, texelLocation, &texel, ShaderUniformDataType.Vec2);
        Raylib.DrawTexturePro(_scene.Texture, Flipped(_scene.Texture), whole, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    private void Pass(Texture2D source, RenderTexture2D target, Vector2 step)
    {
        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(_blur);
        Raylib.SetShaderValue(_blur, _blurStep, &step, ShaderUniformDataType.Vec2);
        Raylib.DrawTexturePro(source, Flipped(source), new Rectangle(0, 0, target.Texture.Width, target.Texture.Height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private static Shader Load(string fragment, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(null, fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException($"the {what} shader did not compile on this GPU");
        }
        return shader;
    }

    /// <summary>Render textures are stored bottom-up: read them upside down to draw them upright.</summary>
    private static Rectangle Flipped(Texture2D texture) => new(0, 0, texture.Width, -texture.Height);

    private static void Ortho(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void Resize(int width, int height)
    {
        if (width == _width && height == _height)
        {
            return;
        }
        Unload();
        _width = width;
        _height = height;
        _scene = Raylib.LoadRenderTexture(width, height);
        _across = Raylib.LoadRenderTexture(Math.Max(1, width / Shrink), Math.Max(1, height / Shrink));
        _down = Raylib.LoadRenderTexture(Math.Max(1, width / Shrink), Math.Max(1, height / Shrink));
        // Blurring reads past the edges: clamped, they repeat the edge instead of wrapping round to the far side.
        foreach (var texture in (ReadOnlySpan<Texture2D>)[_scene.Texture, _across.Texture, _down.Texture])
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        }
    }

    private void Unload()
    {
        if (_width == 0)
        {
            return;
        }
        Raylib.UnloadRenderTexture(_scene);
        Raylib.UnloadRenderTexture(_across);
        Raylib.UnloadRenderTexture(_down);
        _width = _height = 0;
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadShader(_blur);
        Raylib.UnloadShader(_findEdges);
        Raylib.UnloadShader(_smooth);
    }
}
