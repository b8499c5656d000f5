namespace Tessarin.Desktop;

/// <summary>The two sizes a picture is kept at as a texture.</summary>
internal enum PictureVersion
{
    /// <summary>Card size with every smaller level: made once something in the scene shows the picture, and never let go.</summary>
    Card,

    /// <summary>The full size: made only while something shows the picture larger than a card.</summary>
    Full,
}
