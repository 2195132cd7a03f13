using Titik.Core;
using Titik.Services.Effects;

namespace Titik.Games.Memory;

/// <summary>
/// What both memory games share: six cards face down, three pairs, one of each pair in the
/// first row and one in the second. Two cards turn up per attempt; a pair stays open, a wrong
/// pair closes after a second, and three pairs win the game.
/// </summary>
public abstract class MemoryBoard : MiniGame
{
    public const int Cards = 6;
    public const float WonQuestionOver = 2.5f;

    public List<SceneObject> closeCards = new();
    public List<SceneObject> emptyCards = new();
    public int[] randomObjects = new int[Cards];
    public int[] randomPos = new int[Cards];
    public int count;

    /// <summary>How many items the game draws its three from.</summary>
    protected abstract int ItemCount { get; }

    protected abstract MessageKey<int> StartMessage { get; }

    protected override void Awake()
    {
        if (closeCards.Count != Cards || emptyCards.Count != Cards)
            throw new InvalidOperationException($"{GetType().Name} needs exactly {Cards} card backs and faces.");
        // Three different items are drawn, or the draw never ends.
        if (ItemCount < 3)
            throw new InvalidOperationException($"{GetType().Name} needs at least 3 items to pair, not {ItemCount}.");
        this.Listen(StartMessage, OnStart);
    }

    protected abstract void OnStart(Message msg);

    /// <summary>Forgets the last game: no items chosen, no places, no pairs found.</summary>
    protected void Clear()
    {
        Array.Fill(randomObjects, -1);
        Array.Fill(randomPos, -1);
        count = 0;
    }

    /// <summary>Three different items, each twice: once for the first row and once for the second.</summary>
    protected void ChooseItems()
    {
        for (var j = 0; j < 3; j++)
        {
            int a;
            do a = Random.Range(0, ItemCount);
            while (randomObjects.Take(5).Contains(a));
            randomObjects[j] = a;
            randomObjects[j + 3] = a;
        }
        var first = Random.Range(0, 3) switch
        {
            0 => new[] { 0, 1, 2 },
            1 => new[] { 2, 0, 1 },
            _ => new[] { 1, 2, 0 },
        };
        Array.Copy(first, 0, randomPos, 0, 3);
        var second = Random.Range(0, 3) switch
        {
            0 => new[] { 5, 4, 3 },
            1 => new[] { 3, 5, 4 },
            _ => new[] { 3, 4, 5 },
        };
        Array.Copy(second, 0, randomPos, 3, 3);
    }

    /// <summary>Closes card i and makes its back touchable again, telling it which card it is and what it shows.</summary>
    protected void Deal(int i, int item)
    {
        MemoryCard.CloseNow(closeCards[i], emptyCards[i]);
        var back = closeCards[i];
        if (back.Get<TouchArea>() is { } area)
        {
            area.Size = back.Get<Image>()?.Size ?? area.Size;
            area.Enabled = true;
        }
        foreach (var touch in back.GetAll<MemoryTouch>())
        {
            touch.referenceNum = i;
            touch.value = item.ToString();
        }
    }

    public void openTheCard(int reference) => MemoryCard.Open(closeCards[reference], emptyCards[reference]);

    public void verdict(string str, int reference1, int reference2)
    {
        if (str == "correct")
        {
            Send(Messages.AUDIOFXCORRECT);
            Send(Messages.CORRECTANSWER);
            Send(Messages.PositiveAudio);
            Send(Messages.OnParticle, emptyCards[reference1].Transform.Position);
            Send(Messages.OnParticle, emptyCards[reference2].Transform.Position);
            count++;
        }
        else
        {
            Send(Messages.NegativeAudio);
            Send(Messages.WRONGANSWER);
            Send(Messages.OnWrong);
            Send(Messages.AUDIOFXWRONG);
            WrongShake.Play(emptyCards[reference1]);
            WrongShake.Play(emptyCards[reference2]);
            MemoryCard.Close(closeCards[reference1], emptyCards[reference1], MemoryCard.WrongPairSeconds);
            MemoryCard.Close(closeCards[reference2], emptyCards[reference2], MemoryCard.WrongPairSeconds);
        }

        if (count == 3)
        {
            SendWon();
            Send(Messages.QUESTIONOVER, WonQuestionOver);
            Send(Messages.OnCallTeacher);
            StartRoutine(delayedDestroyObjects());
        }
        else if (str != "correct")
        {
            StartRoutine(changePositions(reference1, reference2));
        }
    }

    /// <summary>The won game's sparkles and score, in this game's order.</summary>
    protected abstract void SendWon();

    protected void SendFaceParticles()
    {
        foreach (var face in emptyCards) Send(Messages.OnParticle, face.Transform.Position);
    }

    /// <summary>Once a wrong pair has closed, its backs lie in front of its faces again.</summary>
    public IEnumerator changePositions(int ref1, int ref2)
    {
        yield return new WaitForSeconds(MemoryCard.WrongPairSeconds);
        foreach (var r in new[] { ref1, ref2 })
        {
            var face = emptyCards[r].Transform;
            var back = closeCards[r].Transform;
            face.Position = face.Position with { Z = -0.5f };
            back.Position = back.Position with { Z = -1f };
        }
    }

    public IEnumerator delayedDestroyObjects()
    {
        yield return new WaitForSeconds(HandBackSeconds);
        for (var i = 0; i < Cards; i++) MemoryCard.Close(closeCards[i], emptyCards[i]);
        Send(Messages.GameDecider);
    }
}
