/*
 * Assembles the controls once and wires them to the panel that runs them. Build makes the opening
 * button first, then the two menus: Menu supplies each background, MenuButton each clickable row,
 * and the label that MenuButton returns is stored in the CommandTakerRoot or CommandRoot component
 * on that menu. The button and both menus end up inactive, with their references on the panel, so
 * showing them is left to other code. Menu clicks reach the panel with the clicked object, whose
 * name carries the group or order.
 */
namespace Game.Composition;

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Text;
using Game.UI;
using Game.Units;

/// <summary>
/// The squad-command controls at the top right, under the panel shortcuts: button O ("命令", key T), shown once the
/// player has a squad; under it the group menu (a column of four) and, left of it, the order menu (two columns of
/// six). A menu button's object is named "Command_&lt;order&gt;" or "CommandTaker_&lt;group&gt;".
/// </summary>
public static class CommandMenuLayout
{
    /// <summary>
    /// Feeds both the hint drawn on the button and the key binding, so changing it here keeps the
    /// two in step.
    /// </summary>
    public const Key CommandKey = Key.T;

    /// <summary>
    /// A row takes ButtonHeight + Gap = 50 units, the step used for both menu heights and row
    /// offsets.
    /// </summary>
    private const float ButtonHeight = 46f, Gap = 4f, FontSize = 22f;

    /// <summary>
    /// Array order is the order from top to bottom. The menu's height follows the length, but a new
    /// group also needs its own case in Build, or its label would replace the cavalry one.
    /// </summary>
    private static readonly ESpecialCharacter[] s_groups = { ESpecialCharacter.All, ESpecialCharacter.Infantry, ESpecialCharacter.Archer, ESpecialCharacter.Cavalry };

    /// <summary>
    /// The first six fill the left column, the last six the right. The menu is sized for exactly
    /// two columns of six, so a thirteenth entry would land outside its background.
    /// </summary>
    private static readonly ECommandType[] s_orders =
    {
        ECommandType.Assault, ECommandType.FollowMe, ECommandType.Stand, ECommandType.StopAssault, ECommandType.Gather, ECommandType.Cure,
        ECommandType.CutTree, ECommandType.MineOre, ECommandType.Square, ECommandType.Line, ECommandType.VFormation, ECommandType.None,
    };

    /// <summary>
    /// Each call creates a new set of objects and overwrites the panel's references, so a repeated
    /// call would leave the earlier set in the hierarchy.
    /// </summary>
    public static void Build(Transform root, InGamePanel panel, KeyboardButtons keys)
    {
        var face = UIFactory.CreateImage(root, "ButtonO", UIFactory.ButtonColor, Sprites.RoundedRect);
        face.Type = ImageType.Sliced;
        // Spans 64 to 108 units below the top edge; the menus start at 114, which leaves 6 units
        // between.
        face.RectTransform.Place(new Vector2(1f, 1f), new Vector2(120f, 44f), new Vector2(-16f, -64f), new Vector2(1f, 1f));
        var button = face.GameObject.AddComponent<SmartButton>();
        button.TargetGraphic = face;
        var caption = UIFactory.CreateText(face.Transform, "Text", TextTable.TextCommand, 20f, TextAnchor.MiddleCenter);
        caption.RectTransform.Stretch(0f, 0f, 28f, 0f);
        button.m_pText = caption;
        var hint = UIFactory.CreateText(face.Transform, "Key", KeyboardButtons.KeyLabel(CommandKey), 16f, TextAnchor.MiddleRight, new Color(1f, 1f, 1f, 0.8f));
        hint.RectTransform.Stretch(0f, 0f, 10f, 0f);
        button.m_OnUp.AddListener(panel.OnCommandButton);
        keys.m_pBindings.Add((button, CommandKey));
        face.GameObject.SetActive(false);
        panel.m_pButtonO = button;

        const float takerWidth = 130f;
        // Four rows give a height of 4 * 50 + 4 = 204, the extra Gap being the margin below the
        // last row.
        var takers = Menu(root, "CommandTakerRoot", new Vector2(takerWidth, s_groups.Length * (ButtonHeight + Gap) + Gap), new Vector2(-16f, -114f));
        var takerRoot = takers.GameObject.AddComponent<CommandTakerRoot>();
        for (int i = 0; i < s_groups.Length; i++)
        {
            // The enum member's name becomes part of the object name, so renaming a member also
            // changes what a click handler reads.
            var text = MenuButton(takers.Transform, "CommandTaker_" + s_groups[i], new Vector2(Gap, -Gap - i * (ButtonHeight + Gap)), takerWidth - 2f * Gap, panel.OnCommandTaker);
            switch (s_groups[i])
            {
                case ESpecialCharacter.All: takerRoot.m_pAllText = text; break;
                case ESpecialCharacter.Infantry: takerRoot.m_pInfantryText = text; break;
                case ESpecialCharacter.Archer: takerRoot.m_pArcherText = text; break;
                default: takerRoot.m_pCavalryText = text; break;
            }
        }
        takers.GameObject.SetActive(false);
        panel.m_pCommandTakerRoot = takers.GameObject;

        const float orderWidth = 120f;
        // The x offset is -16 - 130 - 6 = -152, which puts this menu's right edge 6 units left of
        // the group menu. Its size is 252 by 304.
        var orders = Menu(root, "CommandRoot", new Vector2(2f * orderWidth + 3f * Gap, 6 * (ButtonHeight + Gap) + Gap), new Vector2(-16f - takerWidth - 6f, -114f));
        var orderRoot = orders.GameObject.AddComponent<CommandRoot>();
        for (int i = 0; i < s_orders.Length; i++)
        {
            // Integer division picks the column and the remainder the row: i = 7 gives column 1,
            // row 1, so x = 4 + 124 = 128 and y = -4 - 50 = -54.
            var at = new Vector2(Gap + i / 6 * (orderWidth + Gap), -Gap - i % 6 * (ButtonHeight + Gap));
            var text = MenuButton(orders.Transform, "Command_" + s_orders[i], at, orderWidth, panel.OnCommand);
            // Label fields don't all match the order names: MineOre goes to m_pDestroyBoxText and
            // Line to m_pLineBoxText. An order without a case falls to the default and would
            // replace the VFormation label.
            switch (s_orders[i])
            {
                case ECommandType.None: orderRoot.m_pNoneText = text; break;
                case ECommandType.Assault: orderRoot.m_pAssaultText = text; break;
                case ECommandType.FollowMe: orderRoot.m_pFollowMeText = text; break;
                case ECommandType.Stand: orderRoot.m_pStandText = text; break;
                case ECommandType.Gather: orderRoot.m_pGatherText = text; break;
                case ECommandType.StopAssault: orderRoot.m_pStopAssaultText = text; break;
                case ECommandType.Cure: orderRoot.m_pCureText = text; break;
                case ECommandType.CutTree: orderRoot.m_pCutTreeText = text; break;
                case ECommandType.MineOre: orderRoot.m_pDestroyBoxText = text; break;
                case ECommandType.Square: orderRoot.m_pSquareText = text; break;
                case ECommandType.Line: orderRoot.m_pLineBoxText = text; break;
                default: orderRoot.m_pVFormationText = text; break;
            }
        }
        orders.GameObject.SetActive(false);
        panel.m_pCommandRoot = orders.GameObject;
    }

    /// <summary>
    /// Anchor and pivot are both the top right corner, so the menu grows left and down from
    /// topRight, whose offsets are therefore negative.
    /// </summary>
    private static Image Menu(Transform parent, string name, Vector2 size, Vector2 topRight)
    {
        var menu = UIFactory.CreateImage(parent, name, UIFactory.PanelColor, Sprites.RoundedRect);
        menu.Type = ImageType.Sliced;
        menu.RectTransform.Place(new Vector2(1f, 1f), size, topRight, new Vector2(1f, 1f));
        return menu;
    }

    /// <summary>A menu button whose click hands its own object to the handler; returns its label, which its menu writes.</summary>
    private static Text MenuButton(Transform menu, string name, Vector2 topLeft, float width, Action<GameObject> click)
    {
        var button = UIFactory.CreateButton(menu, name, "", null, FontSize, new Vector2(width, ButtonHeight));
        button.RectTransform.Place(new Vector2(0f, 1f), new Vector2(width, ButtonHeight), topLeft, new Vector2(0f, 1f));
        var go = button.GameObject;
        // The lambda captures this button's own object, so one handler can serve a whole menu and
        // tell the rows apart.
        button.OnClick.AddListener(() => click(go));
        return button.GetComponentInChildren<Text>(includeInactive: true)!;
    }
}
