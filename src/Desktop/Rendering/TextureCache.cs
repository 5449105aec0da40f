using Quintet.Engine;
using Quintet.Desktop.Platform;
using Raylib_cs;

namespace Quintet.Desktop.Rendering;

/// <summary>Textures by resource name, loaded once (PNG), mipmapped (<see cref="MipmapChain"/>) and trilinear-filtered.
/// A name that does not resolve is reported once and then drawn as nothing.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly IResources _resources;
    private readonly ILog _log;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public TextureCache(IResources resources, ILog log)
    {
        _resources = resources;
        _log = log;
    }

    /// <summary>The texture of an image's sprite resource, such as "icons/enter.png".</summary>
    public Texture2D? Get(string name)
    {
        if (_textures.TryGetValue(name, out var cached)) return cached;
        var texture = Load(name);
        if (texture == null) _log.Warning($"Sprite \"{name}\" not found.");
        _textures[name] = texture;
        return texture;
    }

    /// <summary>The texture of an inline text sprite: a resource name, or a bare name looked up in
    /// the "sprites" and "icons" folders.</summary>
    public Texture2D? GetInline(string name)
    {
        if (_textures.TryGetValue(name, out var cached)) return cached;
        Texture2D? texture = null;
        foreach (var candidate in new[] { name, $"sprites/{name}.png", $"icons/{name}.png" })
        {
            texture = Load(candidate);
            if (texture != null) break;
        }
        if (texture == null) _log.Warning($"Text sprite \"{name}\" not found.");
        _textures[name] = texture;
        return texture;
    }

    private Texture2D? Load(string name)
    {
        if (!_resources.Exists(name)) return null;
        // The native loader would wait on a pipe at the name; only a regular file of a sane size is handed to it.
        try
        {
            SafeFile.CheckResource(_resources.PathOf(name), FolderResources.FileLimit);
        }
        catch (InvalidDataException e)
        {
            _log.Warning(e.Message);
            return null;
        }
        var image = Raylib.LoadImage(_resources.PathOf(name));
        if (image.Width <= 0 || image.Height <= 0) return null;
        var texture = Mipmapped(image);
        if (texture.Id == 0) return null;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>The picture as an RGBA texture with its mipmaps (<see cref="MipmapChain"/>); the image is unloaded.</summary>
    private static unsafe Texture2D Mipmapped(Image image)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        int length = MipmapChain.Length(image.Width, image.Height);
        // The levels follow the picture in its own buffer, grown for them, as Raylib lays them out.
        var grown = Raylib.MemRealloc(image.Data, (uint)length);
        if (grown == null)
        {
            Raylib.UnloadImage(image);
            return default;
        }
        image.Data = grown;
        MipmapChain.Fill(new Span<byte>(image.Data, length), image.Width, image.Height);
        image.Mipmaps = MipmapChain.Levels(image.Width, image.Height);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t is { } texture) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
