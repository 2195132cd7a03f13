using Titik.Core;
using Titik.Games.Pieces;
using Titik.Services.Effects;

namespace Titik.Games;

/// <summary>
/// What the two card-dragging games share: a question and a row of labelled cards, one of them
/// right, to drag onto the target. A wrong card goes back; the right one stays on the target
/// and hands back 3 s later.
/// </summary>
public abstract class DragMatchGame : MiniGame, ICheckIfCorrect
{
    public SceneObject[] btn;
    public int SelectedObj;
    public int ranPlace;
    public Vector3[] currentPosition;
    public Sprite[] ObjSprite = Array.Empty<Sprite>();
    public int LetterCount;
    public SceneObject? TargetPos;

    Routine? handBack;

    protected DragMatchGame(int cards)
    {
        btn = new SceneObject[cards];
        currentPosition = new Vector3[cards];
    }

    protected abstract MessageKey<int> StartMessage { get; }

    protected abstract Signal HintMessage { get; }

    protected override void Awake()
    {
        this.Listen(StartMessage, OnFlashCardABC_DragDrop);
        this.Listen(HintMessage, OnFlashCardABC_DragDropHint);
    }

    public void OnFlashCardABC_DragDrop(Message msg)
    {
        Random.ReseedFromClock();
        SelectedObj = Random.Range(0, ObjSprite.Length);
        TargetPos!.SetActive(true);
        Wiggle.Straighten(TargetPos);

        // A question cut short before its hand-back would leave the answered card on the target.
        if (handBack is { Finished: false }) RestorePositions();
        handBack?.Stop();
        foreach (var card in btn)
        {
            card.SetActive(true);
            if (card.Get<DraggablePiece>() is { } d) d.Enabled = true;
        }
        for (var i = btn.Length - 1; i >= 0; i--) Settle(btn[i]);
        for (var i = 0; i < btn.Length; i++) currentPosition[i] = btn[i].Transform.Position;
        Ask();
    }

    /// <summary>Shows the question, draws <see cref="ranPlace"/> and labels the cards.</summary>
    protected abstract void Ask();

    public void OnFlashCardABC_DragDropHint(Message msg) => PulseHint(btn[ranPlace]);

    public void checkIfcorrect(int num)
    {
        var card = btn[num];
        var target = TargetPos!.Transform.Position;
        if (!IsOnTarget(card.Transform.Position, target))
        {
            card.Transform.Position = currentPosition[num];
            return;
        }
        if (num != ranPlace)
        {
            SendWrong();
            DropGhost.Leave(card, card.Transform.Position);
            card.Transform.Position = currentPosition[num];
            Wiggle.Play(TargetPos);
            return;
        }
        SendRight(card.Transform.Position);
        card.Transform.Position = target with { Z = card.Transform.Position.Z };
        Disable(card);
        Wiggle.Straighten(TargetPos);
        TargetPos.SetActive(false);
        for (var i = 0; i < btn.Length; i++)
            if (i != num) btn[i].SetActive(false);
        Send(Messages.OnCallTeacher);
        handBack = StartRoutine(MyCallback());
    }

    public IEnumerator MyCallback()
    {
        yield return new WaitForSeconds(HandBackSeconds);
        RestorePositions();
        LetterCount++;
        btn[ranPlace].Transform.LocalScale = Vector3.One;
        Send(Messages.QUESTIONOVER, 1.0f);
        Send(Messages.GameDecider);
    }

    void RestorePositions()
    {
        for (var i = 0; i < btn.Length; i++) btn[i].Transform.Position = currentPosition[i];
    }

    /// <summary>The wrong labels on the cards in order, then the right one on the right card.</summary>
    protected void Label(IReadOnlyList<string> wrong, string right)
    {
        for (var i = 0; i < btn.Length; i++) SetLabel(btn[i], wrong[i]);
        SetLabel(btn[ranPlace], right);
    }

    static void SetLabel(SceneObject card, string label)
    {
        if (card.GetInChildren<Text>(true) is { } t)
            t.Value = label;
    }
}
