using PlumwickFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PlumwickFarm.Desktop.Rendering;

/// <summary>Loads the shipped font (a Latin + Chinese subset of Noto Sans CJK SC Bold, OFL) for every game character.</summary>
internal static class FontLoader
{
    public const string FileName = "NotoSansSC-Bold-Subset.otf";
    /// <summary>Glyph size in the atlas, pixels; drawn larger or smaller with mipmapped filtering.</summary>
    public const int AtlasSize = 64;

    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FileName);

    public static Font Load(ILog log)
    {
        var path = FontPath;
        if (!File.Exists(path))
        {
            log.Write($"Font file missing at {path}; using the built-in font (Latin only).");
            return GetFontDefault();
        }
        var codepoints = FontCharset.Codepoints();
        var font = LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            log.Write($"Font {path} could not be loaded; using the built-in font (Latin only).");
            return GetFontDefault();
        }
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }
}
