using System.Security.Cryptography;
using System.Text;

namespace MakerService.MakerConsole.Keys;

/// <summary>The setting the console's keys are encrypted with at rest, turned into an AES-256 key.</summary>
internal sealed class KeySecret
{
    /// <summary>Where a standalone service reads it from: an environment variable, never the command line.</summary>
    public const string Variable = "MAKERSERVICE_KEY_SECRET";
    public const int MinLength = 16;

    private static readonly byte[] purpose = "MakerService console keys"u8.ToArray();

    public KeySecret(string secret)
    {
        if (secret.Length < MinLength)
        {
            throw new ArgumentException(
                $"{Variable} must be at least {MinLength} characters (a long random text, e.g. 32 random bytes in base64)"
            );
        }
        Key = HKDF.DeriveKey(HashAlgorithmName.SHA256, Encoding.UTF8.GetBytes(secret), 32, purpose);
    }

    public byte[] Key { get; }
}
