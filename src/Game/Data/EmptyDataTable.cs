namespace Game.Data;

using Game.Core;

/// <summary>A table step of start-up whose fill only makes sure the data singleton exists.</summary>
public sealed class EmptyDataTable : LazySingleton<EmptyDataTable>
{
    public void FillInitialData() => _ = StaticInfo.Instance;
}
