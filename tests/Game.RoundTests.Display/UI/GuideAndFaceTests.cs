/*
 * Drives a whole game through a startup host and checks small interface parts by reading the live
 * singletons after stepping frames. The constructor brings the host from startup through the lobby
 * into the school level, so test bodies begin with Match.Instance and InGamePanel.Instance filled.
 * A test then sets state directly, or hands the host a scripted input, and steps frames until the
 * interface has answered. Some tests build their own face, price icon or tip text under the
 * in-game panel instead of using the level's. Dispose ends the host after each test.
 */
namespace Game.Tests.UI;

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.UI;

/// <summary>
/// The small helpers of the interface in a level reached from the lobby: button A's face follows the item the
/// player draws with the slot keys, the guide's hand follows and blinks over its control, the loading tips turn
/// once, and the control help opens from the settings and pages through.
/// </summary>
public sealed class GuideAndFaceTests : IDisposable
{
    /// <summary>
    /// Frames last 0.1 s here, so step counts turn into seconds directly: ten steps are one second.
    /// The tip test relies on this for its timing.
    /// </summary>
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1), frameSeconds: 1f / 10f);

    /// <summary>
    /// The order matters: the lobby has to be reached before Confirm can pick the level, and the
    /// scene must be active before the two extra frames that let the match and its panel come up.
    /// </summary>
    public GuideAndFaceTests()
    {
        m_game.RunToLobby();
        Lobby.Instance!.Confirm("SchoolScene_68");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "SchoolScene_68", 80));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    private static InGamePanel Panel => InGamePanel.Instance!;

    [Fact]
    public void Button_As_face_shows_the_blade_the_player_draws_with_a_slot_key_and_the_fist_once_he_puts_it_away()
    {
        var player = Match.Instance!.m_pPlayer!;
        var face = Panel.m_pButtonA!.GetComponentInChildren<ButtonSprite>(includeInactive: true)!;
        Assert.Contains(face, Match.Instance.m_pButtonSpriteList);
        var slots = player.m_pBackPackDataList;
        // Emptying the backpack first leaves the gun in slot 0 and the knife in slot 1 as the only
        // things the slot keys can draw.
        foreach (var slot in slots) slot.ItemType = EItemType.None;
        slots[0].m_iCount = 1;
        slots[0].ItemType = EItemType.UZI_Gray;
        slots[1].m_iCount = 1;
        slots[1].ItemType = EItemType.Knife_Gray;
        Panel.RefreshInfo();

        m_game.Host.Script = new ScriptedInput().Hold(Key.Alpha2, 1, 2);
        // Drawing takes more than the frame of the key press, so the test waits for the item in
        // hand within a bound instead of stepping a fixed count.
        Assert.True(m_game.RunUntil(() => player.m_pAcitveItem?.m_eItemType == EItemType.Knife_Gray, 40), "key 2 draws the knife");
        Assert.Same(face.m_pSpriteList[3], face.m_pImage!.Sprite);
        Assert.True(face.EnableImage);
        // Putting it away (the first pass of a switch) shows the empty-handed face.
        player.SwitchItem();
        Assert.Null(player.m_pAcitveItem);
        // Entry 0 is the face for empty hands, while the knife took entry 3 of the same list.
        Assert.Same(face.m_pSpriteList[0], face.m_pImage.Sprite);
    }

    [Fact]
    public void One_press_of_a_slot_key_puts_the_item_in_hand_away_and_draws_the_slots_item()
    {
        var player = Match.Instance!.m_pPlayer!;
        var slots = player.m_pBackPackDataList;
        foreach (var slot in slots) slot.ItemType = EItemType.None;
        slots[0].m_iCount = 1;
        slots[0].ItemType = EItemType.UZI_Gray;
        slots[1].m_iCount = 1;
        slots[1].ItemType = EItemType.Knife_Gray;
        Panel.RefreshInfo();
        m_game.Host.Script = new ScriptedInput().Hold(Key.Alpha2, 1, 2);
        Assert.True(m_game.RunUntil(() => player.m_pAcitveItem?.m_eItemType == EItemType.Knife_Gray, 40), "key 2 draws the knife");
        // Ten frames, one second, outlast the short key hold and let the draw settle, so the next
        // press starts from a knife held at rest.
        m_game.Step(10);

        // A script's frame numbers count from its assignment, so frame 1 is again the next frame
        // to come. With the knife in hand the switch needs two passes, one to put it away and one
        // to draw the gun, and a single press must bring both about.
        m_game.Host.Script = new ScriptedInput().Hold(Key.Alpha1, 1, 2);
        Assert.True(m_game.RunUntil(() => player.m_pAcitveItem?.m_eItemType == EItemType.UZI_Gray, 40),
            $"one press of key 1 left {player.m_pAcitveItem?.m_eItemType.ToString() ?? "empty hands"}");
        // The wished slot must be cleared once its item is drawn; a wish left standing would still
        // name a slot for a later switch.
        Assert.Equal(Game.Units.Role.NoDesireSlot, player.m_iDesireSlotIndex);
    }

    // Columns: listed root kinds, listed asset names, the item's root kinds, its asset kind, the face expected.
    public static TheoryData<ERootItemType[], string[], ERootItemType[], EItemType, int> Faces => new()
    {
        { new[] { ERootItemType.None, ERootItemType.Primary, ERootItemType.Melee }, Array.Empty<string>(), new[] { ERootItemType.Melee, ERootItemType.Throw }, EItemType.Knife_Gray, 2 },
        { new[] { ERootItemType.Primary, ERootItemType.Melee }, Array.Empty<string>(), new[] { ERootItemType.Melee, ERootItemType.Throw }, EItemType.Knife_Gray, 1 },
        { new[] { ERootItemType.None, ERootItemType.Melee }, new[] { "", "", "<asset>" }, new[] { ERootItemType.Melee }, EItemType.Knife_Gray, 2 },
        { new[] { ERootItemType.None, ERootItemType.Primary }, Array.Empty<string>(), new[] { ERootItemType.Medicine }, EItemType.Bandage_Red, 0 },
        { new[] { ERootItemType.None, ERootItemType.Primary }, Array.Empty<string>(), Array.Empty<ERootItemType>(), EItemType.None, 0 },
    };

    /// <summary>
    /// In the third row the item's root kind, Melee, is listed at index 1 but its asset name at
    /// index 2, and face 2 is expected: the name wins. In the first row no name is listed, so Melee
    /// at index 2 decides. Medicine, which is not listed, and a null item both fall back to face 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faces))]
    public void A_face_takes_the_listed_asset_name_first_then_the_first_listed_root_kind_else_face_0(ERootItemType[] roots, string[] names, ERootItemType[] itemRoots, EItemType asset, int expected)
    {
        var go = UIFactory.Create("Face", Panel.Transform);
        // The object stays inactive while its components are added and its lists filled, so that
        // the face first becomes active with complete data.
        go.SetActive(false);
        go.AddComponent<Image>();
        var face = go.AddComponent<ButtonSprite>();
        // Three separate sprite objects let the identity check below tell exactly which index was
        // chosen.
        var sprites = Enumerable.Range(0, 3).Select(i => new Sprite("Face" + i, Texture.Solid("Face" + i, Color.White))).ToArray();
        face.m_pSpriteList.AddRange(sprites);
        face.m_pRootItemTypeList.AddRange(roots);
        // The row with asset kind None leaves this null, which hands SpriteReplace the
        // empty-handed case.
        Game.World.Item? item = null;
        if (asset != EItemType.None)
        {
            item = Match.Instance!.ItemPoolOf(asset).Get(0f);
            item.Init(Game.Core.GameUtil.NextUnitId(), asset, null, null);
            // Root kinds are kept as a bit mask, one bit per kind: kinds numbered 1 and 3 would
            // give 2 | 8 = 10. It is written after Init so that the row's kinds are the ones in
            // force.
            item.m_iRootItemType = itemRoots.Aggregate(0, (m, r) => m | 1 << (int)r);
        }
        // "<asset>" stands for the member name of the item's asset kind.
        string assetName = item?.m_pInitialData is { } definition ? Game.Core.EnumNames<EItemType>.NameOf(definition.m_eAssetItemType) : "";
        // Names keep their positions, because the index of the matching name is the index of the
        // face: "<asset>" in third place selects face 2.
        face.m_pAssetItemTypeList.AddRange(names.Select(n => n == "<asset>" ? assetName : n));
        go.SetActive(true);
        face.SpriteReplace(item);
        Assert.Same(sprites[expected], face.m_pImage!.Sprite);

        // A face list whose chosen entry is missing leaves the image off.
        face.m_pSpriteList[expected] = null;
        // The same item is shown again, since the emptied entry takes effect only when a face is
        // chosen anew.
        face.SpriteReplace(item);
        Assert.False(face.EnableImage);
        Assert.False(face.m_pImage.Enabled);
    }

    [Fact]
    public void The_price_icon_widens_for_coins_or_advert_and_comes_back_for_coins()
    {
        var go = UIFactory.Create("Price", Panel.Transform);
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        // This starting size has to be set before the icon becomes active, as it is the size the
        // narrower price kinds must return to.
        image.RectTransform.SizeDelta = new Vector2(40f, 40f);
        var icon = go.AddComponent<CoinTypeImage>();
        (icon.m_pCoinSprite, icon.m_pADSprite, icon.m_pCoinOrADSprite) = (Sprites.Circle, Sprites.White, Sprites.RoundedRect);
        go.SetActive(true);
        // Columns: the price kind, the sprite, the size.
        foreach (var (type, sprite, size) in new[]
                 {
                     (EPriceType.CoinOrAD, Sprites.RoundedRect, new Vector2(100f, 80f)),
                     (EPriceType.Coin, Sprites.Circle, new Vector2(40f, 40f)),
                     (EPriceType.AD, Sprites.White, new Vector2(40f, 40f)),
                     (EPriceType.Item, Sprites.Circle, new Vector2(40f, 40f)),
                 })
        {
            // One icon passes through the rows in order, so the Coin row directly after CoinOrAD
            // proves that 100 x 80 shrinks back to 40 x 40. Item shows the coin sprite as well.
            icon.BaseType = type;
            Assert.Same(sprite, image.Sprite);
            Assert.Equal(size, image.RectTransform.SizeDelta);
        }
    }

    [Fact]
    public void The_hand_stays_hidden_over_a_hidden_control_follows_a_moving_one_and_blinks_in_real_time()
    {
        var hand = HandClickImage.Instance!;
        var hidden = Panel.m_pButtonKText!;
        Assert.False(hidden.GameObject.ActiveSelf);
        hand.SetTarge(hidden.Transform);
        m_game.Step(1);
        Assert.False(hand.GameObject.ActiveSelf, "a hidden control keeps the hand hidden");

        var target = Panel.m_pButtonD!;
        hand.SetTarge(target.Transform);
        // With game time stopped, any movement or blinking of the hand from here on has to come
        // from real time.
        Time.TimeScale = 0f;
        m_game.Step(2);
        Assert.True(hand.GameObject.ActiveSelf);
        var rect = hand.m_pHandClickRectTransform!;
        // The tip lies half the hand's height from its centre: a hand 80 high centred at y 300
        // points at y 260. Two pixels of tolerance absorb rounding.
        Assert.True(Vector2.Distance(rect.ScreenCenter - new Vector2(0f, rect.Rect.Height * 0.5f), target.GetRectTransform()!.ScreenCenter) < 2f, "the hand's tip stands on the control");
        var moved = target.GetRectTransform()!;
        moved.AnchoredPosition += new Vector2(-200f, 50f);
        m_game.Step(2);
        Assert.True(Vector2.Distance(rect.ScreenCenter - new Vector2(0f, rect.Rect.Height * 0.5f), moved.ScreenCenter) < 2f, "the hand follows the control");

        // The blink runs on real time while the game stands still: down to 0 in a second, then back up.
        float before = hand.m_vColor.A;
        m_game.Step(3);
        Assert.NotEqual(before, hand.m_vColor.A);
        // The time scale is static state, so it is put back to 1 before the rest of the test runs.
        Time.TimeScale = 1f;
        target.GameObject.SetActive(false);
        m_game.Step(1);
        Assert.False(hand.GameObject.ActiveSelf);
        // Showing the control again must not revive the hand; only another SetTarge call may do
        // that.
        target.GameObject.SetActive(true);
        m_game.Step(1);
        Assert.False(hand.GameObject.ActiveSelf, "once hidden the hand waits to be pointed again");
    }

    [Fact]
    public void A_tip_shows_at_start_and_exactly_one_other_draw_four_seconds_later()
    {
        var text = UIFactory.CreateText(Panel.Transform, "TipText", "");
        var tips = text.GameObject.AddComponent<Tips>();
        m_game.Step(1);
        string first = text.Content;
        Assert.Contains(first, tips.m_sTipList);
        Assert.Equal(15, tips.m_sTipList.Count);
        int draws = 0;
        string last = first;
        // The blank text serves as a marker: whatever appears later counts as a new draw, even if
        // the same tip comes up twice.
        text.Content = "";
        // A hundred frames are ten seconds, long enough for a repeating four-second timer to draw
        // a second time and break the count of one.
        for (int i = 0; i < 100; i++)
        {
            m_game.Step(1);
            // The step before the loop counts too, so index i stands at (i + 2) / 10 s. Index 34,
            // at 3.6 s, is still too early; index 35, at 3.7 s, is the first that may change,
            // leaving a margin before four seconds.
            if (text.Content.Length > 0 && i < 35) Assert.Fail($"a tip changed after {(i + 2) / 10f} s");
            if (text.Content.Length == 0) continue;
            draws++;
            last = text.Content;
            text.Content = "";
        }
        Assert.Equal(1, draws);
        Assert.Contains(last, tips.m_sTipList);
    }

    [Fact]
    public void The_control_help_opens_from_the_settings_and_the_second_tap_closes_it()
    {
        m_game.Tap(Panel.Transform.Find("RootContainer/ShowSettingButton")!.GameObject.GetComponent<RectTransform>()!);
        m_game.Step(4);
        var settings = UIManager.Instance!.GetActiveUIBase(EUIType.SettingPanel)!;
        // Single fails on a missing button as well as on a doubled one.
        var button = settings.GetComponentsInChildren<RectTransform>().Single(r => r.GameObject.Name == "ControlInstructionButton");
        Assert.Equal("操作说明", button.GetComponentInChildren<Text>()!.Content);
        m_game.Tap(button);
        m_game.Step(4);
        var help = UIManager.Instance.GetActiveUIBase<ControlInstructionPanel>(EUIType.ControlInstructionPanel)!;
        Assert.NotNull(help);
        Assert.True(help.m_pGameControllerImageGo!.ActiveSelf);
        Assert.False(help.m_pKeyboardImageGo!.ActiveSelf);
        // The first tap only turns the page from the controller picture to the keyboard; the panel
        // has to stay open for the second tap.
        m_game.Tap(help.GetComponent<RectTransform>()!);
        m_game.Step(2);
        Assert.False(help.m_pGameControllerImageGo.ActiveSelf);
        Assert.True(help.m_pKeyboardImageGo.ActiveSelf);
        m_game.Tap(help.GetComponent<RectTransform>()!);
        // The panel gets ten frames, one second, to finish closing before it is looked up.
        m_game.Step(10);
        Assert.Null(UIManager.Instance.GetActiveUIBase(EUIType.ControlInstructionPanel));
    }
}
