namespace Titik.Engine.Scenes;

/// <summary>A requested scene load; routines can wait on it.</summary>
public sealed class SceneLoad : IYieldInstruction
{
    internal SceneLoad(string name) => SceneName = name;
    public string SceneName { get; }
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0.9f;
    public bool KeepWaiting => !IsDone;
}
