using System.Numerics;
using Frontier.Engine;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// Splits the opaque shapes into what stands still and what moves. A shape drawn the same (place, size, colour,
/// glow, layer) for <see cref="SettleFrames"/> frames in a row is scenery: it is merged, with its neighbours in a
/// square of <see cref="CellSize"/> metres, into meshes made once and kept on the graphics card, so a frame neither
/// copies nor uploads it again. Everything else is handed back each frame in <see cref="Moving"/>, for the batcher
/// to gather where it now is. A settled shape that changes, or that is not drawn in a frame (switched off, made
/// inactive, destroyed), leaves its square at once and the square is merged again, so the scenery is never a
/// frame behind.
///
/// Each camera pass asks for the squares it sees (<see cref="Select"/>): those in its view and its culling mask,
/// nearest first, and the very large shapes (the ground, the far hills) after all of them, since they lie behind
/// most of what stands on them. A square is merged for the eye that first sees it: the faces an eye near there
/// could see, each round shape at the detail its size on screen asks for. The merge serves while the eye stays
/// within a tolerance that grows with the square's distance (so only the squares around the camera are merged
/// again as it walks, a few a second) and the zoom stays the same; the main view and the minimap keep one each.
/// Memory is allocated only when the scenery changes or a square is merged again, never in a steady frame.
/// </summary>
public sealed class StaticScenery
{
    /// <summary>How long a shape must stay the same before it counts as scenery.</summary>
    public const int SettleFrames = 30;

    /// <summary>The side of the squares the scenery is merged and culled in, in metres.</summary>
    public const float CellSize = 32f;

    /// <summary>A shape this large in bounding radius is merged with the others of its kind and drawn last.</summary>
    public const float BackdropRadius = 0.75f * CellSize;

    private readonly ShapeBatcher _batcher;
    private readonly Dictionary<(Shape Shape, int Part), Tracked> _tracked = [];
    private readonly Dictionary<CellKey, Cell> _cells = [];
    private readonly List<(Shape, int)> _gone = [];
    private readonly List<(float Distance, Cell Cell)> _inView = [];
    private readonly List<BatchChunk> _visible = [];
    private int _frame;

    public StaticScenery(ShapeBatcher batcher) => _batcher = batcher;

    /// <summary>This frame's shapes that are not (or not yet) scenery, in the order they were collected.</summary>
    public List<ShapeDraw> Moving { get; } = [];

    /// <summary>Chunks of the last <see cref="Select"/>, in drawing order.</summary>
    public IReadOnlyList<BatchChunk> Visible => _visible;

    /// <summary>
    /// Chunks given up since the owner last emptied this list (their squares changed, or went): whatever the
    /// graphics card holds for them can be freed.
    /// </summary>
    public List<BatchChunk> Retired { get; } = [];

    /// <summary>How many shapes are scenery now.</summary>
    public int SettledCount { get; private set; }

    /// <summary>Takes in this frame's opaque shapes: once a frame, before any camera pass.</summary>
    public void Update(List<ShapeDraw> opaque)
    {
        _frame++;
        Moving.Clear();
        var seen = 0;
        for (var i = 0; i < opaque.Count; i++)
        {
            var draw = opaque[i];
            if (draw.Source is not { } source)
            {
                Moving.Add(draw);
                continue;
            }

            if (!_tracked.TryGetValue((source, draw.Part), out var tracked))
            {
                tracked = new Tracked { Draw = draw, Since = _frame };
                _tracked.Add((source, draw.Part), tracked);
            }
            else if (tracked.Seen == _frame)
            {
                // Drawn twice in a frame (a shape under two scenes' roots cannot be, but be safe): not scenery.
                Moving.Add(draw);
                continue;
            }
            else if (tracked.Draw != draw)
            {
                Leave(tracked);
                tracked.Draw = draw;
                tracked.Since = _frame;
            }

            tracked.Seen = _frame;
            seen++;
            if (tracked.Cell is null && _frame - tracked.Since >= SettleFrames)
            {
                Settle(tracked);
            }

            if (tracked.Cell is null)
            {
                Moving.Add(draw);
            }
        }

        if (seen < _tracked.Count)
        {
            ForgetUnseen();
        }
    }

    /// <summary>Fills <see cref="Visible"/> with the scenery this camera draws, nearest square first.</summary>
    public void Select(int cullingMask, in Frustum frustum, in BatchView view)
    {
        _inView.Clear();
        _visible.Clear();
        foreach (var cell in _cells.Values)
        {
            if ((cell.Key.LayerBit & cullingMask) == 0 || cell.Members.Count == 0 || !frustum.MayShow(cell.Centre, cell.Radius))
            {
                continue;
            }

            var distance = Vector3.Distance(cell.Centre, view.Eye);
            _inView.Add((cell.Key.Backdrop ? float.MaxValue : distance, cell));
        }

        _inView.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, cell) in _inView)
        {
            var key = MergeKey(view);
            if (!cell.Merged.TryGetValue(key, out var merge) || !merge.Holds(view))
            {
                if (merge is not null)
                {
                    Retired.AddRange(merge.Chunks);
                }

                merge = MergeFor(cell, view);
                cell.Merged[key] = merge;
            }

            _visible.AddRange(merge.Chunks);
        }
    }

    /// <summary>
    /// How far the eye may move from where a square was merged before it is merged again: the nearer the
    /// square, the sooner its detail and the faces it shows go out of date.
    /// </summary>
    public static float Tolerance(in BatchView view, Vector3 centre, float radius) =>
        view.Orthographic ? 0f : MathF.Max(MinTolerance, 0.25f * (Vector3.Distance(centre, view.Eye) - radius));

    /// <summary>The least distance the eye may move before a square it is in or next to is merged again.</summary>
    public const float MinTolerance = 2f;

    /// <summary>How much the view's zoom may change before a merge is made again for its new detail.</summary>
    public const float ZoomTolerance = 0.05f;

    /// <summary>The main view and the minimap each keep their own merge of a square.</summary>
    private static int MergeKey(in BatchView view) => view.Orthographic ? 1 : 0;

    private static CellKey KeyOf(in ShapeDraw draw)
    {
        var centre = draw.Model.Translation;
        if (Frustum.BoundingRadius(draw.Model) >= BackdropRadius)
        {
            return new CellKey(0, 0, draw.LayerBit, true);
        }

        return new CellKey((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize), draw.LayerBit, false);
    }

    private void Settle(Tracked tracked)
    {
        var key = KeyOf(tracked.Draw);
        if (!_cells.TryGetValue(key, out var cell))
        {
            cell = new Cell(key);
            _cells.Add(key, cell);
        }

        cell.Members.Add(tracked);
        tracked.Cell = cell;
        SettledCount++;
        Changed(cell);
    }

    private void Leave(Tracked tracked)
    {
        if (tracked.Cell is not { } cell)
        {
            return;
        }

        cell.Members.Remove(tracked);
        tracked.Cell = null;
        SettledCount--;
        Changed(cell);
        if (cell.Members.Count == 0)
        {
            _cells.Remove(cell.Key);
        }
    }

    private void ForgetUnseen()
    {
        _gone.Clear();
        foreach (var (key, tracked) in _tracked)
        {
            if (tracked.Seen != _frame)
            {
                _gone.Add(key);
            }
        }

        foreach (var key in _gone)
        {
            Leave(_tracked[key]);
            _tracked.Remove(key);
        }
    }

    /// <summary>A square's shapes changed: its merges are given up, and its bounds follow its shapes.</summary>
    private void Changed(Cell cell)
    {
        foreach (var merge in cell.Merged.Values)
        {
            Retired.AddRange(merge.Chunks);
        }

        cell.Merged.Clear();
        if (cell.Members.Count == 0)
        {
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var member in cell.Members)
        {
            var centre = member.Draw.Model.Translation;
            var radius = new Vector3(Frustum.BoundingRadius(member.Draw.Model));
            min = Vector3.Min(min, centre - radius);
            max = Vector3.Max(max, centre + radius);
        }

        cell.Centre = (min + max) * 0.5f;
        cell.Radius = Vector3.Distance(max, min) * 0.5f;
    }

    /// <summary>
    /// Merges a square's shapes for this view: the faces that an eye within the tolerance could see, and the
    /// detail each shape needs seen from here, in as many chunks as 16-bit indices allow. Within the tolerance a
    /// shape grows on screen by a third at most before it is merged again, which moves its outline by less than a
    /// pixel at the detail it has.
    /// </summary>
    private Merge MergeFor(Cell cell, in BatchView view)
    {
        var tolerance = Tolerance(view, cell.Centre, cell.Radius);

        var merge = new Merge(view.Eye, view.Forward, view.PixelsPerUnit, tolerance);

        // Nearest first within the square too, as seen from here.
        var eye = view.Eye;
        var members = cell.Members.Select(m => m.Draw).OrderBy(d => Vector3.DistanceSquared(d.Model.Translation, eye)).ToList();
        var start = 0;
        while (start < members.Count)
        {
            // Room for every triangle, though those facing away are left out.
            var vertices = 0;
            var indices = 0;
            var end = start;
            for (; end < members.Count; end++)
            {
                if (GeometryOf(members[end], view) is not { } geometry)
                {
                    continue;
                }

                if (vertices + geometry.VertexCount > ShapeBatcher.MaxVertices && end > start)
                {
                    break;
                }

                vertices += geometry.VertexCount;
                indices += geometry.Indices.Length;
            }

            var chunk = new BatchChunk(vertices, indices);
            for (var i = start; i < end; i++)
            {
                var draw = members[i];
                if (GeometryOf(draw, view) is { } geometry)
                {
                    _batcher.AppendSeenFrom(chunk, geometry, draw, view, tolerance);
                }
            }

            merge.Chunks.Add(chunk);
            start = end;
        }

        return merge;
    }

    /// <summary>The mesh a shape gets seen from the view's eye, as the moving shapes get theirs.</summary>
    private UnitGeometry? GeometryOf(in ShapeDraw draw, in BatchView view) =>
        _batcher.Geometry(draw, view.Pixels(draw.Model.Translation, ShapeBatcher.RoundRadius(draw.Mesh, draw.Model)));

    /// <summary>A square merged for a view: good while the eye stays within the tolerance and looks the same way.</summary>
    private sealed class Merge(Vector3 eye, Vector3 forward, float perUnit, float tolerance)
    {
        public List<BatchChunk> Chunks { get; } = [];

        public bool Holds(in BatchView view) =>
            MathF.Abs(view.PixelsPerUnit - perUnit) <= ZoomTolerance * perUnit
            && (view.Orthographic
                ? Vector3.Dot(view.Forward, forward) > 0.9999f
                : Vector3.DistanceSquared(view.Eye, eye) <= tolerance * tolerance);
    }

    private readonly record struct CellKey(int X, int Z, int LayerBit, bool Backdrop);

    private sealed class Tracked
    {
        public ShapeDraw Draw;
        public int Since;
        public int Seen;
        public Cell? Cell;
    }

    private sealed class Cell(CellKey key)
    {
        public CellKey Key { get; } = key;

        public List<Tracked> Members { get; } = [];

        /// <summary>The square's merges by kind of view.</summary>
        public Dictionary<int, Merge> Merged { get; } = [];

        public Vector3 Centre { get; set; }

        public float Radius { get; set; }
    }
}
