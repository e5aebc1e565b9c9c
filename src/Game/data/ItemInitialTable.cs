namespace Game;

/// <summary>The item definitions. Filling <see cref="StaticInfo.m_pItemInitialData"/> comes with the item table.</summary>
public sealed class ItemInitialTable : LazySingleton<ItemInitialTable>
{
    public void BuildItemTable()
    {
    }
}
