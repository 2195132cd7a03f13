namespace Titik.Core;

/// <summary>App-wide state that outlives scenes: the chosen level's settings and the language.</summary>
public sealed class MainAppManager : Component
{
    // Each running app keeps its own, so apps side by side (tests) never share it.
    static readonly HostLocal<MainAppManager?> instance = new(() => null);

    public static MainAppManager? Instance { get => instance.Value; private set => instance.Value = value; }

    public int GameType;
    public int numberMax = 5;
    public string typeBalloonGame = "numbers";
    public string matchingGame = "BigSmallLetter";
    public string GameLanguage = "Tagalog";
    public float levelPage;

    protected override void Awake()
    {
        if (Instance == null || Instance.IsDestroyed)
        {
            Instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
            // The first scene's texts are filled before its language dialog starts: they need the saved language now.
            GameLanguage = SaveStore.Load(SaveKeys.LanguageSettings, GameLanguage);
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }

        if (SaveStore.TryLoad(SaveKeys.GameType, out int type)) GameType = type;
        else SaveStore.Save(GameType, SaveKeys.GameType);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public int GetNumberMax() => numberMax;
    public void setNumberMax(int value) => numberMax = value;
    public int getGame() => GameType;

    public void setGame(int value)
    {
        GameType = value;
        SaveStore.Save(GameType, SaveKeys.GameType);
    }

    public void setLanguage(string language) => GameLanguage = language;

    /// <summary>Every shown and spoken text is Tagalog for "Tagalog" and English for anything else.</summary>
    public static bool IsTagalog => (Instance?.GameLanguage ?? "Tagalog") == "Tagalog";
}
