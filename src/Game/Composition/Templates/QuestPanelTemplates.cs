/*
 * Builds the quest and talk panels in code, one template for each EUIType that Build handles. Each
 * builder makes a root, places it on the screen, adds the panel component and stores the created
 * texts, images and objects in that component's fields, through which the panel later reaches
 * them. Taps go from a button to a method of the panel or sub-panel through listeners registered
 * here. Parts that must not show at first are left inactive: the talk's answers, the quest detail,
 * the row template, and the whole conversation and introduction panels.
 */
namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Quests;
using Game.Text;

/// <summary>
/// The panels of the quests and the talks: the close-up talk with its five answers and continue button, the
/// narration strip a tap moves on, the subtitle strip and the quest log with its detail sub-panel.
/// </summary>
public static class QuestPanelTemplates
{
    /// <summary>
    /// The conversation panel uses this size too, so a change here moves the answers and texts of
    /// both.
    /// </summary>
    public static readonly Vector2 TalkSize = new(1000f, 250f);
    public static readonly Vector2 AnswerSize = new(360f, 56f);
    /// <summary>
    /// The width is used up exactly by the quest log: 20 margin, 520 list, 20 gap, 320 detail and
    /// 20 margin make 900. Widen a part only together with this.
    /// </summary>
    public static readonly Vector2 QuestLogSize = new(900f, 560f);

    /// <summary>
    /// Returns null for a panel type that is not built here, so the caller has to be ready for
    /// that.
    /// </summary>
    public static GameObject? Build(EUIType type) => type switch
    {
        EUIType.TalkPanel => Talk(),
        EUIType.NarratPanel => Narration(),
        EUIType.SubtitleNarratePanel => Subtitle(),
        EUIType.QuestPanel => QuestLog(),
        EUIType.ConversationNarratePanel => Conversation(),
        EUIType.IntroduceNarratePanel => Introduction(),
        _ => null,
    };

    /// <summary>
    /// The close-up talk: a strip at the bottom centre with the speaker's name, the spoken text and
    /// a continue button, and a column of answers above it.
    /// </summary>
    private static GameObject Talk()
    {
        var (root, panel) = LobbyPanelTemplates.Root<TalkPanel>("TalkPanel", TalkSize);
        root.Place(new Vector2(0.5f, 0f), TalkSize, new Vector2(0f, 30f), new Vector2(0.5f, 0f));
        var t = root.Transform;
        panel.m_pNameText = UIFactory.CreateText(t, "Name", "", 30f, TextAnchor.MiddleLeft, new Color(1f, 0.85f, 0.4f));
        panel.m_pNameText.RectTransform.Place(new Vector2(0f, 1f), new Vector2(500f, 44f), new Vector2(30f, -12f), new Vector2(0f, 1f));
        panel.m_pContentText = UIFactory.CreateText(t, "Content", "", 28f, TextAnchor.UpperLeft);
        // The insets run left, bottom, right, top. The 130 on the right keeps the text off the
        // continue button, which takes 90 plus a margin of 20, and the 64 at the top clears the
        // name, which ends 56 down.
        panel.m_pContentText.RectTransform.Stretch(30f, 20f, 130f, 64f);
        var next = UIFactory.CreateButton(t, "NextButton", ">", null, 30f, new Vector2(90f, 64f));
        next.RectTransform.Place(new Vector2(1f, 0f), new Vector2(90f, 64f), new Vector2(-20f, 20f), new Vector2(1f, 0f));
        // The lambda is static, so it captures nothing and reaches the panel only through the
        // argument registered with it. The other listeners here follow the same pattern.
        next.OnClick.AddPersistentListener(panel, static p => p.OnTalkClose());

        // The answers stand in a column above the strip, the first at the top.
        var answers = UIFactory.Create("Answers", t).GetComponent<RectTransform>()!;
        // Five answers at 56 plus 8 make a column 320 high. Its top edge lies 330 above the
        // strip's top, which leaves a gap of 10 between the column and the strip. A sixth answer
        // needs both factors of 5 raised.
        answers.Place(new Vector2(1f, 1f), new Vector2(AnswerSize.X, 5 * (AnswerSize.Y + 8f)), new Vector2(-20f, 5 * (AnswerSize.Y + 8f) + 10f), new Vector2(1f, 1f));
        var layout = answers.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        (GameObject Go, Text Label, RectTransform Rect) Answer(string name, Action<TalkPanel> call)
        {
            // Makes one answer and returns the three parts the panel keeps of it: the object to
            // show or hide, its label and its rectangle.
            var button = UIFactory.CreateButton(answers.Transform, name, "", null, 26f, AnswerSize);
            button.OnClick.AddPersistentListener(panel, call);
            // With forced expansion off in the layout group, the preferred size given here is what
            // sets the size of the answer.
            var element = button.GameObject.AddComponent<LayoutElement>();
            element.PreferredWidth = AnswerSize.X;
            element.PreferredHeight = AnswerSize.Y;
            // Answers start hidden and without text, so the panel has to fill and activate those
            // that a talk offers.
            button.GameObject.SetActive(false);
            return (button.GameObject, button.GetComponentInChildren<Text>()!, button.RectTransform);
        }
        (panel.m_pTextAGo, panel.m_pTextA, panel.m_pTextARectTransform) = Answer("AnswerA", static p => p.OnSeletedA());
        (panel.m_pTextBGo, panel.m_pTextB, panel.m_pTextBRectTransform) = Answer("AnswerB", static p => p.OnSeletedB());
        (panel.m_pTextCGo, panel.m_pTextC, panel.m_pTextCRectTransform) = Answer("AnswerC", static p => p.OnSeletedC());
        (panel.m_pTextDGo, panel.m_pTextD, panel.m_pTextDRectTransform) = Answer("AnswerD", static p => p.OnSeletedD());
        (panel.m_pTextEGo, panel.m_pTextE, panel.m_pTextERectTransform) = Answer("AnswerE", static p => p.OnSeletedE());
        return root.GameObject;
    }

    /// <summary>
    /// The narration strip builds its root directly and adds the animator itself. The dark box is a
    /// child that covers the whole root.
    /// </summary>
    private static GameObject Narration()
    {
        var size = new Vector2(620f, 100f);
        var root = UIFactory.CreateTemplateRoot("NarratPanel", size);
        // Below the slot bar and the pop messages' band, above the crosshair, and left of button H: the strip takes
        // taps (a tap moves the narration on), so it must lie over no control.
        root.Place(new Vector2(0.5f, 1f), size, new Vector2(0f, -250f), new Vector2(0.5f, 1f));
        var panel = root.GameObject.AddComponent<NarratPanel>();
        root.GameObject.AddComponent<Engine.Animation.Animator>().Controller = PanelTemplates.Controller();
        var box = UIFactory.CreateImage(root.Transform, "Container", new Color(0f, 0f, 0f, 0.55f), Engine.Rendering.Sprites.RoundedRect);
        box.Type = ImageType.Sliced;
        box.RectTransform.Stretch();
        // A tap on the strip moves the narration on.
        var tap = box.GameObject.AddComponent<Button>();
        tap.TargetGraphic = box;
        tap.OnClick.AddPersistentListener(panel, static p => p.OnNarratClose());
        // The container is the box and not the root, so hiding it leaves the panel component and
        // the animator on an active object.
        panel.m_pContainer = box.GameObject;
        panel.m_pContentText = UIFactory.CreateText(box.Transform, "Content", "", 26f, TextAnchor.MiddleCenter);
        panel.m_pContentText.RectTransform.Stretch(24f, 10f, 24f, 10f);
        return root.GameObject;
    }

    /// <summary>
    /// Unlike the narration strip it has no button and no separate container: the background image
    /// lies on the root itself, and the text is its only child.
    /// </summary>
    private static GameObject Subtitle()
    {
        var size = new Vector2(1000f, 90f);
        var root = UIFactory.CreateTemplateRoot("SubtitleNarratePanel", size);
        root.Place(new Vector2(0.5f, 0f), size, new Vector2(0f, 60f), new Vector2(0.5f, 0f));
        var back = root.GameObject.AddComponent<Image>();
        back.Color = new Color(0f, 0f, 0f, 0.6f);
        back.Sprite = Engine.Rendering.Sprites.RoundedRect;
        back.Type = ImageType.Sliced;
        var panel = root.GameObject.AddComponent<SubtitleNarratePanel>();
        root.GameObject.AddComponent<Engine.Animation.Animator>().Controller = PanelTemplates.Controller();
        panel.m_pContentText = UIFactory.CreateText(root.Transform, "Content", "", 28f, TextAnchor.MiddleCenter);
        panel.m_pContentText.RectTransform.Stretch(20f, 8f, 20f, 8f);
        return root.GameObject;
    }

    /// <summary>
    /// Takes the same place and size as the talk strip, but its three answers stand side by side
    /// inside it, and it has an audio source of its own.
    /// </summary>
    private static GameObject Conversation()
    {
        var (root, panel) = LobbyPanelTemplates.Root<ConversationNarratePanel>("ConversationNarratePanel", TalkSize);
        root.Place(new Vector2(0.5f, 0f), TalkSize, new Vector2(0f, 30f), new Vector2(0.5f, 0f));
        var t = root.Transform;
        panel.m_pAudioSource = root.GameObject.AddComponent<Engine.Audio.AudioSource>();
        panel.m_pNameText = UIFactory.CreateText(t, "Name", "", 30f, TextAnchor.MiddleLeft, new Color(1f, 0.85f, 0.4f));
        panel.m_pNameText.RectTransform.Place(new Vector2(0f, 1f), new Vector2(500f, 44f), new Vector2(30f, -12f), new Vector2(0f, 1f));
        panel.m_pContentText = UIFactory.CreateText(t, "Content", "", 28f, TextAnchor.UpperLeft);
        // The 90 at the bottom keeps the text above the answers, which reach from 20 to 76.
        panel.m_pContentText.RectTransform.Stretch(30f, 90f, 30f, 64f);
        (GameObject, Image, Text) Answer(string name, float x, Action<ConversationNarratePanel> call)
        {
            // The answers are 300 wide and their centres 320 apart, which leaves gaps of 20. The
            // row runs from -470 to 470 and so fits the 1000 wide strip.
            var button = UIFactory.CreateButton(t, name, "", null, 26f, new Vector2(300f, 56f));
            button.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(300f, 56f), new Vector2(x, 20f), new Vector2(0.5f, 0f));
            button.OnClick.AddPersistentListener(panel, call);
            var image = button.GetComponent<Image>()!;
            // Starts from the panel's own InitColor. The image is returned with the button so that
            // the panel can recolour it.
            image.Color = ConversationNarratePanel.InitColor;
            return (button.GameObject, image, button.GetComponentInChildren<Text>()!);
        }
        (panel.m_pTextAGo, panel.m_pButtonAImage, panel.m_pTextA) = Answer("AnswerA", -320f, static p => p.OnSeletedA());
        (panel.m_pTextBGo, panel.m_pButtonBImage, panel.m_pTextB) = Answer("AnswerB", 0f, static p => p.OnSeletedB());
        (panel.m_pTextCGo, panel.m_pButtonCImage, panel.m_pTextC) = Answer("AnswerC", 320f, static p => p.OnSeletedC());
        // The root is switched off last, after its parts are made and wired.
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static GameObject Introduction()
    {
        var size = new Vector2(1000f, 160f);
        var (root, panel) = LobbyPanelTemplates.Root<IntroduceNarratePanel>("IntroduceNarratePanel", size);
        root.Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero, new Vector2(0.5f, 0.5f));
        panel.m_pContentText = UIFactory.CreateText(root.Transform, "Content", "", 30f, TextAnchor.MiddleCenter);
        panel.m_pContentText.RectTransform.Stretch(24f, 12f, 24f, 12f);
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// Two columns: the scrolling list of quests on the left, and on the right the detail of one
    /// quest, hidden at first.
    /// </summary>
    private static GameObject QuestLog()
    {
        var (root, panel) = LobbyPanelTemplates.Root<QuestPanel>("QuestPanel", QuestLogSize);
        var t = root.Transform;
        // The title stays clear of the close button while the log is only as wide as its list.
        panel.m_pTitleNameText = LobbyPanelTemplates.Title(t, TextTable.TextQuest, 300f);
        LobbyPanelTemplates.Close(t, panel);
        var listSize = new Vector2(520f, QuestLogSize.Y - 100f);
        var list = UIFactory.CreateRecyclingList(t, "ScrollView", listSize);
        list.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0f), listSize, new Vector2(20f, 20f), new Vector2(0f, 0f));
        // The path must match the child names that CreateRecyclingList gives its parts. The rows
        // go under this content object and not under the list itself.
        var content = list.Transform.Find("Viewport/Content")!;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8f;
        column.ChildForceExpandHeight = false;
        column.ChildForceExpandWidth = false;
        // Lets the content's height follow its rows, so that the list has something to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The row is 30 narrower than the list: 490 of 520.
        Row(content, listSize.X - 30f);

        panel.m_pEmptyText = UIFactory.CreateText(t, "Empty", QuestPanel.EmptyLogText, 30f, TextAnchor.MiddleCenter, new Color(0.85f, 0.85f, 0.88f));
        // Lies over the list's area, with the same left edge and width, so the message appears
        // where the rows would be.
        panel.m_pEmptyText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(listSize.X, 60f), new Vector2(20f, -20f), new Vector2(0f, 0.5f));

        var detailSize = new Vector2(320f, listSize.Y);
        var detailBack = UIFactory.CreateImage(t, "QuestDetailSubPanel", new Color(1f, 1f, 1f, 0.08f), Engine.Rendering.Sprites.RoundedRect);
        detailBack.Type = ImageType.Sliced;
        detailBack.RectTransform.Place(new Vector2(1f, 0f), detailSize, new Vector2(-20f, 20f), new Vector2(1f, 0f));
        var detail = detailBack.GameObject.AddComponent<QuestDetailSubPanel>();
        var d = detailBack.Transform;
        detail.m_pNameText = UIFactory.CreateText(d, "Name", "", 28f, TextAnchor.UpperLeft, new Color(1f, 0.9f, 0.5f));
        // With a detail 460 high, the insets give the name the band from 16 to 160 below the top.
        // The description begins at 170 and stops 100 above the bottom, clear of the two buttons,
        // which end at 80.
        detail.m_pNameText.RectTransform.Stretch(16f, 300f, 16f, 16f);
        detail.m_pDescriptionText = UIFactory.CreateText(d, "Description", "", 24f, TextAnchor.UpperLeft);
        detail.m_pDescriptionText.RectTransform.Stretch(16f, 100f, 16f, 170f);
        var top = UIFactory.CreateButton(d, "TopButton", TextTable.TextTrackQuest, null, 26f, new Vector2(130f, 60f));
        top.RectTransform.Place(new Vector2(0f, 0f), new Vector2(130f, 60f), new Vector2(20f, 20f), new Vector2(0f, 0f));
        // Both buttons of the detail call the sub-panel and not the QuestPanel.
        top.OnClick.AddPersistentListener(detail, static p => p.OnTop());
        detail.m_pTopText = top.GetComponentInChildren<Text>();
        var abandon = UIFactory.CreateButton(d, "AbandonButton", TextTable.TextQuestAbandon, null, 26f, new Vector2(130f, 60f));
        abandon.RectTransform.Place(new Vector2(1f, 0f), new Vector2(130f, 60f), new Vector2(-20f, 20f), new Vector2(1f, 0f));
        abandon.OnClick.AddPersistentListener(detail, static p => p.OnAbandon());
        detail.m_pAbandonText = abandon.GetComponentInChildren<Text>();
        // Hidden until a quest is opened; FitToColumn below is given this same object, so the
        // log's width depends on it.
        detailBack.GameObject.SetActive(false);
        panel.m_pQuestDetailSubPanel = detail;
        // Narrow to the list (and its 20-unit margins) until a row opens the quest's detail.
        LobbyPanelTemplates.FitToColumn(root, listSize.X + 8f, detailBack.GameObject);
        return root.GameObject;
    }

    /// <summary>The row template: the quest's text and the main-quest tag; the whole row is its button. Inactive, copied by the panel.</summary>
    private static void Row(Transform content, float width)
    {
        var face = UIFactory.CreateButton(content, "Cell", "", null, 26f, new Vector2(width, 84f));
        var element = face.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = 84f;
        face.GetComponent<Image>()!.Color = LobbyPanelTemplates.RowColor;
        var row = face.GameObject.AddComponent<QuestRow>();
        row.m_pButton = face;
        // Reuses the label the button came with, so no second text is laid over the face.
        var label = face.GetComponentInChildren<Text>()!;
        label.Alignment = TextAnchor.MiddleLeft;
        // The 130 on the right leaves room for the main-quest tag, which is 110 wide and sits 10
        // from the edge.
        label.RectTransform.Stretch(16f, 6f, 130f, 6f);
        row.m_pContentText = label;
        var tag = UIFactory.CreateImage(face.Transform, "MainTag", new Color(0.85f, 0.55f, 0.2f, 0.9f), Engine.Rendering.Sprites.RoundedRect);
        tag.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(110f, 40f), new Vector2(-10f, 0f), new Vector2(1f, 0.5f));
        // The tag's object and its text are stored separately: one to show or hide the whole tag,
        // the other for its caption.
        row.m_pMainTextGo = tag.GameObject;
        row.m_pMainText = UIFactory.CreateText(tag.Transform, "Text", TextTable.TextMainQuest, 20f, TextAnchor.MiddleCenter);
        row.m_pMainText.RectTransform.Stretch();
        face.GameObject.SetActive(false);
    }
}
