/*
 * Checks identifiers and splits them into owner and format, which HouseAdNetwork compares with its
 * own owner and the wanted format before filling a load.
 */
namespace Lookalike.Game.providers.ads;

/// <summary>
/// The house network's identifiers: an application "house-app:HEX" and its ad units
/// "house-unit:HEX/FORMAT", the format being one of banner, interstitial, interstitial-video, rewarded.
/// </summary>
public static class HouseAdUnit
{
    public const string AppPrefix = "house-app:";

    public const string UnitPrefix = "house-unit:";

    public static bool TryParseApp(string? appId, out string owner)
    {
        // The owner is filled in even when the hex check fails, so use it only on true.
        owner = "";
        if (appId is null || !appId.StartsWith(AppPrefix, StringComparison.Ordinal))
        {
            return false;
        }

        owner = appId[AppPrefix.Length..];
        return IsHex(owner);
    }

    public static bool TryParseUnit(string? unitId, out string owner, out string format)
    {
        owner = "";
        format = "";
        if (unitId is null || !unitId.StartsWith(UnitPrefix, StringComparison.Ordinal))
        {
            return false;
        }

        string rest = unitId[UnitPrefix.Length..];
        int slash = rest.IndexOf('/', StringComparison.Ordinal);
        // Rejects a missing slash and an empty owner alike.
        if (slash <= 0)
        {
            return false;
        }

        owner = rest[..slash];
        format = rest[(slash + 1)..];
        // The pattern spans all four names, so the hex check applies to each;
        // "house-unit:12AB/banner" passes, while a trailing slash leaves an empty format and
        // fails.
        return IsHex(owner) && format is "banner" or "interstitial" or "interstitial-video" or "rewarded";
    }

    /// <summary>
    /// Accepts 4 to 32 digits in either case.
    /// </summary>
    private static bool IsHex(string s) => s.Length is >= 4 and <= 32 && s.All(Uri.IsHexDigit);
}
