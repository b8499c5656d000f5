namespace Tessarin.Desktop;

/// <summary>
/// One picture's pixels, ready to upload: RGBA rows from the top, opaque, followed by each smaller level
/// (half the size each time, down to one pixel), as the texture takes them; at the size of its <paramref name="Version"/>.
/// </summary>
internal sealed record RasterPicture(int Index, int Width, int Height, int Levels, byte[] Pixels, PictureVersion Version = PictureVersion.Full);
