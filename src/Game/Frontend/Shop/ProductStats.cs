using Frontier.Engine;

namespace Frontier.Game.Frontend;

/// <summary>A product of a shop, on its display model: the key it is stored under once bought, and its price.</summary>
public sealed class ProductStats : Component
{
    /// <summary>The product's key in the store; its value is "unlock" once bought.</summary>
    public string id = "";

    /// <summary>Price in currency; 0 (or less) means free: always owned, never sold.</summary>
    public int price;
}
