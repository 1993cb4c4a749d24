/*
 * Builds a brand's privacy page as one complete HTML string, with the brand name as its only
 * variable part.
 */
using System.Net;

namespace MakerService.Endpoints;

/// <summary>The plain privacy page of one brand.</summary>
internal static class PrivacyPage
{
    public const string Path = "/privacy.html";

    public static string Html(string brand)
    {
        // Encoded once here and used in every place below, so a name such as "A & B" shows as
        // written instead of being read as markup. Insert this variable, not the raw brand, when
        // adding text.
        var name = WebUtility.HtmlEncode(brand);
        return $"""
            <!DOCTYPE html>
            <html lang="en">
            <head><meta charset="utf-8"><title>{name} Privacy Policy</title></head>
            <body>
            <h1>{name} Privacy Policy</h1>
            <p>{name} publishes games for phones, tablets and desktops. This page tells what {name} collects and why.</p>
            <h2>What we collect</h2>
            <p>Our games keep your progress on your device. The ad networks and the analytics service that our games use
            may receive an advertising identifier, the device model and the country, to show ads and to count plays.</p>
            <h2>Your choice</h2>
            <p>Players in the European Economic Area are asked before their data is used for ads. You can change your
            answer at any time from the game's settings.</p>
            <h2>Contact</h2>
            <p>Questions about this policy go to the {name} support team through the game's store page.</p>
            </body>
            </html>
            """;
    }
}
