using System.Numerics;
using Frontier.Engine;
using Raylib_cs;
using EngineCamera = Frontier.Engine.Camera;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes in 3D: a sky gradient, then every shape through the main camera, then the corner
/// cameras (the minimap) into their own part of the screen. At a render scale below 1 the 3D picture is drawn
/// smaller and stretched to the window, as the device's quality tier asks. The opaque shapes a camera sees go
/// to the graphics card merged into a few meshes (see <see cref="ShapeBatcher"/>); see-through ones one by one.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // Seen when a scene has no camera: a little above and behind the origin, looking at it.
    private static readonly Vector3 DefaultEye = new(0f, 6f, -14f);
    private static readonly Vector3 DefaultTarget = new(0f, 1f, 0f);

    private readonly SceneCollector _collector = new();
    private readonly SceneLook _defaultLook = new();
    private readonly ShapeMeshes _meshes;
    private readonly ShapeBatcher _batcher;
    private readonly BatchMeshes _batchMeshes;
    private readonly StaticScenery _scenery;
    private readonly SceneryMeshes _sceneryMeshes = new();
    private readonly LitShader _shader;
    private readonly Shader _defaultShader;
    private Material _material;
    private RenderTexture2D _lowRes;
    private int _pass;
    private bool _hasLowRes;

    public SceneRenderer(Log log)
    {
        DriverHeap.KeepLargeBuffers();
        _meshes = new ShapeMeshes();
        _batcher = new ShapeBatcher(_meshes.Geometry);
        _batchMeshes = new BatchMeshes(_batcher.IndexCapacity);
        _scenery = new StaticScenery(_batcher);
        _shader = new LitShader(log);
        _material = Raylib.LoadMaterialDefault();
        _defaultShader = _material.Shader;
        if (_shader.IsLit)
        {
            _material.Shader = _shader.Shader;
        }
    }

    public SceneCollector Collector => _collector;

    /// <summary>Triangles handed to the graphics driver in the last frame, for the measured runs' report.</summary>
    public int TrianglesDrawn { get; private set; }

    /// <summary>
    /// The triangles of every shape drawn in the last frame, those facing away included: the frame's share of the
    /// scene, before the batcher leaves out what faces away. A program without that step hands all of them over.
    /// </summary>
    public int TrianglesInView { get; private set; }

    /// <summary>Draws the 3D part of the frame onto the screen of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Draw(World world, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }

        TrianglesDrawn = 0;
        TrianglesInView = 0;
        _collector.Collect(world);
        if (_shader.IsLit)
        {
            _scenery.Update(_collector.Opaque);
            _sceneryMeshes.Release(_scenery.Retired);
        }

        var scale = Mathx.Clamp(world.Device.RenderScale, 0.25f, 1f);
        if (scale > 0.99f)
        {
            DrawPasses(width, height);
            return;
        }

        var w = Math.Max(1, (int)MathF.Round(width * scale));
        var h = Math.Max(1, (int)MathF.Round(height * scale));
        EnsureLowRes(w, h);
        Raylib.BeginTextureMode(_lowRes);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        DrawPasses(w, h);
        Raylib.EndTextureMode();

        // Render textures are stored upside down; a negative source height flips them back.
        Raylib.DrawTexturePro(
            _lowRes.Texture,
            new Rectangle(0, 0, w, -h),
            new Rectangle(0, 0, width, height),
            Vector2.Zero,
            0f,
            Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (_hasLowRes)
        {
            Raylib.UnloadRenderTexture(_lowRes);
            _hasLowRes = false;
        }

        // The material must not take the shader with it: the shader has its own owner.
        _material.Shader = _defaultShader;
        Raylib.UnloadMaterial(_material);
        _shader.Dispose();
        _batchMeshes.Dispose();
        _sceneryMeshes.Dispose();
        _meshes.Dispose();
    }

    private void DrawPasses(int width, int height)
    {
        var look = _collector.Look ?? _defaultLook;
        var main = _collector.Main;
        _pass = 0;

        // Below the horizon the sky is one colour: the window starts in it, and the sky paints only the band
        // above the horizon, where it shades. (The rasteriser tests each pixel of a band against the depth,
        // covered or not: the lower band cost a tenth of a frame.)
        Raylib.ClearBackground(Palette.ToRaylib(look.SkyHorizon, 1f));
        if (main is null)
        {
            var forward = Vector3.Normalize(DefaultTarget - DefaultEye);
            DrawView(look, DefaultEye, forward, Vector3.UnitY, 60f, 0.1f, 1000f, false, 5f, ~0, width, height, true);
        }
        else
        {
            DrawCamera(look, main, width, height, true);
        }

        var cameras = _collector.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera == main || !SceneCollector.IsPartial(camera))
            {
                continue;
            }

            var v = camera.Viewport;
            var x = (int)MathF.Round(Mathx.Clamp01(v.X) * width);
            var y = (int)MathF.Round(Mathx.Clamp01(v.Y) * height);
            var w = (int)MathF.Round(Mathx.Clamp01(v.Width) * width);
            var h = (int)MathF.Round(Mathx.Clamp01(v.Height) * height);
            w = Math.Min(w, width - x);
            h = Math.Min(h, height - y);
            if (w <= 0 || h <= 0)
            {
                continue;
            }

            // Both scissor and viewport count from the bottom-left, as the engine's viewport does.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            Raylib.ClearBackground(Palette.ToRaylib(camera.Background, 1f));
            Rlgl.Viewport(x, y, w, h);
            DrawCamera(look, camera, w, h, false);
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, width, height);
        }
    }

    /// <summary>
    /// The sky above the horizon line: from its top colour down to the horizon colour there (below it the window
    /// was cleared to that colour). It is drawn after the opaque shapes, on the far plane, so only the pixels they
    /// left empty pass the depth test: painting the whole window first cost the software rasteriser a sixth of a
    /// frame.
    /// </summary>
    private static void DrawSky(SceneLook look, Vector3 forward, float fieldOfView, bool orthographic, int height)
    {
        var horizon = orthographic ? height : SkyMath.HorizonRow(forward, fieldOfView, height);
        var top = Palette.ToRaylib(look.SkyTop, 1f);
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        if (horizon >= 1f)
        {
            var rows = Math.Min(height, (int)MathF.Ceiling(horizon));
            var end = Palette.ToRaylib(Engine.Color.Lerp(look.SkyTop, look.SkyHorizon, rows / horizon), 1f);
            SkyBand(0f, rows, top, end, height);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>A full-width band of the window from row <paramref name="from"/> down to row <paramref name="to"/>, on the far plane.</summary>
    private static void SkyBand(float from, float to, Raylib_cs.Color upper, Raylib_cs.Color lower, int height)
    {
        var y0 = 1f - (2f * from / height);
        var y1 = 1f - (2f * to / height);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.Vertex3f(-1f, y0, 1f);
        Rlgl.Color4ub(lower.R, lower.G, lower.B, lower.A);
        Rlgl.Vertex3f(-1f, y1, 1f);
        Rlgl.Vertex3f(1f, y1, 1f);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.Vertex3f(1f, y0, 1f);
    }

    private void DrawCamera(SceneLook look, EngineCamera camera, int width, int height, bool sky)
    {
        var t = camera.Transform;
        var rotation = t.Rotation;
        DrawView(
            look,
            t.Position,
            Vector3.Transform(Vector3.UnitZ, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            camera.FieldOfView,
            camera.NearClip,
            camera.FarClip,
            camera.Orthographic,
            camera.OrthographicSize,
            camera.DrawnLayers,
            width,
            height,
            sky);
    }

    private void DrawView(
        SceneLook look,
        Vector3 eye,
        Vector3 forward,
        Vector3 up,
        float fieldOfView,
        float near,
        float far,
        bool orthographic,
        float orthographicSize,
        int cullingMask,
        int width,
        int height,
        bool sky)
    {
        near = MathF.Max(near, 0.01f);
        far = MathF.Max(far, near + 0.01f);
        var renderEye = Handedness.ToRender(eye);
        var view = new Camera3D(
            renderEye,
            Handedness.ToRender(eye + forward),
            Handedness.ToRender(up),
            Mathx.Clamp(fieldOfView, 1f, 179f),
            orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);

        Raylib.BeginMode3D(view);

        // The library's own projection has fixed clip planes; replace it with the camera's.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        double aspect = width / (double)height;
        if (orthographic)
        {
            double top = MathF.Max(orthographicSize, 0.01f);
            Rlgl.Ortho(-top * aspect, top * aspect, -top, top, near, far);
        }
        else
        {
            var top = near * Math.Tan(Mathx.Clamp(fieldOfView, 1f, 179f) * 0.5 * Math.PI / 180.0);
            Rlgl.Frustum(-top * aspect, top * aspect, -top, top, near, far);
        }

        Rlgl.MatrixMode(MatrixMode.ModelView);
        _shader.SetScene(look, renderEye);
        var frustum = Frustum.Of(
            renderEye,
            Handedness.ToRender(forward),
            Handedness.ToRender(up),
            Mathx.Clamp(fieldOfView, 1f, 179f),
            (float)aspect,
            near,
            far,
            orthographic,
            MathF.Max(orthographicSize, 0.01f));
        if (_shader.IsLit)
        {
            DrawBatched(cullingMask, frustum, BatchView.Of(renderEye, Handedness.ToRender(forward), fieldOfView, orthographicSize, orthographic, height));
        }
        else
        {
            // The library's plain shader knows no glow flag in the vertex colour: shape by shape, as before.
            DrawList(_collector.Opaque, cullingMask, frustum);
        }

        if (sky)
        {
            DrawSky(look, forward, fieldOfView, orthographic, height);
        }

        _pass++;
        EffectsPass.Draw(_collector, cullingMask);
        Rlgl.DrawRenderBatchActive();
        DrawList(_collector.Transparent, cullingMask, frustum);
        Raylib.EndMode3D();
        GpuSubmit.Now();
    }

    /// <summary>
    /// What moves, gathered where it now is, then the scenery this camera sees, nearest first. The moving shapes
    /// go first because the nearest of them (the player, the horse) cover the most of the picture.
    /// </summary>
    private unsafe void DrawBatched(int cullingMask, in Frustum frustum, in BatchView view)
    {
        _batcher.Build(_scenery.Moving, cullingMask, frustum, view);
        _scenery.Select(cullingMask, frustum, view);
        if (_batcher.ChunkCount == 0 && _scenery.Visible.Count == 0)
        {
            return;
        }

        _shader.UseVertexColors(true);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;

        // Vertices are in world space already.
        for (var i = 0; i < _batcher.ChunkCount; i++)
        {
            var chunk = _batcher.Chunk(i);
            if (chunk.IndexCount > 0)
            {
                TrianglesDrawn += chunk.IndexCount / 3;
                TrianglesInView += chunk.ShapeTriangles;
                Raylib.DrawMesh(_batchMeshes.Upload(_pass, i, chunk), _material, Matrix4x4.Identity);
            }
        }

        var scenery = _scenery.Visible;
        for (var i = 0; i < scenery.Count; i++)
        {
            if (scenery[i].IndexCount > 0)
            {
                TrianglesDrawn += scenery[i].IndexCount / 3;
                TrianglesInView += scenery[i].ShapeTriangles;
                Raylib.DrawMesh(_sceneryMeshes.For(scenery[i]), _material, Matrix4x4.Identity);
            }
        }

        _shader.UseVertexColors(false);
    }

    private unsafe void DrawList(List<ShapeDraw> draws, int cullingMask, in Frustum frustum)
    {
        for (var i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if ((d.LayerBit & cullingMask) == 0 || !frustum.MayShow(d.Model.Translation, Frustum.BoundingRadius(d.Model)))
            {
                continue;
            }

            _shader.SetUnlit(d.Unlit);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = Palette.ToRaylib(d.Color);
            var mirrored = d.Mirrored;
            if (mirrored)
            {
                Rlgl.DisableBackfaceCulling();
            }

            TrianglesDrawn += _meshes[d.Mesh].TriangleCount;
            TrianglesInView += _meshes[d.Mesh].TriangleCount;
            Raylib.DrawMesh(_meshes[d.Mesh], _material, Handedness.ToNative(d.Model));
            if (mirrored)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }
    }

    private void EnsureLowRes(int width, int height)
    {
        if (_hasLowRes && _lowRes.Texture.Width == width && _lowRes.Texture.Height == height)
        {
            return;
        }

        if (_hasLowRes)
        {
            Raylib.UnloadRenderTexture(_lowRes);
        }

        _lowRes = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_lowRes.Texture, TextureFilter.Bilinear);
        _hasLowRes = true;
    }
}
