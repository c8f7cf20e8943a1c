namespace Frontier.Engine;

/// <summary>
/// A figure's animation state machine and poser: named parameters, layers that each play one state at a time,
/// transitions taken on parameter tests, events that call methods by name on the object's components, and the
/// clips the states show, which turn the figure's bones.
/// <para>It steps in the frame's animation phase, after the after-update steps (so it sees the parameters the
/// frame set) and before the rigs pose on top, by the scaled frame time times <see cref="Speed"/>. On each layer
/// a step first takes at most one transition (from any state first, then from the current state, in list order),
/// then plays the current state on and raises the events it passes. Then each layer samples its state's clips,
/// crossfading over a transition's duration, and the layers blend by weight into the bones' pose. A switched-off
/// animator holds its states and leaves the bones where they are.</para>
/// </summary>
public sealed partial class Animator : Component
{
    // A stalled frame on a short looping clip raises the events of at most this many loops.
    private const int MaxLoopsPerFrame = 4;
    private const int WarnState = 0x51A7E;
    private const int WarnLayer = 0x1A7E2;
    private const int WarnEvent = 0x0E7E3;

    private static readonly Receiver[] NoReceivers = [];

    private readonly List<AnimatorParameter> _parameters = [];
    private readonly Dictionary<int, int> _parameterIndex = [];
    private readonly AnimationEvent _event = new();
    private LayerRuntime[] _layers = [];
    private AnimatorController? _controller;
    private int _builtVersion = -1;
    private Dictionary<string, Receiver[]>? _receivers;
    private int _receiverComponentCount = -1;
    private HashSet<int>? _warned;

    /// <summary>The shared description; setting it starts every layer in its default state with the declared values.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _parameters.Clear();
            _parameterIndex.Clear();
            _layers = [];
            Rebuild();
        }
    }

    /// <summary>Playback speed of the whole animator: 0 holds every layer, 2 plays twice as fast. Negative counts as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A stable id for a parameter or state name, the same in every run.</summary>
    public static int StringToHash(string name)
    {
        if (name is null)
        {
            return 0;
        }

        // FNV-1a over the UTF-16 code units.
        var hash = 2166136261u;
        foreach (var ch in name)
        {
            hash ^= ch;
            hash *= 16777619u;
        }

        return unchecked((int)hash);
    }

    // ---- parameters -------------------------------------------------------------------------------

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => Find(id)?.Number ?? 0f;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int id, bool value) => SetBool(id, value, null);

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => Find(id)?.IsSet ?? false;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id)
    {
        var p = Find(id);
        return p is null ? 0 : p.Type == AnimatorParameterType.Int ? p.Int : (int)p.Number;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);

    public void SetTrigger(int id) => SetTrigger(id, null);

    // ---- layers and states -----------------------------------------------------------------------

    public void SetLayerWeight(int layer, float weight)
    {
        EnsureBuilt();
        if (layer < 0 || layer >= _layers.Length)
        {
            WarnOnce(WarnLayer ^ layer, $"Animator on {DescribeOwner()}: no layer {layer}");
            return;
        }

        _layers[layer].Weight = float.IsFinite(weight) ? Mathx.Clamp01(weight) : 0f;
    }

    /// <summary>
    /// Starts a state at once on a layer (-1: the first layer that has it) from a normalised time, without waiting
    /// for a transition. Playing the state already playing restarts it there. An unknown state is reported once and
    /// changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) =>
        Play(StringToHash(stateName), stateName, layer, normalizedTime);

    public void Play(int stateNameHash, int layer = 0, float normalizedTime = 0f) =>
        Play(stateNameHash, null, layer, normalizedTime);

    /// <summary>What the layer plays now; an empty name for a layer that does not exist.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        EnsureBuilt();
        if (layer < 0 || layer >= _layers.Length || _layers[layer].State < 0)
        {
            return default;
        }

        ref var l = ref _layers[layer];
        var state = l.Definition.States[l.State];
        return new AnimatorStateInfo(state.Name, state.NameHash, l.Definition.Name, (float)l.Time, state.Length, state.Loop);
    }

    // ---- stepping ---------------------------------------------------------------------------------

    protected internal override void OnCreate() => Rebuild();

    /// <summary>The frame's animation phase: the state step by the frame's scaled time, then the posing.</summary>
    internal void Animate()
    {
        Advance(World.Time.DeltaTime);
        if (!IsDestroyed && Enabled)
        {
            Pose();
        }
    }

    /// <summary>One step of <paramref name="deltaSeconds"/> scaled seconds (before <see cref="Speed"/>).</summary>
    internal void Advance(float deltaSeconds)
    {
        EnsureBuilt();
        var step = deltaSeconds * Speed;
        if (!(step > 0f) || !float.IsFinite(step))
        {
            step = 0f;
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].State < 0)
            {
                continue;
            }

            TryTransition(i);
            AdvanceFade(i, step);
            AdvanceLayer(i, step);
            if (IsDestroyed || !Enabled)
            {
                return;
            }
        }
    }

    private void TryTransition(int layerIndex)
    {
        ref var l = ref _layers[layerIndex];
        var transitions = l.Definition.Transitions;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var t = 0; t < l.To.Length; t++)
            {
                var from = l.From[t];
                if ((pass == 0 && from != AnyState) || (pass == 1 && from != l.State))
                {
                    continue;
                }

                var to = l.To[t];
                var transition = transitions[t];
                if (to < 0 || (pass == 0 && to == l.State && !transition.CanTransitionToSelf))
                {
                    continue;
                }

                if (transition.HasExitTime && !ExitReached(l, transition.ExitTime))
                {
                    continue;
                }

                if (!ConditionsHold(transition))
                {
                    continue;
                }

                ConsumeTriggers(transition);
                Enter(ref l, to, transition.Offset);
                BeginFade(layerIndex, transition.Duration);
                return;
            }
        }
    }

    private void AdvanceLayer(int layerIndex, float step)
    {
        ref var l = ref _layers[layerIndex];
        var state = l.Definition.States[l.State];
        var speed = state.Speed;
        if (state.SpeedParameterId != 0)
        {
            speed *= GetFloat(state.SpeedParameterId);
        }

        if (!(speed > 0f) || !float.IsFinite(speed))
        {
            speed = 0f;
        }

        // A blend plays on the layer's cycle; a looping state that shows one lasts a cycle.
        var length = state.Length;
        if (state.Blend is { } blend)
        {
            var cycle = blend.CycleLength(GetFloat(blend.ParameterId));
            if (cycle > 0f && float.IsFinite(cycle))
            {
                l.Cycle += step * speed / (double)cycle;
                if (state.Loop)
                {
                    length = cycle;
                }
            }
        }

        var delta = length > 0f ? step * speed / (double)length : (step > 0f && speed > 0f ? 1.0 : 0.0);
        var previous = l.Time;
        var inclusive = l.JustEntered;
        l.JustEntered = false;
        l.Time = previous + delta;
        if (state.Events.Count > 0)
        {
            FireEvents(layerIndex, state, previous, l.Time, inclusive);
        }
    }

    private void FireEvents(int layerIndex, AnimatorState state, double start, double end, bool inclusive)
    {
        if (!state.Loop)
        {
            end = Math.Min(end, 1.0);
        }

        if (end < start)
        {
            return;
        }

        if (end - start > MaxLoopsPerFrame)
        {
            start = end - MaxLoopsPerFrame;
            inclusive = false;
        }

        var firstLoop = state.Loop ? (int)Math.Floor(start) : 0;
        var lastLoop = state.Loop ? (int)Math.Floor(end) : 0;
        var layers = _layers;
        var entries = layers[layerIndex].Entries;
        var events = state.Events;
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            for (var e = 0; e < events.Count; e++)
            {
                var marker = events[e];
                var at = loop + (double)marker.Time;
                if (at > end || at < start || (at == start && !inclusive))
                {
                    continue;
                }

                Fire(layerIndex, state, marker, layers[layerIndex].Weight);

                // A receiver may have played another state, swapped the controller or removed the figure.
                if (!ReferenceEquals(layers, _layers) || _layers[layerIndex].Entries != entries || IsDestroyed || !Enabled)
                {
                    return;
                }
            }
        }
    }

    private void Fire(int layerIndex, AnimatorState state, AnimationEventMarker marker, float weight)
    {
        var receivers = ReceiversOf(marker.FunctionName);
        if (receivers.Length == 0)
        {
            // Noted once; the text is only made then, so a figure nobody listens to allocates nothing per event.
            var key = WarnEvent ^ StringToHash(marker.FunctionName);
            if (_warned is null || !_warned.Contains(key))
            {
                WarnOnce(key, $"Animation event \"{marker.FunctionName}\" on {DescribeOwner()} has no receiver", error: false);
            }

            return;
        }

        _event.FunctionName = marker.FunctionName;
        _event.Time = marker.Time;
        _event.FloatParameter = marker.FloatParameter;
        _event.IntParameter = marker.IntParameter;
        _event.StringParameter = marker.StringParameter;
        _event.ClipWeight = weight;
        _event.StateName = state.Name;
        _event.LayerIndex = layerIndex;
        _event.Animator = this;
        foreach (var r in receivers)
        {
            if (r.Component.IsDestroyed || !r.Component.Enabled)
            {
                continue;
            }

            try
            {
                r.Invoke(_event);
            }
            catch (Exception e)
            {
                World.ReportException(e, r.Component);
            }
        }
    }

    // ---- internals ------------------------------------------------------------------------------------

    private const int AnyState = -1;
    private const int Unresolved = -2;

    private static bool ExitReached(in LayerRuntime l, float exitTime)
    {
        var state = l.Definition.States[l.State];
        if (state.Loop && exitTime < 1f)
        {
            return l.Time - Math.Floor(l.Time) >= exitTime;
        }

        return l.Time >= exitTime;
    }

    private static int IndexOfState(AnimatorControllerLayer layer, int hash)
    {
        var states = layer.States;
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].NameHash == hash)
            {
                return i;
            }
        }

        return -1;
    }

    private static void Enter(ref LayerRuntime l, int state, float normalizedTime)
    {
        l.State = state;
        l.Time = float.IsFinite(normalizedTime) && normalizedTime > 0f ? normalizedTime : 0.0;
        if (l.Time == 0.0 && l.Definition.States[state] is { Blend: not null, Loop: true })
        {
            // Joins the layer's cycle where it is, so the stride goes on and the events keep to the feet.
            l.Time = l.Cycle - Math.Floor(l.Cycle);
        }

        l.JustEntered = true;
        l.Entries++;
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var c = 0; c < conditions.Count; c++)
        {
            var condition = conditions[c];
            var p = Find(condition.ParameterId);
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => p?.IsSet ?? false,
                AnimatorConditionMode.IfNot => !(p?.IsSet ?? false),
                AnimatorConditionMode.Greater => (p?.Number ?? 0f) > condition.Threshold,
                AnimatorConditionMode.Less => (p?.Number ?? 0f) < condition.Threshold,
                AnimatorConditionMode.Equals => (p?.Number ?? 0f) == condition.Threshold,
                AnimatorConditionMode.NotEqual => (p?.Number ?? 0f) != condition.Threshold,
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var c = 0; c < conditions.Count; c++)
        {
            if (conditions[c].Mode == AnimatorConditionMode.If && Find(conditions[c].ParameterId) is { Type: AnimatorParameterType.Trigger } p)
            {
                p.Bool = false;
            }
        }
    }

    private void Play(int hash, string? name, int layer, float normalizedTime)
    {
        EnsureBuilt();
        if (layer == -1)
        {
            for (var i = 0; i < _layers.Length && layer == -1; i++)
            {
                if (IndexOfState(_layers[i].Definition, hash) >= 0)
                {
                    layer = i;
                }
            }

            if (layer == -1)
            {
                WarnOnce(WarnState ^ hash, $"Animator on {DescribeOwner()}: no state \"{name ?? "#" + hash}\" in any layer");
                return;
            }
        }

        if (layer < 0 || layer >= _layers.Length)
        {
            WarnOnce(WarnLayer ^ layer, $"Animator on {DescribeOwner()}: no layer {layer}");
            return;
        }

        ref var l = ref _layers[layer];
        var index = IndexOfState(l.Definition, hash);
        if (index < 0)
        {
            WarnOnce(WarnState ^ hash ^ (layer * 7919), $"Animator on {DescribeOwner()}: no state \"{name ?? "#" + hash}\" in layer {layer}");
            return;
        }

        Enter(ref l, index, normalizedTime);
        BeginFade(layer, l.Definition.States[index].FadeIn);
    }

    private void SetFloat(int id, float value, string? name)
    {
        var p = Slot(id, name, AnimatorParameterType.Float, "float");
        if (p is not null)
        {
            p.Float = value;
        }
    }

    private void SetBool(int id, bool value, string? name)
    {
        var p = Slot(id, name, AnimatorParameterType.Bool, "bool");
        if (p is not null)
        {
            p.Bool = value;
        }
    }

    private void SetInteger(int id, int value, string? name)
    {
        var p = Slot(id, name, AnimatorParameterType.Int, "integer");
        if (p is not null)
        {
            p.Int = value;
        }
    }

    private void SetTrigger(int id, string? name)
    {
        var p = Slot(id, name, AnimatorParameterType.Trigger, "trigger");
        if (p is not null)
        {
            p.Bool = true;
        }
    }

    private AnimatorParameter? Find(int id)
    {
        EnsureBuilt();
        return _parameterIndex.TryGetValue(id, out var i) ? _parameters[i] : null;
    }

    /// <summary>The parameter to write; one the controller does not declare is made on its first write, so a figure
    /// can carry values for the desktop's posing that no transition tests.</summary>
    private AnimatorParameter? Slot(int id, string? name, AnimatorParameterType type, string typeName)
    {
        var p = Find(id);
        if (p is null)
        {
            p = new AnimatorParameter(id, name, type);
            _parameterIndex[id] = _parameters.Count;
            _parameters.Add(p);
            return p;
        }

        if (p.Type == type)
        {
            return p;
        }

        if (!p.Warned)
        {
            p.Warned = true;
            Report($"Animator on {DescribeOwner()}: parameter \"{p.DisplayName}\" is a {p.Type.ToString().ToLowerInvariant()}, not a {typeName}; the write is ignored", error: true);
        }

        return null;
    }

    private void EnsureBuilt()
    {
        if (_controller is not null && _builtVersion != _controller.Version)
        {
            Rebuild();
        }
    }

    /// <summary>Takes up the controller's layers and parameters, keeping the values and states already there.</summary>
    private void Rebuild()
    {
        var controller = _controller;
        if (controller is null)
        {
            _builtVersion = -1;
            return;
        }

        _builtVersion = controller.Version;
        foreach (var declared in controller.Parameters)
        {
            if (!_parameterIndex.ContainsKey(declared.Id))
            {
                _parameterIndex[declared.Id] = _parameters.Count;
                _parameters.Add(new AnimatorParameter(declared.Id, declared.Name, declared.Type)
                {
                    Float = declared.DefaultFloat,
                    Int = declared.DefaultInt,
                    Bool = declared.DefaultBool,
                });
            }
        }

        var defs = controller.Layers;
        var old = _layers;
        var layers = new LayerRuntime[defs.Count];
        for (var i = 0; i < layers.Length; i++)
        {
            var def = defs[i];
            ref var l = ref layers[i];
            l.Definition = def;
            var transitions = def.Transitions;
            l.From = new int[transitions.Count];
            l.To = new int[transitions.Count];
            for (var t = 0; t < transitions.Count; t++)
            {
                var tr = transitions[t];
                l.From[t] = tr.From is null ? AnyState : ResolveState(def, tr.From, tr);
                var to = ResolveState(def, tr.To, tr);
                l.To[t] = to == Unresolved ? -1 : to;
            }

            if (i < old.Length && ReferenceEquals(old[i].Definition, def) && old[i].State >= 0)
            {
                l.State = old[i].State;
                l.Time = old[i].Time;
                l.Weight = old[i].Weight;
                l.JustEntered = old[i].JustEntered;
                l.Entries = old[i].Entries;
                l.Cycle = old[i].Cycle;
                continue;
            }

            l.Weight = Mathx.Clamp01(def.DefaultWeight);
            l.State = def.DefaultState is { } start ? IndexOfState(def, StringToHash(start)) : -1;
            if (l.State < 0 && def.States.Count > 0)
            {
                Report($"Animator controller \"{controller.Name}\": layer \"{def.Name}\" has no state \"{def.DefaultState}\"; it starts in \"{def.States[0].Name}\"", error: true);
                l.State = 0;
            }

            l.Time = 0.0;
            l.JustEntered = true;
        }

        _layers = layers;
    }

    private int ResolveState(AnimatorControllerLayer layer, string name, AnimatorTransition transition)
    {
        var index = IndexOfState(layer, StringToHash(name));
        if (index < 0)
        {
            Report($"Animator controller \"{_controller?.Name}\": transition {transition} in layer \"{layer.Name}\" names no state \"{name}\"; it is never taken", error: true);
            return Unresolved;
        }

        return index;
    }

    private Receiver[] ReceiversOf(string functionName)
    {
        var components = Object.Components;
        if (_receivers is null || _receiverComponentCount != components.Count)
        {
            _receivers ??= new Dictionary<string, Receiver[]>(StringComparer.Ordinal);
            _receivers.Clear();
            _receiverComponentCount = components.Count;
        }

        if (!_receivers.TryGetValue(functionName, out var found))
        {
            found = Bind(functionName, components);
            _receivers[functionName] = found;
        }

        return found;
    }

    private static Receiver[] Bind(string functionName, IReadOnlyList<Component> components)
    {
        List<Receiver>? list = null;
        foreach (var c in components)
        {
            var type = c.GetType();
            Receiver? r = NamedMethods.Find(type, functionName, typeof(AnimationEvent)) is { } withEvent
                ? new Receiver(c, withEvent.CreateDelegate<Action<AnimationEvent>>(c), null, null, null, null)
                : NamedMethods.Find(type, functionName, typeof(float)) is { } withFloat
                    ? new Receiver(c, null, withFloat.CreateDelegate<Action<float>>(c), null, null, null)
                    : NamedMethods.Find(type, functionName, typeof(int)) is { } withInt
                        ? new Receiver(c, null, null, withInt.CreateDelegate<Action<int>>(c), null, null)
                        : NamedMethods.Find(type, functionName, typeof(string)) is { } withString
                            ? new Receiver(c, null, null, null, withString.CreateDelegate<Action<string?>>(c), null)
                            : NamedMethods.Find(type, functionName, null) is { } plain
                                ? new Receiver(c, null, null, null, null, plain.CreateDelegate<Action>(c))
                                : null;
            if (r is not null)
            {
                (list ??= []).Add(r);
            }
        }

        return list is null ? NoReceivers : list.ToArray();
    }

    private void WarnOnce(int key, string text, bool error = true)
    {
        _warned ??= [];
        if (_warned.Add(key))
        {
            Report(text, error);
        }
    }

    private void Report(string text, bool error)
    {
        if (Object is not { World: { } world })
        {
            return;
        }

        if (error)
        {
            world.Log.Error(text);
        }
        else
        {
            world.Log.Info(text);
        }
    }

    private string DescribeOwner() => Object?.Name ?? "(no object)";

    private struct LayerRuntime
    {
        public AnimatorControllerLayer Definition;
        public int[] From;
        public int[] To;
        public int State;
        public double Time;
        public float Weight;
        public bool JustEntered;

        /// <summary>Cycles of the layer's blends played so far; runs on across states.</summary>
        public double Cycle;

        /// <summary>Counts state entries, so an event step notices that a receiver changed the state.</summary>
        public int Entries;
    }

    private sealed class Receiver(
        Component component,
        Action<AnimationEvent>? withEvent,
        Action<float>? withFloat,
        Action<int>? withInt,
        Action<string?>? withString,
        Action? plain)
    {
        public Component Component { get; } = component;

        public void Invoke(AnimationEvent e)
        {
            if (withEvent is not null)
            {
                withEvent(e);
            }
            else if (withFloat is not null)
            {
                withFloat(e.FloatParameter);
            }
            else if (withInt is not null)
            {
                withInt(e.IntParameter);
            }
            else if (withString is not null)
            {
                withString(e.StringParameter);
            }
            else
            {
                plain?.Invoke();
            }
        }
    }
}
