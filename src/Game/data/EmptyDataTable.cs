namespace Game;

/// <summary>A table of the loading sequence whose fill adds nothing; it only makes sure the data singleton exists.</summary>
public sealed class EmptyDataTable : LazySingleton<EmptyDataTable>
{
    public void FillData() => _ = StaticInfo.Instance;
}
