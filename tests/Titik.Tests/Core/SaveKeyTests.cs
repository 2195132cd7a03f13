/*
 * Guards the format of the save file by pinning the declared keys and the bytes written under
 * them. Pin turns a key into one line of text, which is compared with a fixed list, and a scan of
 * the app's sources keeps keys from being made elsewhere. The round trip puts a sample file in a
 * temporary folder, reads each value through the store, saves it again and expects the same bytes.
 * WrittenBefore and WrittenValues must agree in names, values and order.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Tests.Harness;

namespace Titik.Tests.Core;

/// <summary>
/// The names, types and owners of the stored keys are what existing save files hold: a renamed
/// or retyped key would lose every child's value under it.
/// </summary>
public class SaveKeyTests
{
    /// <summary>
    /// Joins name, stored type and scope, so a SaveKey&lt;int&gt; named userScore for a child gives
    /// "userScore:Int32:Child". The type comes from the key's generic argument, and Single throws
    /// if there is not exactly one.
    /// </summary>
    static string Pin(ISaveKey key) =>
        $"{key.Name}:{key.GetType().GetGenericArguments().Single().Name}:{key.Scope}";

    [Fact]
    public void Every_declared_key_keeps_its_stored_name_type_and_owner()
    {
        // A newly declared key has to be added here, and one with DataFolder scope to the second
        // list below as well. Both sides are sorted before comparing, so the order of declaration
        // is free.
        string[] expected =
        {
            "userName:String:Child", "userScore:Int32:Child", "GameType:Int32:Child", "HasDailyScore:Boolean:Child",
            "DailyRewardPending:Int32:Child", "AllDataSystem:String:Child",
            "LanguageSettings:String:DataFolder", "musicCheck:Int32:DataFolder", "screencount:Single:DataFolder",
            "isSubscriber:Int32:DataFolder", "CrossPromoSetTime:Single:DataFolder", "CrossPromoTimeLeftOffline:String:DataFolder",
        };
        Assert.Equal(expected.Order(), SaveKeys.Declared.Select(Pin).Order());
        Assert.Equal(
            new[] { "CrossPromoSetTime", "CrossPromoTimeLeftOffline", "LanguageSettings", "isSubscriber", "musicCheck", "screencount" }.Order(StringComparer.Ordinal),
            SaveStore.AppWideKeys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Each_lock_flag_is_the_child_s_own_bool_under_the_game_s_lock_name_and_clashes_with_no_other_key()
    {
        var names = GameRegistry.Lockable.Select(b => b.LockName!).ToList();
        Assert.All(names, n => Assert.Equal(n + ":Boolean:Child", Pin(SaveKeys.GameLocked(n))));
        var all = names.Concat(SaveKeys.Declared.Select(k => k.Name)).ToList();
        // Lock names come from the game table and share one namespace with the declared keys. Two
        // equal names would make the distinct count smaller than the full one.
        Assert.Equal(all.Count, all.Distinct(StringComparer.Ordinal).Count());
    }

    /// <summary>
    /// A key made anywhere else escapes the pin above, and one of the computer's would be missing
    /// from <see cref="SaveStore.AppWideKeys"/>, so removing the first child would delete it.
    /// </summary>
    [Fact]
    public void No_key_is_made_outside_the_declarations()
    {
        // Matches the two ways to construct a key: "new SaveKey<int>(...)", and a target-typed new
        // after a declared type, as in "SaveKey<int> Score = new(...)" or "SaveKey<bool>
        // Lock(string n) => new(...)". The optional group covers a method's parameter list.
        var made = new Regex(@"new\s+SaveKey\s*<|SaveKey\s*<[^>]*>\s*\w+\s*(\([^)]*\))?\s*=>?\s*new\b");
        var root = Titik.Tests.Architecture.FolderReferences.AppFolder;
        // The two files that declare keys are left out by name. Build folders are matched on the
        // path relative to the root, so a checkout that itself lies under a folder named bin is
        // still scanned.
        var found = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) is not ("SaveKeys.cs" or "SaveKey.cs"))
            .Where(f => !Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar).Any(d => d is "bin" or "obj"))
            .Where(f => made.IsMatch(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(root, f));
        Assert.Empty(found);
    }

    /// <summary>
    /// The constructor does the refusing, so an unsupported type such as long fails before anything
    /// is saved or loaded under the key.
    /// </summary>
    [Fact]
    public void A_key_of_a_type_the_store_cannot_keep_fails_where_it_is_declared() =>
        Assert.Throws<ArgumentException>(() => new SaveKey<long>("moments", SaveScope.Child));

    /// <summary>A save file as the store wrote it before its keys were typed: every key, odd characters in a text.</summary>
    const string WrittenBefore =
        """{"userName":{"t":"text","v":"Ñino ’bata’ \"Jr\""},"userScore":{"t":"int","v":1234},"GameType":{"t":"int","v":3},"HasDailyScore":{"t":"bool","v":true},"DailyRewardPending":{"t":"int","v":1050},"AllDataSystem":{"t":"text","v":"03/14/2025 08:05:09"},"LanguageSettings":{"t":"text","v":"English"},"musicCheck":{"t":"int","v":2},"screencount":{"t":"float","v":2.5},"isSubscriber":{"t":"int","v":1},"CrossPromoSetTime":{"t":"float","v":0.1},"CrossPromoTimeLeftOffline":{"t":"text","v":"-8585012345678901234"},"CountTo10":{"t":"bool","v":true},"Spelling":{"t":"bool","v":false},"ColorOfThings":{"t":"bool","v":true},"LetterBalloons":{"t":"bool","v":false},"NumbersTo10":{"t":"bool","v":true},"LetterPuzzle":{"t":"bool","v":false},"PicturePuzzle":{"t":"bool","v":true},"MemoryWords":{"t":"bool","v":false},"MemoryNumbers":{"t":"bool","v":true},"Surprise":{"t":"bool","v":false}}""";

    /// <summary>
    /// Yields the keys in the order in which WrittenBefore holds them, each value boxed in the type
    /// of its key. Lock flags alternate from true along the game table: CountTo10 true, Spelling
    /// false, ColorOfThings true. Reordering the table therefore breaks the match with the text.
    /// </summary>
    static IEnumerable<(ISaveKey key, object value)> WrittenValues()
    {
        yield return (SaveKeys.UserName, "Ñino ’bata’ \"Jr\"");
        yield return (SaveKeys.UserScore, 1234);
        yield return (SaveKeys.GameType, 3);
        yield return (SaveKeys.HasDailyScore, true);
        yield return (SaveKeys.DailyRewardPending, 1050);
        yield return (SaveKeys.AllDataSystem, "03/14/2025 08:05:09");
        yield return (SaveKeys.LanguageSettings, "English");
        yield return (SaveKeys.MusicCheck, 2);
        yield return (SaveKeys.ScreenCount, 2.5f);
        yield return (SaveKeys.IsSubscriber, 1);
        yield return (SaveKeys.CrossPromoSetTime, 0.1f);
        yield return (SaveKeys.CrossPromoTimeLeftOffline, "-8585012345678901234");
        var locked = true;
        foreach (var card in GameRegistry.Lockable)
        {
            yield return (SaveKeys.GameLocked(card.LockName!), locked);
            locked = !locked;
        }
    }

    /// <summary>
    /// The guard does the loading: if TryLoad fails, the switch falls through to null, which equals
    /// none of the expected values. Each value is boxed in its own type, so an int read where a
    /// float was expected would fail too.
    /// </summary>
    static object? Read(ISaveKey key) => key switch
    {
        SaveKey<int> k when SaveStore.TryLoad(k, out var v) => v,
        SaveKey<float> k when SaveStore.TryLoad(k, out var v) => v,
        SaveKey<bool> k when SaveStore.TryLoad(k, out var v) => v,
        SaveKey<string> k when SaveStore.TryLoad(k, out var v) => v,
        _ => null,
    };

    /// <summary>
    /// Unboxing needs the exact type, so a value that does not fit its key throws here instead of
    /// being converted. A key of a type not listed is passed over without a save.
    /// </summary>
    static void Write(ISaveKey key, object value)
    {
        switch (key)
        {
            case SaveKey<int> k: SaveStore.Save((int)value, k); break;
            case SaveKey<float> k: SaveStore.Save((float)value, k); break;
            case SaveKey<bool> k: SaveStore.Save((bool)value, k); break;
            case SaveKey<string> k: SaveStore.Save((string)value, k); break;
        }
    }

    [Fact]
    public void A_save_file_written_before_reads_back_every_value_and_is_written_back_byte_for_byte()
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, SaveStore.FileName);
        var before = Encoding.UTF8.GetBytes(WrittenBefore);
        // Written as raw UTF-8 without a byte order mark, because the end of the test compares
        // bytes and not text.
        File.WriteAllBytes(file, before);
        // The file holds every key the app declares, and no other.
        var declared = SaveKeys.Declared.Select(k => k.Name).Concat(GameRegistry.Lockable.Select(b => b.LockName!));
        Assert.Equal(declared.Order(StringComparer.Ordinal), WrittenValues().Select(w => w.key.Name).Order(StringComparer.Ordinal));
        // Unlike the check above, this one is unsorted, so the order of the entries in the text is
        // pinned as well.
        Assert.Equal(WrittenValues().Select(w => w.key.Name), JsonDocument.Parse(WrittenBefore).RootElement.EnumerateObject().Select(p => p.Name));
        using (var app = TestApp.Bare(dataDir: dir.Path))
        {
            foreach (var (key, value) in WrittenValues()) Assert.Equal(value, Read(key));
            foreach (var (key, value) in WrittenValues()) Write(key, value);
            // A refused or failed save does not throw but is logged, so the log has to be searched
            // for it.
            Assert.DoesNotContain(app.Log, l => l.StartsWith("SaveStore:"));
        }
        // Read once the app has been disposed, so anything written while it closes is part of the
        // comparison.
        Assert.Equal(before, File.ReadAllBytes(file));
    }
}
