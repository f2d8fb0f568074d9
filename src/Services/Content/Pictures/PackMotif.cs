namespace Brightplate.Services.Content.Pictures;

/// <summary>The small drawing on a pack that says what is inside.</summary>
internal enum PackMotif
{
    Star, Wheat, Berry, Cluster, RoundFruit, Banana, Chocolate, Honey, Bubbles, Drop, Bolt, Cheese, Loaf, Bowl, Chilli, Carrot,
    Leaf, Peas, Crisp,
}
