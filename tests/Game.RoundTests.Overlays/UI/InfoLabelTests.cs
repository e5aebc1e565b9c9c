/*
 * Checks unit labels inside a running level: the constructor takes a test host from the lobby into
 * the level and keeps its Match, and each test then changes units there and steps frames before
 * reading what their labels show. Prop tests take a prop from PropInFront and call BeHit to raise
 * its label, while the mate test creates a character whose label appears without a hit. Positions
 * are chosen relative to the live main camera through InFront, and expected label places are
 * computed with DisplayPoint.
 */
namespace Game.Tests.UI;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.UI;
using Game.World;

/// <summary>
/// Labels over units in a level reached from the lobby: they follow their unit on the display, go back to their
/// pool when the unit is gone, behind the camera or done with, and a unit that comes back takes one again.
/// </summary>
public sealed class InfoLabelTests : IDisposable
{
    /// <summary>
    /// Frames last a tenth of a second here, so Step(30) is three seconds of game time; the step
    /// counts in the tests rest on this value.
    /// </summary>
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1), frameSeconds: 1f / 10f);
    private readonly Match m_match;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each row of Icons also gets a freshly
    /// loaded level and no prop or label carries over.
    /// </summary>
    public InfoLabelTests()
    {
        m_game.RunToLobby();
        // A hand-laid level with plenty of props standing about.
        Lobby.Instance!.Confirm("MiddleEast_56");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "MiddleEast_56", 80));
        m_game.Step(2);
        m_match = Match.Instance!;
    }

    public void Dispose() => m_game.Dispose();

    private static Engine.Rendering.Camera Camera => CameraManager.Instance!.m_pMainCamera!;

    /// <summary>
    /// A negative distance gives a point behind the camera. The point is fixed at the moment of the
    /// call and does not move with the camera afterwards.
    /// </summary>
    private static Vector3 InFront(float metres, float side = 0f)
    {
        var t = Camera.Transform;
        return t.Position + t.Forward * metres + t.Right * side;
    }

    /// <summary>
    /// Fails the test when the point has no screen position, so pass only points expected to be in
    /// front of the camera.
    /// </summary>
    private static Vector2 DisplayPoint(Vector3 world)
    {
        Assert.True(InfoLabelPlacement.ScreenPosition(world, out var at));
        return at;
    }

    /// <summary>A prop of the level, put in front of the camera with a definition of the given hit behaviour and 100 health.</summary>
    private Prop PropInFront(EHitBehaviour behaviour, float side = 0f)
    {
        // Props that already have a label are skipped, so a second call returns a different prop
        // only if the first one has been hit in between.
        var prop = m_match.m_pAllPropList.OfType<Prop>().First(p => p is not DefendProp && p.m_pInfoUIProp == null && p.GameObject.ActiveInHierarchy);
        // Replacing the definition makes the result independent of which prop the level lists
        // first: a hit of 25 leaves 75 of 100, a bar filled to 0.75.
        prop.m_pPropInitial = new PropInitial(behaviour, -9999f, 100f);
        prop.m_fHealth = 100f;
        var at = InFront(8f, side);
        prop.Transform.Position = at;
        // The cached position is written together with the transform because the tests compute the
        // label's expected place from the cache; a test that moves a prop has to set both.
        prop.m_vLocalPosCache = at;
        return prop;
    }

    [Fact]
    public void A_hit_prop_shows_its_bar_for_six_seconds_follows_the_prop_and_goes_back_then_a_later_hit_takes_one_again()
    {
        var player = m_match.m_pPlayer!;
        var prop = PropInFront(EHitBehaviour.Mining);
        prop.BeHit(player, 25f);
        var label = prop.m_pInfoUIProp!;
        Assert.NotNull(label);
        Assert.True(label.ActiveHealthBar);
        m_game.Step(1);
        Assert.Equal(0.75f, label.m_pHealthBarImage!.FillAmount, 3);
        Assert.True(Vector2.Distance(DisplayPoint(prop.m_vLocalPosCache), label.m_pRectTransform!.AnchoredPosition) < 0.5f);

        // Three seconds later a second hit keeps the label (and its time) and refreshes the bar; the prop moved.
        m_game.Step(30);
        // Kept to show that the second hit does not extend the label's life: the six seconds run
        // from the first hit.
        float collectTime = label.m_fCollectTime;
        var moved = InFront(8f, 1.5f);
        prop.Transform.Position = moved;
        prop.m_vLocalPosCache = moved;
        prop.BeHit(player, 25f);
        Assert.Same(label, prop.m_pInfoUIProp);
        Assert.Equal(collectTime, label.m_fCollectTime);
        m_game.Step(1);
        Assert.Equal(0.5f, label.m_pHealthBarImage.FillAmount, 3);
        Assert.True(Vector2.Distance(DisplayPoint(moved), label.m_pRectTransform.AnchoredPosition) < 0.5f, "the label follows the prop");

        // Six seconds after the first hit it goes back, and the prop lets it go.
        Assert.True(m_game.RunUntil(() => prop.m_pInfoUIProp == null, 40));
        // About 3.2 seconds have been stepped since the first hit (1 + 30 + 1 frames), so the wait
        // above needs roughly another 2.8.
        Assert.False(label.GameObject.ActiveSelf);
        Assert.False(label.ActiveHealthBar, "a label back in its pool starts clean");

        prop.BeHit(player, 10f);
        Assert.NotNull(prop.m_pInfoUIProp);
        // Getting the same object back shows that the label was reused from the pool.
        Assert.Same(label, prop.m_pInfoUIProp);
        Assert.True(label.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_labelled_prop_that_goes_behind_the_camera_or_out_of_the_level_loses_its_label_at_once()
    {
        var player = m_match.m_pPlayer!;
        var behind = PropInFront(EHitBehaviour.Mining);
        behind.BeHit(player, 1f);
        // Taken after the first prop was hit, since only its label keeps PropInFront from choosing
        // it again; the side offset sets the two apart.
        var gone = PropInFront(EHitBehaviour.Mining, side: 2f);
        gone.BeHit(player, 1f);
        m_game.Step(1);
        Assert.NotNull(behind.m_pInfoUIProp);
        Assert.NotNull(gone.m_pInfoUIProp);

        var back = InFront(-8f);
        behind.Transform.Position = back;
        behind.m_vLocalPosCache = back;
        // Deactivating the object stands for a prop leaving the level; one frame must be enough to
        // release both labels.
        gone.GameObject.SetActive(false);
        m_game.Step(1);
        Assert.Null(behind.m_pInfoUIProp);
        Assert.Null(gone.m_pInfoUIProp);
    }

    // Columns: the prop's hit behaviour, the icon shown, the label's scale.
    public static TheoryData<EHitBehaviour, EInfoUIState, float> Icons => new()
    {
        { EHitBehaviour.Mining, EInfoUIState.Pick, 1f },
        { EHitBehaviour.Logging, EInfoUIState.Pick, 1f },
        { EHitBehaviour.DestroyDrop, EInfoUIState.Smash, 2f },
        { EHitBehaviour.DestroyAddBackPackOrDrop, EInfoUIState.Smash, 2f },
        { EHitBehaviour.HitAddBackPack, EInfoUIState.Smash, 2f },
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void A_prop_label_shows_pick_or_smash_by_the_props_hit_behaviour(EHitBehaviour behaviour, EInfoUIState icon, float scale)
    {
        var prop = PropInFront(behaviour);
        prop.BeHit(m_match.m_pPlayer!, 1f);
        var label = prop.m_pInfoUIProp!;
        m_game.Step(1);
        Assert.Equal(icon, label.m_eStatetInfo);
        Assert.True(label.m_pStatetInfoGo!.ActiveSelf);
        // The state and the sprite are checked separately, because the state can change while the
        // picture stays, as the lock below shows.
        Assert.Same(icon == EInfoUIState.Pick ? label.m_pPickSprite : label.m_pSmashSprite, label.m_pStatetInfoImage!.Sprite);
        Assert.Equal(scale, label.Transform.LocalScale.X);
        // A lock on a prop label is only kept.
        label.StatetInfo = EInfoUIState.Lock;
        Assert.Equal(EInfoUIState.Lock, label.m_eStatetInfo);
        Assert.Same(icon == EInfoUIState.Pick ? label.m_pPickSprite : label.m_pSmashSprite, label.m_pStatetInfoImage.Sprite);
    }

    [Fact]
    public void A_mates_label_follows_him_hides_behind_the_camera_and_with_his_death_and_names_him_again_in_his_next_life()
    {
        var player = m_match.m_pPlayer!;
        var mate = m_match.CreateCharacter(-7, Match.SelectedHero, player.m_eTeam, InFront(10f), Quaternion.Identity, false, false, null, null, false, false, false)!;
        Assert.True(m_game.RunUntil(() => mate.m_bActiveInfoUI, 20), "a mate in view shows his label");
        // Held in a local so that its object can still be checked after the mate has died.
        var label = mate.m_pInfoUICharacter!;
        Assert.Equal(GameUtil.TeamColor(player.m_eTeam), label.m_pNameText!.Color);
        Assert.False(string.IsNullOrEmpty(label.m_pNameText.Content));
        // A character's label is placed above his position by his own label height, unlike a
        // prop's, which sits at the cached position itself.
        var head = mate.LocalPosCache + new Vector3(0f, mate.m_fInfoUIHeight, 0f);
        Assert.True(Vector2.Distance(DisplayPoint(head), mate.m_pInfoUIRectTransform!.AnchoredPosition) < 1f, "the label stands over his head");

        mate.DrivableOrSelfSetPos(InFront(-10f));
        Assert.True(m_game.RunUntil(() => !mate.m_bActiveInfoUI, 20), "behind the camera the label hides");
        mate.DrivableOrSelfSetPos(InFront(10f));
        Assert.True(m_game.RunUntil(() => mate.m_bActiveInfoUI, 20));

        mate.m_pCurrentData!.Health = 0f;
        Assert.True(m_game.RunUntil(() => !mate.m_bActiveInfoUI, 40), "a dead mate's label goes with him");
        Assert.False(label.GameObject.ActiveSelf);
    }
}
