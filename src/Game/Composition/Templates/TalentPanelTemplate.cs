/*
 * Builds the talent panel's object tree in code and returns its root. Build gets the root and its
 * TalentPanel component from LobbyPanelTemplates, then hands that component each text and image it
 * creates through its fields. One loop makes a row per entry of TalentPanel.Attributes, and the
 * row index is also the slot in the panel's three arrays, so the order of Attributes fixes both
 * layout and lookup.
 */
namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Core;
using Engine.UI;
using Game.Lobby;
using Game.Text;

/// <summary>The talent panel: the eight attributes with their values and add buttons on the left, the character's sheet on the right, the descriptions under them.</summary>
public static class TalentPanelTemplate
{
    public static readonly Vector2 Size = new(1000f, 600f);

    public static GameObject Build()
    {
        var (root, panel) = LobbyPanelTemplates.Root<TalentPanel>("TalentPanel", Size);
        var t = root.Transform;
        panel.m_pTitleText = LobbyPanelTemplates.Title(t, TextTable.TextTalent, 300f);
        LobbyPanelTemplates.Close(t, panel);
        var left = UIFactory.CreateText(t, "PointsLeftText", "", 24f, TextAnchor.MiddleLeft, Color.FromBytes(255, 230, 140));
        left.RectTransform.Place(new Vector2(0f, 1f), new Vector2(300f, 40f), new Vector2(24f, -16f), new Vector2(0f, 1f));
        panel.m_pPointsLeftText = left;
        for (int i = 0; i < TalentPanel.Attributes.Length; i++)
        {
            // A fresh local per pass, so the two lambdas below keep their own row's attribute;
            // capturing i instead would leave them all with its final value.
            var type = TalentPanel.Attributes[i];
            // Rows step down 52 for a height of 46, leaving a gap of 6: row 0 starts at -76, row 7
            // at -440 and ends at -486. A ninth would end at -538, inside the description, which
            // starts 504 below the top.
            float y = -76f - i * 52f;
            var info = UIFactory.CreateButton(t, "Info_" + type, TalentPanel.NameOf(type), null, 24f, new Vector2(160f, 46f));
            info.OnClick.AddPersistentListener(panel, p => p.ShowDescription(type));
            info.RectTransform.Place(new Vector2(0f, 1f), new Vector2(160f, 46f), new Vector2(24f, y), new Vector2(0f, 1f));
            info.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.08f);
            // Relies on the button's label being a child named "Text"; without it this line
            // throws.
            panel.m_pNameTextArray[i] = info.Transform.Find("Text")!.GameObject.GetComponent<Text>();
            var value = UIFactory.CreateText(t, "Value_" + type, "0", 26f, TextAnchor.MiddleCenter);
            value.RectTransform.Place(new Vector2(0f, 1f), new Vector2(80f, 46f), new Vector2(192f, y), new Vector2(0f, 1f));
            panel.m_pPointTextArray[i] = value;
            var add = UIFactory.CreateButton(t, "Add_" + type, "+", null, 30f, new Vector2(56f, 46f));
            add.OnClick.AddPersistentListener(panel, p => p.AddTalent(type));
            add.RectTransform.Place(new Vector2(0f, 1f), new Vector2(56f, 46f), new Vector2(280f, y), new Vector2(0f, 1f));
            panel.m_pAddImageArray[i] = add.GetComponent<Image>();
        }
        var sheet = UIFactory.CreatePanel(t, "StatusBlock", new Vector2(560f, 420f), new Color(0f, 0f, 0f, 0.25f));
        sheet.RectTransform.Place(new Vector2(1f, 1f), new Vector2(560f, 420f), new Vector2(-24f, -76f), new Vector2(1f, 1f));
        var status = UIFactory.CreateText(sheet.Transform, "StatusText", "", 20f, TextAnchor.UpperLeft);
        status.RectTransform.Stretch(12f, 12f, 12f, 12f);
        panel.m_pStatusText = status;
        var description = UIFactory.CreateText(t, "DescriptionText", "", 18f, TextAnchor.UpperLeft, new Color(1f, 1f, 1f, 0.85f));
        // Size.X - 48 gives 952, a margin of 24 on each side.
        description.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(Size.X - 48f, 80f), new Vector2(0f, 16f), new Vector2(0.5f, 0f));
        panel.m_pDescriptionText = description;
        return root.GameObject;
    }
}
