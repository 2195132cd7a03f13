using Titik.Core;

namespace Titik.Ads;

/// <summary>The connectivity probe: one request of the probe address when its scene starts, reported as "OnNetWorkCheck".</summary>
public sealed class NetWorkCheck : Component
{
    protected override void Start() => StartRoutine(Probe());

    IEnumerator Probe()
    {
        var request = WebRequest.Probe(AdSettings.Current.Get(AdSettings.ProbeUrl, ""));
        yield return request;
        var reachable = string.IsNullOrEmpty(request.Error);
        Log.Info(reachable ? "yes net" : "no net");
        MessageBus.Send(this, Messages.OnNetWorkCheck, reachable);
    }
}
