/*
 * Checks which links the policy lets through, by scheme, form and length.
 */
using Rosette.Engine.Platform;

namespace Rosette.Engine.Tests.Platform;

public sealed class LinkPolicyTests
{
    [Theory]
    [InlineData("https://rosette-games.example/privacy/0", true)]
    [InlineData("http://a.example", true)]
    [InlineData("HTTPS://A.EXAMPLE/x", true)]
    [InlineData("market://details?id=com.a.b", true)]
    [InlineData("itms-apps://itunes.apple.com/app/id1", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("JavaScript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("file://host/share", false)]
    [InlineData("data:text/html,<b>x</b>", false)]
    [InlineData("mailto:a@b.example", false)]
    [InlineData("ftp://a.example/x", false)]
    [InlineData("/relative/path", false)]
    [InlineData("relative/path", false)]
    [InlineData("//a.example/no-scheme", false)]
    [InlineData("http://", false)]
    [InlineData("http:///only-a-path", false)]
    [InlineData("https://a.example/\nSet-Cookie: x", false)]
    [InlineData("https://a.example/\u0000", false)]
    [InlineData("https://a.example/\u001b[2J", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    public void Only_web_and_store_links_are_opened(string? url, bool allowed) => Assert.Equal(allowed, LinkPolicy.IsAllowed(url));

    [Theory]
    [InlineData(2048, true)]
    [InlineData(2049, false)]
    public void A_link_is_at_most_2048_characters(int length, bool allowed)
    {
        const string start = "https://a.example/";
        // The limit covers the whole link: the start is 18 characters, so 2030 more reach 2048 and
        // one further is refused.
        Assert.Equal(allowed, LinkPolicy.IsAllowed(start + new string('x', length - start.Length)));
    }
}
