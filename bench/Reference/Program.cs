using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Frontier.Desktop.Rendering;
using Frontier.Engine;
using Raylib_cs;

namespace Frontier.Reference;

/// <summary>
/// The yardstick the game's drawing is measured against: a bare window that draws one prebuilt mesh, made once and
/// never touched again, with as many triangles as a level frame, at the same size and multisampling and through the
/// game's own lighting shader, so a pixel costs both the same. What it draws is a street of boxes seen from a man's
/// height, receding into the fog on a ground that fills the lower half of the view: the whole window is covered, about
/// half of every box faces away, and the mesh runs from near to far as a single prebuilt mesh can. Whatever the
/// game spends beyond this is what its own drawing costs.
///
///   reference [--triangles N] [--msaa 0|4] [--frames N] [--first-frame]
///
/// It prints "Frame rate: F fps over the last N frames", as the game does, or with --first-frame only
/// "First frame: S s after the process started", for a bare window opening and drawing one frame.
/// </summary>
internal static class Program
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 60;
    private const int BoxTriangles = 12;

    private static int Main(string[] args)
    {
        var triangles = 10_600;
        var msaa = 4;
        var frames = 400;
        var firstFrame = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--triangles" when i + 1 < args.Length:
                    triangles = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--msaa" when i + 1 < args.Length:
                    msaa = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--frames" when i + 1 < args.Length:
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--first-frame":
                    firstFrame = true;
                    break;
                default:
                    Console.Error.WriteLine($"reference: unknown option {args[i]}; options: --triangles N, --msaa 0|4, --frames N, --first-frame");
                    return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa >= 4 ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(Width, Height, "Reference");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("reference: the window could not be opened");
            return 1;
        }

        try
        {
            if (firstFrame)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.EndDrawing();
                var seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                Console.WriteLine($"First frame: {seconds.ToString("0.000", CultureInfo.InvariantCulture)} s after the process started");
                return 0;
            }

            Raylib.SetTargetFPS(0);
            var (fps, built, facing) = Run(triangles, frames);
            Console.WriteLine($"Frame rate: {fps.ToString("0", CultureInfo.InvariantCulture)} fps over the last {frames - WarmUpFrames} frames, {built} triangles, {facing} of them facing the camera in its view");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static (double Fps, int Triangles, int Facing) Run(int triangles, int frames)
    {
        var log = new Log();
        using var shader = new LitShader(log);
        var material = Raylib.LoadMaterialDefault();
        var defaultShader = material.Shader;
        material.Shader = shader.Shader;
        var faces = new List<Face>();
        var meshes = Street(Math.Max(1, (triangles - 2) / BoxTriangles), faces);
        var eye = new Vector3(0f, 2.2f, 0f);
        var camera = new Camera3D(eye, new Vector3(0f, 1.2f, 30f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var facing = FacingInView(faces, eye, camera.Target);
        var look = new SceneLook();
        var clock = new Stopwatch();
        for (var frame = 0; frame < frames; frame++)
        {
            if (frame == WarmUpFrames)
            {
                clock.Start();
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(150, 180, 210, 255));
            Raylib.BeginMode3D(camera);
            shader.SetScene(look, eye);
            shader.UseVertexColors(true);
            foreach (var mesh in meshes)
            {
                Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            }

            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        var measured = clock.Elapsed.TotalSeconds;
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        material.Shader = defaultShader;
        Raylib.UnloadMaterial(material);
        return ((frames - WarmUpFrames) / measured, 2 * faces.Count, facing);
    }

    /// <summary>
    /// The triangles that face the eye and lie in the view: those the driver does not drop, which the rasteriser
    /// sets up and fills. Set beside the game's triangles handed to the driver (nearly all of which face its
    /// camera), it says whether the two draw as many visible triangles.
    /// </summary>
    private static int FacingInView(List<Face> faces, Vector3 eye, Vector3 target)
    {
        // The library's own clip planes.
        var frustum = Frustum.Of(eye, Vector3.Normalize(target - eye), Vector3.UnitY, 60f, Width / (float)Height, 0.01f, 1000f, false, 0f);
        var facing = 0;
        foreach (var face in faces)
        {
            if (Vector3.Dot(face.Normal, face.Centre - eye) < 0f && frustum.MayShow(face.Centre, face.Radius))
            {
                facing += 2;
            }
        }

        return facing;
    }

    /// <summary>One quad of the street: its centre, the radius of a sphere around it and the way it faces.</summary>
    private readonly record struct Face(Vector3 Centre, float Radius, Vector3 Normal);

    /// <summary>
    /// A ground quad and <paramref name="boxes"/> boxes of mixed heights in rows either side of a street, nearest
    /// row first, cut into meshes of at most 65,535 vertices.
    /// </summary>
    private static List<Mesh> Street(int boxes, List<Face> faces)
    {
        var meshes = new List<Mesh>();
        var builder = new MeshBuilder(faces);
        builder.Quad(new Vector3(-200f, 0f, 0f), new Vector3(400f, 0f, 0f), new Vector3(0f, 0f, 400f), new Raylib_cs.Color(196, 170, 128, 255));
        const int perRow = 20;
        for (var i = 0; i < boxes; i++)
        {
            var row = i / perRow;
            var column = i % perRow;
            var side = column % 2 == 0 ? -1f : 1f;
            var x = side * (5f + (column / 2 * 4f));
            var z = 6f + (row * 4f);
            var height = 2f + ((i * 7) % 5);
            var shade = (byte)(120 + ((i * 37) % 80));
            if (builder.VertexCount + 24 > ushort.MaxValue)
            {
                meshes.Add(builder.Upload());
                builder = new MeshBuilder(faces);
            }

            builder.Box(new Vector3(x, height * 0.5f, z), new Vector3(3f, height, 3f), new Raylib_cs.Color(shade, (byte)(shade * 0.8f), (byte)(shade * 0.6f), (byte)255));
        }

        meshes.Add(builder.Upload());
        return meshes;
    }

    private sealed class MeshBuilder(List<Face> faces)
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Raylib_cs.Color> _colours = [];
        private readonly List<ushort> _indices = [];

        public int VertexCount => _positions.Count;

        /// <summary>A flat quad from <paramref name="corner"/> along two edges, facing along their cross product.</summary>
        public void Quad(Vector3 corner, Vector3 u, Vector3 v, Raylib_cs.Color colour)
        {
            var normal = Vector3.Normalize(Vector3.Cross(v, u));
            faces.Add(new Face(corner + ((u + v) * 0.5f), (u + v).Length() * 0.5f, normal));
            var first = (ushort)_positions.Count;
            foreach (var p in (ReadOnlySpan<Vector3>)[corner, corner + u, corner + u + v, corner + v])
            {
                _positions.Add(p);
                _normals.Add(normal);
                _colours.Add(colour);
            }

            _indices.AddRange([first, (ushort)(first + 2), (ushort)(first + 1), first, (ushort)(first + 3), (ushort)(first + 2)]);
        }

        public void Box(Vector3 centre, Vector3 size, Raylib_cs.Color colour)
        {
            var h = size * 0.5f;
            var min = centre - h;
            var (x, y, z) = (new Vector3(size.X, 0f, 0f), new Vector3(0f, size.Y, 0f), new Vector3(0f, 0f, size.Z));
            Quad(min, z, x, colour); // bottom
            Quad(min + y, x, z, colour); // top
            Quad(min, x, y, colour); // front
            Quad(min + z, y, x, colour); // back
            Quad(min, y, z, colour); // left
            Quad(min + x, z, y, colour); // right
        }

        /// <summary>The mesh on the graphics card, made as the game makes its merged scenery's.</summary>
        public Mesh Upload() => ShapeMeshes.Upload(
            CollectionsMarshal.AsSpan(_positions),
            CollectionsMarshal.AsSpan(_normals),
            CollectionsMarshal.AsSpan(_colours),
            CollectionsMarshal.AsSpan(_indices));
    }
}
