/*
 * Checks two sources of identity: what Platform reports comes from the host made in the
 * constructor, and TitikApp.Options supplies the app's own values along with a data path derived
 * from them.
 */
using Titik.Engine;
using Xunit;

namespace Titik.Tests.Engine;

public sealed class PlatformTests : IDisposable
{
    readonly TempFolder dir = new();
    readonly EngineHost host;

    public PlatformTests() => host = Hosts.Create(dir.Path);

    public void Dispose()
    {
        host.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void The_identity_is_the_one_the_app_passed_in()
    {
        Assert.Equal("Probe", Platform.ProductName);
        Assert.Equal("0.9.1", Platform.AppVersion);
        Assert.Equal("test.probe.app", Platform.BundleId);
        Assert.Equal("probe", Path.GetFileName(EngineOptions.DefaultDataPath(Hosts.Identity)));
    }

    [Fact]
    public void Titik_passes_its_own_identity_and_data_folder()
    {
        var options = Titik.TitikApp.Options();

        // Compares whole identities by value, so a changed field in the app's options fails here.
        Assert.Equal(new AppIdentity
        {
            ProductName = "Titik",
            Version = "1.0.0",
            BundleId = "ph.titik.app",
            DataFolderName = "titik",
            SettingsPrefix = "TITIK_",
        }, options.Identity);
        // DataPath must follow from the identity; the folder name is its last part.
        Assert.Equal(EngineOptions.DefaultDataPath(options.Identity), options.DataPath);
        Assert.Equal("titik", Path.GetFileName(options.DataPath));
    }
}
