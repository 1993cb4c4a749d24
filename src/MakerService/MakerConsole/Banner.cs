using System.Security.Cryptography;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace MakerService.MakerConsole;

/// <summary>
/// The note or fault a console page shows after a change, sealed with the service's keys (shared by every
/// instance) for the maker who made the change: text put in the address by anyone else shows nothing.
/// </summary>
internal static class Banner
{
    private const string Purpose = "MakerConsole.Banner";

    public static string Seal(HttpContext context, string text) =>
        text.Length == 0 ? "" : Protector(context).Protect(ConsoleEndpoints.MakerName(context) + "\n" + text);

    /// <summary>The text of a sealed banner for the maker signed in, or "" for anything else.</summary>
    public static string Open(HttpContext context, string sealedText)
    {
        if (sealedText.Length == 0)
        {
            return "";
        }
        try
        {
            var opened = Protector(context).Unprotect(sealedText);
            var owner = ConsoleEndpoints.MakerName(context) + "\n";
            return opened.StartsWith(owner, StringComparison.Ordinal) ? opened[owner.Length..] : "";
        }
        catch (CryptographicException)
        {
            return "";
        }
    }

    private static IDataProtector Protector(HttpContext context) =>
        context.RequestServices.GetRequiredService<IDataProtectionProvider>().CreateProtector(Purpose);
}
