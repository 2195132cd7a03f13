using System.Globalization;
using Titik.Content;
using Titik.Core;
using Titik.Progress;

namespace Titik.Profiles;

/// <summary>
/// The children who play on this computer, up to four, each with their own folder: the first is
/// the data folder itself (so a folder from before there were profiles is the first child's,
/// unchanged), the others are made on demand under "children/". Switching a child switches the
/// save store's folder, and everything kept per child follows it.
/// </summary>
public static class ChildProfiles
{
    public const int Most = 4;
    /// <summary>A name fits under a picture at every window size.</summary>
    public const int NameLength = 16;
    public const string ChildrenFolder = "children";
    public const int FirstId = 1;

    sealed class Book
    {
        public List<ChildProfile> Children = new();
        public int CurrentId = FirstId;
        /// <summary>The start screen was passed in this run: a child said who is playing.</summary>
        public bool Chosen;
    }

    static Book State => EngineHost.Current.Service(Read);

    static LogBook LogBook => EngineHost.Current.Log;

    /// <summary>The names of the pictures a child can pick, in the catalogue's order.</summary>
    public static IReadOnlyList<string> Pictures => Catalogue.Load().ChildPictures.Select(p => p.Word).ToList();

    /// <summary>The picture's sprite path, from the catalogue; the first picture for a name it does not know.</summary>
    public static string SpriteOf(string picture)
    {
        var all = Catalogue.Load().ChildPictures;
        return (all.FirstOrDefault(p => p.Word == picture) ?? all.First()).Sprite;
    }

    public static IReadOnlyList<ChildProfile> All => State.Children;

    public static ChildProfile Current => State.Children.First(c => c.Id == State.CurrentId);

    /// <summary>True when the start screen should ask who is playing: two or more children and nobody picked yet.</summary>
    public static bool ShouldAskWhoPlays => State.Children.Count >= 2 && !State.Chosen;

    /// <summary>Reads the list once, so the store's folder is the first child's before anything reads the store.</summary>
    public static void Open() => _ = State;

    static Book Read()
    {
        var book = new Book();
        var pictures = Pictures;
        var read = ChildProfileFile.Read(SaveStore.Root, pictures, LogBook);
        if (read is { Count: > 0 })
        {
            book.Children = read;
        }
        else
        {
            // No list yet: the data folder is the one child, named as the store already names them.
            var asked = SaveStore.TryLoad(SaveKeys.UserName, out string name);
            book.Children.Add(new ChildProfile(FirstId, CleanName(asked ? name : ""), pictures.FirstOrDefault() ?? "", asked));
        }
        book.CurrentId = book.Children[0].Id;
        if (book.CurrentId != FirstId) SaveStore.SwitchFolder(FolderOf(book.CurrentId));
        return book;
    }

    /// <summary>The folder of a child: a number only, so no name or file can point it anywhere else.</summary>
    public static string FolderOf(int id) =>
        id == FirstId ? SaveStore.Root : Path.Combine(SaveStore.Root, ChildrenFolder, id.ToString(CultureInfo.InvariantCulture));

    /// <summary>Makes the child the one playing; their own store is read from their folder.</summary>
    public static void Choose(int id)
    {
        var book = State;
        if (book.Children.All(c => c.Id != id)) return;
        book.Chosen = true;
        if (id == book.CurrentId) return;
        SaveStore.SwitchFolder(FolderOf(id));
        book.CurrentId = id;
        Log.Info("playing as child " + id);
        MessageBus.Send(null, Messages.OnChildChanged, id);
    }

    /// <summary>A new child with a folder number never used before, or null when there are four already.</summary>
    public static ChildProfile? Add(string name, string picture)
    {
        var book = State;
        if (book.Children.Count >= Most) return null;
        var id = FreeId(book);
        if (id > ChildProfileFile.HighestId) return null;
        var child = new ChildProfile(id, CleanName(name), Known(picture), NameAsked: true);
        book.Children.Add(child);
        Save(book);
        return child;
    }

    /// <summary>Renames a child and sets their picture; a blank name keeps the one they had.</summary>
    public static void Edit(int id, string name, string picture)
    {
        var book = State;
        var i = book.Children.FindIndex(c => c.Id == id);
        if (i < 0) return;
        var clean = CleanName(name);
        var old = book.Children[i];
        book.Children[i] = old with { Name = clean.Length == 0 ? old.Name : clean, Picture = Known(picture), NameAsked = true };
        Save(book);
        if (id != book.CurrentId || clean.Length == 0) return;
        SaveStore.Save(clean, SaveKeys.UserName);
        // The playing child's name is read again where it is kept.
        MessageBus.Send(null, Messages.OnChildChanged, id);
    }

    /// <summary>
    /// The first-run answer for the child playing: a blank name is not kept, but either way the
    /// question is not asked again at the next start.
    /// </summary>
    public static void AnswerName(string name)
    {
        var clean = CleanName(name);
        var book = State;
        var i = book.Children.FindIndex(c => c.Id == book.CurrentId);
        book.Children[i] = book.Children[i] with { Name = clean.Length == 0 ? book.Children[i].Name : clean, NameAsked = true };
        Save(book);
        if (clean.Length > 0) SaveStore.Save(clean, SaveKeys.UserName);
    }

    /// <summary>
    /// Removes a child and their files; never the last one. The first child's folder is the data
    /// folder, which holds the other children and the computer's own files too: for them only
    /// their own entries of the store are dropped, and no file of the folder is deleted.
    /// </summary>
    public static bool Remove(int id)
    {
        var book = State;
        if (book.Children.Count <= 1 || book.Children.All(c => c.Id != id)) return false;
        if (id == book.CurrentId) Choose(book.Children.First(c => c.Id != id).Id);
        book.Children.RemoveAll(c => c.Id == id);
        Save(book);
        if (id == FirstId)
        {
            SaveStore.ClearRootChildKeys();
            ProgressRecord.Clear(SaveStore.Root);
        }
        else DeleteFolder(FolderOf(id));
        Log.Info("removed child " + id);
        return true;
    }

    /// <summary>Follows no link: a linked "children/" or child's folder is never deleted through.</summary>
    static void DeleteFolder(string folder)
    {
        if (!DataTree.Delete(SaveStore.Root, folder, LogBook)) LogBook.Warn("the removed child's folder was not deleted, or not all of it");
    }

    /// <summary>Above every number in the list and every folder under "children/", so no child inherits another's files.</summary>
    static int FreeId(Book book)
    {
        var highest = book.Children.Max(c => c.Id);
        try
        {
            var folder = Path.Combine(SaveStore.Root, ChildrenFolder);
            if (Directory.Exists(folder))
                foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
                    if (int.TryParse(Path.GetFileName(entry), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= ChildProfileFile.HighestId)
                        highest = Math.Max(highest, n);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogBook.Warn("the children's folder could not be listed (" + e.GetType().Name + ")");
        }
        return Math.Max(highest + 1, FirstId + 1);
    }

    static string Known(string picture) => Pictures.Contains(picture) ? picture : Pictures.FirstOrDefault() ?? "";

    /// <summary>Writes the list; with the family changed, the next menu asks again who is playing.</summary>
    static void Save(Book book)
    {
        book.Chosen = false;
        ChildProfileFile.Write(SaveStore.Root, book.Children, LogBook);
    }

    /// <summary>
    /// Only what the font draws (no control or invisible format characters such as direction
    /// marks and joiners, no emoji), trimmed, and cut to a length that fits under a picture.
    /// </summary>
    public static string CleanName(string? name)
    {
        // One space between words, also where a dropped emoji stood between two.
        var drawable = string.Join(' ', FontCharacters.Drawable(name ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        // Every character left is one letter of one UTF-16 unit, so the cut splits none.
        return drawable.Length <= NameLength ? drawable : drawable[..NameLength].TrimEnd();
    }
}
