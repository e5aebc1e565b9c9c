/*
 * Builds the lobby's object tree in code: the controller, the point where the hero stands, and a
 * canvas whose controls are handed to the controller through its fields. Build creates the Lobby
 * first, because the section builders bind buttons to its methods and store texts, images and the
 * toggle group in it. Those fields must be filled before Lobby's Start runs, since Start writes
 * the captions, places the hero and switches on the current mode's toggle. Sections sit at fixed
 * offsets that allow for one another, so resizing one can mean moving its neighbours.
 */
namespace Game.Lobby;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Services;
using Game.Text;

/// <summary>
/// The lobby scene: the hero on a stage in the scenery, and the lobby's own interface around it: the ladder rank
/// and coins at the top, the panel buttons on the right, the mode toggles along the bottom, the level and start
/// buttons at the bottom right. Every button the player sees opens its panel, or shows the "in development"
/// notice for a panel that is not there yet. Its backdrop (camera, light, the hero's stand) is the content's, laid
/// before this by the start-up.
/// </summary>
public static class LobbyScene
{
    // The caption of the lobby's settings button (the panel itself is titled by its sliders and switches).
    private const string SettingsCaption = "设置";

    public const string SceneName = "Lobby";

    public const string Title = "托尔瓦内";

    /// <summary>The modes the lobby offers, in toggle order; each toggle's object is named after its mode.</summary>
    public static readonly EMatchMode[] OfferedModes =
    {
        EMatchMode.EscapeLoot, EMatchMode.Chicken, EMatchMode.EndlessParkour, EMatchMode.TeamFight, EMatchMode.Quest, EMatchMode.Flag,
        EMatchMode.Endless, EMatchMode.CarryingGolem, EMatchMode.MOBA, EMatchMode.Parkour, EMatchMode.Soccer, EMatchMode.Survival,
        EMatchMode.TimeLimit, EMatchMode.Egg, EMatchMode.Bomb, EMatchMode.Defend, EMatchMode.KillAll, EMatchMode.Strategy,
    };

    /// <summary>Captions of the mode toggles the text table has no text for; the others are filled by the lobby.</summary>
    public static readonly IReadOnlyDictionary<EMatchMode, string> OwnModeCaptions = new Dictionary<EMatchMode, string>
    {
        [EMatchMode.Parkour] = "跑酷模式",
        [EMatchMode.Soccer] = "足球模式",
        [EMatchMode.Survival] = "生存模式",
        [EMatchMode.TimeLimit] = "限时模式",
        [EMatchMode.Egg] = "护蛋模式",
        [EMatchMode.Bomb] = "炸弹模式",
        [EMatchMode.Defend] = "守卫模式",
        [EMatchMode.KillAll] = "歼灭模式",
        [EMatchMode.Strategy] = "攻城模式",
    };

    /// <summary>Mode toggles in one row.</summary>
    public const int ModeColumns = 4;

    /// <summary>Tier badge colours, Bronze to Challenger.</summary>
    public static readonly Color[] TierColors =
    {
        Color.FromBytes(176, 120, 70), Color.FromBytes(192, 198, 206), Color.FromBytes(232, 190, 60), Color.FromBytes(110, 210, 200),
        Color.FromBytes(120, 170, 255), Color.FromBytes(200, 120, 255), Color.FromBytes(255, 110, 90),
    };

    /// <summary>
    /// Shared by the right-hand column and the level select button, so a change here moves or
    /// resizes both.
    /// </summary>
    public static readonly Vector2 SideButtonSize = new(200f, 56f);
    /// <summary>
    /// The height also sets where the level select button sits, because that button is stacked on
    /// top of this one.
    /// </summary>
    public static readonly Vector2 StartButtonSize = new(280f, 96f);
    /// <summary>
    /// The mode block computes its own width and height from this size plus a gap of 6 per toggle.
    /// </summary>
    public static readonly Vector2 ModeToggleSize = new(172f, 40f);

    /// <summary>
    /// Filled by the first TierSprites call and kept for the life of the process, so building the
    /// lobby again reuses the same textures.
    /// </summary>
    private static Sprite[]? s_tierSprites;

    /// <summary>
    /// Order matters here: the lobby must exist before any button binds to it, and the root before
    /// the sections that are parented to it. The weapon depot comes before its button, which binds
    /// to the depot's Show.
    /// </summary>
    public static void Build(Scene scene)
    {
        var lobby = new GameObject("Lobby").AddComponent<Lobby>();
        var point = new GameObject("LobbyCharacter").AddComponent<LobbyCharacter>();
        // LoadLobbyCharacter copies this position and rotation onto the hero's model, so moving
        // the point moves the hero.
        point.Transform.Position = new Vector3(-1.2f, 0.1f, 0f);
        // Half a turn around the vertical axis, so the model faces opposite to its template's own
        // forward direction.
        point.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // No kind is set on the point, so LoadLobbyCharacter puts the player's chosen hero on it.
        lobby.m_pLobbyCharacterList.Add(point);
        // RefreshUI indexes this array with LadderTierIndex, Bronze 0 to Challenger 6, so the
        // order of TierColors must match the order of the tiers.
        lobby.m_pLadderStageSpriteArray = TierSprites();

        var canvas = UIFactory.CreateCanvas("LobbyCanvas");
        var root = UIFactory.Create("Root", canvas.Transform);
        root.GetComponent<RectTransform>()!.Stretch();
        // Lobby.Update switches this object on and off with the manager's flag. Whatever should
        // vanish with the lobby's interface has to be a child of it.
        lobby.m_pRootContainer = root;
        var t = root.Transform;

        var title = UIFactory.CreateText(t, "Title", Title, 52f, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(360f, 70f), new Vector2(0f, -16f), new Vector2(0.5f, 1f));

        BuildLadder(t, lobby);
        BuildCoins(t, lobby);
        BuildAdvertButtons(t, lobby);
        BuildNoticeRow(t);
        BuildTopRight(t, lobby);
        BuildSideButtons(t, lobby);
        BuildModes(t, lobby);

        var level = Button(t, "LevelSelectButton", TextTable.TextLevels, lobby.ShowLevelSelectPanel, SideButtonSize, 28f);
        // Sits above the start button: 32 margin + 96 button height + 14 gap puts its lower edge
        // 142 from the bottom.
        level.RectTransform.Place(new Vector2(1f, 0f), SideButtonSize, new Vector2(-32f, 32f + StartButtonSize.Y + 14f), new Vector2(1f, 0f));
        lobby.m_pLevelSelectText = Label(level);
        var start = Button(t, "StartButton", TextTable.TextStartGame, lobby.StartMatch, StartButtonSize, 38f);
        start.RectTransform.Place(new Vector2(1f, 0f), StartButtonSize, new Vector2(-32f, 32f), new Vector2(1f, 0f));
        start.GetComponent<Image>()!.Color = Color.FromBytes(228, 120, 40);
        lobby.m_pMatchText = Label(start);

        // Parented to the canvas and not to the root, so hiding the lobby's own interface does not
        // deactivate the depot with it.
        var depot = WeaponDepotScene.Build(canvas.Transform);
        // Under the advert buttons on the left.
        var depotButton = Button(t, "WeaponDepotButton", WeaponDepotPanel.Caption, depot.Show, new Vector2(170f, 48f), 24f);
        // The last advert button starts at 322 and is 48 high, so it ends at 370; 384 leaves a gap
        // of 14.
        depotButton.RectTransform.Place(new Vector2(0f, 1f), new Vector2(170f, 48f), new Vector2(16f, -384f), new Vector2(0f, 1f));

        // Right of the link row: the bottom left corner is the advert banner's.
        var version = UIFactory.CreateText(t, "VersionText", "", 20f, TextAnchor.LowerLeft, new Color(1f, 1f, 1f, 0.7f));
        // The notice row starts at 250 and is 534 wide, so it ends at 784; 794 leaves a gap of 10.
        // The text stays empty until SetCaptions writes the version.
        version.RectTransform.Place(Vector2.Zero, new Vector2(170f, 30f), new Vector2(794f, 8f), Vector2.Zero);
        lobby.m_pVersionText = version;
    }

    /// <summary>One badge per tier, in tier order.</summary>
    public static Sprite[] TierSprites() => s_tierSprites ??= TierColors.Select((c, i) => new Sprite("LadderTier" + i,
        Texture.Generate("LadderTier" + i, 64, 64, (u, v) =>
        {
            // Distance from the centre, scaled so that 0 is the middle of the badge and 1 the
            // middle of a texture edge; corners come out above 1.
            float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2f;
            // The inner 70 percent of the radius has the plain tier colour; the rest is a rim
            // mixed half with white.
            var colour = d < 0.7f ? c : Color.Lerp(c, Color.White, 0.5f);
            // Cuts the square to a disc with a soft edge. Alpha is 1 up to d = 1 - 1/32, falls to
            // 0 at d = 1 and is clamped to 0 in the corners. A step of 1/32 is one pixel of the
            // 64-pixel texture, so the fade is one pixel wide.
            return colour.WithAlpha(Mathf.Clamp01((1f - d) * 32f));
        }))).ToArray();

    private static void BuildLadder(Transform t, Lobby lobby)
    {
        var block = UIFactory.CreatePanel(t, "LadderBlock", new Vector2(330f, 110f));
        block.RectTransform.Place(new Vector2(0f, 1f), new Vector2(330f, 110f), new Vector2(16f, -16f), new Vector2(0f, 1f));
        // The Bronze badge is a starting value; RefreshUI replaces it with the sprite of the saved
        // score's tier.
        var badge = UIFactory.CreateImage(block.Transform, "LadderScoreImage", Color.White, TierSprites()[0]);
        badge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(80f, 80f), new Vector2(14f, 0f), new Vector2(0f, 0.5f));
        lobby.m_pLadderScoreImage = badge;
        var caption = UIFactory.CreateText(block.Transform, "LadderText", "", 32f, TextAnchor.MiddleLeft);
        caption.RectTransform.Place(new Vector2(0f, 1f), new Vector2(120f, 44f), new Vector2(108f, -10f), new Vector2(0f, 1f));
        lobby.m_pLadderText = caption;
        var score = UIFactory.CreateText(block.Transform, "LadderScoreText", "", 28f, TextAnchor.MiddleRight, Color.FromBytes(255, 220, 120));
        score.RectTransform.Place(new Vector2(1f, 1f), new Vector2(96f, 44f), new Vector2(-14f, -10f), new Vector2(1f, 1f));
        lobby.m_pLadderScoreText = score;
        var bar = UIFactory.CreateSlider(block.Transform, "LadderScoreBarSlider");
        bar.RectTransform.Place(new Vector2(0f, 0f), new Vector2(200f, 22f), new Vector2(108f, 18f), new Vector2(0f, 0f));
        // The player cannot drag it; RefreshUI sets the value from LadderBarValue, which gives 0
        // to 1 inside a tier.
        bar.Interactable = false;
        // A progress bar, not a control: no knob to grab.
        bar.Transform.Find("Handle Slide Area")?.GameObject.SetActive(false);
        lobby.m_pLadderScoreBarSlider = bar;
    }

    private static void BuildCoins(Transform t, Lobby lobby)
    {
        var block = UIFactory.CreatePanel(t, "CoinBlock", new Vector2(220f, 60f));
        // The ladder block ends at 16 + 110 = 126 from the top, so 138 leaves a gap of 12.
        block.RectTransform.Place(new Vector2(0f, 1f), new Vector2(220f, 60f), new Vector2(16f, -138f), new Vector2(0f, 1f));
        var coin = UIFactory.CreateImage(block.Transform, "CoinIcon", Color.FromBytes(250, 200, 50), Sprites.Circle);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(12f, 0f), new Vector2(0f, 0.5f));
        var text = UIFactory.CreateText(block.Transform, "CoinText", "0", 30f, TextAnchor.MiddleLeft, Color.FromBytes(255, 230, 140));
        text.RectTransform.Stretch(64f, 4f, 10f, 4f);
        lobby.m_pCoinText = text;
    }

    /// <summary>The advert buttons under the coins: coins, a fresh loadout, the ad-free period. They follow the advertising switch.</summary>
    private static void BuildAdvertButtons(Transform t, Lobby lobby)
    {
        var size = new Vector2(170f, 48f);
        var tint = Color.FromBytes(216, 140, 38);
        var coin = Button(t, "ADCoinButton", TextTable.TextAdCoins500, lobby.OnADCoin, size, 24f);
        // The three advert buttons step down by 56, which is 48 of height and 8 of gap: 210, 266,
        // 322. A new one here would run into the weapon depot button at 384.
        coin.RectTransform.Place(new Vector2(0f, 1f), size, new Vector2(16f, -210f), new Vector2(0f, 1f));
        lobby.m_pADCoinText = Label(coin);
        var newItem = Button(t, "ADNewItemButton", TextTable.TextTakeWeapon, lobby.OnADNewItem, size, 24f);
        newItem.RectTransform.Place(new Vector2(0f, 1f), size, new Vector2(16f, -266f), new Vector2(0f, 1f));
        // This is the button that TrialCharacterWatched and NewItemWatched hide once the reward
        // has been given.
        lobby.m_pLobbyADButtonGo = newItem.GameObject;

        // No click action is passed, because the handler belongs to a component that can be added
        // only after the button's object exists. It is attached below, once the component's fields
        // are set.
        var noAd = Button(t, "RewardedNoAdButton", RewardedNoAdButton.TextOffer, null, size, 22f);
        noAd.RectTransform.Place(new Vector2(0f, 1f), size, new Vector2(16f, -322f), new Vector2(0f, 1f));
        var offer = Label(noAd);
        var countdown = UIFactory.CreateText(noAd.Transform, "TextA", "", 22f, TextAnchor.MiddleCenter);
        countdown.RectTransform.Stretch(8f, 4f, 8f, 4f);
        // Countdown and offer lie over each other in the same button, so the countdown starts
        // disabled; the component's m_bTextAEnabled is set to the same state.
        countdown.Enabled = false;
        var component = noAd.GameObject.AddComponent<RewardedNoAdButton>();
        component.m_pTextA = countdown;
        component.m_pTextB = offer;
        component.m_bTextAEnabled = false;
        noAd.OnClick.AddListener(component.OnClick);

        foreach (var button in new[] { coin, newItem, noAd })
        {
            ((Image)button.TargetGraphic!).Color = tint;
            button.GameObject.AddComponent<ADSwitch>();
        }
    }

    /// <summary>The notices and outside links along the bottom: the privacy summary, the age notice, the store, the community, sponsorship.</summary>
    private static void BuildNoticeRow(Transform t)
    {
        var size = new Vector2(96f, 32f);
        var row = UIFactory.Create("NoticeRow", t).GetComponent<RectTransform>()!;
        // Room for five buttons with their gaps, plus 14 for the wider store button: 5 * 104 + 14
        // = 534. A sixth button needs a larger count here and pushes the version text further
        // right.
        row.Place(new Vector2(0f, 0f), new Vector2(5 * (size.X + 8f) + 14f, size.Y), new Vector2(250f, 6f), new Vector2(0f, 0f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        var grey = Color.FromBytes(70, 78, 96);

        // The buttons of this row don't go through the lobby: a component on the button's own
        // object handles the click, so it is added first and its method attached afterwards.
        var privacy = Button(row.Transform, "PrivacyPolicyButton", PrivacyPolicyPanelButton.TextLabel, null, size, 16f);
        var privacyButton = privacy.GameObject.AddComponent<PrivacyPolicyPanelButton>();
        privacyButton.m_pText = Label(privacy);
        privacy.OnClick.AddListener(privacyButton.ShowShowPrivacyPolicyPanelButton);

        var age = Button(row.Transform, "AgeRatingButton", TextAgeRating, null, size, 16f);
        age.OnClick.AddListener(age.GameObject.AddComponent<MobileGM>().OnClick);

        // The one Latin caption of the row is wider than the others.
        var store = Button(row.Transform, "SteamButton", TextTable.TextSteamEdition, null, new Vector2(size.X + 14f, size.Y), 16f);
        var storeButton = store.GameObject.AddComponent<SteamButton>();
        storeButton.m_pText = Label(store);
        store.OnClick.AddListener(storeButton.OnGoToSteam);

        var club = Button(row.Transform, "GameClubButton", GameClubButton.TextLabel, null, size, 16f);
        var clubButton = club.GameObject.AddComponent<GameClubButton>();
        clubButton.m_pGameClubText = Label(club);
        club.OnClick.AddListener(clubButton.OnGameClub);

        var sponsor = Button(row.Transform, "AfdianButton", TextSponsor, null, size, 16f);
        sponsor.OnClick.AddListener(sponsor.GameObject.AddComponent<Afdian>().ShowAfdian);

        foreach (var button in new[] { privacy, age, store, club, sponsor }) ((Image)button.TargetGraphic!).Color = grey;
    }

    public const string TextAgeRating = "适龄提示";
    public const string TextSponsor = "赞助";

    private static void BuildTopRight(Transform t, Lobby lobby)
    {
        var size = new Vector2(150f, 56f);
        var settings = Button(t, "SettingButton", SettingsCaption, lobby.ShowSettingPanel, size, 28f);
        settings.RectTransform.Place(new Vector2(1f, 1f), size, new Vector2(-16f, -16f), new Vector2(1f, 1f));
        var delete = Button(t, "DeleteArchiveButton", TextTable.TextDeleteSave, lobby.DeleteArchive, size, 26f);
        // Left of the settings button: 16 margin + 150 width + 12 gap puts its right edge 178 from
        // the screen's edge.
        delete.RectTransform.Place(new Vector2(1f, 1f), size, new Vector2(-16f - size.X - 12f, -16f), new Vector2(1f, 1f));
        delete.GetComponent<Image>()!.Color = Color.FromBytes(150, 60, 60);
        lobby.m_pDeleteArchiveText = Label(delete);
    }

    /// <summary>The panel buttons down the right side, under the top row.</summary>
    private static void BuildSideButtons(Transform t, Lobby lobby)
    {
        var column = UIFactory.Create("SideButtons", t).GetComponent<RectTransform>()!;
        // The 7 is the number of buttons added below and gives a height of 7 * 62 = 434; adding a
        // button means raising it. The top offset of 84 clears the top row, which ends at 16 + 56
        // = 72.
        column.Place(new Vector2(1f, 1f), new Vector2(SideButtonSize.X, 7 * (SideButtonSize.Y + 6f)), new Vector2(-32f, -84f), new Vector2(1f, 1f));
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6f;
        // Without forced expansion the group can use the preferred sizes that the Button helper
        // puts on each button.
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        lobby.m_pShopText = Label(Button(column.Transform, "ShopButton", TextTable.TextShop, lobby.ShowShopPanel, SideButtonSize, 28f));
        // This caption and the hero button's are not stored in the lobby, so SetCaptions does not
        // rewrite them; the text given here stays.
        Button(column.Transform, "BackPackButton", TextTable.TextBackpack, lobby.ShowBackPackPanel, SideButtonSize, 28f);
        Button(column.Transform, "HeroButton", TextTable.TextHeroPanelTitle, lobby.ShowHeroPanel, SideButtonSize, 28f);
        lobby.m_pTavernText = Label(Button(column.Transform, "TavernButton", TextTable.TextSquad, lobby.ShowTavernPanel, SideButtonSize, 28f));
        lobby.m_pDepositoryText = Label(Button(column.Transform, "DepositoryButton", TextTable.TextStorehouse, lobby.ShowDepositoryPanel, SideButtonSize, 28f));
        lobby.m_pBlackSmithText = Label(Button(column.Transform, "BlackSmithButton", TextTable.TextShop, lobby.ShowBlackSmith, SideButtonSize, 28f));
        lobby.m_pWorkTableText = Label(Button(column.Transform, "WorkTableButton", TextTable.TextWorkbench, lobby.ShowWorkTablePanel, SideButtonSize, 28f));
    }

    /// <summary>The mode toggles, two rows along the bottom left; each toggle's object is named after its mode.</summary>
    private static void BuildModes(Transform t, Lobby lobby)
    {
        // Division rounded up, so a part-filled last row still gets its height: 18 modes in 4
        // columns give (18 + 3) / 4 = 5 rows, the last with 2 toggles.
        int rows = (OfferedModes.Length + ModeColumns - 1) / ModeColumns;
        var block = UIFactory.CreatePanel(t, "MatchConditionFinishToggleGroup", new Vector2(ModeColumns * (ModeToggleSize.X + 6f) + 12f, rows * (ModeToggleSize.Y + 6f) + 12f));
        var size = block.RectTransform.SizeDelta;
        block.RectTransform.Place(new Vector2(0f, 0f), size, new Vector2(16f, 44f), new Vector2(0f, 0f));
        var group = block.GameObject.AddComponent<ToggleGroup>();
        lobby.m_pMatchConditionFinishToggleGroup = group;
        for (int i = 0; i < OfferedModes.Length; i++)
        {
            var mode = OfferedModes[i];
            // The object's name is the link to the mode: OnMatchConditionFinishChange parses it
            // back into an EMatchMode, and SwitchOnCurrentModeToggle looks for it. Renaming the
            // object breaks both. A mode without an entry in OwnModeCaptions starts with an empty
            // caption.
            var toggle = UIFactory.CreateToggle(block.Transform, EnumNames<EMatchMode>.NameOf(mode), OwnModeCaptions.GetValueOrDefault(mode, ""), group, 15f);
            int row = i / ModeColumns, column = i % ModeColumns;
            // Fills row by row from the top left. Index 17 is row 4, column 1, so x = 6 + 178 =
            // 184 and y = -6 - 184 = -190.
            toggle.RectTransform.Place(new Vector2(0f, 1f), ModeToggleSize, new Vector2(6f + column * (ModeToggleSize.X + 6f), -6f - row * (ModeToggleSize.Y + 6f)), new Vector2(0f, 1f));
            var label = toggle.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
            // These are the modes with no entry in OwnModeCaptions; the lobby fills their labels
            // in SetCaptions. A newly offered mode needs either an entry there, or a case here and
            // a caption in SetCaptions, or its toggle stays blank.
            switch (mode)
            {
                case EMatchMode.EscapeLoot: lobby.m_pEscapeText = label; break;
                case EMatchMode.Chicken: lobby.m_pChickenText = label; break;
                case EMatchMode.EndlessParkour: lobby.m_pEndlessParkourText = label; break;
                case EMatchMode.TeamFight: lobby.m_pTeamFightText = label; break;
                case EMatchMode.Quest: lobby.m_pQuestText = label; break;
                case EMatchMode.Flag: lobby.m_pFlagText = label; break;
                case EMatchMode.Endless: lobby.m_pEndlessText = label; break;
                case EMatchMode.CarryingGolem: lobby.m_pCarryingGolemText = label; break;
                case EMatchMode.MOBA: lobby.m_pMOBAText = label; break;
            }
            var go = toggle.GameObject;
            // The new value is ignored because the handler reads IsOn itself and returns for a
            // toggle that went off. The variable go is declared inside the loop, so each listener
            // keeps its own toggle's object.
            toggle.OnValueChanged.AddListener(_ => lobby.OnMatchConditionFinishChange(go));
        }
    }

    /// <summary>
    /// Creates a button and records its size as the preferred size for layout groups. Buttons
    /// outside the notice row and side column get their position from Place instead. A null onClick
    /// is for callers that attach a listener later.
    /// </summary>
    private static Button Button(Transform parent, string name, string label, Action? onClick, Vector2 size, float fontSize)
    {
        var button = UIFactory.CreateButton(parent, name, label, onClick, fontSize, size);
        var element = button.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = size.X;
        element.PreferredHeight = size.Y;
        return button;
    }

    /// <summary>
    /// Relies on UIFactory.CreateButton naming the caption's child object "Text"; if that child or
    /// its Text component were missing, the caller would fail or store null.
    /// </summary>
    private static Text Label(Button button) => button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
}
