namespace Game.Quests;

using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.UI;
using Game.Units;

/// <summary>
/// One node of a talk as a close-up conversation: the game pauses, the camera faces the speaker, the people
/// around are hidden, the speaker's name and line are shown and up to five answers lead on. Closing the last node
/// brings the scene back and runs the node's end action.
/// </summary>
public sealed class TalkPanel : UIBase
{
    /// <summary>Answers narrower than this are widened with spaces, about one per 5 units.</summary>
    public const float MinAnswerWidth = 220f;

    /// <summary>Characters nearer than this to the player are hidden during the talk.</summary>
    public const float HideRadius = 100f;

    public Text? m_pNameText, m_pContentText;
    public Text? m_pTextA, m_pTextB, m_pTextC, m_pTextD, m_pTextE;
    public GameObject? m_pTextAGo, m_pTextBGo, m_pTextCGo, m_pTextDGo, m_pTextEGo;
    public RectTransform? m_pTextARectTransform, m_pTextBRectTransform, m_pTextCRectTransform, m_pTextDRectTransform, m_pTextERectTransform;
    public Text? m_pTextAFront, m_pTextBFront, m_pTextCFront, m_pTextDFront, m_pTextEFront;

    [NotCopied] public DialogueNodeData? m_pActiveDialogueNodeData;
    [NotCopied] public DialogueLinkData? m_pDialogueLinkDataA, m_pDialogueLinkDataB, m_pDialogueLinkDataC, m_pDialogueLinkDataD, m_pDialogueLinkDataE;
    [NotCopied] public DialogueContainer? m_pDialogueContainer;
    [NotCopied] public List<Character> m_pHiddenCharacterList = new();
    [NotCopied] public List<Engine.Rendering.MeshRenderer> m_pHiddenRendererList = new();

    /// <summary>Towns nearer than this to the player are hidden during the talk.</summary>
    public const float HideTownRadius = 3f;

    public TalkPanel() => m_eUIType = EUIType.TalkPanel;

    private DialogueLinkData?[] Links => new[] { m_pDialogueLinkDataA, m_pDialogueLinkDataB, m_pDialogueLinkDataC, m_pDialogueLinkDataD, m_pDialogueLinkDataE };

    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        var ui = UIManager.Instance;
        ui?.ActiveInGamePanel(false);
        if (ui?.GetActiveUIBase<NarratPanel>(EUIType.NarratPanel) is { m_pContainer: { } container }) container.SetActive(false);
        var match = Match.Instance;
        var player = match?.m_pPlayer;
        var talkRole = DialogueManager.Instance?.m_pTalkRole;
        player?.StopForInteractive();
        talkRole?.StopForInteractive();
        if (InGamePanel.Instance?.m_pCharacterHeadUIRoot is { } heads) heads.GameObject.SetActive(false);
        HidePeopleAround(match, player, talkRole);
        HideTownsAround(match, player);
        if (args.Length < 7) return;
        m_pDialogueContainer = args[0] as DialogueContainer;
        m_pActiveDialogueNodeData = args[1] as DialogueNodeData;
        m_pDialogueLinkDataA = args[2] as DialogueLinkData;
        m_pDialogueLinkDataB = args[3] as DialogueLinkData;
        m_pDialogueLinkDataC = args[4] as DialogueLinkData;
        m_pDialogueLinkDataD = args[5] as DialogueLinkData;
        m_pDialogueLinkDataE = args[6] as DialogueLinkData;
        var node = m_pActiveDialogueNodeData;
        if (node == null) return;

        var speaker = node.m_bIsMe ? player : talkRole;
        var listener = node.m_bIsMe ? (Character?)talkRole : player;
        if (speaker != null)
        {
            Time.TimeScale = 0f;
            if (Game.Core.CameraManager.Instance is { m_pTransform: { } camera } cameras)
            {
                // The follow cameras let go of the view for the close-up; the end of the talk gives it back.
                if (cameras.m_pCameraBrain != null) cameras.m_pCameraBrain.Enabled = false;
                var forward = speaker.Transform.Forward;
                camera.Position = speaker.OffsetHeadPos() + forward * 2f;
                camera.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(-forward.X, -forward.Z), 0f, 0f);
            }
            if (listener != null) EnabledRoleMesh(listener, false);
            EnabledRoleMesh(speaker, true);
            if (m_pNameText != null) m_pNameText.Content = NameOf(speaker);
        }

        var links = Links;
        var buttons = new[] { m_pTextAGo, m_pTextBGo, m_pTextCGo, m_pTextDGo, m_pTextEGo };
        var labels = new[] { m_pTextA, m_pTextB, m_pTextC, m_pTextD, m_pTextE };
        var fronts = new[] { m_pTextAFront, m_pTextBFront, m_pTextCFront, m_pTextDFront, m_pTextEFront };
        var rects = new[] { m_pTextARectTransform, m_pTextBRectTransform, m_pTextCRectTransform, m_pTextDRectTransform, m_pTextERectTransform };
        bool choice = links.Count(l => l != null) >= 2;
        for (int i = 0; i < 5; i++)
        {
            bool shown = choice && links[i] != null;
            buttons[i]?.SetActive(shown);
            if (!shown) continue;
            string text = DialogueManager.ReplaceNames(links[i]!.PortName);
            if (labels[i] != null) labels[i]!.Content = text;
            if (fronts[i] != null) fronts[i]!.Content = text;
            if (rects[i] != null) StartCoroutine(Widen(rects[i]!, labels[i], fronts[i]));
        }

        string line = DialogueManager.ReplaceNames(node.Content);
        int colon = line.IndexOf(':');
        if (colon < 0) colon = line.IndexOf('：');
        if (colon >= 0)
        {
            if (m_pNameText != null) m_pNameText.Content = line[..colon];
            line = line[(colon + 1)..];
        }
        if (m_pContentText != null) m_pContentText.Content = line;
    }

    // Hides every character closer than the radius (but the player and the talk partner) for the talk.
    private void HidePeopleAround(Match? match, Role? player, Role? talkRole)
    {
        m_pHiddenCharacterList.Clear();
        if (match == null || player == null) return;
        var everyone = match.m_pCacheCharacterList;
        everyone.Clear();
        foreach (var team in match.m_pAllCharacterDict.Values) everyone.AddRange(team);
        var near = new List<Character>();
        MatchBase.GetRangeUnit(player, everyone, HideRadius, near);
        foreach (var c in near)
        {
            if (ReferenceEquals(c, player) || ReferenceEquals(c, talkRole) || m_pHiddenCharacterList.Contains(c)) continue;
            m_pHiddenCharacterList.Add(c);
            EnabledRoleMesh(c, false);
        }
    }

    // Switches off the body of every town closer than 3 m to the player, so it does not stand in the close-up.
    private void HideTownsAround(Match? match, Role? player)
    {
        m_pHiddenRendererList.Clear();
        if (match == null || player == null) return;
        var towns = match.m_pAllTownDict.Values.SelectMany(t => t).ToList();
        var near = new List<Town>();
        MatchBase.GetRangeUnit(player, towns, HideTownRadius, near);
        foreach (var town in near)
        {
            if (town.GetComponent<Engine.Rendering.MeshRenderer>() is not { Enabled: true } renderer) continue;
            renderer.Enabled = false;
            m_pHiddenRendererList.Add(renderer);
        }
    }

    private static string NameOf(Character character) =>
        GameManager.Instance?.m_pMatchSettleDataDict.GetValueOrDefault(character.m_iId)?.m_sName is { Length: > 0 } settled
            ? settled : character.m_pInitialData?.m_sName ?? "";

    /// <summary>Short answers get spaces so their buttons reach the minimum width.</summary>
    public static int SpacesToWiden(float width) => width < MinAnswerWidth ? (int)MathF.Floor((MinAnswerWidth - width) / 5f) : 0;

    private static IEnumerator Widen(RectTransform rect, Text? label, Text? front)
    {
        yield return new WaitForEndOfFrame();
        int spaces = SpacesToWiden(rect.Rect.Width);
        if (spaces == 0) yield break;
        if (label != null) label.Content += new string(' ', spaces);
        if (front != null) front.Content += new string(' ', spaces);
    }

    public void OnSeletedA() => OnSelected(m_pDialogueLinkDataA);
    public void OnSeletedB() => OnSelected(m_pDialogueLinkDataB);
    public void OnSeletedC() => OnSelected(m_pDialogueLinkDataC);
    public void OnSeletedD() => OnSelected(m_pDialogueLinkDataD);
    public void OnSeletedE() => OnSelected(m_pDialogueLinkDataE);

    private void OnSelected(DialogueLinkData? link)
    {
        UIManager.Instance?.HideSurface(EUIType.TalkPanel);
        bool anyOn = Links.Any(l => l != null && l.m_iTargetNodeId != 0);
        if (anyOn && link != null && link.m_iTargetNodeId != 0 && m_pDialogueContainer != null)
            DialogueManager.Instance?.ShowTalkCore(m_pDialogueContainer, link.m_iTargetNodeId);
        else TalkFinishEvent();
    }

    /// <summary>The continue button: waits for an answer, follows the one way on, or ends the talk.</summary>
    public void OnTalkClose()
    {
        var dialogue = DialogueManager.Instance;
        string endAction = m_pActiveDialogueNodeData?.m_sEndAction ?? "";
        var onward = Links.Where(l => l != null && l.m_iTargetNodeId != 0).ToArray();
        if (onward.Length >= 2)
        {
            dialogue?.CallBackAction(endAction);
            return;
        }
        if (onward.Length == 1)
        {
            dialogue?.CallBackAction(endAction);
            OnSelected(onward[0]);
            return;
        }
        UIManager.Instance?.HideSurface(EUIType.TalkPanel);
        if (GameManager.Instance is { } manager) manager.CursorLock = true;
        TalkFinishEvent();
        dialogue?.CallBackAction(endAction);
        UIManager.Instance?.ActiveCharacterHeadUIRoot(true, 0.5f);
        foreach (var c in m_pHiddenCharacterList)
            if (c.IsAlive()) EnabledRoleMesh(c, true);
        m_pHiddenCharacterList.Clear();
        foreach (var renderer in m_pHiddenRendererList)
            if (renderer.IsAlive()) renderer.Enabled = true;
        m_pHiddenRendererList.Clear();
        if (dialogue != null)
        {
            dialogue.m_pPreTalkRole = dialogue.m_pTalkRole;
            dialogue.m_pTalkRole = null;
        }
    }

    /// <summary>The end of a talk: time runs again, the bodies and the in-match interface come back, the finish action runs.</summary>
    public static void TalkFinishEvent()
    {
        Time.TimeScale = 1f;
        if (Game.Core.CameraManager.Instance?.m_pCameraBrain is { } brain) brain.Enabled = true;
        var dialogue = DialogueManager.Instance;
        if (Match.Instance?.m_pPlayer is { } player) EnabledRoleMesh(player, true);
        if (dialogue?.m_pTalkRole is { } role) EnabledRoleMesh(role, true);
        UIManager.Instance?.ActiveInGamePanel(true);
        if (dialogue == null) return;
        dialogue.m_bNarratIsFinish = true;
        dialogue.RunFinishAction();
    }

    /// <summary>Shows or hides a role's body and the things it carries.</summary>
    public static void EnabledRoleMesh(Character character, bool on)
    {
        if (character is not Role role) return;
        role.EnabledSkinnedMeshRenderer = on;
        role.SetBodyShown(on);
        foreach (var stack in role.m_pBackPackDataList)
            if (stack != null && stack.m_eItemType != EItemType.None && stack.m_pItem.IsAlive()) stack.m_pItem!.Optimize(on);
    }
}
