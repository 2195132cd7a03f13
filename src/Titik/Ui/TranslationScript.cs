using Titik.Core;

namespace Titik.Ui;

/// <summary>Fills a scene's fixed texts in the current language before its first frame, and again when the language is switched.</summary>
public sealed class TranslationScript : Component
{
    public Text[] textEdit = Array.Empty<Text>();
    public string[] EnglishTrans = Array.Empty<string>();
    public string[] TagalogTrans = Array.Empty<string>();

    protected override void Awake() => this.Listen(Messages.OnLanguageChanged, _ => Relabel());

    protected override void Start() => Relabel();

    void Relabel()
    {
        var texts = MainAppManager.IsTagalog ? TagalogTrans : EnglishTrans;
        for (var i = 0; i < textEdit.Length && i < texts.Length; i++) textEdit[i].Value = texts[i];
    }

    /// <summary>Adds one fixed text while the scene is being built.</summary>
    public void Add(Text text, Words words)
    {
        textEdit = textEdit.Append(text).ToArray();
        TagalogTrans = TagalogTrans.Append(words.Tagalog).ToArray();
        EnglishTrans = EnglishTrans.Append(words.English).ToArray();
    }
}
