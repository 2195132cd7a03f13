using Titik.Core;

namespace Titik.Services;

/// <summary>Restores, switches and saves the app's language; the current language's button cannot be pressed.</summary>
public sealed class LanguageSettings : Component
{
    public const string Key = "LanguageSettings";

    public SceneObject? languagePanel;
    public Button[] btn = Array.Empty<Button>();

    protected override void Start()
    {
        languagePanel?.SetActive(false);
        OnSetLanguage(SaveStore.Load(Key, "Tagalog"));
    }

    public void OnSetLanguage(string language_)
    {
        if (MainAppManager.Instance is { } app) app.GameLanguage = language_;
        SaveStore.Save(language_, Key);
        foreach (var b in btn) b.Interactable = true;
        var chosen = language_ == "Tagalog" ? 0 : 1;
        if (chosen < btn.Length) btn[chosen].Interactable = false;
    }

    public void OnOpenLanguagePanel() => languagePanel?.SetActive(true);

    public void OnCloseLanguagePanel() => languagePanel?.SetActive(false);
}
