namespace Game.Composition;

using Engine.Assets;
using Game.Core;
using Game.Data;
using Game.Services;

/// <summary>Stand-in assets of the start-up: the privacy and permission panels' templates under their panel addresses.</summary>
public static class StartupContent
{
    public static void Register(AssetRegistry assets)
    {
        AssetPathTool.CalculationCommonHashSet();
        assets.Register(AssetPathTool.GetUITypePath(EUIType.PrivacyPolicyPanel), PrivacyPolicyPanel.BuildTemplate);
        assets.Register(AssetPathTool.GetUITypePath(EUIType.PermissionUsagePanel), PermissionUsagePanel.BuildTemplate);
    }
}
