/*
 * Builds the weapon depot's widgets in code and wires them to a WeaponDepotPanel, which does the
 * paging and advert counting afterwards. Build walks the Weapons table, makes one image per weapon
 * and hands the panel that image with its advert target. The buttons call back into the panel,
 * while the texts and the advert button go into its fields for ShowCurrentWeapon to update. The
 * root stays hidden until WeaponDepotPanel.Show activates it and runs InitArgs.
 */
namespace Game.Lobby;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Core;

/// <summary>The weapon depot laid in the lobby scene: its weapons, the adverts each needs, and its look.</summary>
public static class WeaponDepotScene
{
    public static readonly Vector2 Size = new(720f, 480f);

    /// <summary>The weapons of the depot, in page order, with the adverts each needs.</summary>
    public static readonly (EItemType Weapon, int Adverts)[] Weapons =
    {
        (EItemType.AK47_Yellow, 3), (EItemType.M4A1_Yellow, 5), (EItemType.Sniper0_Yellow, 8),
    };

    public static WeaponDepotPanel Build(Transform canvas)
    {
        var root = UIFactory.CreatePanel(canvas, "WeaponDepotPanel", Size, UIFactory.PanelColor.WithAlpha(1f));
        root.RectTransform.Place(new Vector2(0.5f, 0.5f), Size, Vector2.Zero, new Vector2(0.5f, 0.5f));
        root.GameObject.SetActive(false);
        var panel = root.GameObject.AddComponent<WeaponDepotPanel>();
        var t = root.Transform;
        var title = UIFactory.CreateText(t, "Title", WeaponDepotPanel.Caption, 34f, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(300f, 52f), new Vector2(0f, -10f), new Vector2(0.5f, 1f));
        var close = UIFactory.CreateButton(t, "CloseButton", "X", null, 30f, new Vector2(52f, 52f));
        // A static lambda captures nothing, so the panel is passed in as the listener's argument.
        close.OnClick.AddPersistentListener(panel, static p => p.OnClose());
        close.RectTransform.Place(new Vector2(1f, 1f), new Vector2(52f, 52f), new Vector2(-10f, -10f), new Vector2(1f, 1f));
        // The images share one spot, and ShowCurrentWeapon leaves active just the one at the
        // current index, so the order they are added in is the page order.
        foreach (var (weapon, adverts) in Weapons)
        {
            // A weapon without item data still gets its page, with an empty name and the Yellow
            // grade's colour.
            var definition = StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(weapon);
            // WeaponDepotPanel.KindOf reads the weapon back from this name after the first "_":
            // "WeaponImage_AK47_Yellow" gives "AK47_Yellow". The prefix must therefore hold no
            // other underscore.
            var image = UIFactory.CreateImage(t, "WeaponImage_" + EnumNames<EItemType>.NameOf(weapon),
                (Game.UI.CellLooks.GradeColor(definition?.m_eGrade ?? EGrade.Yellow) ?? Color.White).WithAlpha(1f), Engine.Rendering.Sprites.RoundedRect);
            image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(360f, 160f), new Vector2(0f, 40f), new Vector2(0.5f, 0.5f));
            var name = UIFactory.CreateText(image.Transform, "Name", definition?.m_sName ?? "", 30f, TextAnchor.MiddleCenter, Color.Black);
            name.RectTransform.Stretch();
            panel.m_pSelectedWeaponImageList.Add(image.GameObject);
            // InitArgs copies a target into the profile just when the weapon has no entry there,
            // so a changed number does not reach profiles that already have one.
            panel.m_pAdvertTargets[weapon] = adverts;
        }
        var left = UIFactory.CreateButton(t, "LeftButton", "<", null, 40f, new Vector2(64f, 100f));
        left.OnClick.AddPersistentListener(panel, static p => p.OnLeft());
        left.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(64f, 100f), new Vector2(-240f, 40f), new Vector2(0.5f, 0.5f));
        var right = UIFactory.CreateButton(t, "RightButton", ">", null, 40f, new Vector2(64f, 100f));
        right.OnClick.AddPersistentListener(panel, static p => p.OnRight());
        right.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(64f, 100f), new Vector2(240f, 40f), new Vector2(0.5f, 0.5f));
        var tips = UIFactory.CreateText(t, "TipsText", "", 24f, TextAnchor.MiddleCenter);
        tips.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(Size.X - 40f, 40f), new Vector2(0f, 110f), new Vector2(0.5f, 0f));
        panel.m_TipsText = tips;
        var state = UIFactory.CreateText(t, "LockStateText", "", 28f, TextAnchor.MiddleCenter, Color.FromBytes(120, 230, 120));
        state.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(300f, 56f), new Vector2(0f, 30f), new Vector2(0.5f, 0f));
        panel.m_pLockStateText = state;
        // Covers the same strip as the lock-state text (28 to 88 against 30 to 86 above the bottom
        // edge); ShowCurrentWeapon shows the button while locked and the text once unlocked.
        var advert = UIFactory.CreateButton(t, "RewardADButton", WeaponDepotPanel.TextWatchAdvert, null, 28f, new Vector2(240f, 60f));
        advert.OnClick.AddPersistentListener(panel, static p => p.ShowRewardAD());
        advert.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(240f, 60f), new Vector2(0f, 28f), new Vector2(0.5f, 0f));
        advert.GetComponent<Image>()!.Color = Color.FromBytes(90, 190, 110);
        panel.m_pRewardADButton = advert.GameObject;
        return panel;
    }
}
