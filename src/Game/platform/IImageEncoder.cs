namespace Quintet.Game.Platform;

/// <summary>Encodes pictures for sharing.</summary>
public interface IImageEncoder
{
    /// <summary>The picture as a JPEG file's bytes, at a quality from 1 to 100.</summary>
    byte[] EncodeJpeg(ScreenImage image, int quality);
}
