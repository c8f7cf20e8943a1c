using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Player;

/// <summary>
/// Holds the move, look, jump and sprint inputs of a character. The input-action layer calls the On… methods by
/// name when its actions change; on-screen controls write through <see cref="UICanvasControllerInput"/>.
/// The player's and the horse's controllers read move, jump (clearing it while airborne) and analog movement.
/// </summary>
public sealed class TrailkitInputs : Component
{
    /// <summary>x to the right, y forward, relative to the camera's yaw.</summary>
    public Vector2 move;

    /// <summary>Held only; no controller reads it.</summary>
    public Vector2 look;

    public bool jump;

    /// <summary>Held only; the player's speed choice is its controller's own setting.</summary>
    public bool sprint;

    /// <summary>Take the input strength from the joystick's shaped axis instead of 1.</summary>
    public bool analogMovement;

    /// <summary>When clear, look messages are ignored.</summary>
    public bool cursorInputForLook = true;

    public void OnMove(Vector2 value) => MoveInput(value);

    public void OnLook(Vector2 value)
    {
        if (cursorInputForLook)
        {
            LookInput(value);
        }
    }

    public void OnJump(bool pressed) => JumpInput(pressed);

    public void OnSprint(bool pressed) => SprintInput(pressed);

    public void MoveInput(Vector2 newMoveDirection) => move = newMoveDirection;

    public void LookInput(Vector2 newLookDirection) => look = newLookDirection;

    public void JumpInput(bool newJumpState) => jump = newJumpState;

    public void SprintInput(bool newSprintState) => sprint = newSprintState;
}
