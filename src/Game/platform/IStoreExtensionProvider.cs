namespace Quintet.Game.Platform;

/// <summary>Store-specific extensions, handed over at initialisation.</summary>
public interface IStoreExtensionProvider
{
    IAppleStoreExtensions GetAppleExtensions();
}
