using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Profile;

/// <summary>A picture file the player picks as the avatar: at most <see cref="MaxBytes"/> long, a PNG or JPEG image the
/// engine decodes within its pixel bound, rescaled to <see cref="Size"/> x <see cref="Size"/>.</summary>
public static class AvatarFile
{
    public const int Size = 192;

    /// <summary>The largest file read: a picture any camera or editor makes, far below what would strain the menu.</summary>
    public const long MaxBytes = 8L * 1024 * 1024;

    /// <summary>The picture of the file, or the reason it is refused (a text for the player).</summary>
    public static (Texture2D? Picture, string? Refusal) Load(string? path)
    {
        string file = (path ?? "").Trim().Trim('"');
        if (file.Length == 0 || !File.Exists(file))
            return (null, Format(Terms.AvatarSelectView.FileNotFound, file));
        if (new FileInfo(file).Length > MaxBytes)
            return (null, Format(Terms.AvatarSelectView.FileTooLarge, file, MaxBytes / (1024 * 1024)));
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, Format(Terms.AvatarSelectView.FileNotFound, file) + " (" + e.Message + ")");
        }

        try
        {
            Texture2D picture = TextureUtility.FromBytes(bytes);
            TextureUtility.Bilinear(picture, Size, Size);
            return (picture, null);
        }
        catch (ArgumentException)
        {
            return (null, Format(Terms.AvatarSelectView.NotAnImage, file));
        }
    }

    private static string Format(string? term, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, term ?? "{0}", values);
}
