namespace K512.Game.Platform.LocalStore;

/// <summary>How the local store answers: what pressing Buy on its panel does, or a store that never comes up.</summary>
public enum StoreOutcome
{
    /// <summary>Buy pays: the product is delivered.</summary>
    Success = 0,

    /// <summary>Buy fails as a declined payment.</summary>
    Fail = 1,

    /// <summary>Buy ends as if the player backed out of the payment.</summary>
    Cancel = 2,

    /// <summary>The store does not come up at start: no prices, nothing to buy.</summary>
    Offline = 3,
}
