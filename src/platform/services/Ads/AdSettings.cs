using System.Text.Json;

namespace Quarrytide.Platform.Services;

/// <summary>
/// The mediation key and the three ad unit identifiers: build settings read from a settings file,
/// never written in code. A missing or broken file gives empty values and one log line.
/// </summary>
public sealed record AdSettings(string SdkKey, string InterstitialAdUnitId, string RewardedAdUnitId, string BannerAdUnitId)
{
    public static readonly AdSettings Empty = new(string.Empty, string.Empty, string.Empty, string.Empty);

    public static AdSettings Load(string path, Log log)
    {
        try
        {
            using var stream = File.OpenRead(path);
            using var doc = JsonDocument.Parse(stream);
            var root = doc.RootElement;
            return new AdSettings(
                Read(root, "sdkKey"),
                Read(root, "interstitialAdUnitId"),
                Read(root, "rewardedAdUnitId"),
                Read(root, "bannerAdUnitId"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"Ad settings '{path}' could not be read ({e.Message}); ads run without unit identifiers.");
            return Empty;
        }
    }

    private static string Read(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? string.Empty : string.Empty;
}
