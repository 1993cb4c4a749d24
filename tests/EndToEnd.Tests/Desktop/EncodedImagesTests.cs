/*
 * Checks that EncodedImages.FileTypeOf picks a file extension from the leading bytes of a picture
 * and gives null when they match no known format.
 */
using Hearth.Desktop;

namespace EndToEnd.Tests.Desktop;

// Header sniffing only: no native call is made.
public sealed class EncodedImagesTests
{
    /// <summary>
    /// A cut-off header is not enough: the first four bytes of the .png row alone give null, as
    /// does an empty array.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0 }, ".png")]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10 }, ".jpg")]
    [InlineData(new byte[] { 0x47, 0x49, 0x46, 0x38, 0x39, 0x61, 1, 0 }, ".gif")]
    [InlineData(new byte[] { 0x42, 0x4D, 0, 0, 0 }, ".bmp")]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, null)]
    [InlineData(new byte[] { 0xFF, 0xD8 }, null)]
    [InlineData(new byte[] { 0x3C, 0x68, 0x74, 0x6D, 0x6C, 0x3E }, null)]
    [InlineData(new byte[0], null)]
    public void Tells_the_picture_formats_apart_by_their_header(byte[] data, string? type) =>
        Assert.Equal(type, EncodedImages.FileTypeOf(data));
}
