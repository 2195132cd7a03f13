namespace Titik.Engine.UI;

/// <summary>A tappable control: its on-click list runs when pressed and released on it.</summary>
public sealed class Button : Component, IPointerHandler, IPointerClickHandler
{
    bool isInteractable = true;

    public List<Action> OnClick { get; } = new();

    public bool Interactable
    {
        get => isInteractable;
        set { isInteractable = value; EngineHost.Current.Dirty = true; }
    }

    /// <summary>True while a finger holds it down; the window draws it a little darker.</summary>
    public bool IsPressed { get; private set; }

    public TouchArea Area => Get<TouchArea>() ?? SceneObject.AddComponent<TouchArea>();

    protected internal override void Awake()
    {
        if (Get<TouchArea>() == null)
        {
            var img = Get<Image>();
            SceneObject.AddComponent<TouchArea>(t => t.Size = img?.Size ?? Vector2.One);
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!isInteractable) return;
        IsPressed = true;
        EngineHost.Current.Dirty = true;
    }

    public void OnPointerUp(PointerEvent e)
    {
        IsPressed = false;
        EngineHost.Current.Dirty = true;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (isInteractable && IsActiveAndEnabled) Click();
    }

    /// <summary>Runs the on-click list as a tap would.</summary>
    public void Click()
    {
        foreach (var a in OnClick.ToArray()) a();
    }

    protected internal override void OnDisable() => IsPressed = false;
}
