namespace Titik.Ui;

/// <summary>What a picture button is made of: its icons, sound and message. It holds data only.</summary>
public sealed class Button1 : Component
{
    public enum Type { NORMAL = 0, TOGGLE = 1 }

    public enum ToggleStatus { ON = 0, OFF = 1 }

    public bool isBegan;
    public Type type = Type.NORMAL;
    public ToggleStatus toggleStatus = ToggleStatus.ON;
    public Sprite? normalIcon;
    public Sprite? hoverIcon;
    public AudioClip? clickReleaseSFx;
    public string message = "";
    public bool resetIconOnRelease = true;
    public Image? spriteRendererComp;
    public SceneObject? messageObject;

    protected override void Awake() => SceneObject.Tag = "UIButton";

    protected override void Start()
    {
        messageObject ??= SceneObject;
        spriteRendererComp = Get<Image>();
    }
}
