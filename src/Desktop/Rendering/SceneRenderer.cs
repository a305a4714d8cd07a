using Korvane.Desktop.Hosting;
using Korvane.Desktop.UI;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;
using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// Draws the world into the game's viewport: every listed opaque shape and every sinking afterimage, instanced by
/// primitive; the sky gradient behind them; the world-space canvases (health bars); blob shadows; then the see-through
/// and glowing shapes from far to near; all under one directional light, through the <see cref="PicturePass"/> that smooths the
/// edges or blurs the picture. It only reads the world; nothing here changes game state.
/// </summary>
internal sealed class SceneRenderer : IModelViewDrawer, IDisposable
{
    private const float ShadowStrength = 0.36f;
    private const float ShadowFadeHeight = 5f;

    /// <summary>How much wider than the footprint a shadow reaches, in world units, so its soft edge shows around it.</summary>
    private const float ShadowMargin = 0.95f;

    private static readonly Vector3 LightColor = new(0.5f, 0.48f, 0.45f);
    private static readonly Vector3 AmbientSky = new(0.6f, 0.62f, 0.66f);
    private static readonly Vector3 AmbientGround = new(0.46f, 0.43f, 0.4f);

    private readonly Runtime _runtime;
    private readonly RenderList _list;
    private readonly ParticleList _particles;
    private readonly RenderSettings _settings;
    private readonly PostProcessing _effects;
    private readonly UiRenderer _ui;
    private readonly ShapeMeshes _meshes = new();
    private readonly ShapeShader _shader = new(ShapeShader.Variant.Whole);
    private readonly ShapeShader _plainShader = new(ShapeShader.Variant.Plain);
    private readonly ShapeShader _glowShader = new(ShapeShader.Variant.Glow);
    private readonly ShapeShader _shadowShader = new(ShapeShader.Variant.Shadows);
    private readonly PicturePass _picture = new();
    private readonly StageTarget _stage = new();
    // Per mesh: its opaque shapes drawn with the plain shader come first, then the patterned ones.
    private readonly int[] _plain = new int[ShapeMeshes.ShapeMeshCount];
    private readonly int[] _opaque = new int[ShapeMeshes.ShapeMeshCount];
    private readonly int[] _next = new int[ShapeMeshes.ShapeMeshCount];
    private float _pixelsPerUnit;
    private ShapeDraw[] _translucent = new ShapeDraw[64];
    private InstancedMesh[] _translucentMesh = new InstancedMesh[64];
    private float[] _depths = new float[64];
    private int[] _order = new int[64];
    private ShapeInstance[] _patterned = new ShapeInstance[64];
    private InstancedMesh[] _patternedMesh = new InstancedMesh[64];
    private int _patternedCount;

    // The layers this pass draws (bit n = layer n): the world's picture leaves the stages out, a stage draws only its own.
    private int _layers = -1;
    private ViewportRect _viewport;
    private int _framebufferWidth;
    private int _framebufferHeight;

    public SceneRenderer(Runtime runtime, UiRenderer ui)
    {
        _runtime = runtime;
        _list = RenderList.For(runtime);
        _particles = ParticleList.For(runtime);
        _settings = RenderSettings.For(runtime);
        _effects = PostProcessing.For(runtime);
        _ui = ui;
        ui.ModelViews = this;
    }

    /// <summary>Shapes drawn in the last frame, translucent ones and afterimages included.</summary>
    public int ShapesDrawn { get; private set; }

    public void Draw(ViewportRect viewport, int framebufferWidth, int framebufferHeight)
    {
        _viewport = viewport;
        _framebufferWidth = framebufferWidth;
        _framebufferHeight = framebufferHeight;
        _picture.Begin(viewport);
        DrawWorld(viewport);
        _picture.End(viewport, framebufferHeight, _effects.BlurWeight);

        // Overlays (text, the interface) draw next, over the whole window, clipped to the picture.
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
        Begin2D(framebufferWidth, framebufferHeight);
    }

    /// <summary>Ends the frame's drawing in the picture, so the next clear reaches the whole window.</summary>
    public static void EndViewport()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Puts back what a draw broken off by a throw may have left on: a picture or stage texture, a shader, a bound
    /// mesh, depth, culling and blending, so the rest of the frame and the next frames draw into the window as usual.
    /// </summary>
    public static void LeaveAfterFault()
    {
        Rlgl.DisableVertexArray();
        ShapeShader.End();
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void DrawWorld(ViewportRect viewport)
    {
        ViewMatrices.Compute(out var view, out var projection, out var eye);
        _layers = ~_settings.StageLayers;
        DrawShapes(view, projection, eye, viewport.Height, world: true);
    }

    /// <summary>
    /// A model view's stage: its layer's shapes as its camera sees them, drawn into a texture and laid into the
    /// interface at <paramref name="screenRect"/>, over what the interface drew before it. The interface's own drawing
    /// state is put back afterwards.
    /// </summary>
    public void Draw(ModelView view, UiRect screenRect)
    {
        var width = (int)MathF.Ceiling(screenRect.Width);
        var height = (int)MathF.Ceiling(screenRect.Height);
        if (view.Camera is not { } camera || width < 1 || height < 1 || !camera.IsActiveAndEnabled)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        _stage.Begin(width, height);
        ViewMatrices.For(camera, (float)width / height, out var viewMatrix, out var projection, out var eye);
        _layers = 1 << view.Layer;
        DrawShapes(viewMatrix, projection, eye, _stage.Height, world: false);
        StageTarget.End();

        Rlgl.Viewport(0, 0, _framebufferWidth, _framebufferHeight);
        Begin2D(_framebufferWidth, _framebufferHeight);
        var (x, y, w, h) = _viewport.ScissorBox(_framebufferHeight);
        Rlgl.Scissor(x, y, w, h);
        Rlgl.EnableScissorTest();
        // The stage was drawn with premultiplied colours over a clear texture.
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        var texture = _stage.Texture;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(screenRect.X, screenRect.Y, screenRect.Width, screenRect.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// The shapes on this pass's layers, opaque ones first, then shadows, then see-through ones far to near; for the
    /// world's picture (not a stage) also the sky behind the opaque shapes and the world-space canvases.
    /// </summary>
    private void DrawShapes(Matrix4x4 view, Matrix4x4 projection, Vector3 eye, int pictureHeight, bool world)
    {
        // A unit at distance 1 from the eye covers this many pixels of the picture's height.
        _pixelsPerUnit = 0.5f * projection.M22 * pictureHeight;
        var translucent = Collect(eye);
        _meshes.Upload();

        Rlgl.EnableDepthTest();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        var viewProjection = view * projection;
        Rlgl.DisableColorBlend();
        BeginShapes(_plainShader, viewProjection, eye);
        for (var i = 0; i < ShapeMeshes.ShapeMeshCount; i++)
        {
            // The quad holds no opaque shapes, only blob shadows, drawn next.
            if (_meshes[i] != _meshes.Quad)
            {
                _meshes[i].Draw(0, _plain[i]);
            }
        }
        BeginShapes(_shader, viewProjection, eye);
        for (var i = 0; i < ShapeMeshes.ShapeMeshCount; i++)
        {
            if (_meshes[i] != _meshes.Quad)
            {
                _meshes[i].Draw(_plain[i], _opaque[i] - _plain[i]);
            }
        }
        ShapeShader.End();
        if (world)
        {
            DrawSky(pictureHeight);
        }
        Rlgl.EnableColorBlend();

        if (world)
        {
            DrawWorldCanvases(view, projection);
        }

        // Shadows and glass test depth but leave it alone, so they never hide each other. The shadow quad is drawn
        // from both sides: it only matters that it shows from above.
        BeginShapes(_shadowShader, viewProjection, eye);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _meshes.Quad.Draw(0, _opaque[_meshes.IndexOf(_meshes.Quad)]);
        Rlgl.EnableBackfaceCulling();
        DrawTranslucent(translucent, viewProjection, eye);
        ShapeShader.End();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// The sky's gradient over the whole picture, drawn after the opaque shapes at the far plane, so the depth test
    /// leaves out every pixel they already cover (most of the picture) instead of shading it twice. Depth testing and
    /// writing are on and blending is off, as the opaque shapes left them.
    /// </summary>
    private void DrawSky(int pictureHeight)
    {
        var width = _viewport.Width;
        var ortho = Matrix4x4.CreateOrthographicOffCenter(0f, width, pictureHeight, 0f, -1f, 1f);
        // Depth 1 whatever the corner's z: the clear value, which the less-or-equal test lets through only where
        // nothing was drawn.
        (ortho.M13, ortho.M23, ortho.M33, ortho.M43) = (0f, 0f, 0f, 1f);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ortho));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Raylib.DrawRectangleGradientV(0, 0, width, pictureHeight, RaylibColors.From(_settings.SkyTop), RaylibColors.From(_settings.SkyBottom));
        Rlgl.DrawRenderBatchActive();
    }

    private void BeginShapes(ShapeShader shader, Matrix4x4 viewProjection, Vector3 eye) =>
        shader.Begin(viewProjection, eye, _settings.LightDirection, LightColor, AmbientSky, AmbientGround);

    /// <summary>
    /// Sorts this frame's shapes into the meshes' instance lists: every opaque one first (the plain ones, then the
    /// patterned ones), then the translucent ones in far-to-near order; blob shadows into the quad's list. Returns how
    /// many are translucent.
    /// </summary>
    private int Collect(Vector3 eye)
    {
        _meshes.Clear();
        _patternedCount = 0;
        var now = _runtime.Time.GameTime;
        var translucent = 0;
        for (var i = 0; i < _list.Count; i++)
        {
            var shape = _list[i];
            if (shape.Color.A > 0f && OnPass(shape))
            {
                translucent = Take(ShapeDraw.Of(shape), eye, translucent);
            }
        }
        for (var i = 0; i < _list.AfterimageCount; i++)
        {
            var afterimage = _list.GetAfterimage(i);
            if (!afterimage.IsOver(now) && OnPass(afterimage.Source))
            {
                translucent = Take(afterimage.At(now), eye, translucent);
            }
        }
        for (var i = 0; i < _particles.Count; i++)
        {
            var system = _particles[i];
            if (!OnPass(system))
            {
                continue;
            }
            foreach (ref readonly var particle in system.Particles)
            {
                translucent = Take(system.DrawOf(particle), eye, translucent);
            }
        }
        for (var i = 0; i < ShapeMeshes.ShapeMeshCount; i++)
        {
            _plain[i] = _meshes[i].Count;
        }
        for (var i = 0; i < _patternedCount; i++)
        {
            _patternedMesh[i].Add() = _patterned[i];
        }
        ShapesDrawn = translucent;
        for (var i = 0; i < ShapeMeshes.ShapeMeshCount; i++)
        {
            _opaque[i] = _meshes[i].Count;
            ShapesDrawn += _meshes[i] != _meshes.Quad ? _opaque[i] : 0;
        }
        AddTranslucent(translucent);
        return translucent;
    }

    private bool OnPass(Component drawn) => (_layers & (1 << drawn.GameObject.Layer)) != 0;

    private int Take(in ShapeDraw draw, Vector3 eye, int translucent)
    {
        if (draw.CastsShadow)
        {
            AddShadow(draw);
        }
        var distance = MathF.Max(Vector3.Distance(eye, draw.Centre), 0.01f);
        // A glow fades toward its silhouette, so it takes the mesh of a shape half its size: its outline does not show.
        var detail = draw.Surface == ShapeSurface.Glow ? 0.25f : 0.5f;
        var mesh = _meshes.For(draw.Kind, detail * MathF.Max(draw.WorldSize.X, draw.WorldSize.Z) * _pixelsPerUnit / distance);
        var opaque = draw.Color.A >= 0.999f && draw.Surface is ShapeSurface.Lit or ShapeSurface.Unlit && draw.Kind != ShapeKind.Disc;
        if (opaque && draw.Pattern is ShapePattern.None or ShapePattern.Tiles)
        {
            mesh.Add() = ShapeInstance.Of(draw);
            return translucent;
        }
        if (opaque)
        {
            if (_patternedCount == _patterned.Length)
            {
                Array.Resize(ref _patterned, _patternedCount * 2);
                Array.Resize(ref _patternedMesh, _patternedCount * 2);
            }
            _patterned[_patternedCount] = ShapeInstance.Of(draw);
            _patternedMesh[_patternedCount++] = mesh;
            return translucent;
        }
        if (translucent == _translucent.Length)
        {
            Array.Resize(ref _translucent, translucent * 2);
            Array.Resize(ref _translucentMesh, translucent * 2);
            Array.Resize(ref _depths, translucent * 2);
            Array.Resize(ref _order, translucent * 2);
        }
        _translucent[translucent] = draw;
        _translucentMesh[translucent] = mesh;
        _depths[translucent] = -distance;
        _order[translucent] = translucent;
        return translucent + 1;
    }

    /// <summary>Adds the translucent shapes to their meshes after the opaque ones, far to near.</summary>
    private void AddTranslucent(int count)
    {
        // The depth keys are negative distances, so sorting them up puts the farthest first.
        Array.Sort(_depths, _order, 0, count);
        for (var i = 0; i < count; i++)
        {
            ref readonly var draw = ref _translucent[_order[i]];
            var radius = 0.5f * MathF.Max(draw.WorldSize.X, draw.WorldSize.Y);
            // The ring starts a little way out from the hit and crosses the shield as the ripple fades.
            var rippleRadius = radius * (0.25f + 3f * (1f - draw.RippleStrength));
            _translucentMesh[_order[i]].Add() = ShapeInstance.Of(draw, rippleRadius);
        }
    }

    /// <summary>
    /// The translucent shapes in their order: each run of one mesh drawn with one form of the shader is one instanced
    /// draw. Plain glows, most of them, take the glow form.
    /// </summary>
    private void DrawTranslucent(int count, Matrix4x4 viewProjection, Vector3 eye)
    {
        Array.Copy(_opaque, _next, _opaque.Length);
        var runMesh = (InstancedMesh?)null;
        var runShader = (ShapeShader?)null;
        var runFirst = 0;
        var runCount = 0;
        for (var i = 0; i < count; i++)
        {
            var mesh = _translucentMesh[_order[i]];
            var shader = _translucent[_order[i]] is { Surface: ShapeSurface.Glow, Pattern: ShapePattern.None } ? _glowShader : _shader;
            if (mesh != runMesh || shader != runShader)
            {
                runMesh?.Draw(runFirst, runCount);
                if (shader != runShader)
                {
                    BeginShapes(shader, viewProjection, eye);
                }
                runMesh = mesh;
                runShader = shader;
                runFirst = _next[_meshes.IndexOf(mesh)];
                runCount = 0;
            }
            runCount++;
            _next[_meshes.IndexOf(mesh)]++;
        }
        runMesh?.Draw(runFirst, runCount);
    }

    /// <summary>
    /// A soft dark patch on the ground under a shape that casts one, fading as the shape rises: an ellipse around the
    /// shape's footprint, along its longest flat axis, so a long wall gets a long shadow and a figure a round one.
    /// </summary>
    private void AddShadow(in ShapeDraw draw)
    {
        var plane = _settings.ShadowPlaneHeight;
        var height = draw.Bottom - plane;
        var fade = 1f - height / ShadowFadeHeight;
        if (height < -0.5f || fade <= 0f || draw.HalfExtent(Vector3.UnitY) < 0.005f)
        {
            return;
        }
        fade = MathF.Min(fade, 1f);
        var m = draw.Model;
        var along = Flat(m.M11, m.M13);
        var capsuleAxis = Flat(m.M21, m.M23) * (1f + 2f * draw.CapsuleHalf);
        if (capsuleAxis.LengthSquared() > along.LengthSquared())
        {
            along = capsuleAxis;
        }
        var depth = Flat(m.M31, m.M33);
        if (depth.LengthSquared() > along.LengthSquared())
        {
            along = depth;
        }
        if (along.LengthSquared() < 1e-8f)
        {
            along = Vector3.UnitX;
        }
        var u = Vector3.Normalize(along);
        var v = new Vector3(-u.Z, 0f, u.X);
        var grow = 1f + 0.12f * MathF.Max(height, 0f);
        var length = (2f * draw.HalfExtent(u) + ShadowMargin) * grow;
        var width = (2f * draw.HalfExtent(v) + ShadowMargin) * grow;
        var centre = new Vector3(draw.Centre.X, plane + 0.02f, draw.Centre.Z);
        var model = new Matrix4x4(
            u.X * length, 0f, u.Z * length, 0f,
            0f, 1f, 0f, 0f,
            v.X * width, 0f, v.Z * width, 0f,
            centre.X, centre.Y, centre.Z, 1f);
        _meshes.Quad.Add() = ShapeInstance.Shadow(model, ShadowStrength * fade * draw.Color.A);
    }

    private static Vector3 Flat(float x, float z) => new(x, 0f, z);

    /// <summary>World-space canvases (health bars) drawn with Raylib's own shapes, carried into the world by their object.</summary>
    private void DrawWorldCanvases(Matrix4x4 view, Matrix4x4 projection)
    {
        if (!_runtime.Services.TryGet<UiSystem>(out var ui))
        {
            return;
        }
        // Top-down canvas units go up the canvas: y is mirrored, so both sides of the quads must draw. Interface
        // colours are not premultiplied.
        var mirror = Matrix4x4.CreateScale(1f, -1f, 1f);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        for (var i = 0; i < ui.CanvasCount; i++)
        {
            var canvas = ui.GetCanvas(i);
            if (!canvas.WorldSpace || !canvas.IsActiveAndEnabled)
            {
                continue;
            }
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(mirror * canvas.Transform.LocalToWorldMatrix * view));
            _ui.DrawWorld(ui, canvas);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>2D drawing in pixels of an area of the given size, top-left origin.</summary>
    private static void Begin2D(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void Dispose()
    {
        _picture.Dispose();
        _stage.Dispose();
        _shader.Dispose();
        _plainShader.Dispose();
        _glowShader.Dispose();
        _shadowShader.Dispose();
        _meshes.Dispose();
    }
}
