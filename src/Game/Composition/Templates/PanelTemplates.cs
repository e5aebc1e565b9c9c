/*
 * Turns a template name into a ready widget tree. Build asks the lobby and quest builders first,
 * then the table of panel kinds, then the fixed interface pieces, and gives null when none knows
 * the name. Panel does the shared work for a table entry (root, backing, component, animator,
 * title, close button) and then fills the body according to the layout. Listeners are bound
 * together with the component they act on, and widgets are stored in that component's fields, so
 * the component must be added before either step. The insets passed to Stretch run left, bottom,
 * right, top, and many of them are sized to clear a neighbouring widget.
 */
namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Text;
using Game.UI;

/// <summary>
/// Panel templates, built from the interface toolkit: one builder per panel kind of <see cref="EUIType"/> (a list
/// panel, a form, a narration strip, a message or a full-screen page, with its title) and the interface pieces
/// the manager loads by fixed address (pop message, dialog, flow text, information labels). Every panel root
/// carries a <see cref="UIBase"/> and an animator with the "Enable" and "Disable" states, whose end calls
/// <see cref="UIBase.DisablePanel"/>. The named widgets: "Title", "CloseButton" and, by layout, "ScrollView" with
/// its row template "Cell" (inactive, under the list's content), "Content", "ConfirmButton", "Portrait", "Name",
/// "NextButton". The panel classes of the interface join in <see cref="ComponentFor"/>.
/// </summary>
public static class PanelTemplates
{
    /// <summary>
    /// Every animator built here takes its controller from this address through Controller, so
    /// replacing what it loads changes the opening and closing of all of them, the magenta
    /// placeholder panel included.
    /// </summary>
    public const string ControllerAddress = "Animator/Panel";

    /// <summary>
    /// Chooses the size and the body in Panel. A value without a case of its own in the two
    /// switches there gets 1280 x 720 and a bare "Content" area, which is how Page is served.
    /// </summary>
    private enum Layout { List, Form, Narration, Message, Page, Settle }

    /// <summary>Layout and title of each panel kind.</summary>
    private static readonly Dictionary<EUIType, (Layout Layout, Func<string> Title)> s_panels = new()
    {
        [EUIType.MatchSettlePanel] = (Layout.Settle, () => ""),
        [EUIType.ShopPanel] = (Layout.List, () => TextTable.TextShopTitle),
        [EUIType.CharacterPanel] = (Layout.Form, () => TextTable.TextCharacterAttributes),
        [EUIType.MatchResultPanel] = (Layout.List, () => "MatchResult"),
        [EUIType.LoginPanel] = (Layout.Form, () => "Login"),
        [EUIType.GuidePanel] = (Layout.Message, () => "Guide"),
        [EUIType.RankPanel] = (Layout.List, () => "Rank"),
        [EUIType.BackPackPanel] = (Layout.List, () => TextTable.TextBackpack),
        [EUIType.SettingPanel] = (Layout.Form, () => "Setting"),
        [EUIType.TalkPanel] = (Layout.Narration, () => ""),
        [EUIType.NarratPanel] = (Layout.Narration, () => ""),
        [EUIType.LevelSelectPanel] = (Layout.List, () => TextTable.TextLevelSelect),
        [EUIType.DepositoryPanel] = (Layout.List, () => TextTable.TextDepositoryTitleChest),
        [EUIType.TreasureBoxPanel] = (Layout.List, () => TextTable.TextDepositoryTitleChest),
        [EUIType.TavernPanel] = (Layout.List, () => TextTable.TextTavern),
        [EUIType.PartnerPanel] = (Layout.List, () => "Partner"),
        [EUIType.ChoosePartnerPanel] = (Layout.List, () => TextTable.TextChoosePartnerWho),
        [EUIType.PrivacyPolicyPanel] = (Layout.Form, () => "PrivacyPolicy"),
        [EUIType.DailySignPanel] = (Layout.List, () => TextTable.TextDailySignTitle),
        [EUIType.BlackSmithPanel] = (Layout.List, () => "BlackSmith"),
        [EUIType.HeroPanel] = (Layout.List, () => TextTable.TextHeroPanelTitle),
        [EUIType.WorkTablePanel] = (Layout.List, () => "WorkTable"),
        [EUIType.QuestPanel] = (Layout.List, () => TextTable.TextQuest),
        [EUIType.TransmitPanel] = (Layout.List, () => "Transmit"),
        [EUIType.PartnerBackPackPanel] = (Layout.List, () => TextTable.TextPartnerBackpack),
        [EUIType.RoguelikeChoosePanel] = (Layout.List, () => "RoguelikeChoose"),
        [EUIType.SupportNamePanel] = (Layout.Message, () => "SupportName"),
        [EUIType.TalentPanel] = (Layout.List, () => TextTable.TextTalent),
        [EUIType.CampPanel] = (Layout.List, () => "Camp"),
        [EUIType.LootPanel] = (Layout.List, () => TextTable.TextBattleSpoils),
        [EUIType.DeployArmyPanel] = (Layout.List, () => "DeployArmy"),
        [EUIType.TownInfoPanel] = (Layout.Form, () => TextTable.TextTownInfoTitle),
        [EUIType.LootMessage] = (Layout.Message, () => ""),
        [EUIType.ControlInstructionPanel] = (Layout.Page, () => ""),
        [EUIType.SubtitleNarratePanel] = (Layout.Narration, () => ""),
        [EUIType.ConversationNarratePanel] = (Layout.Narration, () => ""),
        [EUIType.IntroduceNarratePanel] = (Layout.Narration, () => ""),
        [EUIType.PermissionUsagePanel] = (Layout.Form, () => "PermissionUsage"),
    };

    /// <summary>The interface pieces loaded by fixed address under "UI/".</summary>
    public static readonly string[] PieceNames = { "PopMessage", "Dialog", "FlowText", "InfoUIProp", "InfoUIBuild", "InfoUITown", "InfoUICharacter" };

    /// <summary>The component class of a panel kind's root; the panel classes of the interface join here.</summary>
    public static Type ComponentFor(EUIType type) => type switch
    {
        EUIType.TreasureBoxPanel => typeof(TreasureBoxPanel),
        EUIType.MatchSettlePanel => typeof(MatchSettlePanelTolvane),
        EUIType.TransmitPanel => typeof(Game.Match.TransmitPanel),
        EUIType.ShopPanel => typeof(ShopPanel),
        EUIType.LootMessage => typeof(LootMessage),
        EUIType.LootPanel => typeof(LootPanel),
        EUIType.ControlInstructionPanel => typeof(ControlInstructionPanel),
        _ => typeof(UIBase),
    };

    /// <summary>
    /// Looks only at the table of this class. The lobby and quest builders and the names in
    /// PieceNames are not consulted, so false does not mean that Build returns null.
    /// </summary>
    public static bool HasBuilder(EUIType type) => s_panels.ContainsKey(type);

    /// <summary>The shared panel controller (loaded once per registry).</summary>
    public static AnimatorController? Controller() => AnimatorControllerLoader.Load(ControllerAddress);

    /// <summary>
    /// Returns a new tree on each call that finds a builder, and null for an unknown name, which
    /// the caller must handle. The order of the steps is the order of precedence: the first builder
    /// that returns an object wins.
    /// </summary>
    public static GameObject? Build(string name)
    {
        // Asked before the table, so a lobby panel replaces the generic entry of the same kind; a
        // null from here or from the quest builder below lets the search go on.
        if (EnumNames<EUIType>.TryParse(name, out var lobbyType) && LobbyPanelTemplates.Build(lobbyType) is { } lobbyPanel) return lobbyPanel;
        if (EnumNames<EUIType>.TryParse(name, out var questType) && QuestPanelTemplates.Build(questType) is { } questPanel) return questPanel;
        // The title function is called here and not when the table is set up, so the text is the
        // one TextTable holds at the moment of building.
        if (EnumNames<EUIType>.TryParse(name, out var type) && s_panels.TryGetValue(type, out var entry)) return Panel(name, type, entry.Layout, entry.Title());
        // Reached by names that are no panel kind, and by kinds that neither the two builders nor
        // the table supply.
        return name switch
        {
            "PopMessage" => PopMessage(),
            "Dialog" => Dialog(),
            "FlowText" => FlowText(),
            "InfoUIProp" or "InfoUIBuild" or "InfoUITown" or "InfoUICharacter" => InfoLabelTemplates.Build(name),
            _ => null,
        };
    }

    /// <summary>
    /// Builds one panel from its table entry. The steps depend on each other: the component is
    /// needed by the close button and by the type tests of the body, and the title must exist
    /// before the loot case looks it up.
    /// </summary>
    private static GameObject Panel(string name, EUIType type, Layout layout, string title)
    {
        // The loot message has a tree of its own, so the layout and title in its table entry have
        // no effect on its look. The entry is still needed, because Build gets here only through
        // the table.
        if (type == EUIType.LootMessage) return LootMessageTemplate(name);
        var size = layout switch
        {
            Layout.List => new Vector2(900f, 560f),
            Layout.Form => new Vector2(640f, 420f),
            Layout.Narration => new Vector2(1000f, 200f),
            Layout.Message => new Vector2(520f, 140f),
            Layout.Settle => new Vector2(640f, 360f),
            _ => new Vector2(1280f, 720f),
        };
        var root = UIFactory.CreateTemplateRoot(name, size);
        var back = root.GameObject.AddComponent<Image>();
        // A panel's body is opaque; the narration band and the short message stay light over the play.
        back.Color = layout is Layout.Narration or Layout.Message ? UIFactory.PanelColor : UIFactory.PanelColor.WithAlpha(1f);
        back.Sprite = Engine.Rendering.Sprites.RoundedRect;
        back.Type = ImageType.Sliced;
        // The narration band hangs centred, 40 above the lower edge of its parent, and a page
        // fills its parent, so the 1280 x 720 chosen above is only its starting size. The other
        // layouts are not placed here.
        if (layout == Layout.Narration) root.Place(new Vector2(0.5f, 0f), size, new Vector2(0f, 40f), new Vector2(0.5f, 0f));
        else if (layout == Layout.Page) root.Stretch();
        // The cast makes it a rule that ComponentFor returns UIBase or a class derived from it;
        // another type would throw here. Kinds without a class of their own get plain UIBase.
        var panel = (UIBase)root.GameObject.AddComponent(ComponentFor(type));
        panel.m_eUIType = type;
        root.GameObject.AddComponent<Animator>().Controller = Controller();

        var t = root.Transform;
        // An empty title creates no "Title" object at all, so code that looks for it by name must
        // allow for null.
        if (title.Length > 0)
        {
            var text = UIFactory.CreateText(t, "Title", title, 34f, TextAnchor.MiddleCenter);
            // The width leaves 80 free on either side, which clears the close button: that takes
            // 10 + 56 = 66 from the right edge. On a 900 wide list the title is 740 wide.
            text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(size.X - 160f, 56f), new Vector2(0f, -12f), new Vector2(0.5f, 1f));
        }
        // Messages and the settle panel get no close button; the settle panel is answered through
        // its own outcome buttons.
        if (layout is not (Layout.Message or Layout.Settle))
        {
            var close = UIFactory.CreateButton(t, "CloseButton", "X", null, 30f, new Vector2(56f, 56f));
            // Bound to the panel component, so every copy of the template closes itself.
            close.OnClick.AddPersistentListener(panel, static p => p.OnClose());
            close.RectTransform.Place(new Vector2(1f, 1f), new Vector2(56f, 56f), new Vector2(-10f, -10f), new Vector2(1f, 1f));
        }
        // Tests the component and not the layout, and runs before the switch, so the help panel
        // also receives the "Content" area of the default case.
        if (panel is ControlInstructionPanel help) GuideLayout.FillControlInstruction(root, help);
        // Fills the body. The two guarded List cases must stay above the plain one, which would
        // otherwise take their panels. Loot and treasure box panels get a bare "Content" rectangle
        // handed to the component, without the "ScrollView" and "Cell" of the other lists.
        switch (layout)
        {
            case Layout.List when panel is LootPanel loot:
            {
                var cells = UIFactory.Create("Content", t).GetComponent<RectTransform>()!;
                cells.Stretch(40f, 40f, 40f, 90f);
                loot.m_pCellsRectTransform = cells;
                // Picks up the heading made above; it would be null if the table gave this panel
                // an empty title.
                loot.m_pTitleNameText = t.Find("Title")?.GameObject.GetComponent<Text>();
                break;
            }
            case Layout.List when panel is TreasureBoxPanel box:
            {
                var cells = UIFactory.Create("Content", t).GetComponent<RectTransform>()!;
                // The lower inset of 100 keeps the cells above the pick-all button, which reaches
                // up to 24 + 64 = 88; the upper inset of 80 clears the title, which ends 68 below
                // the top.
                cells.Stretch(40f, 100f, 40f, 80f);
                box.m_pCellsRectTransform = cells;
                var take = UIFactory.CreateButton(t, "PickAllButton", TextTable.TextPickUpAll, null, 28f, new Vector2(240f, 64f));
                // The box is passed as the listener's argument and the lambda is static, the same
                // binding as for the close button, so a copied panel empties its own box.
                take.OnClick.AddPersistentListener(box, static b => b.OnAddAllToSpaceSlot());
                take.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(240f, 64f), new Vector2(0f, 24f), new Vector2(0.5f, 0f));
                box.m_pPickAllButton = take.GameObject;
                box.m_pPickAllText = take.GetComponentInChildren<Text>();
                break;
            }
            case Layout.List:
            {
                // For the 900 x 560 list this gives a view of 860 x 460. Standing 20 above the
                // lower edge, it ends 80 below the top, clear of the title.
                var list = UIFactory.CreateRecyclingList(t, "ScrollView", new Vector2(size.X - 40f, size.Y - 100f));
                list.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(size.X - 40f, size.Y - 100f), new Vector2(0f, 20f), new Vector2(0.5f, 0f));
                // Relies on the child names that CreateRecyclingList gives its parts. If they
                // change, Find has nothing to return and building the row fails.
                var content = list.Transform.Find("Viewport/Content")!;
                // The row is 40 narrower than the view, 820 against 860 on the standard list.
                Cell(content, size.X - 80f);
                break;
            }
            case Layout.Form:
            {
                var content = UIFactory.Create("Content", t).GetComponent<RectTransform>()!;
                // The same vertical insets as for the treasure box: 100 below for the confirm
                // button, which ends at 88, and 80 above for the title.
                content.Stretch(30f, 100f, 30f, 80f);
                var confirm = UIFactory.CreateButton(t, "ConfirmButton", TextTable.TextDialogOk, null, 28f, new Vector2(220f, 64f));
                confirm.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(220f, 64f), new Vector2(0f, 24f), new Vector2(0.5f, 0f));
                break;
            }
            case Layout.Narration:
            {
                var portrait = UIFactory.CreateImage(t, "Portrait", new Color(1f, 1f, 1f, 0.9f), Engine.Rendering.Sprites.Circle);
                portrait.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(140f, 140f), new Vector2(30f, 0f), new Vector2(0f, 0.5f));
                var who = UIFactory.CreateText(t, "Name", "", 28f, TextAnchor.MiddleLeft, new Color(1f, 0.85f, 0.4f));
                who.RectTransform.Place(new Vector2(0f, 1f), new Vector2(400f, 40f), new Vector2(190f, -14f), new Vector2(0f, 1f));
                var words = UIFactory.CreateText(t, "Content", "", 28f, TextAnchor.UpperLeft);
                // Each inset clears a neighbour: the portrait ends at 30 + 140 = 170 on the left,
                // the next button takes 20 + 80 = 100 on the right, and the name ends 14 + 40 = 54
                // below the top. In the 200 high band the words keep 120 of height.
                words.RectTransform.Stretch(190f, 20f, 140f, 60f);
                var next = UIFactory.CreateButton(t, "NextButton", ">", null, 30f, new Vector2(80f, 64f));
                next.RectTransform.Place(new Vector2(1f, 0f), new Vector2(80f, 64f), new Vector2(-20f, 20f), new Vector2(1f, 0f));
                break;
            }
            case Layout.Settle:
                // The cast holds because MatchSettlePanel is the only kind with this layout and
                // ComponentFor gives it this class. Another kind put on Settle would need a
                // component that fits.
                SettleLayout(t, (MatchSettlePanelTolvane)panel);
                break;
            case Layout.Message:
            {
                var words = UIFactory.CreateText(t, "Content", "", 28f, TextAnchor.MiddleCenter);
                // A titled message gives up 60 at the top, which leaves 140 - 16 - 60 = 64 for the
                // words; without a title they would have 108.
                words.RectTransform.Stretch(20f, 16f, 20f, title.Length > 0 ? 60f : 16f);
                break;
            }
            // The body for Page: an empty area for others to fill, kept 90 below the top edge.
            default:
            {
                var content = UIFactory.Create("Content", t).GetComponent<RectTransform>()!;
                content.Stretch(40f, 40f, 40f, 90f);
                break;
            }
        }
        return root.GameObject;
    }

    /// <summary>
    /// The loot message: a screen-wide root that takes no taps, holding one box with "获得" over a row of loot cells;
    /// the box is what the position argument moves, and it lets taps through to the controls under it.
    /// </summary>
    private static GameObject LootMessageTemplate(string name)
    {
        var root = UIFactory.CreateTemplateRoot(name, new Vector2(1280f, 720f));
        // Only the box inside carries an image. The root has none, so it can span the screen and
        // offer nothing to tap.
        root.Stretch();
        var panel = root.GameObject.AddComponent<LootMessage>();
        panel.m_eUIType = EUIType.LootMessage;
        root.GameObject.AddComponent<Animator>().Controller = Controller();
        var box = UIFactory.CreateImage(root.Transform, "ScrollView", UIFactory.PanelColor.WithAlpha(0.85f), Engine.Rendering.Sprites.RoundedRect);
        box.Type = ImageType.Sliced;
        box.RaycastTarget = false;
        // Sized from the cell grid so that the insets below leave room for one row: 32 is the 16
        // on either side, and the 64 covers 44 above and 12 below with 8 to spare. Change these
        // numbers together with the Stretch of the cells.
        var size = new Vector2(LootCellGrid.RowWidth + 32f, LootCellGrid.CellSize + 64f);
        box.RectTransform.Place(new Vector2(0.5f, 0.5f), size, LootMessage.TopPosition, new Vector2(0.5f, 0.5f));
        // The panel is handed the box and not the root, so moving the message leaves the
        // full-screen root where it is.
        panel.m_pScrollViewRectTransform = box.RectTransform;
        var title = UIFactory.CreateText(box.Transform, "TitleNameText", "", 22f, TextAnchor.MiddleCenter);
        title.RaycastTarget = false;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(size.X - 20f, 30f), new Vector2(0f, -6f), new Vector2(0.5f, 1f));
        panel.m_pTitleNameText = title;
        var cells = UIFactory.Create("Cells", box.Transform).GetComponent<RectTransform>()!;
        cells.Stretch(16f, 12f, 16f, 44f);
        panel.m_pCellsRectTransform = cells;
        return root.GameObject;
    }

    /// <summary>
    /// The settle panel: the victory, the defeat of a last-team-standing or ordinary round and the defeat of a
    /// loot round with the keep-your-gear offer; each a heading and its buttons, shown by the panel.
    /// </summary>
    private static void SettleLayout(Transform t, MatchSettlePanelTolvane panel)
    {
        // Makes one outcome: a group covering the whole panel, with its heading. Each starts
        // inactive, since the three lie on top of each other and the panel must switch on the one
        // that applies.
        GameObject Outcome(string name, string heading, Color color)
        {
            var group = UIFactory.Create(name, t).GetComponent<RectTransform>()!;
            group.Stretch(0f, 0f, 0f, 0f);
            var text = UIFactory.CreateText(group.Transform, "Title", heading, 64f, TextAnchor.MiddleCenter, color);
            text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(560f, 110f), new Vector2(0f, -30f), new Vector2(0.5f, 1f));
            group.GameObject.SetActive(false);
            return group.GameObject;
        }

        // Adds a button at the foot of a group, x being the offset of its centre from the middle.
        // The panel travels as the listener's argument, and the lambda captures only onClick. The
        // callbacks passed below are static, so none of them holds on to the template's panel.
        void Button(GameObject group, string name, string label, float x, Action<MatchSettlePanelTolvane> onClick)
        {
            var button = UIFactory.CreateButton(group.Transform, name, label, null, 30f, new Vector2(220f, 70f));
            button.OnClick.AddPersistentListener(panel, p => onClick(p));
            button.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(220f, 70f), new Vector2(x, 34f), new Vector2(0.5f, 0f));
        }

        var gold = new Color(1f, 0.84f, 0.3f);
        var grey = new Color(0.85f, 0.85f, 0.88f);
        panel.m_pVictoryGo = Outcome("Victory", MatchSettlePanelTolvane.VictoryText, gold);
        // Acknowledging a result runs the same OnNo as declining the offer; OnYes is reached only
        // from the "YesButton" of the defeat with the offer.
        Button(panel.m_pVictoryGo, "OkButton", TextTable.TextDialogOk, 0f, static p => p.OnNo());
        panel.m_pChickenDefeatTempGo = Outcome("ChickenDefeat", MatchSettlePanelTolvane.DefeatText, grey);
        Button(panel.m_pChickenDefeatTempGo, "OkButton", TextTable.TextDialogOk, 0f, static p => p.OnNo());
        panel.m_pDefeatGo = Outcome("Defeat", MatchSettlePanelTolvane.DefeatText, grey);
        var offer = UIFactory.CreateText(panel.m_pDefeatGo.Transform, "Offer", "", 28f, TextAnchor.MiddleCenter);
        offer.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(580f, 80f), new Vector2(0f, -6f), new Vector2(0.5f, 0.5f));
        panel.m_pYoucanwatchadvertisementsContentText = offer;
        // At 220 wide, centres at -130 and 130 leave a gap of 40 between the two buttons.
        Button(panel.m_pDefeatGo, "YesButton", TextTable.TextDialogYes, -130f, static p => p.OnYes());
        Button(panel.m_pDefeatGo, "NoButton", TextTable.TextNo, 130f, static p => p.OnNo());
        // The round's summary under each heading: place, kills, ladder score and coins.
        Text Summary(GameObject group, float y)
        {
            var text = UIFactory.CreateText(group.Transform, "Summary", "", 28f, TextAnchor.MiddleCenter, grey);
            text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(600f, 44f), new Vector2(0f, y), new Vector2(0.5f, 0.5f));
            return text;
        }
        panel.m_pVictorySummaryText = Summary(panel.m_pVictoryGo, 10f);
        panel.m_pChickenDefeatSummaryText = Summary(panel.m_pChickenDefeatTempGo, 10f);
        panel.m_pDefeatSummaryText = Summary(panel.m_pDefeatGo, 40f);
        // Moves the offer down from its first place at -6 to make room for the summary. That is 44
        // high around 40 and so reaches down to 18, while the offer, 80 high, now spans 16 to -64.
        // Its lower edge also stays above the buttons, whose tops are at -180 + 34 + 70 = -76.
        offer.RectTransform.AnchoredPosition = new Vector2(0f, -24f);
        // Placed on the panel root and not on a group, because the groups are switched off and on.
        panel.m_pAudioSource = t.GameObject.AddComponent<Engine.Audio.AudioSource>();
    }

    /// <summary>The row template of a list: a backing, an icon, a name, a count and a button; inactive, copied by the scroller.</summary>
    private static void Cell(Transform content, float width)
    {
        // From the right, the button takes 16 to 196 and the count 220 to 340; on the left the
        // icon ends at 88. The name lies between, from 104 to 360 before the right edge, which is
        // 356 wide in an 820 row. Widening the button or the count means changing the inset of the
        // name too.
        var row = UIFactory.CreateImage(content, "Cell", new Color(1f, 1f, 1f, 0.08f), Engine.Rendering.Sprites.RoundedRect);
        row.RectTransform.SizeDelta = new Vector2(width, 96f);
        var icon = UIFactory.CreateImage(row.Transform, "Icon", Color.White);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(76f, 76f), new Vector2(12f, 0f), new Vector2(0f, 0.5f));
        var name = UIFactory.CreateText(row.Transform, "Name", "", 28f, TextAnchor.MiddleLeft);
        name.RectTransform.Stretch(104f, 10f, 360f, 10f);
        var count = UIFactory.CreateText(row.Transform, "Count", "", 26f, TextAnchor.MiddleRight);
        count.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(120f, 48f), new Vector2(-220f, 0f), new Vector2(1f, 0.5f));
        var button = UIFactory.CreateButton(row.Transform, "Button", TextTable.TextUse, null, 26f, new Vector2(180f, 60f));
        button.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(180f, 60f), new Vector2(-16f, 0f), new Vector2(1f, 0.5f));
        row.GameObject.SetActive(false);
    }

    /// <summary>A text at the root and a second text as child 1 (child 0 is its backing).</summary>
    private static GameObject PopMessage()
    {
        var root = UIFactory.CreateTemplateRoot("PopMessage", UIManager.PopMessageSize);
        var text = root.GameObject.AddComponent<Text>();
        text.FontSize = UIManager.PopMessageFontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        // The root's own text is invisible as built; "InnerText" is the one laid out within the
        // margins of the backing.
        text.Color = Color.Clear;
        // Must be created before the inner text, because the order of creation gives the child
        // indices that the summary promises.
        var backing = UIFactory.CreateImage(root.Transform, "Backing", new Color(0f, 0f, 0f, 0.6f), Engine.Rendering.Sprites.RoundedRect);
        backing.RaycastTarget = false;
        backing.RectTransform.Stretch();
        var inner = UIFactory.CreateText(root.Transform, "InnerText", "", UIManager.PopMessageFontSize, TextAnchor.MiddleCenter);
        inner.RectTransform.Stretch(UIManager.PopMessageTextMargin, 4f, UIManager.PopMessageTextMargin, 4f);
        return root.GameObject;
    }

    /// <summary>How far the dialog's cover reaches past its box on every side: past the display at any size.</summary>
    private const float DialogCoverMargin = 4000f;

    /// <summary>The dialog: content text, Yes, No and Confirm buttons with their labels, and the panel animator.</summary>
    private static GameObject Dialog()
    {
        var root = UIFactory.CreateTemplateRoot("Dialog", new Vector2(640f, 340f));
        var back = root.GameObject.AddComponent<Image>();
        back.Color = UIFactory.PanelColor.WithAlpha(1f);
        back.Sprite = Engine.Rendering.Sprites.RoundedRect;
        // Sliced, so the corners stay round and the box stays a box at any size.
        back.Type = ImageType.Sliced;
        root.GameObject.AddComponent<Animator>().Controller = Controller();
        // A question waits for its answer: the dimmed cover under the box takes the taps meant for what lies
        // around it, so no panel opens under the dialog and stays hidden beneath it.
        var cover = UIFactory.CreateImage(root.Transform, "Blocker", new Color(0f, 0f, 0f, 0.35f));
        // Negative insets push the cover outwards: around the 640 x 340 box it measures 8640 x
        // 8340. It is created before the text and the buttons, so they come later among the
        // siblings and are not buried under it.
        cover.RectTransform.Stretch(-DialogCoverMargin, -DialogCoverMargin, -DialogCoverMargin, -DialogCoverMargin);
        var content = UIFactory.CreateText(root.Transform, "ContentText", "", 30f, TextAnchor.MiddleCenter);
        content.RectTransform.Stretch(30f, 110f, 30f, 30f);
        // Adds one answer button at the foot, x being the offset of its centre. Yes and No span
        // -230 to -30 and 30 to 230, while Confirm spans -100 to 100 and overlaps both. They are
        // alternatives, which is why the dialog gets each button as an object of its own.
        Button Button(string name, string label, float x)
        {
            var b = UIFactory.CreateButton(root.Transform, name, label, null, 28f, new Vector2(200f, 64f));
            b.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(200f, 64f), new Vector2(x, 28f), new Vector2(0.5f, 0f));
            return b;
        }
        var yes = Button("YesButton", TextTable.TextDialogYes, -130f);
        var no = Button("NoButton", TextTable.TextNo, 130f);
        var confirm = Button("ConfirmButton", TextTable.TextDialogOk, 0f);
        // Added once the widgets exist and before the listeners, which take it as their argument.
        var dialog = root.GameObject.AddComponent<Dialog>();
        dialog.m_pContentText = content;
        dialog.m_pYesButton = yes.GameObject;
        dialog.m_pNoButton = no.GameObject;
        dialog.m_pConfirmButton = confirm.GameObject;
        dialog.m_pYesText = yes.GetComponentInChildren<Text>();
        dialog.m_pNoText = no.GetComponentInChildren<Text>();
        dialog.m_pConfirmText = confirm.GetComponentInChildren<Text>();
        // Bound to the dialog component, so every copy of the template answers through its own dialog.
        yes.OnClick.AddPersistentListener(dialog, static d => d.Yes());
        // The single confirm button answers like Yes, so a caller's Yes handling also covers
        // dialogs that only inform.
        confirm.OnClick.AddPersistentListener(dialog, static d => d.Yes());
        no.OnClick.AddPersistentListener(dialog, static d => d.No());
        return root.GameObject;
    }

    /// <summary>
    /// A single text on the root, with no child or backing. It takes no raycasts, so a text
    /// drifting over a control does not block it, and the component holds the text so that it need
    /// not search for it.
    /// </summary>
    private static GameObject FlowText()
    {
        var root = UIFactory.CreateTemplateRoot("FlowText", new Vector2(200f, 48f));
        var text = root.GameObject.AddComponent<Text>();
        text.FontSize = 34f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Color(1f, 0.85f, 0.3f);
        text.RaycastTarget = false;
        root.GameObject.AddComponent<FlowText>().m_pText = text;
        return root.GameObject;
    }
}
