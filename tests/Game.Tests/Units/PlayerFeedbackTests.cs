/*
 * Checks which feedback reaches the player after a hit or while aiming, by reading the fields that
 * drive it instead of a picture. Each test builds its own UnitsWorld, adds a camera manager where
 * the rule needs one, spawns roles and steps the world so that they wake. It then calls the hit or
 * aim method directly and reads the camera manager, the renderers or the crosshair flags of the
 * panel.
 */
namespace Game.Tests.Units;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.World;

/// <summary>What the player sees of hits and aiming: the camera shakes, bodies cast shadows by quality, the crosshair narrows.</summary>
public sealed class PlayerFeedbackTests
{
    private static CameraManager Cameras()
    {
        var cameras = new GameObject("CameraManager").AddComponent<CameraManager>();
        cameras.m_pAimCamera = new GameObject("Aim").AddComponent<Engine.Cameras.VirtualCamera>();
        return cameras;
    }

    [Fact]
    public void A_hit_on_the_player_shakes_the_camera_by_the_damage_and_its_reaction_starts_the_shake()
    {
        using var world = new UnitsWorld();
        var cameras = Cameras();
        var player = world.Spawn(UnitsWorld.PlayerId);
        var rival = world.Spawn(6, UnitsWorld.Rival, ETeam.TeamB);
        world.Step();

        // The hit only stores the strength of the shake: 8 damage gives 8 × 0.125 = 1 of rotation
        // and 8 × 0.003 = 0.024 of depth. Absolute values are compared, so a force of either sign
        // passes.
        player.BeHit(rival, 8f, StaticInfo.SpineTeamALayer);
        Assert.Equal(8f * 0.125f, MathF.Abs(cameras.m_fShakeRotForce), 4);
        Assert.Equal(8f * 0.003f, MathF.Abs(cameras.m_fShakeZForce), 4);
        // The clock still stands expired here because BeHit does not start the shake; BeHitEffect
        // does, a few lines further down.
        Assert.True(cameras.m_pShakeClock.IsExpired());

        player.m_bIsVisable = true;
        player.BeHitEffect(null, false, Vector3.One, Vector3.UnitX, false);
        Assert.False(cameras.m_pShakeClock.IsExpired());
        Assert.NotEqual(0f, cameras.ShakeNow().Roll + 1e-9f);
    }

    [Fact]
    public void A_hit_on_another_character_leaves_the_camera_still()
    {
        using var world = new UnitsWorld();
        var cameras = Cameras();
        var target = world.Spawn(5);
        var rival = world.Spawn(6, UnitsWorld.Rival, ETeam.TeamB);
        world.Step();
        // Visibility, damage and reaction match the player's test, so what differs is who gets
        // hit.
        target.m_bIsVisable = true;
        target.BeHit(rival, 8f, StaticInfo.SpineTeamALayer);
        target.BeHitEffect(null, false, Vector3.One, Vector3.UnitX, false);
        Assert.Equal(0f, cameras.m_fShakeRotForce);
        Assert.True(cameras.m_pShakeClock.IsExpired());
    }

    // Columns: graphics quality level, whether the body casts shadows.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_body_casts_shadows_only_above_quality_1_and_the_item_in_hand_keeps_its_own(int quality, bool shadows)
    {
        // A new world starts at quality 0; the setting is read when a body wakes.
        using var world = new UnitsWorld();
        GameSettings.m_iQualityLevel = quality;
        var role = world.Spawn(5);
        var head = role.m_pHead!.GameObject.AddComponent<MeshRenderer>();
        // This renderer hangs under the right hand and must come out casting shadows at each
        // quality level, including those where the head's renderer is switched off.
        var held = GameObject.CreateChild("Held", role.m_pRightHand!).AddComponent<MeshRenderer>();
        world.Step();

        Assert.Equal(shadows, head.CastShadows);
        Assert.True(held.CastShadows);
    }

    // Columns: whether the player aims, the aiming camera's field of view, whether the aim crosshair shows.
    [Theory]
    [InlineData(true, 20f, true)]
    [InlineData(true, 25f, false)]
    [InlineData(true, 35f, false)]
    [InlineData(false, 10f, false)]
    public void The_aim_crosshair_shows_while_aiming_through_a_narrow_camera(bool aiming, float fieldOfView, bool aimCrosshair)
    {
        using var world = new UnitsWorld();
        var cameras = Cameras();
        cameras.m_pAimCamera!.FieldOfView = fieldOfView;
        var player = world.Spawn(UnitsWorld.PlayerId);
        var item = new GameObject("Rifle").AddComponent<Item>();
        item.m_pOwner = player;
        player.m_bAim = aiming;

        item.OnAim();

        // The rows place the limit above 20 and at or below 25 degrees. Without aiming, even a
        // view of 10 degrees keeps the normal crosshair, and exactly one of the two is on in each
        // row.
        Assert.Equal(aimCrosshair, world.Panel!.m_bActiveAimCrosshair);
        Assert.Equal(!aimCrosshair, world.Panel.m_bActiveNormalCrosshair);
    }
}
