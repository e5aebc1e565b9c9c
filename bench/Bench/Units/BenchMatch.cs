namespace Bench;

using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.UI;
using Game.Units;

/// <summary>
/// A running match for the character benchmarks: the game manager, the static information with one hero
/// definition (Bill), a plain role body under every character address, the interface manager, and a match in
/// state Start.
/// </summary>
internal static class BenchMatch
{
    public static Match SetUp(HeadlessHost host)
    {
        new GameObject("Managers").AddComponent<GameManager>();
        StaticInfo.Instance.Init();
        var hero = new CharacterInitial { m_eCharacterType = ECharacterType.Bill, m_sName = "Bill", m_fHealth = 100f, m_fStamina = 8f, m_fMana = 30f, m_fSpeed = 5f, m_fRadius = 0.3f, m_iBackPackCount = 12 };
        hero.Height = 1.8f;
        StaticInfo.Instance.m_pCharacterInitialData[ECharacterType.Bill] = hero;
        StaticInfo.PlayerId = 0;
        host.World.Assets.RegisterPrefix("Character/", _ => Body());
        host.World.Assets.RegisterPrefix(AssetPathTool.ProductFolder + "/Character/", _ => Body());
        new GameObject("UIManager").AddComponent<UIManager>();
        var match = new GameObject("Match").AddComponent<Match>();
        match.m_eMatchState = EMatchState.Start;
        return match;
    }

    /// <summary>A role with a model, head, hands and hidden slot, and nothing else.</summary>
    private static GameObject Body()
    {
        var root = GameObject.CreateTemplate("Body");
        var role = root.AddComponent<Role>();
        var model = GameObject.CreateChild("Model", root.Transform).Transform;
        role.m_pModel = model;
        role.m_pHead = GameObject.CreateChild("Head", model).Transform;
        role.m_pHead.LocalPosition = new Vector3(0f, 1.6f, 0f);
        role.m_pRightHand = GameObject.CreateChild("RightHand", model).Transform;
        role.m_pLeftHand = GameObject.CreateChild("LeftHand", model).Transform;
        role.m_pHiddenSlot = GameObject.CreateChild("HiddenSlot", model).Transform;
        return root;
    }
}
