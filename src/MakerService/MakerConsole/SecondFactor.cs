using System.Security.Cryptography;
using System.Text;
using MakerService.Store;
using OtpNet;
using QRCoder;

namespace MakerService.MakerConsole;

/// <summary>
/// The optional second factor: time-based one-time codes from an authenticator app (30-second steps, one step of
/// leeway either way, each step taken once), and ten one-time recovery codes for a lost phone.
/// </summary>
internal static class SecondFactor
{
    public const string Issuer = "Housecat maker console";
    private const int RecoveryCount = 10;
    private const string RecoveryAlphabet = "abcdefghjkmnpqrstuvwxyz23456789";

    public static string NewSecret() => Base32Encoding.ToString(KeyGeneration.GenerateRandomKey(20));

    /// <summary>The enrolment address an authenticator app reads from the picture.</summary>
    public static string Uri(string maker, string secret) =>
        $"otpauth://totp/{System.Uri.EscapeDataString(Issuer + ":" + maker)}?secret={secret}&issuer={System.Uri.EscapeDataString(Issuer)}";

    /// <summary>The enrolment picture as inline SVG: no script, no file to fetch.</summary>
    public static string Picture(string maker, string secret)
    {
        using var generator = new QRCodeGenerator();
        using var data = generator.CreateQrCode(Uri(maker, secret), QRCodeGenerator.ECCLevel.M);
        return new SvgQRCode(data).GetGraphic(4);
    }

    /// <summary>Whether the code is the secret's at <paramref name="now"/> and its step was not taken before;
    /// the step taken is kept in the maker's row (to be saved by the caller).</summary>
    public static bool TakeCode(MakerRow maker, string secret, string code, DateTimeOffset now)
    {
        code = code.Trim().Replace(" ", "", StringComparison.Ordinal);
        if (code.Length != 6 || !code.All(char.IsAsciiDigit))
        {
            return false;
        }
        var totp = new Totp(Base32Encoding.ToBytes(secret));
        if (
            !totp.VerifyTotp(now.UtcDateTime, code, out var step, new VerificationWindow(1, 1))
            || step <= maker.TotpLastStep
        )
        {
            return false;
        }
        maker.TotpLastStep = step;
        return true;
    }

    /// <summary>New recovery codes: the codes to show once, and what the row keeps of them.</summary>
    public static (List<string> Codes, string Kept) NewRecoveryCodes()
    {
        var codes = Enumerable
            .Range(0, RecoveryCount)
            .Select(_ =>
                RandomNumberGenerator.GetString(RecoveryAlphabet, 5)
                + "-"
                + RandomNumberGenerator.GetString(RecoveryAlphabet, 5)
            )
            .ToList();
        return (codes, string.Join(",", codes.Select(Digest)));
    }

    /// <summary>Takes a recovery code of the maker's: true once per code.</summary>
    public static bool TakeRecoveryCode(MakerRow maker, string code)
    {
        var digest = Digest(code.Trim().ToLowerInvariant());
        var kept = maker.RecoveryCodes.Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
        if (!kept.Remove(digest))
        {
            return false;
        }
        maker.RecoveryCodes = string.Join(",", kept);
        return true;
    }

    private static string Digest(string code) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(code)));
}
