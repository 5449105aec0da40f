using Raylib_cs;

namespace Quintet.Desktop.Rendering;

/// <summary>
/// The white texture that shapes (<see cref="SmoothShapes"/>) are drawn with, in the font atlases'
/// pixel format and with their filter, so shapes and text are drawn in one texture format and one
/// sampler state. Mesa's software renderer (llvmpipe) compiles a shader for each texture format
/// and sampler state a draw uses; on a machine whose shader cache is still empty, each costs some
/// 30 ms of the frame it first appears in, so the loading screen's first frame (its title and its
/// bar) now compiles one instead of two. Every point of a shape samples white, as Raylib's own
/// default texture would give.
/// </summary>
public sealed class ShapeTexture : IDisposable
{
    /// <summary>The pixel format Raylib rasterises the font atlases in.</summary>
    public const PixelFormat Format = PixelFormat.UncompressedGrayAlpha;

    /// <summary>The filter of the font atlases and of this texture.</summary>
    public const TextureFilter Filter = TextureFilter.Bilinear;

    /// <summary>Pixels across and down: a power of two, as the atlases' sides are.</summary>
    private const int Side = 4;

    public Texture2D Texture { get; }

    public ShapeTexture()
    {
        var image = Raylib.GenImageColor(Side, Side, Color.White);
        Raylib.ImageFormat(ref image, Format);
        Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(Texture, Filter);
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
    }
}
