using System.Diagnostics;
using Raylib_cs;
using Vellumark.Engine.Services;

namespace Vellumark.Engine.Desktop.UI;

/// <summary>
/// The game's two typefaces, loaded once the window is open from a TTF the system has, rendered large with
/// mipmaps so text stays smooth at every size the UI scales it to. Raylib's own font stands in when no TTF loads.
/// </summary>
public static class Fonts
{
    /// <summary>Glyphs are rasterised at this size and scaled down, which keeps large titles crisp.</summary>
    private const int AtlasSize = 96;

    private static readonly string[] FallbackFolders = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts"];

    private static bool ownsRegular;
    private static bool ownsBold;

    public static Font Regular { get; private set; }

    public static Font Bold { get; private set; }

    public static void Load()
    {
        (Regular, ownsRegular) = LoadFace("sans", "DejaVuSans.ttf");
        (Bold, ownsBold) = LoadFace("sans:bold", "DejaVuSans-Bold.ttf");
    }

    public static void Unload()
    {
        if (ownsRegular)
        {
            Raylib.UnloadFont(Regular);
        }

        if (ownsBold)
        {
            Raylib.UnloadFont(Bold);
        }

        ownsRegular = ownsBold = false;
    }

    private static (Font Font, bool Owned) LoadFace(string pattern, string fallbackFile)
    {
        var path = FindFile(pattern, fallbackFile);
        if (path is null)
        {
            Log.Warning($"Fonts: no TTF found for '{pattern}'; using raylib's built-in font.");
            return (Raylib.GetFontDefault(), false);
        }

        // Printable ASCII and Latin-1, enough for every label and the players' names the game shows.
        var codepoints = new int[95 + 96];
        for (var i = 0; i < 95; i++)
        {
            codepoints[i] = 32 + i;
        }

        for (var i = 0; i < 96; i++)
        {
            codepoints[95 + i] = 160 + i;
        }

        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Warning($"Fonts: '{path}' did not load; using raylib's built-in font.");
            return (Raylib.GetFontDefault(), false);
        }

        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Log.Info($"Fonts: loaded '{path}'.");
        return (font, true);
    }

    private static string? FindFile(string pattern, string fallbackFile)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is not null)
            {
                var file = process.StandardOutput.ReadToEnd().Trim();
                process.WaitForExit(2000);
                if (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file))
                {
                    return file;
                }
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // No fontconfig on this system: the known folders below still may hold the font.
        }

        foreach (var folder in FallbackFolders)
        {
            var candidate = Path.Combine(folder, fallbackFile);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
