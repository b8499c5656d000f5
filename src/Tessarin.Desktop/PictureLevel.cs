namespace Tessarin.Desktop;

/// <summary>One level of a picture's pixels: its size, and where its RGBA rows start among the levels laid one after another.</summary>
internal readonly record struct PictureLevel(int Width, int Height, int Offset)
{
    public int ByteCount => Width * Height * 4;
}
