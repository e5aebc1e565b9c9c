/*
 * Tests CameraManager inside loaded scenes. Level registers a scene under a new name, loads it,
 * steps twice and returns the manager; the test then sets angles or player state, leaves a drag on
 * the touch pad, steps again and reads the result. The body put on the normal camera selects the
 * behaviour: ThirdPersonFollow for the shoulder view, OrbitalFollow for the orbit and
 * FramingFollow for the view from above. Time, frame count, sensitivity and the instances of pad
 * and match are static, so they must be set before the step or call that reads them.
 */
namespace Game.Tests.Core;

using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

/// <summary>The camera manager of a level scene: a touch pad, a match whose player stands at the origin, and a normal camera of the body a test asks for.</summary>
public sealed class CameraManagerTests : IDisposable
{
    private readonly StartupTestHost m_game = new(boot: false);
    /// <summary>
    /// Numbers the scene names, because a test may load two levels and each needs a definition of
    /// its own.
    /// </summary>
    private int m_levels;

    public CameraManagerTests()
    {
        // With 40 a drag of 1 turns the camera by 40 degrees at full speed; the expected angles in
        // the tests are worked out from this value.
        GameSettings.m_fSensitivityX = 40f;
        var managers = new GameObject("Managers");
        managers.AddComponent<GameManager>();
        // Level loads scenes after this, and the game manager has to survive those loads.
        GameObject.DontDestroyOnLoad(managers);
    }

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// The body callback adds the camera body to the normal camera's template; its return value is
    /// not used. The player callback runs while the scene is being built, before the match knows
    /// the role, so its changes are in place before the first step.
    /// </summary>
    private CameraManager Level(Func<GameObject, CameraBody?> body, Action<Role>? player = null)
    {
        string name = $"Level_{++m_levels}";
        m_game.World.Scenes.Register(new SceneDefinition(name, _ =>
        {
            var pad = new GameObject("Pad");
            pad.AddComponent<Engine.UI.Image>();
            pad.AddComponent<TouchPad>();
            var role = new GameObject("Player").AddComponent<Role>();
            // The focus height from which the expected follow positions are derived, such as 0.8
            // under a parent scaled by 2.
            role.m_fFocusOffset = 1.6f;
            player?.Invoke(role);
            var match = new GameObject("Match").AddComponent<Match>();
            match.m_pPlayer = role;

            var cameraObject = new GameObject("Main Camera");
            cameraObject.Transform.Position = new Vector3(0f, 3f, -5f);
            cameraObject.AddComponent<Camera>();
            cameraObject.AddComponent<CameraBrain>();
            var manager = cameraObject.AddComponent<CameraManager>();
            // Both cameras are given as templates, which the manager is expected to replace with
            // copies of its own.
            var normal = GameObject.CreateTemplate("Normal");
            body(normal);
            manager.m_pNormalCamera = normal.AddComponent<VirtualCamera>();
            var aim = GameObject.CreateTemplate("Aim");
            manager.m_pAimCamera = aim.AddComponent<VirtualCamera>();
            manager.m_fYMaxLimit = 90f;
            var follow = new GameObject("Follow").Transform;
            follow.SetParent(role.Transform, false);
            manager.m_pFollowTrans = follow;
        }));
        m_game.World.Scenes.LoadScene(name);
        m_game.Step(2);
        return CameraManager.Instance!;
    }

    private static CameraBody Shoulder(GameObject go) => go.AddComponent<ThirdPersonFollow>();

    /// <summary>
    /// Leaves the two drag values on the pad, where they wait for the next step of the game.
    /// </summary>
    private static void Drag(float horizontal, float vertical)
    {
        var pad = TouchPad.Instance!;
        pad.Leave(horizontal, vertical);
    }

    // Columns: angle, limits, result: one turn back when beyond ±360, then the clamp.
    [Theory]
    [InlineData(-370f, 0f, 90f, 0f)]
    [InlineData(-370f, -30f, 60f, -10f)]
    [InlineData(370f, 0f, 90f, 10f)]
    [InlineData(725f, -1000f, 1000f, 365f)]
    [InlineData(45f, 0f, 90f, 45f)]
    public void Clamp_angle_turns_back_once_then_clamps(float angle, float min, float max, float expected)
    {
        // 725 becomes 365 and stays there, since a second turn is not taken off. -370 becomes -10,
        // which is kept with a lower limit of -30 and raised to 0 with a lower limit of 0.
        Assert.Equal(expected, CameraManager.ClampAngle(angle, min, max), 4);
    }

    [Fact]
    public void The_copies_replace_the_templates_and_the_normal_camera_starts_where_the_manager_stands()
    {
        var manager = Level(Shoulder);
        Assert.False(manager.m_pNormalCamera!.GameObject.IsTemplate);
        Assert.Equal(new Vector3(0f, 3f, -5f), manager.m_pNormalCamera.Transform.Position);
        Assert.False(manager.m_pAimCamera!.GameObject.IsTemplate);
        // The manager holds the follow component that matches the body it was given and leaves the
        // other one null.
        Assert.NotNull(manager.m_pThirdPersonFollow);
        Assert.Null(manager.m_pOrbitalFollow);
        Assert.NotNull(manager.m_pCameraBrain);
    }

    [Fact]
    public void A_drag_down_past_the_limit_wraps_then_clamps_the_pitch_while_the_yaw_grows_past_a_turn()
    {
        var manager = Level(Shoulder);
        manager.m_fY = 80f;
        manager.m_fX = 350f;
        // A downward drag is subtracted from the pitch: 450 / 40 times the sensitivity of 40 is
        // 450, so 80 - 450 = -370, one turn back gives -10, and the clamp gives 0. The yaw gains
        // 0.5 * 40 = 20 and is left at 370 without wrapping.
        Drag(0.5f, 450f / 40f);
        m_game.Step();
        Assert.Equal(0f, manager.m_fY);
        Assert.Equal(370f, manager.m_fX, 3);
    }

    [Fact]
    public void Aiming_with_a_field_of_view_of_25_turns_at_a_quarter_of_the_speed()
    {
        var manager = Level(Shoulder, role =>
        {
            role.m_bAim = true;
            role.m_pAcitveItem = role.GameObject.AddComponent<Item>();
            // At a quarter of the speed a drag of 1 is worth 10 degrees, so the yaw goes from 0 to
            // 10; half a drag takes 5 off the pitch, from 30 to 25.
            role.m_pAcitveItem.m_pInitialData = new ItemInitial { FieldOfView = 25f };
        });
        manager.m_fX = 0f;
        manager.m_fY = 30f;
        Drag(1f, 0.5f);
        m_game.Step();
        Assert.Equal(10f, manager.m_fX, 3);
        Assert.Equal(25f, manager.m_fY, 3);
    }

    [Fact]
    public void The_follow_target_sits_at_the_focus_height_turned_by_the_look_angles_and_lower_when_crouching()
    {
        // The follow target is a child of the player, so a scale of 2 halves its local height: 1.6
        // / 2 = 0.8 keeps the point at 1.6 in the world.
        var manager = Level(Shoulder, role => role.Transform.LocalScale = new Vector3(2f, 2f, 2f));
        manager.m_fX = 90f;
        manager.m_fY = 20f;
        m_game.Step();
        var follow = manager.m_pFollowTrans!;
        Assert.Equal(new Vector3(0f, 0.8f, 0f), follow.LocalPosition);
        var euler = follow.Rotation.ToEuler();
        Assert.Equal(20f, euler.X, 2);
        Assert.Equal(90f, euler.Y, 2);
        Match.Instance!.m_pPlayer!.m_bIsCrouch = true;
        m_game.Step();
        // Crouching multiplies the height by 0.65, giving 0.52 in local units.
        Assert.Equal(0.8f * 0.65f, follow.LocalPosition.Y, 5);
    }

    [Fact]
    public void On_a_ridden_animal_the_riders_height_in_the_animals_model_is_added()
    {
        var manager = Level(Shoulder, role =>
        {
            var horse = new GameObject("Horse").AddComponent<AnimalDrivable>();
            horse.m_pModel = horse.Transform;
            var rider = new GameObject("Rider").AddComponent<Role>();
            rider.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
            // The added height is that of the animal's owner, a separate object from the player's
            // role here. Everything stands at the origin unscaled, so the rider's 1.2 goes in full
            // on top of the focus height of 1.6.
            horse.m_pOwner = rider;
            role.m_pDrivable = horse;
        });
        m_game.Step();
        Assert.Equal(1.6f + 1.2f, manager.m_pFollowTrans!.LocalPosition.Y, 4);
    }

    // Columns: seconds into a 0.09 s shake of roll force 2 and kick 0.3, roll, kick.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.0225f, 1f, 0f)]
    [InlineData(0.045f, 2f, 0.3f)]
    [InlineData(0.0675f, 1f, 0.3f)]
    [InlineData(0.09f, 0f, 0f)]
    public void A_shot_shake_rolls_up_to_its_force_and_back_with_the_kick_in_its_second_half(float at, float roll, float kick)
    {
        var manager = Level(Shoulder);
        // From time 0 the half-way time is exactly half the length in floats.
        GameManager.m_fTime = 0f;
        // The clock is started at time 0 and the time is moved afterwards, so the value read is
        // the age of the shake. The half is at 0.045: at 0.0225 the roll is halfway up to 2, at
        // 0.0675 halfway down again, and the kick is on from the half until the end at 0.09.
        manager.m_pShakeClock.StartTimer(0.09f);
        manager.m_fShakeRotForce = 2f;
        manager.m_fShakeZForce = 0.3f;
        GameManager.m_fTime = at;
        var (r, k) = manager.ShakeNow();
        Assert.Equal(roll, r, 3);
        Assert.Equal(kick, k, 5);
    }

    [Fact]
    public void A_shake_that_never_started_shakes_nothing()
    {
        var manager = Level(Shoulder);
        // The clock was not started, so neither roll nor kick may appear even though the game time
        // runs on.
        Assert.Equal((0f, 0f), manager.ShakeNow());
    }

    [Fact]
    public void The_orbit_turns_with_the_drags_and_its_height_never_leaves_2_to_8()
    {
        var manager = Level(go => go.AddComponent<OrbitalFollow>());
        var orbit = manager.m_pOrbitalFollow!;
        // An upward drag raises the orbit and a downward one lowers it. One drag of -1 already
        // takes the height to its upper limit of 8.
        Drag(1f, -1f);
        m_game.Step();
        Assert.Equal(40f, orbit.HorizontalAxisValue, 3);
        Assert.Equal(8f, orbit.FollowOffset.Y);
        // Drags of 1 to 5 keep pushing down after the lower limit is reached, so a height that was
        // not clamped at 2 would show.
        for (int i = 0; i < 5; i++)
        {
            Drag(0f, 1f + i);
            m_game.Step();
        }
        Assert.Equal(2f, orbit.FollowOffset.Y);
        Assert.Equal(new Vector3(0f, 1.6f, 0f), manager.m_pFollowTrans!.Position);
    }

    [Fact]
    public void The_top_down_camera_looks_down_at_70_degrees_and_ignores_the_drags()
    {
        var manager = Level(go => go.AddComponent<FramingFollow>());
        Drag(1f, 1f);
        m_game.Step();
        Assert.Equal(70f, manager.m_pNormalCamera!.Transform.Rotation.ToEuler().X, 2);
        // The yaw stays at 0 although a drag was left on the pad, and the 70 degrees do not change
        // with the vertical part of it.
        Assert.Equal(0f, manager.m_fX);
        Assert.Equal(new Vector3(0f, 1.6f, 0f), manager.m_pFollowTrans!.Position);
    }

    [Fact]
    public void Without_a_player_the_drags_are_only_consumed()
    {
        var manager = Level(Shoulder);
        Match.Instance!.m_pPlayer = null;
        Drag(1f, 1f);
        m_game.Step();
        Assert.Equal(0f, manager.m_fX);
        // The pad must read zero after the step; otherwise the old drag would turn the camera as
        // soon as a player is there again.
        Assert.Equal(0f, TouchPad.Instance!.HorizontalValue);
        Assert.Equal(0f, TouchPad.Instance.VerticalValue);
    }

    [Fact]
    public void Position_and_forward_are_read_once_per_frame()
    {
        var manager = Level(go => go.AddComponent<FramingFollow>());
        // The first reads fix the values for the current frame; moving and turning the transform
        // afterwards does not show in them.
        var first = manager.PosCache;
        var forward = manager.ForwardCache;
        manager.Transform.Position = first + new Vector3(5f, 0f, 0f);
        manager.Transform.Rotation = VectorMath.Euler(0f, 90f, 0f) * manager.Transform.Rotation;
        Assert.Equal(first, manager.GetPosition());
        Assert.Equal(forward, manager.ForwardCache);
        // The cached values are tied to this counter, so raising it by hand stands for the next
        // frame and makes the next reads go to the transform.
        GameManager.m_iTimeframeCount++;
        Assert.NotEqual(first, manager.PosCache);
        Assert.NotEqual(forward, manager.ForwardCache);
    }

    [Fact]
    public void The_look_angles_set_in_one_level_are_restored_in_the_next()
    {
        var manager = Level(Shoulder);
        manager.SetCameraX(123f);
        manager.SetCameraY(33f);
        var next = Level(Shoulder);
        // A different manager shows that the angles were carried over from outside the first one
        // and not simply read back from it.
        Assert.NotSame(manager, next);
        Assert.Equal(123f, next.m_fX);
        Assert.Equal(33f, next.m_fY);
    }
}
