/*
 * Builds a small texture pixel by pixel in CPU memory, uploads it and hands it to the caller, who
 * then owns it. It needs an open window, since the upload goes to the GPU.
 */
using Raylib_cs;

namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>A white disc whose alpha falls off smoothly to the rim: the particle sprite and the contact shadow.</summary>
internal static class SoftSprite
{
    private const int Size = 64;

    public static unsafe Texture2D Create()
    {
        var image = Raylib.GenImageColor(Size, Size, Color.Blank);
        var pixels = (Color*)image.Data;
        // The centre is 31.5, between two pixels, so columns 0 and 63 land exactly on -1 and 1.
        var centre = (Size - 1) * 0.5f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = (x - centre) / centre;
                var dy = (y - centre) / centre;
                // Corners lie about 1.41 from the centre, so the clamp keeps them fully
                // transparent.
                var t = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var alpha = t * t * (3f - 2f * t);
                pixels[y * Size + x] = new Color((byte)255, (byte)255, (byte)255, (byte)(alpha * 255f));
            }
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
