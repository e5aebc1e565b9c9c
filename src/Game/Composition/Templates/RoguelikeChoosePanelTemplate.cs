/*
 * Builds the panel of three reward cards as a template, laid out from fixed sizes. Each card's
 * parts are stored in its cell component, and the cells are added to the panel's list from left to
 * right, so an index in that list is also a position on the screen.
 */
namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Core;
using Engine.UI;
using Game.Lobby;

/// <summary>The roguelike choice: three cards side by side, each a grade frame with an icon, a name and a description; the whole card is the button.</summary>
public static class RoguelikeChoosePanelTemplate
{
    public const int CellCount = 3;
    public static readonly Vector2 CellSize = new(260f, 340f);
    /// <summary>
    /// Three cards of 260 and four gaps of 24 make 876. The numbers are written out, so a change to
    /// CellCount or CellSize has to be repeated here.
    /// </summary>
    public static readonly Vector2 Size = new(3 * 260f + 4 * 24f, 420f);

    public static GameObject Build()
    {
        var (root, panel) = LobbyPanelTemplates.Root<RoguelikeChoosePanel>("RoguelikeChoosePanel", Size);
        root.Place(new Vector2(0.5f, 0.5f), Size, Vector2.Zero);
        var t = root.Transform;
        for (int i = 0; i < CellCount; i++)
        {
            var (face, cell) = CellTemplates.TapFace<RoguelikeChooseCell>(t, "RoguelikeChooseCell" + i, static c => c.OnClick());
            // The left edges fall at 24, 308 and 592; the last card ends at 852, 24 short of the
            // panel's edge.
            face.RectTransform.Place(new Vector2(0f, 0f), CellSize, new Vector2(24f + i * (CellSize.X + 24f), 40f), new Vector2(0f, 0f));
            (cell.m_pGradeImage, cell.m_pIconImage) = CellTemplates.GradeIcon(face.Transform, new Vector2(0.5f, 1f), new Vector2(96f, 96f), new Vector2(0f, -16f), 14f);
            var name = UIFactory.CreateText(face.Transform, "NameText", "", 28f, TextAnchor.MiddleCenter);
            name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(CellSize.X - 20f, 44f), new Vector2(0f, -120f), new Vector2(0.5f, 1f));
            cell.m_pNameText = name;
            var description = UIFactory.CreateText(face.Transform, "DescriptionText", "", 19f, TextAnchor.UpperLeft, new Color(1f, 1f, 1f, 0.85f));
            // Starts 172 below the top, just under the name, which ends at 164.
            description.RectTransform.Stretch(14f, 14f, 14f, 172f);
            cell.m_pDescriptionText = description;
            panel.m_pRoguelikeChooseCellList.Add(cell);
        }
        return root.GameObject;
    }
}
