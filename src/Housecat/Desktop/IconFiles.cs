using Hearth.Desktop;
using TesselInteractive.Content.Screens;

namespace Housecat.Desktop;

/// <summary>The game's own icon, painted at each size a desktop's icon theme looks for.</summary>
static class IconFiles
{
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Writes FOLDER/SIZExSIZE/apps/housecat.png for every size; 0 when all were written, else 1.</summary>
    public static int Write(string folder, TextWriter output, TextWriter errors)
    {
        foreach (var size in Sizes)
        {
            var png = PictureFiles.Png(PawPrint.AppIcon(size));
            var path = Path.Combine(folder, $"{size}x{size}", "apps", "housecat.png");
            try
            {
                if (png.Length == 0)
                    throw new IOException("the picture could not be encoded");
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, png);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"error: the icon {path} could not be written: {e.Message}");
                return 1;
            }
            output.WriteLine(path);
        }
        return 0;
    }
}
