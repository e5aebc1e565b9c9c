namespace Game.Tests.World;

using System.Numerics;
using Engine.Core;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Tests.Units;
using Game.Units;
using Game.World;

/// <summary>
/// A running match for the world objects: the units world, item templates that carry the class of their kind
/// (wearables, bags, consumables, the compass), and small definitions of wearables, a bag and consumables with
/// figures chosen for the tests.
/// </summary>
internal sealed class WorldFixture : IDisposable
{
    public const int PlayerId = UnitsWorld.PlayerId;
    public const int AiId = 5;

    // Wearables: (kind, body slot, grade, armour, attack, jump force, extra health).
    public static readonly (EItemType Kind, EEquipType Slot, EGrade Grade, float Armor, float Attack, float Jump, float Health)[] Wearables =
    {
        (EItemType.MilitaryHelmet_Green, EEquipType.Head, EGrade.Green, 0.4f, 0f, 0f, 10f),
        (EItemType.MilitaryHelmet_Blue, EEquipType.Head, EGrade.Blue, 0.6f, 0f, 0f, 20f),
        (EItemType.MilitaryHelmet_Purple, EEquipType.Head, EGrade.Purple, 0.8f, 0f, 0f, 30f),
        (EItemType.WeldHelmet_Green, EEquipType.Head, EGrade.Green, 0.5f, 0f, 0f, 10f),
        (EItemType.LeatherShoe_Green, EEquipType.Foot, EGrade.Green, 0f, 0f, 1.5f, 0f),
        (EItemType.MilitaryShoe_Blue, EEquipType.Foot, EGrade.Blue, 0f, 2f, 2.5f, 0f),
    };

    public const EItemType BigBag = EItemType.HeavyBag_Green;
    public const EItemType SmallBag = EItemType.LightBag_Green;

    public WorldFixture()
    {
        Units = new UnitsWorld();
        foreach (var w in Wearables)
        {
            var d = Items.Add(w.Kind, 1, root: Items.Root(ERootItemType.Equip), equip: w.Slot);
            d.m_eGrade = w.Grade;
            d.m_fArmor = w.Armor;
            d.m_fAttack = w.Attack;
            d.m_fJumpForce = w.Jump;
            d.m_fHealth = w.Health;
            d.m_sName = EnumNames<EItemType>.NameOf(w.Kind);
        }
        Items.Add(BigBag, 1, root: Items.Root(ERootItemType.Equip), equip: EEquipType.Bag).m_iSpace = 6;
        Items.Add(SmallBag, 1, root: Items.Root(ERootItemType.Equip), equip: EEquipType.Bag).m_iSpace = 4;
        StaticInfo.Instance.m_pItemInitialData[BigBag].m_eGrade = EGrade.Green;
        StaticInfo.Instance.m_pItemInitialData[SmallBag].m_eGrade = EGrade.Blue;

        var register = (string name) =>
        {
            if (!EnumNames<EItemType>.TryParse(name, out var kind)) return null;
            var root = GameObject.CreateTemplate(name);
            root.AddComponent(ItemTemplates.WorldComponentFor(kind) ?? typeof(Item));
            return root;
        };
        Host.World.Assets.RegisterPrefix("Item/", register);
        Host.World.Assets.RegisterPrefix(AssetPathTool.ProductFolder + "/Item/", register);
    }

    public UnitsWorld Units { get; }
    public Game.Match.Match Match => Units.Match;
    public Game.Tests.Core.GameTestHost Host => Units.Host;

    public void Step(int frames = 1) => Units.Step(frames);

    public Role Spawn(int id = AiId, Vector3? position = null) => Units.Spawn(id, position: position);

    /// <summary>Puts units of a kind into a slot of the role's backpack, with a live item as a loadout would.</summary>
    public StackItem Give(Role role, int index, EItemType kind, int count = 1, bool equip = false)
    {
        var slot = role.m_pBackPackDataList[index];
        slot.m_iCount = count;
        slot.ItemType = kind;
        slot.m_iEndure = slot.EndureInit;
        var item = Match.ItemPoolOf(kind).Get(0f);
        item.Init(GameUtil.NextUnitId(), kind, role, slot);
        if (equip)
        {
            slot.m_bEquip = true;
            role.EquipItem(slot, false);
        }
        return slot;
    }

    /// <summary>An ownerless item of a kind lying at a position.</summary>
    public Item Lay(EItemType kind, Vector3 position)
    {
        var item = Match.ItemPoolOf(kind).Get(0f);
        item.Transform.Position = position;
        item.Init(GameUtil.NextUnitId(), kind, null, null);
        return item;
    }

    public void Dispose() => Units.Dispose();
}
