namespace Engine.Services.Store;

/// <summary>What a product pays out, as the catalogue describes it (the game decides what it really grants).</summary>
public sealed class PayoutDefinition
{
    public PayoutType Type { get; set; }

    public string Subtype { get; set; } = string.Empty;

    public double Quantity { get; set; }

    public string Data { get; set; } = string.Empty;
}
