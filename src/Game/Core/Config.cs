namespace Game.Core;

using System.Text.Json;

/// <summary>
/// The server configuration: whether advertising is shown, the newest client version and where to download it.
/// Its text form is one JSON object with members named exactly like the fields. The text comes from outside the
/// game, so <see cref="TryParse"/> takes it only whole and well formed: every member present with its JSON type, a
/// download address that is a plain web address, nothing oversized. Anything else is refused with the reason.
/// </summary>
public sealed class Config
{
    /// <summary>Longest configuration text read at all, in characters.</summary>
    public const int MaxTextLength = 16 * 1024;

    /// <summary>Longest download address accepted.</summary>
    public const int MaxUrlLength = 2048;

    /// <summary>Opened in the system browser when the player accepts the update request.</summary>
    public string m_sDownloadURL = "";

    /// <summary>The newest client version; an older client asks the player to update.</summary>
    public int m_iVersion;

    /// <summary>Whether the advertising objects are shown.</summary>
    public bool m_bShowAD = true;

    /// <summary>Carried in the record; nothing reads it.</summary>
    public int m_iFullScreenPostpone;

    /// <summary>Reads a configuration text. On refusal <paramref name="config"/> holds the defaults and <paramref name="reason"/> says why.</summary>
    public static bool TryParse(string? text, out Config config, out string reason)
    {
        config = new Config();
        if (string.IsNullOrWhiteSpace(text))
        {
            reason = "the text is empty";
            return false;
        }
        if (text.Length > MaxTextLength)
        {
            reason = $"the text is {text.Length} characters long, more than {MaxTextLength}";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            return TryRead(document.RootElement, out config, out reason);
        }
        catch (JsonException ex)
        {
            config = new Config();
            reason = $"the text is not JSON ({ex.Message})";
            return false;
        }
    }

    private static bool TryRead(JsonElement root, out Config config, out string reason)
    {
        config = new Config();
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = $"the text is a JSON {root.ValueKind}, not an object";
            return false;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var read = new Config();
        foreach (var member in root.EnumerateObject())
        {
            bool known = member.Name is nameof(m_sDownloadURL) or nameof(m_iVersion) or nameof(m_bShowAD) or nameof(m_iFullScreenPostpone);
            if (!known) continue;
            if (!seen.Add(member.Name))
            {
                reason = $"\"{member.Name}\" is given twice";
                return false;
            }
            var value = member.Value;
            switch (member.Name)
            {
                case nameof(m_sDownloadURL):
                    if (value.ValueKind != JsonValueKind.String) return WrongType(member.Name, "a string", value, out reason);
                    string url = value.GetString()!;
                    if (!IsAcceptableUrl(url, out reason)) return false;
                    read.m_sDownloadURL = url;
                    break;
                case nameof(m_iVersion):
                    if (!TryInt(value, out read.m_iVersion)) return WrongType(member.Name, "a whole number", value, out reason);
                    break;
                case nameof(m_bShowAD):
                    if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return WrongType(member.Name, "true or false", value, out reason);
                    read.m_bShowAD = value.GetBoolean();
                    break;
                case nameof(m_iFullScreenPostpone):
                    if (!TryInt(value, out read.m_iFullScreenPostpone)) return WrongType(member.Name, "a whole number", value, out reason);
                    break;
            }
        }
        foreach (string required in new[] { nameof(m_sDownloadURL), nameof(m_iVersion), nameof(m_bShowAD), nameof(m_iFullScreenPostpone) })
        {
            if (seen.Contains(required)) continue;
            reason = $"\"{required}\" is missing";
            return false;
        }
        config = read;
        reason = "";
        return true;
    }

    private static bool TryInt(JsonElement value, out int result)
    {
        result = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result);
    }

    private static bool WrongType(string name, string expected, JsonElement value, out string reason)
    {
        reason = $"\"{name}\" must be {expected}, not a JSON {value.ValueKind}";
        return false;
    }

    // The address goes to the system browser: only an empty one or an absolute http(s) address without
    // credentials or control characters, so the text cannot name a local file, a program or a script.
    private static bool IsAcceptableUrl(string url, out string reason)
    {
        reason = "";
        if (url.Length == 0) return true;
        if (url.Length > MaxUrlLength)
        {
            reason = $"\"{nameof(m_sDownloadURL)}\" is {url.Length} characters long, more than {MaxUrlLength}";
            return false;
        }
        if (url.Any(char.IsControl)
            || !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            || !string.IsNullOrEmpty(uri.UserInfo)
            || string.IsNullOrEmpty(uri.Host))
        {
            reason = $"\"{nameof(m_sDownloadURL)}\" is not a plain http or https address";
            return false;
        }
        return true;
    }
}
