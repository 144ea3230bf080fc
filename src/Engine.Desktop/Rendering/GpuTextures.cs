/*
 * Gives each texture a device copy on first use and refreshes it when its version number moves.
 * Bind is the entry point: it compares versions, calls Upload if they differ, and returns the
 * device id. The GpuTexture with that id sits both in the texture's DeviceHandle and in _live,
 * where the texture is held weakly so that Sweep can delete the device copy after collection.
 */
using Engine.Rendering;
using Raylib_cs;
using Texture2D = Engine.Rendering.Texture2D;
using TextureFilter = Engine.Rendering.TextureFilter;
using TextureWrap = Engine.Rendering.TextureWrap;

namespace Engine.Desktop.Rendering;

/// <summary>Puts code-made textures on the device and re-sends them when their pixels change.</summary>
internal sealed unsafe class GpuTextures
{
    /// <summary>
    /// OpenGL's own filter values, handed unchanged to TextureParameters.
    /// </summary>
    private const int TextureFilterMinLinearMipLinear = 0x2703;
    private const int TextureFilterLinear = 0x2601;
    private const int TextureFilterMinLinearMipNearest = 0x2701;
    private const int TextureFilterNearest = 0x2600;

    private readonly List<(WeakReference<Texture2D> Texture, GpuTexture Gpu)> _live = [];

    /// <summary>Device id of the texture, uploading it first when needed; 0 for none.</summary>
    public uint Bind(Texture2D? texture)
    {
        if (texture is null)
            return 0;
        // Filter and wrap are applied in Upload too, so a change to them reaches the device only
        // along with a new version. Ask for the id on each use, as an upload may replace it.
        if (texture.DeviceHandle is GpuTexture gpu && texture.DeviceVersion == texture.Version)
            return gpu.Id;
        if (texture.DeviceHandle is not GpuTexture existing)
        {
            existing = new GpuTexture();
            texture.DeviceHandle = existing;
            _live.Add((new WeakReference<Texture2D>(texture), existing));
        }
        Upload(texture, existing);
        // Set after the upload, so an upload that throws is tried again at the next Bind.
        texture.DeviceVersion = texture.Version;
        return existing.Id;
    }

    private static void Upload(Texture2D texture, GpuTexture gpu)
    {
        var mipmaps = texture.Filter is TextureFilter.Trilinear or TextureFilter.MipmappedBilinear;
        fixed (Color32* p = texture.PixelArray)
        {
            // Pixels are overwritten in place only at equal size and without mipmaps. A 64x64
            // texture that becomes 128x64 gets a new device texture, and a mipmapped one is
            // rebuilt on each change.
            if (gpu.Id != 0 && gpu.Width == texture.Width && gpu.Height == texture.Height && !mipmaps)
            {
                Rlgl.UpdateTexture(gpu.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
            }
            else
            {
                if (gpu.Id != 0)
                    Rlgl.UnloadTexture(gpu.Id);
                gpu.Id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                gpu.Width = texture.Width;
                gpu.Height = texture.Height;
            }
        }
        if (mipmaps)
        {
            // Receives the number of levels generated; nothing here reads it.
            var count = 1;
            Rlgl.GenTextureMipmaps(gpu.Id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, &count);
        }
        // The mipmap modes go just to the filters that had levels generated above; without those
        // levels OpenGL treats the texture as incomplete.
        var min = texture.Filter switch
        {
            TextureFilter.Point => TextureFilterNearest,
            TextureFilter.Trilinear => TextureFilterMinLinearMipLinear,
            TextureFilter.MipmappedBilinear => TextureFilterMinLinearMipNearest,
            _ => TextureFilterLinear,
        };
        // Magnification has no mipmap modes in OpenGL, so it is chosen separately.
        var mag = texture.Filter == TextureFilter.Point ? TextureFilterNearest : TextureFilterLinear;
        Rlgl.TextureParameters(gpu.Id, Rlgl.TEXTURE_MIN_FILTER, min);
        Rlgl.TextureParameters(gpu.Id, Rlgl.TEXTURE_MAG_FILTER, mag);
        var wrap = texture.Wrap == TextureWrap.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(gpu.Id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(gpu.Id, Rlgl.TEXTURE_WRAP_T, wrap);
    }

    /// <summary>Frees textures that no longer exist.</summary>
    public void Sweep()
    {
        // Backwards, so removal does not skip an entry.
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            if (_live[i].Texture.TryGetTarget(out _))
                continue;
            if (_live[i].Gpu.Id != 0)
                Rlgl.UnloadTexture(_live[i].Gpu.Id);
            _live.RemoveAt(i);
        }
    }

    public void ReleaseAll()
    {
        foreach (var (weak, gpu) in _live)
        {
            if (gpu.Id != 0)
                Rlgl.UnloadTexture(gpu.Id);
            if (weak.TryGetTarget(out var t))
            {
                // Without this reset, Bind would see a matching version and return the id of a
                // deleted texture. With it, the next Bind uploads anew.
                t.DeviceHandle = null;
                t.DeviceVersion = -1;
            }
        }
        _live.Clear();
    }

    private sealed class GpuTexture
    {
        /// <summary>
        /// Zero until the first upload; width and height are those of the last allocation, which
        /// Upload compares to decide on reuse.
        /// </summary>
        public uint Id;
        public int Width;
        public int Height;
    }
}
