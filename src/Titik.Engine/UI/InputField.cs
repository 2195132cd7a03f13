/*
 * Keeps one string behind Text, whose setter is the single way in: assignments, Insert and
 * Backspace all pass through Clean, and listeners hear only of a cleaned value that differs.
 * SetFocus opens and closes editing, and Submit or disabling the component ends it through the
 * same path. Show copies text and focus to the label, placeholder and host, so it must follow each
 * change of either.
 */
namespace Titik.Engine.UI;

/// <summary>A one-line text entry; a tap focuses it and typed text goes in.</summary>
public sealed class InputField : Component, IAnimated
{
    string text = "";

    public Text? TextComponent { get; set; }
    public Text? Placeholder { get; set; }
    /// <summary>
    /// Counted in UTF-16 units, so a surrogate pair uses two; zero or less means no limit.
    /// </summary>
    public int CharacterLimit { get; set; }
    public InputContentType ContentType { get; set; }
    public bool Interactable { get; set; } = true;
    public bool IsFocused { get; private set; }
    public List<Action<string>> OnValueChanged { get; } = new();
    public List<Action<string>> OnEndEdit { get; } = new();

    public bool IsAnimating => IsFocused;

    public string Text
    {
        get => text;
        set
        {
            var v = Clean(value ?? "");
            // A letter typed into an Integer field is cleaned away and lands here, so no listener
            // runs.
            if (v == text) { Show(); return; }
            text = v;
            Show();
            // Iterates a copy, so a listener may change the list; if one sets Text, those after it
            // receive the newer value.
            foreach (var a in OnValueChanged.ToArray()) a(text);
        }
    }

    protected internal override void Awake()
    {
        if (Get<TouchArea>() == null)
        {
            var img = Get<Image>();
            SceneObject.AddComponent<TouchArea>(t => t.Size = img?.Size ?? new Vector2(4, 0.8f));
        }
        Show();
    }

    string Clean(string v)
    {
        // Filters run before the limit, so dropped characters use none of it: Integer with limit 3
        // turns "a1b234" into "1234", then "123".
        v = WholeCharacters(v.Replace("\n", "").Replace("\r", ""));
        if (ContentType == InputContentType.Integer) v = new string(v.Where(char.IsDigit).ToArray());
        if (ContentType == InputContentType.Email) v = v.Replace(" ", "");
        // A name shows on cards: only what the font draws, never a stand-in mark.
        if (ContentType == InputContentType.Name) v = FontCharacters.Drawable(v);
        // The limit never cuts a character in half.
        if (CharacterLimit > 0 && v.Length > CharacterLimit)
            v = v[..(char.IsHighSurrogate(v[CharacterLimit - 1]) ? CharacterLimit - 1 : CharacterLimit)];
        return v;
    }

    /// <summary>Without halves of characters (lone surrogates): no file, request or screen can hold them.</summary>
    static string WholeCharacters(string v)
    {
        if (!v.Any(char.IsSurrogate)) return v;
        var sb = new System.Text.StringBuilder(v.Length);
        for (var i = 0; i < v.Length; i++)
        {
            // Append takes i before the increment, which then skips the low half.
            if (char.IsHighSurrogate(v[i]) && i + 1 < v.Length && char.IsLowSurrogate(v[i + 1])) sb.Append(v, i++, 2);
            else if (!char.IsSurrogate(v[i])) sb.Append(v[i]);
        }
        return sb.ToString();
    }

    internal void SetFocus(bool focus)
    {
        // Only gaining focus needs Interactable, so a field disabled mid-edit can still end its
        // edit.
        if (focus && !Interactable) return;
        if (IsFocused == focus) return;
        IsFocused = focus;
        Show();
        if (!focus) foreach (var a in OnEndEdit.ToArray()) a(text);
    }

    internal void Insert(string s) { if (IsFocused) Text = text + s; }

    internal void Backspace()
    {
        if (!IsFocused || text.Length == 0) return;
        // A character beyond the first plane is two units: both go.
        var last = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
        Text = text[..^last];
    }

    internal void Submit() => SetFocus(false);

    void Show()
    {
        if (TextComponent != null) TextComponent.Value = text;
        Placeholder?.SceneObject.SetActive(text.Length == 0 && !IsFocused);
        if (EngineHost.HasCurrent) EngineHost.Current.Dirty = true;
    }

    protected internal override void OnDisable()
    {
        if (IsFocused) SetFocus(false);
    }
}
