namespace Game.Services;

using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Game.Core;

/// <summary>
/// The addresses and keys of the platform services: the analytics application key, the full privacy policy, the
/// store page of the desktop edition, the players' community group and the sponsorship page. They are settings,
/// not code: an operator puts a content file at <see cref="Address"/> with any of the fields; the game ships the
/// defaults below. Only http and https addresses are ever opened.
/// </summary>
public sealed class ServiceSettings
{
    public const string Address = "ServiceSettings";

    /// <summary>The distribution channel of this build.</summary>
    public const string ChannelId = "HYKB";

    public string AnalyticsAppKey { get; set; } = "9d3a0c7e25b1f48e6a0d2c57";
    public string PrivacyPolicyUrl { get; set; } = "https://tolvane.example/privacy";
    public string CompanyName { get; set; } = "Tolvane 工作室 客服邮箱 service@tolvane.example";
    public string StorePageUrl { get; set; } = GameManager.DesktopStorePageUrl;
    public string CommunityUrl { get; set; } = "https://tolvane.example/community";
    public string SponsorshipUrl { get; set; } = "https://tolvane.example/sponsor";

    private static readonly JsonSerializerOptions s_options = new() { AllowTrailingCommas = true };
    private static ServiceSettings? s_current;

    /// <summary>The settings of this run, read once.</summary>
    public static ServiceSettings Current => s_current ??= Read();

    /// <summary>Forgets what was read, for a new world.</summary>
    public static void Reset() => s_current = null;

    /// <summary>Parses a settings text; fields it lacks keep their defaults, a text that is no settings record is refused.</summary>
    public static bool TryParse(string text, out ServiceSettings settings, out string reason)
    {
        settings = new ServiceSettings();
        try
        {
            var read = JsonSerializer.Deserialize<ServiceSettings>(text, s_options);
            if (read == null)
            {
                reason = "the text is empty";
                return false;
            }
            settings = read;
            reason = "";
            return true;
        }
        catch (JsonException e)
        {
            reason = e.Message;
            return false;
        }
    }

    private static ServiceSettings Read()
    {
        var assets = World.Current.Assets;
        if (!assets.CanResolve(Address)) return new ServiceSettings();
        if (assets.Load(Address) is not TextAsset text)
        {
            Log.Fault($"The service settings at '{Address}' are not a text file; the defaults apply.");
            return new ServiceSettings();
        }
        if (TryParse(text.Text, out var settings, out string reason)) return settings;
        Log.Fault($"The service settings {text.SourcePath} were refused ({reason}); the defaults apply.");
        return new ServiceSettings();
    }
}
