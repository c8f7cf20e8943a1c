using System.Numerics;

namespace Frontier.Engine;

// Posing: each layer samples what its current state shows, crossfades from where it was when the state changed,
// and blends by its weight over the layers below on the bones it owns; the result turns and offsets the bones
// from their rest pose. Every buffer is made when the controller is bound, so a frame allocates nothing.
public sealed partial class Animator
{
    private PoseBinding? _binding;
    private Transform?[] _bones = [];
    private Quaternion[] _restTurn = [];
    private Vector3[] _restPosition = [];
    private Quaternion[] _turn = [];
    private Vector3[] _offset = [];
    private LayerPose[] _poses = [];
    private bool _posed;

    /// <summary>The frame's posing, after the state step: every bone that a clip of the controller moves is set
    /// from the blended layers. Bones no clip names are left alone.</summary>
    internal void Pose()
    {
        EnsureBuilt();
        if (_controller is null || !EnsureBound() || _bones.Length == 0)
        {
            return;
        }

        var binding = _binding!;
        var turn = _turn;
        var offset = _offset;
        Array.Fill(turn, Quaternion.Identity);
        Array.Clear(offset);
        for (var i = 0; i < _layers.Length && i < _poses.Length; i++)
        {
            ref var l = ref _layers[i];
            var pose = _poses[i];
            var owned = binding.Owned[i];
            Array.Copy(turn, pose.Turn, turn.Length);
            Array.Copy(offset, pose.Offset, offset.Length);
            if (l.State >= 0)
            {
                SampleState(ref l, binding.States[i][l.State], pose, owned);
            }

            if (pose.FadeLeft > 0f && pose.FadeLength > 0f)
            {
                var f = Ease(1f - (pose.FadeLeft / pose.FadeLength));
                for (var b = 0; b < turn.Length; b++)
                {
                    if (owned is null || owned[b])
                    {
                        pose.Turn[b] = Nlerp(pose.FadeTurn[b], pose.Turn[b], f);
                        pose.Offset[b] = Vector3.Lerp(pose.FadeOffset[b], pose.Offset[b], f);
                    }
                }
            }

            var weight = l.Weight;
            if (weight <= 0f)
            {
                continue;
            }

            for (var b = 0; b < turn.Length; b++)
            {
                if (owned is null || owned[b])
                {
                    turn[b] = weight >= 1f ? pose.Turn[b] : Nlerp(turn[b], pose.Turn[b], weight);
                    offset[b] = weight >= 1f ? pose.Offset[b] : Vector3.Lerp(offset[b], pose.Offset[b], weight);
                }
            }
        }

        _posed = true;
        var bones = _bones;
        for (var b = 0; b < bones.Length; b++)
        {
            if (bones[b] is { } bone)
            {
                bone.LocalRotation = _restTurn[b] * turn[b];
                bone.LocalPosition = _restPosition[b] + offset[b];
            }
        }
    }

    /// <summary>The local turn and offset this animator gave a bone in its last posing, from the bone's rest (for
    /// tests and tools); false for a bone it does not pose.</summary>
    public bool TryGetBonePose(string path, out Quaternion turn, out Vector3 offset)
    {
        turn = Quaternion.Identity;
        offset = Vector3.Zero;
        if (_binding is null || !_posed)
        {
            return false;
        }

        var index = _binding.IndexOf(path);
        if (index < 0 || _bones[index] is null)
        {
            return false;
        }

        turn = _turn[index];
        offset = _offset[index];
        return true;
    }

    /// <summary>Moves the layer's fade on by <paramref name="step"/> seconds (after the animator's speed).</summary>
    private void AdvanceFade(int layerIndex, float step)
    {
        if (layerIndex < _poses.Length && _poses[layerIndex].FadeLeft > 0f)
        {
            _poses[layerIndex].FadeLeft = MathF.Max(0f, _poses[layerIndex].FadeLeft - step);
        }
    }

    /// <summary>A state change on a layer: the pose it shows now becomes the start of a fade of
    /// <paramref name="seconds"/> into the new state.</summary>
    private void BeginFade(int layerIndex, float seconds)
    {
        if (!_posed || layerIndex >= _poses.Length)
        {
            return;
        }

        var pose = _poses[layerIndex];
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            pose.FadeLeft = 0f;
            return;
        }

        // Mid-fade, the start is the mix shown last frame, so a second change in a row does not jump either.
        Array.Copy(pose.Turn, pose.FadeTurn, pose.Turn.Length);
        Array.Copy(pose.Offset, pose.FadeOffset, pose.Offset.Length);
        pose.FadeLength = seconds;
        pose.FadeLeft = seconds;
    }

    private void SampleState(ref LayerRuntime l, StateBinding state, LayerPose pose, bool[]? owned)
    {
        var definition = l.Definition.States[l.State];
        if (definition.Blend is { } blend && state.Blend is { } children)
        {
            var (first, second, w) = blend.Mix(GetFloat(blend.ParameterId));
            if (first >= 0)
            {
                var t = (float)(l.Cycle - Math.Floor(l.Cycle));
                Apply(blend.Children[first].Clip, children[first], t, 1f, pose, owned);
                if (second != first && w > 0f)
                {
                    Apply(blend.Children[second].Clip, children[second], t, w, pose, owned);
                }
            }
        }

        if (definition.Clip is { } clip && state.Clip is { } tracks)
        {
            var t = definition.Loop ? (float)(l.Time - Math.Floor(l.Time)) : Mathx.Clamp01((float)l.Time);
            Apply(clip, tracks, t, 1f, pose, owned);
        }
    }

    private static void Apply(AnimationClip clip, int[] bones, float t, float weight, LayerPose pose, bool[]? owned)
    {
        var tracks = clip.Tracks;
        for (var k = 0; k < tracks.Count; k++)
        {
            var b = bones[k];
            if (b < 0 || (owned is not null && !owned[b]))
            {
                continue;
            }

            var track = tracks[k];
            if (track.HasTurns)
            {
                var q = track.SampleTurn(t, clip.Loop);
                pose.Turn[b] = weight >= 1f ? q : Nlerp(pose.Turn[b], q, weight);
            }

            if (track.HasOffsets)
            {
                var o = track.SampleOffset(t, clip.Loop);
                pose.Offset[b] = weight >= 1f ? o : Vector3.Lerp(pose.Offset[b], o, weight);
            }
        }
    }

    private static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f)
        {
            b = -b;
        }

        return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
    }

    // Starts and ends at rest, so a fade neither kicks in nor stops with a jolt.
    private static float Ease(float t)
    {
        t = Mathx.Clamp01(t);
        return t * t * (3f - (2f * t));
    }

    /// <summary>Finds the bones and makes the buffers once per controller shape.</summary>
    private bool EnsureBound()
    {
        var controller = _controller!;
        if (_binding is { } b && b.Version == controller.Version && _poses.Length == _layers.Length)
        {
            return true;
        }

        var binding = PoseBinding.Of(controller);
        _binding = binding;
        var count = binding.Paths.Count;
        _bones = new Transform?[count];
        _restTurn = new Quaternion[count];
        _restPosition = new Vector3[count];
        _turn = new Quaternion[count];
        _offset = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var bone = Resolve(binding.Paths[i]);
            _bones[i] = bone;
            _restTurn[i] = bone?.LocalRotation ?? Quaternion.Identity;
            _restPosition[i] = bone?.LocalPosition ?? Vector3.Zero;
        }

        var old = _poses;
        _poses = new LayerPose[_layers.Length];
        for (var i = 0; i < _poses.Length; i++)
        {
            _poses[i] = i < old.Length && old[i].Turn.Length == count ? old[i] : new LayerPose(count);
        }

        _posed = false;
        return true;
    }

    private Transform? Resolve(string path)
    {
        if (path.Length == 0)
        {
            return Transform;
        }

        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        var found = FindBelow(Transform, first);
        if (found is null || slash < 0)
        {
            return found;
        }

        return found.Object.FindChild(path[(slash + 1)..])?.Transform;
    }

    private static Transform? FindBelow(Transform parent, string name)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Object.Name == name)
            {
                return children[i];
            }

            if (FindBelow(children[i], name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>One layer's pose buffers: what it shows, and where its fade started.</summary>
    private sealed class LayerPose(int bones)
    {
        public readonly Quaternion[] Turn = new Quaternion[bones];
        public readonly Vector3[] Offset = new Vector3[bones];
        public readonly Quaternion[] FadeTurn = new Quaternion[bones];
        public readonly Vector3[] FadeOffset = new Vector3[bones];
        public float FadeLength;
        public float FadeLeft;
    }

    /// <summary>Which bone each track of each state's clips moves.</summary>
    private sealed class StateBinding
    {
        public int[]? Clip;
        public int[][]? Blend;
    }

    /// <summary>A controller's bones (every path its clips and layer masks name) and each state's tracks as bone
    /// indices; shared by every animator of the controller and made again when the controller changes.</summary>
    private sealed class PoseBinding
    {
        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AnimatorController, PoseBinding> Cache = new();

        private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

        public int Version { get; private set; }

        public List<string> Paths { get; } = [];

        /// <summary>Per layer, the bones it owns (null: all).</summary>
        public bool[]?[] Owned { get; private set; } = [];

        /// <summary>Per layer, per state.</summary>
        public StateBinding[][] States { get; private set; } = [];

        public int IndexOf(string path) => _index.TryGetValue(path, out var i) ? i : -1;

        public static PoseBinding Of(AnimatorController controller)
        {
            if (Cache.TryGetValue(controller, out var cached) && cached.Version == controller.Version)
            {
                return cached;
            }

            var binding = new PoseBinding { Version = controller.Version };
            binding.Build(controller);
            Cache.AddOrUpdate(controller, binding);
            return binding;
        }

        private void Build(AnimatorController controller)
        {
            var layers = controller.Layers;
            States = new StateBinding[layers.Count][];
            Owned = new bool[]?[layers.Count];
            for (var i = 0; i < layers.Count; i++)
            {
                var states = layers[i].States;
                States[i] = new StateBinding[states.Count];
                for (var s = 0; s < states.Count; s++)
                {
                    var state = states[s];
                    var bound = new StateBinding();
                    if (state.Clip is { } clip)
                    {
                        bound.Clip = Tracks(clip);
                    }

                    if (state.Blend is { } blend)
                    {
                        bound.Blend = new int[blend.Children.Count][];
                        for (var c = 0; c < blend.Children.Count; c++)
                        {
                            bound.Blend[c] = Tracks(blend.Children[c].Clip);
                        }
                    }

                    States[i][s] = bound;
                }
            }

            for (var i = 0; i < layers.Count; i++)
            {
                if (layers[i].Bones is { } names)
                {
                    var owned = new bool[Paths.Count];
                    foreach (var name in names)
                    {
                        if (_index.TryGetValue(name, out var b))
                        {
                            owned[b] = true;
                        }
                    }

                    Owned[i] = owned;
                }
            }
        }

        private int[] Tracks(AnimationClip clip)
        {
            var tracks = clip.Tracks;
            var bones = new int[tracks.Count];
            for (var k = 0; k < tracks.Count; k++)
            {
                var path = tracks[k].Path;
                if (!_index.TryGetValue(path, out var b))
                {
                    b = Paths.Count;
                    _index[path] = b;
                    Paths.Add(path);
                }

                bones[k] = b;
            }

            return bones;
        }
    }
}
