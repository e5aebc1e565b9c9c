namespace Game.Tests.Data;

using Game.Data;

/// <summary>
/// Fills the definition tables the way the start-up sequence does (static information first, then magic, props,
/// vehicles and characters), once per test class that uses it.
/// </summary>
public sealed class TablesFixture
{
    public TablesFixture() => Fill();

    public static void Fill()
    {
        StaticInfo.Instance.Init();
        MagicTable.Instance.Init();
        PropInitialDataTable.Instance.FillPropInitialData();
        VehicleDataTable.Instance.Init();
        CharacterInitialDataTable.Instance.FillCharacterInitialData();
    }

    public static Dictionary<ECharacterType, CharacterInitial> Characters => StaticInfo.Instance.m_pCharacterInitialData;
    public static Dictionary<EMagic, Magic> Magics => StaticInfo.Instance.m_pMagicInitialData;
    public static Dictionary<PropModel, PropInitial> Props => StaticInfo.Instance.m_pPropInitialData;
    public static Dictionary<EVehicleType, VehicleData> Vehicles => StaticInfo.Instance.m_pVehicleInitialData;
}
