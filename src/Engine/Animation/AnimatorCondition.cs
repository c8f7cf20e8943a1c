/*
 * Holds one immutable parameter test, which the animator evaluates against the current value when
 * it looks for a transition to take.
 */
namespace Frontier.Engine;

/// <summary>One test on a parameter; a transition is taken when all of its conditions hold.</summary>
public sealed class AnimatorCondition
{
    public AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        Mode = mode;
        Parameter = parameter;
        // Hashed once here, so each evaluation finds the parameter by number without reading the
        // text; a null name gives 0.
        ParameterId = Animator.StringToHash(parameter);
        Threshold = threshold;
    }

    public AnimatorConditionMode Mode { get; }

    public string Parameter { get; }

    public int ParameterId { get; }

    public float Threshold { get; }

    public static AnimatorCondition IsTrue(string parameter) => new(AnimatorConditionMode.If, parameter);

    /// <summary>
    /// Also holds when the animator has no such parameter, since a missing one reads as not set.
    /// </summary>
    public static AnimatorCondition IsFalse(string parameter) => new(AnimatorConditionMode.IfNot, parameter);

    /// <summary>The trigger is set; taking the transition clears it.</summary>
    public static AnimatorCondition Trigger(string parameter) => new(AnimatorConditionMode.If, parameter);

    public static AnimatorCondition Greater(string parameter, float threshold) => new(AnimatorConditionMode.Greater, parameter, threshold);

    public static AnimatorCondition Less(string parameter, float threshold) => new(AnimatorConditionMode.Less, parameter, threshold);

    /// <summary>
    /// The value is widened to float, which is exact up to 16777216 in magnitude; 16777217 is
    /// stored as 16777216.
    /// </summary>
    public static AnimatorCondition IntEquals(string parameter, int value) => new(AnimatorConditionMode.Equals, parameter, value);

    public override string ToString() => $"{Parameter} {Mode} {Threshold}";
}
