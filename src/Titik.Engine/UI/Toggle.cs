namespace Titik.Engine.UI;

/// <summary>An on/off switch; its mark object is shown while on.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    bool isOn;

    public SceneObject? Mark { get; set; }
    public bool Interactable { get; set; } = true;
    public List<Action<bool>> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) { Show(); return; }
            isOn = value;
            Show();
            foreach (var a in OnValueChanged.ToArray()) a(value);
        }
    }

    /// <summary>Sets the state without telling the listeners, as a scene restoring a setting does.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Show();
    }

    protected internal override void Awake()
    {
        if (Get<TouchArea>() == null)
        {
            var img = Get<Image>();
            SceneObject.AddComponent<TouchArea>(t => t.Size = img?.Size ?? Vector2.One);
        }
        Show();
    }

    void Show() => Mark?.SetActive(isOn);

    public void OnPointerClick(PointerEvent e)
    {
        if (Interactable && IsActiveAndEnabled) IsOn = !IsOn;
    }
}
