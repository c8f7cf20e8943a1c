using System.Numerics;
using Frontier.Engine;
using Raylib_cs;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// Draws the glowing extras inside a camera's 3D pass, after the shapes: lines (the route line) and trails as
/// thin tubes, particles as small cubes that shrink and fade with age. They go through the library's batched
/// immediate drawing, so a thousand particles are one upload, not a thousand draw calls.
/// </summary>
public static class EffectsPass
{
    private const int TubeSides = 6;

    public static void Draw(SceneCollector collector, int cullingMask)
    {
        foreach (var (line, world, layerBit) in collector.Lines)
        {
            if ((layerBit & cullingMask) != 0)
            {
                DrawLine(line, world);
            }
        }

        foreach (var (trail, layerBit) in collector.Trails)
        {
            if ((layerBit & cullingMask) != 0)
            {
                DrawTrail(trail);
            }
        }

        foreach (var (effect, layerBit) in collector.Particles)
        {
            if ((layerBit & cullingMask) != 0)
            {
                DrawParticles(effect);
            }
        }
    }

    private static void DrawLine(LineRenderer line, Matrix4x4 world)
    {
        var points = line.Positions;
        var color = Palette.ToRaylib(line.Color);
        var segments = line.Loop ? points.Length : points.Length - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            if (!line.UseWorldSpace)
            {
                a = Vector3.Transform(a, world);
                b = Vector3.Transform(b, world);
            }

            var t0 = i / (float)segments;
            var t1 = (i + 1) / (float)segments;
            Tube(a, b, Mathx.Lerp(line.StartWidth, line.EndWidth, t0), Mathx.Lerp(line.StartWidth, line.EndWidth, t1), color);
        }
    }

    private static void DrawTrail(TrailRenderer trail)
    {
        // Oldest point first: the trail is widest at its newest end, where the object is.
        var count = trail.PositionCount;
        var last = count - 1;
        var from = count == 1 ? trail.Transform.Position : trail.GetPosition(0);
        for (var i = count == 1 ? 0 : 1; i <= last; i++)
        {
            var to = count == 1 ? trail.GetPosition(0) : trail.GetPosition(i);
            var along = last > 0 ? i / (float)last : 1f;
            var alpha = trail.Color.A * trail.GetPointAlpha(i);
            var width = Mathx.Lerp(trail.EndWidth, trail.StartWidth, along);
            Tube(from, to, MathF.Max(width, 0.005f), MathF.Max(width, 0.005f), Palette.ToRaylib(trail.Color, alpha));
            from = to;
        }
    }

    private static void DrawParticles(ParticleEffect effect)
    {
        foreach (var p in effect.Particles)
        {
            var remaining = p.Remaining;
            var size = effect.Size * (0.35f + (0.65f * remaining));
            Raylib.DrawCube(Handedness.ToRender(p.Position), size, size, size, Palette.ToRaylib(effect.Color, effect.Color.A * remaining));
        }
    }

    private static void Tube(Vector3 a, Vector3 b, float startWidth, float endWidth, Raylib_cs.Color color)
    {
        if (Vector3.DistanceSquared(a, b) < 1e-8f || color.A == 0)
        {
            return;
        }

        Raylib.DrawCylinderEx(Handedness.ToRender(a), Handedness.ToRender(b), startWidth * 0.5f, endWidth * 0.5f, TubeSides, color);
    }
}
