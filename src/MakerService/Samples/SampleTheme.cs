/*
 * Lists the sample games as plain data: SampleArt takes the colours and title from a theme, and
 * SampleGenerator walks All to produce the files of each game. Title should keep to characters
 * BlockFont can draw, as others come out blank.
 */
namespace MakerService.Samples;

/// <summary>The look of one promoted sample game.</summary>
internal sealed record SampleTheme(
    int ProjectId,
    string Title,
    Rgb Top,
    Rgb Bottom,
    Rgb Accent,
    Rgb Ground,
    Rgb Ink,
    SampleMotion? Video
)
{
    /// <summary>
    /// The letter on the icon; an empty title would throw here.
    /// </summary>
    public char Initial => Title[0];

    /// <summary>
    /// Ids must differ, since each names its game's ads folder and a file already present there is
    /// skipped. A null Video means that no video.gif is made.
    /// </summary>
    public static readonly SampleTheme[] All =
    [
        new(
            201,
            "Biscuit Bounce",
            Rgb.Hex(0xFFD59E),
            Rgb.Hex(0xF08A4B),
            Rgb.Hex(0xC8793A),
            Rgb.Hex(0x7A4A2A),
            Rgb.Hex(0xFFF8EE),
            SampleMotion.Bounce
        ),
        new(
            202,
            "Lantern Lane",
            Rgb.Hex(0x1E2A5A),
            Rgb.Hex(0x6B3F8F),
            Rgb.Hex(0xFFC94A),
            Rgb.Hex(0x2B1B3D),
            Rgb.Hex(0xFFF1C2),
            null
        ),
        new(
            203,
            "Orbit Orchard",
            Rgb.Hex(0x0B1630),
            Rgb.Hex(0x1F6F78),
            Rgb.Hex(0xE8505B),
            Rgb.Hex(0x3FA34D),
            Rgb.Hex(0xF4F1DE),
            SampleMotion.Orbit
        ),
        new(
            204,
            "Tidepool Tactics",
            Rgb.Hex(0x9BE3E0),
            Rgb.Hex(0x1F7FA8),
            Rgb.Hex(0xF26B5B),
            Rgb.Hex(0xE9D8A6),
            Rgb.Hex(0x0D3B4F),
            null
        ),
    ];
}

/// <summary>What the short looping "video" of a sample game shows.</summary>
internal enum SampleMotion
{
    Bounce,
    Orbit,
}
