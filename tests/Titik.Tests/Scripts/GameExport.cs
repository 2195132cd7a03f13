using System.Text.Encodings.Web;
using System.Text.Json;
using Titik.Core;

namespace Titik.Tests.Scripts;

/// <summary>
/// The game table as the Python scripts read it (tools/games.json): the asset script draws the
/// cards' pictures it names, the play-through knows the cards and what each may start.
/// </summary>
public static class GameExport
{
    public const string FileName = "games.json";

    public static string Path => System.IO.Path.Combine(Repo.Tools, FileName);

    static readonly JsonSerializerOptions Options = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Json(GameTable table) => JsonSerializer.Serialize(new
    {
        surprise = table.Surprise,
        games = table.Games.Select(g => new
        {
            start = g.Start.Name,
            hint = g.Hint?.Name,
            recordKey = g.RecordKey,
            asks = g.Asks,
            questionsInRound = g.QuestionsInRound,
        }),
        cards = table.Buttons.Select(b => new
        {
            name = "Level" + b.NumGame,
            level = b.LevelNumber,
            tagalog = b.Tagalog,
            english = b.English,
            picture = b.Picture,
            lockName = b.LockName,
            price = b.Price,
            starts = Starts(table, b.LevelNumber),
        }),
    }, Options).ReplaceLineEndings("\n") + "\n";

    /// <summary>The start messages of the games a level may start; the surprise's are those of the levels it draws.</summary>
    static IEnumerable<string> Starts(GameTable table, int level)
    {
        var families = level == table.Surprise
            ? table.Families.Where(f => f.LevelNumber >= 0 && f.LevelNumber < table.SurpriseFamilies)
            : table.Families.Where(f => f.LevelNumber == level);
        return families.SelectMany(f => f.Members.Select(m => m.Game.Start.Name)).Distinct();
    }
}
