namespace Quintet.Game.Platform;

/// <summary>The price of a product as the store shows it.</summary>
public sealed record StoreProductMetadata(string LocalizedPriceString, decimal LocalizedPrice, string IsoCurrencyCode);
