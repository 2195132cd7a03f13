/*
 * Exercises the static Platform class against a host built fresh for each test on a temporary
 * folder. Platform takes no host argument, so its identity, link and installed-app calls answer
 * from the host that the constructor created, and a test changes the answer by setting UrlOpener
 * or InstalledApps on that host first. A refused link shows up as a false result plus one line in
 * the host's log, which the tests read back.
 */
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Host;

public sealed class PlatformTests : IDisposable
{
    readonly TempFolder dir = new();
    readonly EngineHost host;

    public PlatformTests() => host = TestApp.EngineOnly(dir.Path);

    public void Dispose()
    {
        // The host goes before the folder because it was built on dir.Path.
        host.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void The_identity_is_the_one_the_app_passed_in()
    {
        Assert.Equal("Probe", Platform.ProductName);
        Assert.Equal("0.9.1", Platform.AppVersion);
        Assert.Equal("test.probe.app", Platform.BundleId);
        Assert.Equal("probe", Path.GetFileName(EngineOptions.DefaultDataPath(TestApp.ProbeIdentity)));
    }

    [Fact]
    public void Titik_passes_its_own_identity_and_data_folder()
    {
        var options = Titik.TitikApp.Options();

        // AppIdentity is compared as a whole, so this relies on two separate instances with equal
        // contents being equal.
        Assert.Equal(new AppIdentity
        {
            ProductName = "Titik",
            Version = "1.0.0",
            BundleId = "ph.titik.app",
            DataFolderName = "titik",
            SettingsPrefix = "TITIK_",
        }, options.Identity);
        Assert.Equal(EngineOptions.DefaultDataPath(options.Identity), options.DataPath);
        Assert.Equal("titik", Path.GetFileName(options.DataPath));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_allowed_link_goes_to_the_opener_which_decides(bool opens)
    {
        var opener = new RecordingUrlOpener { Answer = opens };
        host.UrlOpener = opener;

        // The opener's answer is passed through unchanged, and a false from it is not a refusal:
        // the log stays empty.
        Assert.Equal(opens, Platform.OpenUrl("mailto:hello@titik.ph?subject=Magandang%20araw"));

        Assert.Equal("mailto:hello@titik.ph?subject=Magandang%20araw", Assert.Single(opener.Opened));
        Assert.Empty(host.Log.Lines);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("")]
    public void A_refused_link_never_reaches_the_opener(string url)
    {
        var opener = new RecordingUrlOpener();
        host.UrlOpener = opener;

        // The refusal comes before the opener is asked, and the logged line is fixed text that
        // leaves the link out.
        Assert.False(Platform.OpenUrl(url));

        Assert.Empty(opener.Opened);
        Assert.Equal("refused to open link", Assert.Single(host.Log.Lines));
    }

    [Fact]
    public void Without_an_opener_a_link_is_refused_and_logged_without_the_link()
    {
        Assert.False(Platform.OpenUrl("https://titik.ph/promo?token=s3cret"));

        Assert.Equal("could not open link: no link opener is set", Assert.Single(host.Log.Lines));
    }

    [Theory]
    [InlineData("ph.titik.numbers", true)]
    [InlineData("ph.titik.colours", false)]
    public void The_installed_app_query_asks_the_hosts_answerer(string appId, bool installed)
    {
        host.InstalledApps = new FixedInstalledApps("ph.titik.numbers");

        Assert.Equal(installed, Platform.IsAppInstalled(appId));
    }

    [Fact]
    public void On_the_desktop_the_installed_app_query_fails_with_a_clear_message()
    {
        // No InstalledApps is set here, unlike in the test above, so the query has nobody to ask
        // and throws.
        var failure = Assert.Throws<PlatformNotSupportedException>(() => Platform.IsAppInstalled("ph.titik.numbers"));

        Assert.Equal("Installed apps can only be looked up on Android.", failure.Message);
    }
}
