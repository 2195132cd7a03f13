/*
 * Checks which links SystemUrlOpener lets through, first by the IsAllowed rule alone and then
 * through Open, which must return false and log a fixed line for a refused link.
 */
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Host;

public class UrlOpenerTests
{
    /// <summary>
    /// The scheme is matched without regard to case, and a link needs more than a scheme: "mailto:"
    /// alone is refused, as is a bare host name.
    /// </summary>
    [Theory]
    [InlineData("https://titik.ph/privacy", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("mailto:hello@titik.ph", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("/usr/bin/calc", false)]
    [InlineData("example.org", false)]
    [InlineData("--help", false)]
    [InlineData("mailto:", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    public void Only_absolute_web_and_mail_links_are_allowed(string url, bool allowed)
    {
        Assert.Equal(allowed, SystemUrlOpener.IsAllowed(url));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("; rm -rf ~")]
    [InlineData("")]
    public void Refused_links_are_not_opened_and_are_logged(string url)
    {
        using var dir = new TempFolder();
        // Not passed to the opener, yet it must exist: its log is where the refusal lands.
        using var host = TestApp.EngineOnly(dir.Path);

        Assert.False(new SystemUrlOpener().Open(url));

        Assert.Equal("refused to open link", Assert.Single(host.Log.Lines));
    }
}
