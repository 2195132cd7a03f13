using Titik.Core;
using Titik.Profiles;

namespace Titik.Parent;

/// <summary>
/// The grown-ups' page of children, reached through the gate: a card per child to rename, give
/// another picture or remove (asked twice, never the last one), and a card to add one, up to four.
/// </summary>
public sealed class ChildrenPage : Component
{
    public SceneObject? pageObj;
    public SceneObject? settingsObj;
    public ChildSlot[] slots = Array.Empty<ChildSlot>();
    public SceneObject? editorObj;
    public InputField? editorName;
    /// <summary>The ring on each picture of the editor, in the catalogue's order.</summary>
    public SceneObject[] pictureMarks = Array.Empty<SceneObject>();
    public SceneObject? confirmObj;
    public Text? confirmText;

    /// <summary>The child being edited; 0 while a new one is being made.</summary>
    int editing;
    string chosenPicture = "";
    int removing;
    bool askedOnce;
    bool changed;

    protected override void Start()
    {
        pageObj?.SetActive(false);
        editorObj?.SetActive(false);
        confirmObj?.SetActive(false);
    }

    public void Open()
    {
        settingsObj?.SetActive(false);
        pageObj?.SetActive(true);
        Refresh();
    }

    /// <summary>
    /// Back to the menu; after a change it is built again (or gives way to the start screen when
    /// two or more children play), so the score and pictures shown are the playing child's.
    /// </summary>
    public void Close()
    {
        Click();
        pageObj?.SetActive(false);
        if (!changed)
        {
            settingsObj?.SetActive(true);
            return;
        }
        changed = false;
        SceneManager.LoadScene(SceneNames.MainMenu);
    }

    void Refresh()
    {
        var children = ChildProfiles.All;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            var has = i < children.Count;
            slot.Card.SetActive(has);
            slot.AddButton.SetActive(i == children.Count);
            if (!has) continue;
            slot.Picture.Sprite = Resources.Load<Sprite>(ChildProfiles.SpriteOf(children[i].Picture));
            slot.Name.Value = children[i].Name;
            slot.RemoveButton.SetActive(children.Count > 1);
        }
    }

    public void EditChild(int slot)
    {
        if (slot >= ChildProfiles.All.Count) return;
        var child = ChildProfiles.All[slot];
        OpenEditor(child.Id, child.Name, child.Picture);
    }

    public void AddChild()
    {
        if (ChildProfiles.All.Count >= ChildProfiles.Most) return;
        // A picture nobody has yet, so two children never look alike at first.
        var free = ChildProfiles.Pictures.FirstOrDefault(p => ChildProfiles.All.All(c => c.Picture != p)) ?? ChildProfiles.Pictures[0];
        OpenEditor(0, "", free);
    }

    void OpenEditor(int id, string name, string picture)
    {
        Click();
        editing = id;
        if (editorName != null) editorName.Text = name;
        ChoosePicture(picture);
        editorObj?.SetActive(true);
    }

    public void ChoosePicture(string picture)
    {
        chosenPicture = picture;
        var pictures = ChildProfiles.Pictures;
        for (var i = 0; i < pictureMarks.Length && i < pictures.Count; i++) pictureMarks[i].SetActive(pictures[i] == picture);
    }

    public void SaveEdit()
    {
        Click();
        var name = editorName?.Text ?? "";
        if (editing == 0) ChildProfiles.Add(name, chosenPicture);
        else ChildProfiles.Edit(editing, name, chosenPicture);
        changed = true;
        editorObj?.SetActive(false);
        Refresh();
    }

    public void CancelEdit()
    {
        Click();
        editorObj?.SetActive(false);
    }

    public void AskRemove(int slot)
    {
        var children = ChildProfiles.All;
        if (slot >= children.Count || children.Count <= 1) return;
        Click();
        removing = children[slot].Id;
        askedOnce = false;
        if (confirmText != null) confirmText.Value = ParentTexts.RemoveFirst(children[slot].Name);
        confirmObj?.SetActive(true);
    }

    /// <summary>The first yes asks again; only the second removes.</summary>
    public void ConfirmRemove()
    {
        Click();
        if (!askedOnce)
        {
            askedOnce = true;
            if (confirmText != null) confirmText.Value = ParentTexts.RemoveSecond;
            return;
        }
        if (ChildProfiles.Remove(removing)) changed = true;
        confirmObj?.SetActive(false);
        Refresh();
    }

    public void CancelRemove()
    {
        Click();
        confirmObj?.SetActive(false);
    }

    void Click() => MessageBus.Send(this, Messages.PopButton);
}
