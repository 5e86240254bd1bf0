using System.ComponentModel;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Lookalike.Engine.App;

/// <summary>
/// Opens an address in the system's browser or store client. Only http and https addresses
/// pass, plus addresses under the store prefix a setting names. The address goes to the
/// system opener (<c>xdg-open</c>, <c>open</c>, <c>explorer</c>) as one argument of a process
/// started directly, never through a shell, so nothing in it is ever interpreted as a command.
/// </summary>
public sealed partial class UrlOpener
{
    public const int MaxAddressLength = 2048;

    private readonly Action<ProcessStartInfo> _launch;
    private readonly OpenerPlatform _platform;

    /// <param name="storeAddressPrefix">Addresses starting with this (for example
    /// "market://details?id=") are allowed whatever their scheme; null or empty allows none.</param>
    /// <param name="launch">Starts the process; tests pass one that only records.</param>
    public UrlOpener(string? storeAddressPrefix = null, Action<ProcessStartInfo>? launch = null)
        : this(storeAddressPrefix, launch, CurrentPlatform())
    {
    }

    internal UrlOpener(string? storeAddressPrefix, Action<ProcessStartInfo>? launch, OpenerPlatform platform)
    {
        if (!string.IsNullOrEmpty(storeAddressPrefix) && (!PrefixPattern().IsMatch(storeAddressPrefix) || HasUnsafeCharacters(storeAddressPrefix)))
        {
            throw new ArgumentException($"Store address prefix \"{storeAddressPrefix}\" must start with a scheme such as \"market:\" and hold no spaces.", nameof(storeAddressPrefix));
        }

        StoreAddressPrefix = string.IsNullOrEmpty(storeAddressPrefix) ? null : storeAddressPrefix;
        _launch = launch ?? LaunchProcess;
        _platform = platform;
    }

    public string? StoreAddressPrefix { get; }

    /// <summary>Checks an address without opening it.</summary>
    /// <param name="reason">Why it is refused; null when allowed.</param>
    public bool IsAllowed(string? address, out string? reason)
    {
        reason = Check(address);
        return reason is null;
    }

    /// <summary>Opens the address if it is allowed.</summary>
    /// <param name="reason">Why it was refused or could not be opened; null on success.</param>
    public bool TryOpen(string? address, out string? reason)
    {
        reason = Check(address);
        if (reason is not null)
        {
            return false;
        }

        try
        {
            _launch(CreateStartInfo(address!, _platform));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            reason = $"the system opener could not be started: {e.Message}";
            return false;
        }
    }

    internal static ProcessStartInfo CreateStartInfo(string address, OpenerPlatform platform)
    {
        ProcessStartInfo info = new()
        {
            FileName = platform switch
            {
                OpenerPlatform.Windows => "explorer",
                OpenerPlatform.MacOS => "open",
                _ => "xdg-open",
            },
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(address);
        return info;
    }

    private string? Check(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            return "the address is empty";
        }

        if (address.Length > MaxAddressLength)
        {
            return $"the address is longer than {MaxAddressLength} characters";
        }

        if (HasUnsafeCharacters(address))
        {
            return "the address contains spaces or control characters";
        }

        if (StoreAddressPrefix is not null && address.StartsWith(StoreAddressPrefix, StringComparison.Ordinal))
        {
            return null;
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri))
        {
            return "not an absolute address";
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            return $"scheme \"{uri.Scheme}\" is not allowed (only http and https)";
        }

        if (string.IsNullOrEmpty(uri.Host))
        {
            return "the address has no host";
        }

        return null;
    }

    private static bool HasUnsafeCharacters(string text)
    {
        foreach (char c in text)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                return true;
            }
        }

        return false;
    }

    private static void LaunchProcess(ProcessStartInfo info)
    {
        // The opener hands the address on and exits; nothing waits for it.
        using Process? process = Process.Start(info);
    }

    private static OpenerPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OpenerPlatform.Windows
        : OperatingSystem.IsMacOS() ? OpenerPlatform.MacOS
        : OpenerPlatform.Linux;

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9+.-]+:.")]
    private static partial Regex PrefixPattern();
}
