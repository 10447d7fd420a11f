namespace Tarvex;

/// <summary>What buying an item means now: the part's and the item's state (2 owned, 1 available, 0 not) and the id a purchase buys (−1 for nothing).</summary>
public readonly record struct BuyState(int partState, int itemState, int buyId);
