using Titik.Core;

namespace Titik.Services;

/// <summary>
/// Restores, switches and saves the app's language. The current language's button cannot be
/// pressed and wears its mark; a switch relabels the open screen at once.
/// </summary>
public sealed class LanguageSettings : Component
{
    public SceneObject? languagePanel;
    public Button[] btn = Array.Empty<Button>();
    /// <summary>The mark on each button of <see cref="btn"/>, shown on the current language's.</summary>
    public SceneObject[] marks = Array.Empty<SceneObject>();

    protected override void Start()
    {
        languagePanel?.SetActive(false);
        OnSetLanguage(SaveStore.Load(SaveKeys.LanguageSettings, "Tagalog"));
    }

    public void OnSetLanguage(string language_)
    {
        var app = MainAppManager.Instance;
        var changed = app != null && app.GameLanguage != language_;
        if (app != null) app.GameLanguage = language_;
        SaveStore.Save(language_, SaveKeys.LanguageSettings);
        foreach (var b in btn) b.Interactable = true;
        var chosen = language_ == "Tagalog" ? 0 : 1;
        if (chosen < btn.Length) btn[chosen].Interactable = false;
        for (var i = 0; i < marks.Length; i++) marks[i].SetActive(i == chosen);
        if (changed) MessageBus.Send(this, Messages.OnLanguageChanged, language_);
    }

    public void OnOpenLanguagePanel() => languagePanel?.SetActive(true);

    public void OnCloseLanguagePanel() => languagePanel?.SetActive(false);
}
