using Korvane.Desktop.Hosting;
using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// Draws the world into the game's viewport: the sky gradient, every listed shape with its object's world transform
/// (opaque first, then blob shadows, then translucent shapes from far to near), lit by one directional light. It only
/// reads the world; nothing here changes game state.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const float ShadowStrength = 0.36f;
    private const float ShadowFadeHeight = 5f;

    private static readonly Vector3 LightColor = new(0.5f, 0.48f, 0.45f);
    private static readonly Vector3 AmbientSky = new(0.6f, 0.62f, 0.66f);
    private static readonly Vector3 AmbientGround = new(0.46f, 0.43f, 0.4f);

    private readonly RenderList _list;
    private readonly RenderSettings _settings;
    private readonly ShapeMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private readonly Material _material;
    private readonly Material _shadowMaterial;
    private readonly Texture2D _shadowTexture;
    private float[] _depths = new float[64];
    private ShapeRenderer[] _translucent = new ShapeRenderer[64];

    public SceneRenderer(Runtime runtime)
    {
        _list = RenderList.For(runtime);
        _settings = RenderSettings.For(runtime);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _shadowTexture = MakeShadowTexture();
        _shadowMaterial = Raylib.LoadMaterialDefault();
        _shadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _shadowTexture;
    }

    /// <summary>Shapes drawn in the last frame, translucent ones included.</summary>
    public int ShapesDrawn { get; private set; }

    public void Draw(ViewportRect viewport, int framebufferWidth, int framebufferHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(viewport.X, framebufferHeight - viewport.Y - viewport.Height, viewport.Width, viewport.Height);
        Rlgl.Scissor(viewport.X, framebufferHeight - viewport.Y - viewport.Height, viewport.Width, viewport.Height);
        Rlgl.EnableScissorTest();
        Begin2D(viewport.Width, viewport.Height);
        Raylib.DrawRectangleGradientV(0, 0, viewport.Width, viewport.Height,
            RaylibColors.From(_settings.SkyTop), RaylibColors.From(_settings.SkyBottom));
        Rlgl.DrawRenderBatchActive();

        ViewMatrices.Compute(out var view, out var projection, out var eye);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        _shader.SetLight(_settings.LightDirection, LightColor, AmbientSky, AmbientGround);

        var translucent = 0;
        for (var i = 0; i < _list.Count; i++)
        {
            var shape = _list[i];
            if (shape.Color.A <= 0f)
            {
                continue;
            }
            if (shape.Color.A < 0.999f)
            {
                if (translucent == _translucent.Length)
                {
                    Array.Resize(ref _translucent, translucent * 2);
                    Array.Resize(ref _depths, translucent * 2);
                }
                _translucent[translucent] = shape;
                _depths[translucent++] = Vector3.DistanceSquared(eye, shape.Transform.TransformPoint(shape.Offset));
                continue;
            }
            DrawShape(shape);
        }

        // Shadows and glass test depth but leave it alone, so they never hide each other. The shadow quad is drawn
        // from both sides: it only matters that it shows from above.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawShadows();
        Rlgl.EnableBackfaceCulling();
        Array.Sort(_depths, _translucent, 0, translucent);
        for (var i = translucent - 1; i >= 0; i--)
        {
            DrawShape(_translucent[i]);
        }
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Array.Clear(_translucent, 0, translucent);
        ShapesDrawn = _list.Count;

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

    /// <summary>2D drawing in pixels of an area of the given size, top-left origin.</summary>
    private static void Begin2D(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void DrawShape(ShapeRenderer shape)
    {
        var world = shape.Transform.LocalToWorldMatrix;
        var size = shape.Size;
        var offset = shape.Offset;
        _shader.SetUnlit(shape.Unlit);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(shape.Color);
        switch (shape.Shape)
        {
            case ShapeKind.Cylinder:
                Draw(_meshes.Cylinder, CylinderMatrix(size, offset) * world);
                break;
            case ShapeKind.Capsule:
                DrawCapsule(shape, world);
                break;
            default:
                Draw(_meshes.For(shape.Shape), Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * world);
                break;
        }
    }

    /// <summary>
    /// A capsule is a cylinder between two spheres, sized so the ends stay round: the radius is half the smaller of its
    /// world width and depth, and the straight part takes the rest of its height.
    /// </summary>
    private void DrawCapsule(ShapeRenderer shape, Matrix4x4 world)
    {
        var size = shape.Size;
        var offset = shape.Offset;
        var scale = Vector3.Abs(shape.Transform.LossyScale);
        var worldSize = size * scale;
        var radius = 0.5f * MathF.Min(worldSize.X, worldSize.Z);
        var straight = MathF.Max(0f, worldSize.Y - 2f * radius);
        var toLocalY = scale.Y > 1e-6f ? 1f / scale.Y : 1f;
        var halfStraight = 0.5f * straight * toLocalY;
        var cap = new Vector3(size.X, 2f * radius * toLocalY, size.Z);
        if (halfStraight > 0f)
        {
            Draw(_meshes.Cylinder, CylinderMatrix(new Vector3(size.X, 2f * halfStraight, size.Z), offset) * world);
        }
        var up = new Vector3(0f, halfStraight, 0f);
        Draw(_meshes.Sphere, Matrix4x4.CreateScale(cap) * Matrix4x4.CreateTranslation(offset + up) * world);
        Draw(_meshes.Sphere, Matrix4x4.CreateScale(cap) * Matrix4x4.CreateTranslation(offset - up) * world);
    }

    private static Matrix4x4 CylinderMatrix(Vector3 size, Vector3 offset) =>
        Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset);

    /// <summary>A soft dark disc on the ground under each shape that casts one, fading as the shape rises.</summary>
    private void DrawShadows()
    {
        var plane = _settings.ShadowPlaneHeight;
        for (var i = 0; i < _list.Count; i++)
        {
            var shape = _list[i];
            if (!shape.CastsShadow)
            {
                continue;
            }
            var centre = shape.Transform.TransformPoint(shape.Offset);
            var worldSize = shape.Size * Vector3.Abs(shape.Transform.LossyScale);
            var height = centre.Y - 0.5f * worldSize.Y - plane;
            var fade = 1f - height / ShadowFadeHeight;
            if (height < -0.5f || fade <= 0f)
            {
                continue;
            }
            fade = MathF.Min(fade, 1f);
            var diameter = MathF.Max(worldSize.X, worldSize.Z) * (1.9f + 0.15f * MathF.Max(height, 0f));
            _shadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(0, 0, 0, (int)(255 * ShadowStrength * fade));
            Draw(_meshes.Quad, _shadowMaterial,
                Matrix4x4.CreateScale(diameter, 1f, diameter) * Matrix4x4.CreateTranslation(centre.X, plane + 0.02f, centre.Z));
        }
    }

    private void Draw(Mesh mesh, Matrix4x4 model) => Draw(mesh, _material, model);

    /// <summary>Raylib keeps matrices transposed against System.Numerics (translation in the last column).</summary>
    private static void Draw(Mesh mesh, Material material, Matrix4x4 model) =>
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(model));

    /// <summary>White with alpha falling off toward the rim; the material's colour sets how dark it is.</summary>
    private static Texture2D MakeShadowTexture()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                // Solid in the middle, soft over the outer half.
                var t = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) / 0.55f, 0f, 1f);
                var alpha = t * t * (3f - 2f * t);
                var index = (y * size + x) * 4;
                pixels[index] = pixels[index + 1] = pixels[index + 2] = 255;
                pixels[index + 3] = (byte)(alpha * 255f);
            }
        }
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    public void Dispose()
    {
        // Only the map arrays are ours to free: the shader and texture go below, and Raylib's default shader stays.
        Raylib.MemFree(_material.Maps);
        Raylib.MemFree(_shadowMaterial.Maps);
        Raylib.UnloadTexture(_shadowTexture);
        _shader.Dispose();
        _meshes.Dispose();
    }
}
