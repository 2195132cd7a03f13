/*
 * Writes entries of the form "A.Awake" into a list that several probes can share, which shows the
 * order of calls across objects.
 */
namespace Titik.Tests.Engine.Core;

/// <summary>A component that writes each lifecycle call it gets into a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "";

    void Note(string what) => Journal.Add(Label + "." + what);

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update()
    {
        // Repeated updates collapse into one entry until another entry comes between, so two
        // probes sharing a journal still alternate.
        if (Journal.Count == 0 || Journal[^1] != Label + ".Update") Note("Update");
    }
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note("Pause:" + paused);
    protected override void OnApplicationQuit() => Note("Quit");
}
