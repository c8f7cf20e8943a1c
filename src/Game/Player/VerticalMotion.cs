using Frontier.Engine;

namespace Frontier.Game.Player;

/// <summary>
/// The up-and-down half of a controller that walks on the ground: the jump with its cooldown, the fall timeout before
/// the free-fall pose, and gravity with a terminal speed. The gunfighter and the ridden horse both move this way,
/// each with its own numbers.
/// </summary>
internal struct VerticalMotion
{
    /// <summary>Speed along the vertical, negative downward.</summary>
    public float Velocity;

    public float JumpTimeoutDelta;

    public float FallTimeoutDelta;

    /// <summary>The timers as at the controller's first frame.</summary>
    public void Reset(float jumpTimeout, float fallTimeout)
    {
        JumpTimeoutDelta = jumpTimeout;
        FallTimeoutDelta = fallTimeout;
    }

    /// <summary>
    /// One frame: on the ground a pending jump request jumps once the cooldown is over (the request stays set, so
    /// one made during the cooldown jumps as soon as it runs out); in the air the request is dropped, so it does not
    /// jump on landing. The animator's jump and free-fall bools follow, when there is an animator.
    /// </summary>
    public void Step(bool grounded, ref bool jump, float dt, in Jumping settings, Animator? animator, int jumpId, int freeFallId)
    {
        if (grounded)
        {
            FallTimeoutDelta = settings.FallTimeout;
            if (animator is not null)
            {
                animator.SetBool(jumpId, false);
                animator.SetBool(freeFallId, false);
            }

            if (Velocity < 0f)
            {
                Velocity = -2f;
            }

            if (jump && JumpTimeoutDelta <= 0f)
            {
                Velocity = MathF.Sqrt(settings.JumpHeight * -2f * settings.Gravity);
                animator?.SetBool(jumpId, true);
            }

            if (JumpTimeoutDelta >= 0f)
            {
                JumpTimeoutDelta -= dt;
            }
        }
        else
        {
            JumpTimeoutDelta = settings.JumpTimeout;
            if (FallTimeoutDelta >= 0f)
            {
                FallTimeoutDelta -= dt;
            }
            else
            {
                animator?.SetBool(freeFallId, true);
            }

            jump = false;
        }

        Velocity = ApplyGravity(Velocity, settings.Gravity, dt, settings.TerminalVelocity);
    }

    /// <summary>Gravity for one frame, with the fall speed limited to <paramref name="terminalVelocity"/>
    /// (velocity is negative downward, so the limit is on the way down).</summary>
    public static float ApplyGravity(float verticalVelocity, float gravity, float deltaTime, float terminalVelocity)
    {
        if (verticalVelocity <= -terminalVelocity)
        {
            return verticalVelocity;
        }

        return MathF.Max(verticalVelocity + (gravity * deltaTime), -terminalVelocity);
    }
}

/// <summary>A controller's jump and fall numbers, read each frame (they are fields a scene may change).</summary>
internal readonly record struct Jumping(float JumpHeight, float Gravity, float JumpTimeout, float FallTimeout, float TerminalVelocity);
