/*
 * Plays one continuous scene, in which each stage starts from the state the last one left:
 * walking, a jump, the landing and a melee swing. Input methods are called before the world step
 * that acts on them. Position, blend value, action state and charge state are read in between to
 * show that body and animator keep up.
 */
namespace Game.Tests.Units;

using System.Numerics;
using Game.Combat;
using Game.Units;

/// <summary>A player walks, runs, jumps and swings a melee weapon on a walkable level, driven frame by frame as the controls drive it.</summary>
public sealed class ScriptedPlayerTests
{
    [Fact]
    public void The_player_walks_forward_jumps_and_swings_and_the_animator_follows()
    {
        using var world = new MovementWorld();
        RoleMovementTests.Cameras(world);
        var player = world.Spawn(MovementWorld.PlayerId, new Vector3(0f, 0.05f, 0f));
        var start = player.OwnNode.Position;
        player.m_bIsGrounded = true;
        player.m_bIsVisable = true;

        // Sixteen frames of 1/8 s are two seconds of forward input, given anew before each step.
        for (int frame = 0; frame < 16; frame++)
        {
            player.OnLocomotion(new Vector2(0f, 1f));
            world.Step();
        }
        var walked = player.OwnNode.Position - start;
        Assert.True(walked.Z > 1f, $"walked {walked}");
        Assert.True(player.m_fMovementZ > 0.1f, $"forward blend {player.m_fMovementZ}");

        world.Units.StepSeconds(1f);
        player.m_bIsGrounded = true;
        player.m_pCurrentData!.m_fJumpForce = 30000f;
        player.OnTouchDownD();
        Assert.True(player.m_bIsJump);
        // The touch only requests the jump; the next locomotion call uses the request up and
        // clears the flag, even with no direction held.
        player.OnLocomotion(Vector2.Zero);
        Assert.False(player.m_bIsJump);
        world.Step(2);
        Assert.True(player.OwnNode.Position.Y > start.Y + 0.05f, $"height {player.OwnNode.Position.Y}");

        world.Units.StepSeconds(2f);
        player.m_bIsGrounded = true; // landed (this level has no ground ray), so the animator leaves the jump
        world.Step(30);
        MovementWorld.Hold<MeleeWeapon>(player);
        player.m_bStaminaReady = true;
        player.OnTouchDownA();
        world.Step();
        Assert.Equal(EActionState.SkillA, player.CurrentState(2));
        Assert.Equal(EChargeState.Start, player.m_eChargeState);
        // Long enough for the swing to play out, after which layer 2 is idle and the charge has
        // ended.
        world.Units.StepSeconds(1.5f);
        Assert.Equal(EActionState.Idle, player.CurrentState(2));
        Assert.Equal(EChargeState.End, player.m_eChargeState);
    }
}
