using Raylib_cs;

namespace Vellumark.Engine.Desktop.UI;

/// <summary>
/// The game's two typefaces, which ship with it (content/fonts, under the SIL Open Font License beside them) so
/// text looks the same on every machine: a rounded face, medium for running text and bold for titles and buttons.
/// Rendered large with mipmaps so text stays smooth at every size the UI scales it to. <see cref="BeginLoad"/>
/// rasterises them on a worker thread before the window is open; <see cref="Load"/>, once it is, puts them on the
/// GPU. Raylib's own font stands in for a face that is missing or does not load (logged).
/// </summary>
public static class Fonts
{
    /// <summary>Glyphs are rasterised at this size and scaled down, which keeps large titles crisp.</summary>
    private const int AtlasSize = 96;

    private const string RegularFile = "Quicksand-Medium.ttf";
    private const string BoldFile = "Quicksand-Bold.ttf";

    private static Task<FaceImage?[]>? rasterising;
    private static bool ownsRegular;
    private static bool ownsBold;

    /// <summary>Where the faces are read from: beside the executable.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    public static Font Regular { get; private set; }

    public static Font Bold { get; private set; }

    /// <summary>Starts rasterising both faces on a worker thread; needs no window.</summary>
    public static void BeginLoad()
    {
        var codepoints = Latin1();
        rasterising ??= Task.Run(() => new[]
        {
            FaceImage.Rasterise(Path.Combine(Folder, RegularFile), AtlasSize, codepoints),
            FaceImage.Rasterise(Path.Combine(Folder, BoldFile), AtlasSize, codepoints),
        });
    }

    /// <summary>Waits for the faces (starting them if need be) and puts them on the GPU; the window must be open.</summary>
    public static void Load()
    {
        BeginLoad();
        var faces = rasterising!.Result;
        rasterising = null;
        (Regular, ownsRegular) = Upload(faces[0]);
        (Bold, ownsBold) = Upload(faces[1]);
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

    private static (Font Font, bool Owned) Upload(FaceImage? face) =>
        face is null ? (Raylib.GetFontDefault(), false) : (face.Upload(), true);

    /// <summary>Printable ASCII and Latin-1, enough for every label and the players' names the game shows.</summary>
    private static int[] Latin1()
    {
        var codepoints = new int[95 + 96];
        for (var i = 0; i < 95; i++)
        {
            codepoints[i] = 32 + i;
        }

        for (var i = 0; i < 96; i++)
        {
            codepoints[95 + i] = 160 + i;
        }

        return codepoints;
    }
}
