using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Enemies;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Player;

/// <summary>
/// The player shot down against cover falls clear of it, as every shot man does: his death goes over backwards, and
/// with a wall or a barrel where he would land he turns aside as he goes down. Out in the open he falls as he
/// stood; the rest of his death (the "Dead" state, the controls and the capsule gone) is as before.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class PlayerFallTests
{
    public enum Cover
    {
        None,
        WallAtHisBack,
        BarrelBehind,
    }

    public enum Stance
    {
        OnFoot,
        Aiming,
        Scoped,
    }

    [Theory]
    // how he stands when shot, what is behind him, whether he turns as he falls
    [InlineData(Stance.OnFoot, Cover.None, false)]
    [InlineData(Stance.OnFoot, Cover.WallAtHisBack, true)]
    [InlineData(Stance.OnFoot, Cover.BarrelBehind, true)]
    [InlineData(Stance.Aiming, Cover.WallAtHisBack, true)] // the aim turns him with the camera each frame
    [InlineData(Stance.Scoped, Cover.WallAtHisBack, true)]
    [InlineData(Stance.Scoped, Cover.None, false)]
    public void The_player_shot_down_lies_clear_of_the_cover_behind_him(Stance stance, Cover cover, bool turns)
    {
        var w = PlayerWorld.Build(stance == Stance.Scoped ? Mode.Sniper : Mode.Gunrider);
        w.Step();
        switch (stance)
        {
            case Stance.Aiming:
                w.Player.PlayerAim();
                break;
            case Stance.Scoped:
                w.Player.SniperAim();
                break;
        }

        var obstacles = Put(w, cover, w.Rig.Player.Transform);
        w.Host.StepSeconds(0.5f);
        var yaw = w.Rig.Player.Transform.EulerAngles.Y;

        w.Rig.Health.TakeDamage(1000);
        w.Host.StepSeconds(1.5f);

        Assert.True(w.Rig.Health.IsDead);
        Assert.False(w.Rig.Capsule.Enabled, "his capsule goes with his death");
        Assert.Equal(turns, MathF.Abs(Mathx.DeltaAngle(yaw, w.Rig.Player.Transform.EulerAngles.Y)) > 1f);
        AssertLiesDownClearOf(w, obstacles);
    }

    [Fact]
    public void Revived_and_shot_down_again_facing_the_wall_he_falls_straight_back_clear_of_it()
    {
        var w = PlayerWorld.Build(Mode.Gunrider);
        w.Step();
        var obstacles = Put(w, Cover.WallAtHisBack, w.Rig.Player.Transform);
        w.Host.StepSeconds(0.5f);

        w.Rig.Health.TakeDamage(1000);
        w.Host.StepSeconds(1.5f);
        AssertLiesDownClearOf(w, obstacles);

        // Up again, he turns about to face the wall, and is shot down once more: the room behind him is open.
        w.Rig.Health.PlayerRevive();
        w.Host.StepSeconds(1f);
        var fall = w.Rig.Player.GetComponent<FallRoom>()!;
        Assert.Equal(0f, fall.Turn);
        var wall = obstacles[0].Transform.Position;
        var toWall = wall - w.Rig.Player.Transform.Position;
        w.Rig.Player.Transform.Rotation = Mathx.Euler(0f, MathF.Atan2(toWall.X, toWall.Z) * Mathx.Rad2Deg);
        w.Step();

        w.Rig.Health.TakeDamage(1000);
        w.Host.StepSeconds(1.5f);
        Assert.Equal(0f, fall.Turn);
        AssertLiesDownClearOf(w, obstacles);
    }

    private static void AssertLiesDownClearOf(PlayerWorld w, List<Collider> obstacles)
    {
        var player = w.Rig.Player;
        var head = player.GetComponentsInChildren<Shape>().Select(s => player.Transform.InverseTransformPoint(s.Transform.TransformPoint(s.Offset)).Y).Max();
        Assert.True(head < 0.7f, $"he does not lie down: a part of him is {head:0.00} above the ground");
        FallRoomTests.AssertClearOf(w.World, player, obstacles);
    }

    /// <summary>The cover behind the player, placed in his own frame (he falls toward -z).</summary>
    private static List<Collider> Put(PlayerWorld w, Cover cover, Transform man)
    {
        var town = w.World.Scenes.Active!.Create("Cover");
        town.Transform.Position = man.Position;
        town.Transform.Rotation = man.Rotation;
        switch (cover)
        {
            case Cover.WallAtHisBack:
                FallRoomTests.Wall(town, new(0f, 1.5f, -0.7f), new(6f, 3f, 0.3f));
                break;
            case Cover.BarrelBehind:
                TownKit.AddBarrel(town, new(0f, 0f, -1f));
                break;
        }

        return town.GetComponentsInChildren<Collider>();
    }
}
