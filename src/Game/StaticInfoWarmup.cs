namespace Game;

using Game.Core;
using Game.Data;

/// <summary>A start-up step that only makes sure the data singleton exists (it creates nothing when it does).</summary>
public sealed class StaticInfoWarmup : LazySingleton<StaticInfoWarmup>
{
    public void Warmup() => _ = StaticInfo.Instance;
}
