/*
 * Checks which addresses UrlOpener accepts and what process it would start for them. The launch
 * step is passed in as a delegate, so nothing really starts: accepted addresses leave a
 * ProcessStartInfo in a list, and refused ones must leave the list empty and give a reason. A
 * fresh instance per test keeps that list from carrying over.
 */
using System.ComponentModel;
using System.Diagnostics;
using Lookalike.Engine.App;

namespace Lookalike.Engine.Tests.App;

public sealed class UrlOpenerTests
{
    private const string StorePrefix = "market://details?id=";

    private readonly List<ProcessStartInfo> _launched = [];

    /// <summary>
    /// The platform is fixed to Linux unless a test picks another, so results do not depend on the
    /// machine running the tests.
    /// </summary>
    private UrlOpener Opener(OpenerPlatform platform = OpenerPlatform.Linux) => new(StorePrefix, _launched.Add, platform);

    /// <summary>
    /// The third address is full of shell characters. It must arrive unchanged as a single
    /// ArgumentList item with no shell in between, so $( ), ; and | stay plain text.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://Example.com/a?b=c&d=$(touch${IFS}x);`x`|y")]
    [InlineData("market://details?id=com.lookalike.game")]
    public void Allowed_addresses_go_to_the_opener_as_one_argument(string address)
    {
        UrlOpener opener = Opener();

        Assert.True(opener.TryOpen(address, out string? reason), reason);

        ProcessStartInfo launched = Assert.Single(_launched);
        Assert.Equal("xdg-open", launched.FileName);
        Assert.False(launched.UseShellExecute);
        Assert.Equal([address], launched.ArgumentList);
        Assert.Empty(launched.Arguments);
    }

    /// <summary>
    /// The market search address shows that the whole store prefix has to match, not just its
    /// scheme. The one with a space in its id shows that matching the prefix does not excuse bad
    /// characters. A bare path such as /usr/bin/xterm is read as a file address, hence the scheme
    /// message.
    /// </summary>
    [Theory]
    [InlineData(null, "empty")]
    [InlineData("", "empty")]
    [InlineData("file:///etc/passwd", "scheme \"file\" is not allowed")]
    [InlineData("javascript:alert(1)", "scheme \"javascript\" is not allowed")]
    [InlineData("ftp://example.com/x", "scheme \"ftp\" is not allowed")]
    [InlineData("market://search?q=x", "scheme \"market\" is not allowed")]
    [InlineData("--help", "not an absolute address")]
    [InlineData("example.com", "not an absolute address")]
    [InlineData("/usr/bin/xterm", "scheme \"file\" is not allowed")]
    [InlineData("https://example.com/a b", "spaces or control characters")]
    [InlineData("https://example.com/\nrm", "spaces or control characters")]
    [InlineData("market://details?id=x y", "spaces or control characters")]
    [InlineData("http:///nohost", "not an absolute address")]
    public void Other_addresses_are_refused_with_a_reason_and_nothing_runs(string? address, string expected)
    {
        UrlOpener opener = Opener();

        // IsAllowed and TryOpen must agree on the reason as well as the answer, so a caller can
        // check first and show the same text.
        Assert.False(opener.IsAllowed(address, out string? checkReason));
        Assert.False(opener.TryOpen(address, out string? reason));

        Assert.Contains(expected, reason, StringComparison.Ordinal);
        Assert.Equal(checkReason, reason);
        Assert.Empty(_launched);
    }

    /// <summary>
    /// Refuses the very address that is accepted when the prefix is set, so store links are off
    /// unless configured.
    /// </summary>
    [Fact]
    public void Without_a_store_prefix_store_addresses_are_refused()
    {
        UrlOpener opener = new(null, _launched.Add);

        Assert.False(opener.TryOpen("market://details?id=com.lookalike.game", out _));
        Assert.Empty(_launched);
    }

    [Theory]
    [InlineData(OpenerPlatform.Linux, "xdg-open")]
    [InlineData(OpenerPlatform.MacOS, "open")]
    [InlineData(OpenerPlatform.Windows, "explorer")]
    public void Each_platform_uses_its_own_opener(OpenerPlatform platform, string program)
    {
        Assert.True(Opener(platform).TryOpen("https://example.com/", out _));

        Assert.Equal(program, Assert.Single(_launched).FileName);
    }

    [Fact]
    public void An_opener_that_cannot_start_is_a_reason_not_a_crash()
    {
        // Process.Start throws Win32Exception when the program can't be found; the delegate
        // imitates that, and the message must come back in the reason.
        UrlOpener opener = new(null, _ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(opener.TryOpen("https://example.com/", out string? reason));
        Assert.Contains("No such file or directory", reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first prefix has no colon, the second starts its scheme with a dash and the third
    /// contains a space. Each one throws from the constructor, before any address is tried.
    /// </summary>
    [Theory]
    [InlineData("market")]
    [InlineData("-x:")]
    [InlineData("market:// x")]
    public void A_store_prefix_without_a_scheme_is_refused_at_setup(string prefix)
    {
        Assert.Throws<ArgumentException>(() => new UrlOpener(prefix, _launched.Add));
    }
}
