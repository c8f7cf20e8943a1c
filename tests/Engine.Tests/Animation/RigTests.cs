/*
 * Checks how the weights of a rig and its constraints combine into the effective weight, and what
 * brings it to zero. Each test takes a fresh figure from Build, changes its settings and reads the
 * weights straight away, without stepping the host. The rig counts only while the builder lists
 * it, which Build arranges through AddLayer, and the constraints sit on child objects of the rig's
 * own object.
 */
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests;

public sealed class RigTests
{
    private sealed record Figure(HeadlessHost Host, RigBuilder Builder, RigLayer Layer, Rig Rig, AimConstraint Aim, TwoBoneIKConstraint Hand);

    private static Figure Build()
    {
        RigBuilder? builder = null;
        RigLayer? layer = null;
        Rig? rig = null;
        AimConstraint? aim = null;
        TwoBoneIKConstraint? hand = null;
        var host = TestWorld.WithScene(s =>
        {
            var root = s.Create("Gunman");
            builder = root.Add(new RigBuilder());
            var rigObject = root.CreateChild("AimRig");
            rig = rigObject.Add(new Rig());
            layer = builder.AddLayer(rig);
            // The aim gets half weight while the hand keeps its default, so the two expected
            // values differ: 0.8 × 0.5 = 0.4 against 0.8 × 1 = 0.8.
            aim = rigObject.CreateChild("BodyAim").Add(new AimConstraint { Weight = 0.5f });
            hand = rigObject.CreateChild("HandIK").Add(new TwoBoneIKConstraint());
        });
        return new Figure(host, builder!, layer!, rig!, aim!, hand!);
    }

    [Theory]
    [InlineData("on", 0.8f, 0.4f, 0.8f)]
    [InlineData("builder off", 0f, 0f, 0f)]
    [InlineData("rig off", 0f, 0f, 0f)]
    [InlineData("layer inactive", 0f, 0f, 0f)]
    [InlineData("rig object inactive", 0f, 0f, 0f)]
    [InlineData("constraint off", 0.8f, 0f, 0.8f)]
    public void Effective_weight_is_rig_weight_times_constraint_weight_and_zero_when_any_part_is_off(
        string switchedOff, float rigWeight, float aimWeight, float handWeight)
    {
        var f = Build();
        f.Rig.Weight = 0.8f;
        // "on" matches no case and leaves everything running. Switching off one constraint must
        // leave the rig and the other constraint at 0.8.
        switch (switchedOff)
        {
            case "builder off":
                f.Builder.Enabled = false;
                break;
            case "rig off":
                f.Rig.Enabled = false;
                break;
            case "layer inactive":
                f.Layer.Active = false;
                break;
            case "rig object inactive":
                f.Rig.Object.SetActive(false);
                break;
            case "constraint off":
                f.Aim.Enabled = false;
                break;
        }

        Assert.Equal(rigWeight, f.Rig.EffectiveWeight, 5);
        Assert.Equal(aimWeight, f.Aim.EffectiveWeight, 5);
        Assert.Equal(handWeight, f.Hand.EffectiveWeight, 5);
    }

    [Fact]
    public void Weights_are_clamped_and_a_rig_no_builder_lists_counts_for_nothing()
    {
        var f = Build();
        // Both values lie outside 0 to 1 and must read back as the nearer end.
        f.Aim.Weight = 3f;
        f.Rig.Weight = -1f;
        Assert.Equal(1f, f.Aim.Weight);
        Assert.Equal(0f, f.Rig.Weight);

        // Rig and aim are both at 1 now, so a zero below can come only from the emptied layer
        // list.
        f.Rig.Weight = 1f;
        f.Builder.Layers.Clear();
        Assert.Equal(0f, f.Aim.EffectiveWeight);
    }
}
