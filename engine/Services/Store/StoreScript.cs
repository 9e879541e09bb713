namespace Engine.Services.Store;

/// <summary>What the store answers next, ahead of the setting and the dialog.</summary>
public sealed class StoreScript
{
    internal StoreScript()
    {
    }

    internal Queue<StoreAnswer> Answers { get; } = new();

    public void NextAnswer(StoreAnswer answer) => Answers.Enqueue(answer);

    /// <summary>Pays every deferred purchase of the product now.</summary>
    public void SettleDeferred(string productId) => DesktopStore.Settle(productId);

    /// <summary>Answers the open confirmation dialog as its button would.</summary>
    public void AnswerDialog(StoreAnswer answer) => DesktopStore.AnswerDialog(answer);
}
