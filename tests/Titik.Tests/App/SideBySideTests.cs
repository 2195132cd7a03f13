/*
 * Starts two apps, each in a flow of its own, and checks that the static instance properties
 * answer with the singleton of the app whose flow asks.
 */
using Xunit;
using Titik.Ads;
using Titik.Core;
using Titik.Points;
using Titik.Services;
using Titik.Tests.Harness;

namespace Titik.Tests.App;

/// <summary>Two apps running at once, as tests do: each finds its own run-long singletons, never the other's.</summary>
public class SideBySideTests
{
    /// <summary>
    /// Pairs the static lookup with a search inside a given app, so the two can be compared.
    /// </summary>
    static readonly Dictionary<string, (Func<Component?> instance, Func<TestApp, Component> own)> Singletons = new()
    {
        ["MainAppManager"] = (() => MainAppManager.Instance, app => app.The<MainAppManager>()),
        ["General"] = (() => General.Instance, app => app.The<General>()),
        ["AdManager"] = (() => AdManager.instance, app => app.The<AdManager>()),
        ["PointSystemManager"] = (() => PointSystemManager.instance, app => app.The<PointSystemManager>()),
        ["MusicManager"] = (() => MusicManager.instance, app => app.The<MusicManager>()),
    };

    public static TheoryData<string> Names => new(Singletons.Keys);

    static TestApp Started(int seed)
    {
        var app = TestApp.Start("MainMenu", seed: seed);
        app.Frames(1);
        return app;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_app_finds_its_own_singleton(string name)
    {
        var (instance, own) = Singletons[name];
        // Own returns the app together with its flow; later lookups must go through In with that
        // flow, or they would not be asked on that app's behalf.
        var (a, inA) = Flow.Own(() => Started(1));
        var (b, inB) = Flow.Own(() => Started(2));
        using (a)
        using (b)
        {
            var ownA = Flow.In(inA, () => own(a));
            Assert.Same(ownA, Flow.In(inA, instance));
            Assert.Same(Flow.In(inB, () => own(b)), Flow.In(inB, instance));
            // Rules out that both lookups agree merely because the apps share one object.
            Assert.NotSame(ownA, Flow.In(inB, instance));
        }
    }
}
