/// <summary>One entry of the back key's history: the view, and for results the product they showed.</summary>
/// <param name="state">The view.</param>
/// <param name="product">The product of a results view; null otherwise.</param>
public readonly record struct StateSnapshot(AppHistoryState state, ProductData? product);
