/*
 * Plays whole rounds in the shelter level through a hosted game: riding, the camera on horseback,
 * catching rabbits, loot, and an AI rider. The constructor runs each test from start-up through
 * the lobby into the level, and the tests then drive the game by scripted keys or by placing
 * units, stepping frames between action and check. Helpers find units that the level brings in
 * over time and put them where the player can reach them. The game runs at 30 frames per second,
 * so limits written as n * 30 are n seconds.
 */
namespace Game.Tests.World;

using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Core;
using Engine.Input;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Save;
using Game.Tests.Core;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// The shelter's animals from a fixed seed, reached from the lobby and played with the keys that stand in for the
/// on-screen controls: W A S D the stick, G the button J that gets a rider off, F the interaction button K, J the
/// attack button A and the digits the slots.
/// </summary>
public sealed class AnimalRoundTests : IDisposable
{
    /// <summary>
    /// Kept for the whole test, because the capture test enters the shelter a second time on the
    /// same directory to see what was saved.
    /// </summary>
    private readonly string m_data;
    /// <summary>
    /// Not readonly: the capture test disposes this game and puts a second one in its place, and
    /// Dispose then closes whichever is current.
    /// </summary>
    private StartupTestHost m_game;

    public AnimalRoundTests()
        : this(StartupTestHost.NewDataDirectory())
    {
    }

    /// <summary>
    /// Takes the directory as a parameter so that the one new path can be both stored and handed to
    /// the game.
    /// </summary>
    private AnimalRoundTests(string data)
    {
        m_data = data;
        m_game = EnterShelter(data);
    }

    private static StartupTestHost EnterShelter(string data)
    {
        var game = new StartupTestHost(prefs: p => p.SetInt("PrivacyPolicy", 1), frameSeconds: 1f / 30f, dataDirectory: data);
        game.RunToLobby();
        // Seeded after the lobby is reached and right before the level is confirmed, so that
        // random draws made during start-up do not shift the ones the shelter makes.
        EngineRandom.InitState(39);
        Lobby.Instance!.Confirm("Shelter_4");
        Assert.True(game.RunUntil(() => game.ActiveScene == "Shelter_4" && Match.Instance?.m_pPlayer != null, 300));
        game.Step(2);
        return game;
    }

    public void Dispose() => m_game.Dispose();

    private static Role Player => Match.Instance!.m_pPlayer!;

    /// <summary>
    /// Replaces the host's input script, so one key is held at a time. The two frames beyond the
    /// hold let the release take effect before the caller checks anything.
    /// </summary>
    private void Hold(Key key, int frames)
    {
        m_game.Host.Script = new ScriptedInput().Hold(key, 1, frames);
        m_game.Step(frames + 2);
    }

    private Horse WaitForHorse()
    {
        Horse? horse = null;
        // Searches the lists of all teams, since an animal moves to its rider's team while ridden.
        // The assignment sits inside the condition so that the horse found by the last poll is
        // still at hand after the wait.
        Assert.True(m_game.RunUntil(() => (horse = Match.Instance!.m_pAllAnimalDrivableDict.Values.SelectMany(l => l).OfType<Horse>().FirstOrDefault()) != null, 200),
            "the shelter brought no horse");
        return horse!;
    }

    /// <summary>Stands the horse broadside six metres ahead of the player, where his camera looks.</summary>
    private void HorseAhead(Horse horse)
    {
        // The camera looks partly up or down; dropping the vertical part and normalising makes the
        // factor of 6 below mean six metres along the ground.
        var forward = Vector3.Normalize(VectorMath.ProjectOnPlane(CameraManager.Instance!.ForwardCache, Vector3.UnitY));
        // The cross product of up and forward is horizontal and at right angles to the view, so a
        // horse facing along it shows the player its flank.
        var side = Vector3.Cross(Vector3.UnitY, forward);
        horse.DrivableOrSelfSetPos(Player.LocalPosCache + 6f * forward);
        horse.OwnNode.LocalRotation = VectorMath.LookRotation(side);
        m_game.Step(10);
    }

    /// <summary>
    /// Follows one ride from start to end and checks both sides of the link between rider and horse
    /// at each change: the rider's m_pDrivable, the horse's m_pOwner, the button, the animator
    /// flag, the seat object and the team list the horse is filed under.
    /// </summary>
    [Fact]
    public void The_player_walks_up_to_a_horse_gets_on_rides_it_with_the_stick_and_gets_off_with_button_J()
    {
        var horse = WaitForHorse();
        var player = Player;
        // Far more health than the shelter's dangers can take in this time, so the player does not
        // die halfway through the test.
        player.m_pCurrentData!.Health = 1e6f;
        var panel = InGamePanel.Instance!;
        HorseAhead(horse);
        Assert.True(horse.IsUsable());

        // Walking into the horse is enough to mount it; no other key is pressed. Ten frames at a
        // time, for at most 120 held frames (4 s), the loop stops as soon as he is up, so he does
        // not ride off before the checks.
        for (int i = 0; i < 12 && player.m_pDrivable == null; i++) Hold(Key.W, 10);
        Assert.Same(horse, player.m_pDrivable);
        Assert.Same(player, horse.m_pOwner);
        Assert.True(panel.m_pButtonJ!.GameObject.ActiveSelf, "button J is not shown to the rider");
        Assert.True(player.m_bSetRideAnimator);
        Assert.False(horse.m_pSeatGo!.ActiveSelf);
        Assert.Contains(horse, Match.Instance!.m_pAllAnimalDrivableDict[player.m_eTeam]);

        var start = horse.LocalPosCache;
        // 90 frames are three seconds, so more than 4 m asks for an average above 1.3 m/s,
        // starting from rest.
        Hold(Key.W, 90);
        float ridden = Vector3.Distance(start, horse.LocalPosCache);
        Assert.True(ridden > 4f, $"the horse went {ridden} m in 3 s of forward stick");
        Assert.True(Vector3.Distance(player.LocalPosCache, horse.m_pRidePos!.Position) < 0.3f, "the rider is not in the saddle");

        var heading = horse.ForwardCache;
        Hold(Key.D, 30);
        Assert.True(VectorMath.Angle(heading, horse.ForwardCache) > 20f, "the stick to the side did not turn the horse");

        m_game.PressKey(Key.G);
        Assert.Null(player.m_pDrivable);
        Assert.Null(horse.m_pOwner);
        Assert.False(panel.m_pButtonJ.GameObject.ActiveSelf);
        Assert.False(player.m_bSetRideAnimator);
        Assert.True(horse.m_pSeatGo.ActiveSelf);
        // A free horse is listed under ETeam.None; it was listed under the player's team while he
        // rode.
        Assert.Contains(horse, Match.Instance!.m_pAllAnimalDrivableDict[ETeam.None]);
        Assert.True(Vector3.Distance(player.LocalPosCache, horse.LocalPosCache) > 0.6f, "the rider got off inside the horse");
    }

    /// <summary>How far the shown camera stands from the point it follows.</summary>
    private static float CameraReach()
    {
        var cameras = CameraManager.Instance!;
        return Vector3.Distance(cameras.Transform.Position, cameras.m_pFollowTrans!.Position);
    }

    /// <summary>The yaw (degrees) between the camera's view and a heading, both flat.</summary>
    private static float YawFrom(Vector3 heading)
    {
        var view = VectorMath.ProjectOnPlane(CameraManager.Instance!.Transform.Forward, Vector3.UnitY);
        return VectorMath.Angle(Vector3.Normalize(view), Vector3.Normalize(VectorMath.ProjectOnPlane(heading, Vector3.UnitY)));
    }

    /// <summary>
    /// Brings the player into the saddle with the horse placed in front of him, then rides one
    /// second forward, so the caller starts with a horse that is already under way.
    /// </summary>
    private void RideTheHorseAhead(Horse horse)
    {
        var player = Player;
        player.m_pCurrentData!.Health = 1e6f;
        HorseAhead(horse);
        for (int i = 0; i < 12 && player.m_pDrivable == null; i++) Hold(Key.W, 10);
        Assert.Same(horse, player.m_pDrivable);
        Hold(Key.W, 30);
    }

    [Fact]
    public void The_camera_turns_with_the_ridden_horse_as_the_stick_turns_it()
    {
        var horse = WaitForHorse();
        RideTheHorseAhead(horse);
        // The angle between view and heading is compared, not the view itself. If the horse turned
        // by 60 degrees and the camera stayed behind, the angle would go from about 0 to about 60
        // and break the limit of 10. The check for a turn above 45 degrees comes first, since a
        // horse that never turned would pass the second check for nothing.
        float before = YawFrom(horse.ForwardCache);
        var heading = horse.ForwardCache;
        Hold(Key.D, 60);
        Assert.True(VectorMath.Angle(heading, horse.ForwardCache) > 45f, "the stick to the side did not turn the horse");
        float after = YawFrom(horse.ForwardCache);
        Assert.True(MathF.Abs(after - before) < 10f, $"the horse turned and the camera did not turn with it: {after} degrees off its heading, {before} before the turn");
    }

    // Column: the camera's yaw from the horse's heading when the rider gets off (the horse between them at one of them).
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void After_getting_off_the_camera_stays_at_its_distance(float yawFromHeading)
    {
        var horse = WaitForHorse();
        m_game.Step(10);
        // Measured on foot, before mounting, because this is the distance the camera has to keep
        // once the rider is on foot again.
        float onFoot = CameraReach();
        RideTheHorseAhead(horse);
        var f = horse.ForwardCache;
        var cameras = CameraManager.Instance!;
        // Atan2(X, Z) gives the heading as a yaw in degrees from +Z towards +X: a horse facing +X
        // has 90, and the row with 90 then asks for a camera yaw of 180.
        cameras.SetCameraX(MathF.Atan2(f.X, f.Z) * 180f / MathF.PI + yawFromHeading);
        m_game.Step(20);
        m_game.PressKey(Key.G);
        Assert.Null(Player.m_pDrivable);
        // Checked on each of the 40 frames, because a camera that jumps close for a moment and
        // recovers would pass a single check at the end. Only coming nearer counts as a failure;
        // 0.3 m is the slack.
        for (int i = 0; i < 40; i++)
        {
            m_game.Step(1);
            float reach = CameraReach();
            Assert.True(reach > onFoot - 0.3f, $"{i + 1} frames after getting off the camera stands {reach} m from him ({onFoot} m before he rode)");
        }
    }

    [Fact]
    public void The_shelters_horse_where_it_stands_has_open_ground_ahead_so_forward_stick_rides_it_away()
    {
        // The horse is left where the level put it and the player is moved instead, because the
        // ground ahead of that spot is what this test is about; HorseAhead would move the horse to
        // other ground.
        var horse = WaitForHorse();
        var player = Player;
        player.m_pCurrentData!.Health = 1e6f;
        // The player walks up to the horse as the level placed it, from six metres off in his view.
        var forward = Vector3.Normalize(VectorMath.ProjectOnPlane(CameraManager.Instance!.ForwardCache, Vector3.UnitY));
        player.DrivableOrSelfSetPos(horse.LocalPosCache - 6f * forward);
        m_game.Step(10);
        for (int i = 0; i < 12 && player.m_pDrivable == null; i++) Hold(Key.W, 10);
        Assert.Same(horse, player.m_pDrivable);

        var start = horse.LocalPosCache;
        // Five seconds for more than 12 m, an average of 2.4 m/s, which a horse that soon runs
        // into an obstacle does not reach.
        Hold(Key.W, 5 * 30);
        float ridden = Vector3.Distance(start, horse.LocalPosCache);
        Assert.True(ridden > 12f, $"five seconds of forward stick took the horse {ridden} m from where it stood, to {horse.LocalPosCache}");
    }

    /// <summary>
    /// Where an animal of the height stands so that the centre of the player's view meets its body, and the
    /// view's direction along the ground.
    /// </summary>
    private static (Vector3 Point, Vector3 Forward) InView(float height)
    {
        var (origin, direction) = CameraManager.Instance!.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Assert.True(Engine.Physics.Physics.Raycast(origin, direction, out var hit, 60f, StaticInfo.GroundLayerMask), "the view does not meet the ground");
        var forward = Vector3.Normalize(VectorMath.ProjectOnPlane(direction, Vector3.UnitY));
        // The slope is how far the view drops per metre along the ground. At a height of h the ray
        // is still h / slope metres short of its ground hit: with a drop of 0.5 per metre and a
        // height of 0.2, the point lies 0.4 m nearer to the camera. This needs a view that looks
        // downwards and ground that is about level there.
        float slope = -direction.Y / VectorMath.ProjectOnPlane(direction, Vector3.UnitY).Length();
        return (hit.Point - forward * (height / slope), forward);
    }

    /// <summary>The player picks up the ball the shelter's generator laid out and takes it in hand with its slot key.</summary>
    private CaptureBall TakeBallInHand()
    {
        var match = Match.Instance!;
        var player = Player;
        CaptureBall? ball = null;
        // Generators bring their items over time, hence the wait of up to 90 seconds. The ball is
        // looked for in the generators' own sets, so it is one that the level laid out.
        Assert.True(m_game.RunUntil(() => (ball = match.m_pAllUnitGeneratorHashSet.OfType<ItemGenerator>().SelectMany(g => g.m_pGeneratedHashSet).OfType<CaptureBall>().FirstOrDefault()) != null, 90 * 30),
            "the shelter's generator brought no capture ball");

        // The player steps up to the ball; button K picks it up and its slot key takes it in hand.
        player.DrivableOrSelfSetPos(ball!.LocalPosCache - 0.4f * player.ForwardCache);
        m_game.Step(5);
        m_game.PressKey(Key.F);
        var slot = player.m_pBackPackDataList.FirstOrDefault(s => s.m_eItemType == EItemType.CaptureBall);
        Assert.NotNull(slot);
        // The first press holsters the gun in hand, the next draws the ball.
        for (int i = 0; i < 3 && player.m_pAcitveItem is not CaptureBall; i++)
        {
            // Slots count from 0 and the digit keys from 1, so slot 0 is Alpha1 and slot 2 is
            // Alpha3. The 30 frames after each press give the change of item a second to finish
            // before the loop looks at the hand again.
            m_game.PressKey(Key.Alpha1 + slot!.m_iIndex);
            m_game.Step(30);
        }
        return Assert.IsType<CaptureBall>(player.m_pAcitveItem);
    }

    /// <summary>A rabbit held still (its tree and steps rest) where the player looks, its back to him, at a share of its health.</summary>
    private Character RabbitInView(float healthShare)
    {
        var match = Match.Instance!;
        Character? rabbit = null;
        Assert.True(m_game.RunUntil(() => (rabbit = match.m_pAllCharacterDict.Values.SelectMany(l => l).FirstOrDefault(c => c.m_eCharacterType == ECharacterType.Rabit)) != null, 30 * 30),
            "the shelter brought no rabbit");
        Assert.IsType<Animal>(rabbit);
        // With the tree still running the rabbit could walk out of the line of the throw before
        // the ball arrives.
        rabbit!.m_pBehaviourTree!.Enabled = false;
        rabbit.m_bIsAi = false;
        // The view should meet the body and not the ground behind it, so the aim height is a share
        // of the rabbit's own focus height.
        var (point, forward) = InView(0.35f * rabbit.m_fFocusOffset);
        rabbit.DrivableOrSelfSetPos(point);
        // Facing the way the player looks means that the rabbit's back is towards him.
        var turned = VectorMath.LookRotation(forward);
        rabbit.m_pCurrentData!.Health = healthShare * rabbit.MaxHealth();
        m_game.Step(2);
        rabbit.OwnNode.LocalRotation = turned;
        m_game.Step(2);
        return rabbit;
    }

    /// <summary>
    /// Covers the path from the thrown ball to the save file and back: the catch, the new record in
    /// PersistManager, its id in the preferences on disk, and the rabbit's return as a TeamA
    /// character in a second session.
    /// </summary>
    [Fact]
    public void A_capture_ball_from_the_shelters_generator_thrown_at_a_wounded_rabbit_from_behind_catches_it_into_the_save()
    {
        var player = Player;
        player.m_pCurrentData!.Health = 1e6f;
        var inHand = TakeBallInHand();
        // A rabbit worn down to a sliver of health grazes where the player looks, its back to him.
        int saved = PersistManager.Instance!.m_pCharacterPersistList.Count;
        var rabbit = RabbitInView(0.01f);
        // The attack button throws at the swing's release.
        Hold(Key.J, 4);
        // inHand still refers to the same ball after it has left the hand, so its landing can be
        // watched here.
        Assert.True(m_game.RunUntil(() => inHand.m_bLanding, 60), "the thrown ball caught nothing");
        Assert.False(rabbit.GameObject.ActiveSelf && rabbit.m_eCollectState == ECollectState.Active, "the caught rabbit is still about");
        // The ball needs time after the catch before the rabbit is recorded; six seconds are
        // allowed for it.
        m_game.Step(6 * 30);

        var records = PersistManager.Instance!.m_pCharacterPersistList;
        Assert.Equal(saved + 1, records.Count);
        var record = records[^1];
        Assert.Equal(ECharacterType.Rabit, record.m_eCharacterType);
        Assert.True(Match.IsSavedPartnerId(record.m_iId), $"the caught rabbit has the id {record.m_iId}");
        // The list above lives in memory; finding the id in the file shows that the record was
        // written to disk too.
        Assert.Contains(record.m_iId.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(m_game.PreferencesPath));

        // Back in the shelter, the rabbit is one of the player's own.
        m_game.KeepData = true;
        m_game.Dispose();
        m_game = EnterShelter(m_data);
        // The id links the two sessions: the character in the level has to carry the one stored in
        // the record.
        var mate = Match.Instance!.m_pAllCharacterDict[ETeam.TeamA].FirstOrDefault(c => c.m_iId == record.m_iId);
        Assert.NotNull(mate);
        Assert.Equal(ECharacterType.Rabit, mate!.m_eCharacterType);
    }

    [Fact]
    public void A_rabbit_that_breaks_out_of_the_ball_comes_out_where_the_ball_caught_it_and_the_ball_holds_it_there()
    {
        var player = Player;
        player.m_pCurrentData!.Health = 1e6f;
        var inHand = TakeBallInHand();
        var rabbit = RabbitInView(1f);
        var spot = rabbit.LocalPosCache;
        int id = rabbit.m_iId;
        // The ids present before the throw. A rabbit that breaks out appears under a new id, so
        // one missing from this set can be the escaped one.
        var rabbitsBefore = Match.Instance!.m_pAllCharacterDict.Values.SelectMany(l => l)
            .Where(c => c.m_eCharacterType == ECharacterType.Rabit).Select(c => c.m_iId).ToHashSet();
        // No rabbit can be held while its kind's capture rate is nothing.
        var definition = StaticInfo.Instance.m_pCharacterInitialData[ECharacterType.Rabit];
        // The definition is shared by the whole kind through StaticInfo, so the old rate is put
        // back in the finally block even when a check in between fails.
        float rate = definition.CaptureRate;
        definition.CaptureRate = 0f;
        try
        {
            Hold(Key.J, 4);
            Assert.True(m_game.RunUntil(() => inHand.m_bLanding, 60), "the thrown ball caught nothing");
            m_game.Step(30);
            Assert.True(Vector3.Distance(inHand.Transform.Position, spot) < 1.5f, $"the ball holds the rabbit at {inHand.Transform.Position}, {Vector3.Distance(inHand.Transform.Position, spot)} m from where it caught it");
            // The break-out is looked at on its first frame: the freed rabbit runs off at once.
            Assert.True(m_game.RunUntil(() => EscapedRabbit() != null, 5 * 30), "no rabbit broke out of the ball");
        }
        finally
        {
            definition.CaptureRate = rate;
        }

        var escaped = EscapedRabbit();
        Assert.NotNull(escaped);
        // Height is left out, since the rabbit may come out somewhat above or below the spot; what
        // counts is the distance along the ground.
        var planar = new Vector2(escaped!.LocalPosCache.X - spot.X, escaped.LocalPosCache.Z - spot.Z);
        Assert.True(planar.Length() < 1.5f, $"the rabbit broke out at {escaped.LocalPosCache}, {planar.Length()} m from where it was caught at {spot}");
        Assert.True(escaped.m_pCurrentData!.Health <= escaped.MaxHealth(), $"the rabbit broke out with {escaped.m_pCurrentData.Health} health of {escaped.MaxHealth()}");

        // Evaluated afresh on each call. The level may bring other new rabbits in the meantime, so
        // of the living ones with an unknown id the nearest to the place of the catch is taken.
        Character? EscapedRabbit() => Match.Instance!.m_pAllCharacterDict.Values.SelectMany(l => l)
            .Where(c => c.m_eCharacterType == ECharacterType.Rabit && !rabbitsBefore.Contains(c.m_iId) && !c.IsDie())
            .OrderBy(c => Vector3.Distance(c.LocalPosCache, spot)).FirstOrDefault();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shelter_rabbit_shot_dead_leaves_a_box_of_what_it_carried_and_none_when_it_carried_nothing(bool emptyHanded)
    {
        var match = Match.Instance!;
        var player = Player;
        Character? rabbit = null;
        Assert.True(m_game.RunUntil(() => (rabbit = match.m_pAllCharacterDict.Values.SelectMany(l => l).FirstOrDefault(c => c.m_eCharacterType == ECharacterType.Rabit)) != null, 30 * 30),
            "the shelter brought no rabbit");
        var animal = Assert.IsType<Animal>(rabbit);
        // A wild rabbit comes empty-handed; one that carries something (a caught one keeps its saved backpack) drops it.
        if (!emptyHanded)
        {
            animal.m_pBackPackDataList[0].m_iCount = 3;
            animal.m_pBackPackDataList[0].ItemType = EItemType.Bandage;
            animal.m_pBackPackDataList[1].m_iCount = 20;
            animal.m_pBackPackDataList[1].ItemType = EItemType.Wood;
        }
        // Item types only, in sorted order, so that the box may lay them out in other slots than
        // the backpack did. In the empty-handed row the list is empty and no box is expected.
        var carried = animal.m_pBackPackDataList.Where(s => !s.IsEmpty).Select(s => s.m_eItemType).OrderBy(t => t).ToList();
        var at = rabbit!.LocalPosCache;
        // Boxes that already lie about are remembered, so that a box counts only if it is new and
        // within 2 m of where the rabbit died.
        var before = match.m_pAllNoOwnerItemHashSet.OfType<TreasureBox>().ToHashSet();
        rabbit.BeHit(player, 1e6f, StaticInfo.CharacterLayerMask);
        m_game.Step(5);
        Assert.True(rabbit.IsDie());
        var box = match.m_pAllNoOwnerItemHashSet.OfType<TreasureBox>().Where(b => !before.Contains(b) && Vector3.Distance(b.LocalPosCache, at) < 2f).ToList();
        Assert.Equal(carried.Count == 0 ? 0 : 1, box.Count);
        if (box.Count == 1)
            Assert.Equal(carried, box[0].m_pStackItemList.Where(s => !s.IsEmpty).Select(s => s.m_eItemType).OrderBy(t => t).ToList());
    }

    [Fact]
    public void The_shelters_small_animals_carry_nothing_of_a_persons_loadout_while_its_people_keep_theirs()
    {
        var match = Match.Instance!;
        // A local function and not a stored list, because each call has to see the characters
        // alive at that moment: the wait polls it, and the checks below read it again.
        List<Character> Everyone() => match.m_pAllCharacterDict.Values.SelectMany(l => l).Where(c => !c.IsDie()).ToList();
        // Waits for two of them so that the loop below cannot pass on an empty list.
        Assert.True(m_game.RunUntil(() => Everyone().Count(c => CharacterInitial.IsSmallAnimal(c.m_eCharacterType)) >= 2, 30 * 30),
            "the shelter brought fewer than two small animals");
        foreach (var animal in Everyone().Where(c => CharacterInitial.IsSmallAnimal(c.m_eCharacterType)).Cast<Role>())
        {
            var carried = animal.m_pBackPackDataList.Where(s => !s.IsEmpty).Select(s => $"{s.m_eItemType} x{s.m_iCount}").ToList();
            Assert.True(carried.Count == 0, $"{animal.m_eCharacterType} {animal.m_iId} carries {string.Join(", ", carried)}");
            Assert.Null(animal.m_pAcitveItem);
        }
        // The trader is a person of the shelter: his axe stays in his hand.
        var trader = Everyone().OfType<Role>().FirstOrDefault(c => c.m_eCharacterType is >= ECharacterType.Trader0 and <= ECharacterType.Trader10);
        Assert.NotNull(trader);
        Assert.Contains(trader!.m_pBackPackDataList, s => s.m_eItemType == EItemType.Axe);
    }

    [Fact]
    public void A_rider_knocked_off_his_horse_lands_beside_it_with_every_item_he_carried()
    {
        var match = Match.Instance!;
        var horse = WaitForHorse();
        var player = Player;
        RideTheHorseAhead(horse);
        // Kept slot by slot with type and count, empty slots included, so an item that merely
        // changed its slot would also fail the comparison.
        var carried = player.m_pBackPackDataList.Select(s => (s.m_eItemType, s.m_iCount)).ToList();
        var held = player.m_pAcitveItem;
        // The number of boxes must not change: a fall from the horse is not a death and may not
        // spill the backpack.
        int boxes = match.m_pAllNoOwnerItemHashSet.OfType<TreasureBox>().Count();

        // A mate's knock-down stone strikes the rider: mates are knocked down without harm.
        var trader = match.m_pAllCharacterDict[ETeam.TeamA].OfType<Role>().First(c => c.m_eCharacterType == ECharacterType.Trader0);
        // The trader has to learn the magic first, since the cast below looks up its entry in his
        // m_pCurrentMagicDict.
        Magic.LearnMagic(trader, StaticInfo.Instance.m_pMagicInitialData[EMagic.KnockDownStone]);
        var stone = match.m_pKnockDownStonePool.Get(3.5f);
        stone.CastDamage(trader, player.OffsetHeadPos() + new Vector3(0f, 1f, 0f), -Vector3.UnitY, trader.m_pCurrentMagicDict[EMagic.KnockDownStone]);
        // The hit is reported directly, so the test does not depend on the stone falling and
        // meeting the rider.
        stone.HitCharacter(player, new Vector3(0f, -20f, 0f));
        m_game.Step();

        Assert.Null(player.m_pDrivable);
        Assert.Null(horse.m_pOwner);
        Assert.True(horse.IsUsable(), "the horse is not free again");
        Assert.False(player.IsDie());
        Assert.Equal(carried, player.m_pBackPackDataList.Select(s => (s.m_eItemType, s.m_iCount)).ToList());
        Assert.Same(held, player.m_pAcitveItem);
        Assert.Equal(boxes, match.m_pAllNoOwnerItemHashSet.OfType<TreasureBox>().Count());
        Assert.False(InGamePanel.Instance!.m_pButtonJ!.GameObject.ActiveSelf);

        // Up again, he can get back on.
        m_game.Step(4 * 30);
        Assert.False(player.LoseControl());
        HorseAhead(horse);
        for (int i = 0; i < 12 && player.m_pDrivable == null; i++) Hold(Key.W, 10);
        Assert.Same(horse, player.m_pDrivable);
    }

    /// <summary>
    /// Parses the JSON with the running game's own task types. When the loader returns null, the
    /// errors it collected become the exception's message, so a misspelt task shows up here and not
    /// as a rider who stands still.
    /// </summary>
    private static BehaviourTreeAsset Tree(string json)
    {
        var errors = new List<string>();
        return BehaviourTreeLoader.Parse(json, "ride.json", BehaviourTreeSystem.Current!.Tasks, errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
    }

    [Fact]
    public void An_ai_role_walks_to_the_free_horse_gets_on_and_rides_it_to_its_goal()
    {
        var match = Match.Instance!;
        var horse = WaitForHorse();
        var goal = new Vector3(-3f, 0f, 6f);
        // The horse stands 5 m in front of the rider, who starts at z = -21, and almost 23 m from
        // the goal, so both the walk and the ride have a real distance to cover.
        horse.DrivableOrSelfSetPos(new Vector3(3f, 0f, -16f));
        var rider = Assert.IsAssignableFrom<Role>(match.CreateCharacter(GameUtil.NextUnitId(), ECharacterType.Bill, ETeam.TeamA, new Vector3(3f, 0f, -21f), Quaternion.Identity,
            false, false, null, null, false, false, false));
        rider.m_pCurrentData!.Health = 1e6f;
        // The invariant culture keeps the decimal point: a comma within a number would split it
        // into two entries of the JSON array.
        string pos = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[{goal.X}, {goal.Y}, {goal.Z}]");
        // The selector tries "ride" first. On foot its condition fails and "mount" turns the rider
        // to the nearest free horse and walks him there; once he is in the saddle the condition
        // holds and MoveToPos takes over. The two dollar signs make {{pos}} the inserted value and
        // leave single braces to the JSON.
        rider.m_pBehaviourTree!.Asset = Tree($$"""
            { "root": { "type": "Selector", "id": "root", "children": [
              { "type": "Sequence", "id": "ride", "children": [
                { "type": "IsDriveAnimalDrivable", "id": "riding" },
                { "type": "MoveToPos", "id": "go", "fields": { "Pos": {{pos}} } } ] },
              { "type": "Sequence", "id": "mount", "children": [
                { "type": "FocusToNearestEmptyAnimalDrivable", "id": "look" },
                { "type": "MoveToNearestEmptyAnimalDrivable", "id": "walk" } ] } ] } }
            """);
        Assert.True(m_game.RunUntil(() => rider.m_pDrivable != null, 20 * 30), $"the rider never got on; he stands {Vector3.Distance(rider.LocalPosCache, horse.LocalPosCache)} m from the horse");
        Assert.Same(horse, rider.m_pDrivable);
        Assert.Equal(ETeam.TeamA, horse.m_eTeam);
        // Measured along the ground from the horse, not the rider, with 3 m of slack and up to 40
        // seconds.
        bool reached = m_game.RunUntil(() => Vector2.Distance(new Vector2(horse.LocalPosCache.X, horse.LocalPosCache.Z), new Vector2(goal.X, goal.Z)) < 3f, 40 * 30);
        Assert.True(reached, $"the ridden horse stopped {Vector3.Distance(horse.LocalPosCache, goal)} m from the goal");
        Assert.Same(horse, rider.m_pDrivable);
        Assert.True(Vector3.Distance(rider.LocalPosCache, horse.m_pRidePos!.Position) < 0.3f, "the rider is not in the saddle");
    }

    [Fact]
    public void The_thrust_skill_of_a_rider_pushes_his_mount_along_his_facing()
    {
        var match = Match.Instance!;
        var horse = WaitForHorse();
        var player = Player;
        player.m_pCurrentData!.Health = 1e6f;
        HorseAhead(horse);
        for (int i = 0; i < 12 && player.m_pDrivable == null; i++) Hold(Key.W, 10);
        Assert.Same(horse, player.m_pDrivable);
        // A second without input after mounting, so that movement left over from the approach is
        // not counted as thrust.
        m_game.Step(30);
        var start = horse.LocalPosCache;

        match.m_pPropulsionPool.Get(4f).CastDamage(player);
        // The running clock shows which body the thrust moves: it must be the horse's, while the
        // rider's stays expired and he is carried along.
        Assert.False(horse.m_pActiveCharacterControllerClock.IsExpired());
        Assert.True(player.m_pActiveCharacterControllerClock.IsExpired(), "the rider's own body was set moving");
        m_game.Step(15);
        // The dot product with the facing counts only movement in that direction: 2 m forward with
        // 1 m sideways gives 2, and a push backwards gives a negative number.
        float along = Vector3.Dot(horse.LocalPosCache - start, player.ForwardCache);
        Assert.True(along > 1f, $"the mount moved {along} m along the rider's facing in half a second of thrust");
        Assert.Same(horse, player.m_pDrivable);
    }
}
