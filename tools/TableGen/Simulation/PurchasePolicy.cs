namespace K512.TableGen.Simulation;

public enum PurchasePolicy
{
    /// <summary>Buys whatever gives the most progress per coin, saving for it when it is dear.</summary>
    BestValue,

    /// <summary>Taps the cheapest button it can afford, as long as it can afford one.</summary>
    Cheapest,
}
