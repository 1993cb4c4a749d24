using System.Security.Cryptography;
using System.Text;

namespace MakerService.Data;

/// <summary>Signatures are kept only as digests and compared in constant time, whatever their lengths.</summary>
internal static class SignatureCheck
{
    public static byte[] Digest(string signature) => SHA256.HashData(Encoding.UTF8.GetBytes(signature));

    public static bool Matches(string given, byte[] digest) =>
        CryptographicOperations.FixedTimeEquals(Digest(given), digest);
}
