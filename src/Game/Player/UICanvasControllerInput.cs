using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Player;

/// <summary>Forwards on-screen virtual controls into an input relay. The scene binds the controls to these methods.</summary>
public sealed class UICanvasControllerInput : Component
{
    public TrailkitInputs trailkitInputs = null!;

    public void VirtualMoveInput(Vector2 virtualMoveDirection) => trailkitInputs.MoveInput(virtualMoveDirection);

    public void VirtualLookInput(Vector2 virtualLookDirection) => trailkitInputs.LookInput(virtualLookDirection);

    public void VirtualJumpInput(bool virtualJumpState) => trailkitInputs.JumpInput(virtualJumpState);

    public void VirtualSprintInput(bool virtualSprintState) => trailkitInputs.SprintInput(virtualSprintState);
}
