/*
 * Checks the network probe made as a scene loads, against a local server that answers well, badly,
 * endlessly or in circles. Each run points ads.probeUrl at that server and advances the app until
 * OnNetWorkCheck has been sent, whose value is the verdict. Ads are switched off in these runs,
 * which shows that the probe does not depend on them.
 */
using Xunit;
using Titik.Core;
using Titik.Tests.Harness;

namespace Titik.Tests.Ads;

public sealed class NetWorkCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every case starts with an empty request list.
    /// </summary>
    readonly LocalHttpServer server = new();

    public void Dispose() => server.Dispose();

    [Theory]
    [InlineData(200, true)]
    [InlineData(404, false)]
    [InlineData(0, false)]
    public void Each_scene_probes_the_address_once_and_tells_the_mediation_and_network_B(int status, bool reachable)
    {
        server.Route("/probe", status == 0 ? 200 : status, "text/html", "<p>hi</p>"u8.ToArray());
        // Status 0 stands for no answer: the address then uses a free port instead of the
        // server's, and the route set above goes unused.
        var url = status == 0 ? $"http://127.0.0.1:{LocalHttpServer.FreePort()}/probe" : server.Url("/probe");
        using var run = new AdRun(SceneNames.MainMenu, new() { ["ads.probeUrl"] = url, ["ads.enabled"] = false });
        Assert.True(run.App.AdvanceUntil(() => run.App.Sent(Messages.OnNetWorkCheck).Count == 1));
        Assert.Equal(new object?[] { reachable }, run.App.Sent(Messages.OnNetWorkCheck));
        Assert.Contains(reachable ? "yes net" : "no net", run.App.Log);
        Assert.Equal((reachable, reachable), (run.Ads.IsNetworkAvail, run.B.IsNetworkAvail));
        // With status 0 the request never goes to this server, so there is nothing to count.
        if (status != 0) Assert.Single(server.Requests);

        run.App.Load(SceneNames.LevelMenu);
        // The count of 2 includes the first scene's message, so the new scene has to add one of
        // its own.
        Assert.True(run.App.AdvanceUntil(() => run.App.Sent(Messages.OnNetWorkCheck).Count == 2));
    }

    [Theory]
    [InlineData("endless", true)]
    [InlineData("redirect loop", false)]
    public void A_probe_answered_without_end_or_in_circles_ends_at_once(string answer, bool reachable)
    {
        // A page that never ends answers all the probe asks: the network is there. A loop is no answer.
        if (answer == "endless") server.Endless("/probe", new byte[64 * 1024]);
        else server.Redirect("/probe", "/probe");
        using var run = new AdRun(SceneNames.MainMenu, new() { ["ads.probeUrl"] = server.Url("/probe"), ["ads.enabled"] = false });
        // A probe that read the endless body to its end would never send its message, and this
        // wait would fail.
        Assert.True(run.App.AdvanceUntil(() => run.App.Sent(Messages.OnNetWorkCheck).Count == 1));
        Assert.Equal(new object?[] { reachable }, run.App.Sent(Messages.OnNetWorkCheck));
    }
}
