/*
 * Turns a key's XML into one element holding nonce, tag and ciphertext as base64, which
 * SecretKeyDecryptor opens with the same KeySecret. Both classes rely on this layout and tag size,
 * so changing either makes stored keys unreadable.
 */
using System.Security.Cryptography;
using System.Xml.Linq;
using Microsoft.AspNetCore.DataProtection.XmlEncryption;

namespace MakerService.MakerConsole.Keys;

/// <summary>Encrypts each key's secret part with AES-GCM under the <see cref="KeySecret"/>; a fresh nonce each time.</summary>
internal sealed class SecretKeyEncryptor(KeySecret secret) : IXmlEncryptor
{
    public const string ElementName = "aesGcmEncrypted";
    public const int NonceSize = 12;
    public const int TagSize = 16;

    public EncryptedXmlInfo Encrypt(XElement plaintextElement)
    {
        var plain = System.Text.Encoding.UTF8.GetBytes(plaintextElement.ToString(SaveOptions.DisableFormatting));
        var nonce = RandomNumberGenerator.GetBytes(NonceSize);
        // GCM adds no padding: 100 plain bytes give 100 cipher bytes, with the tag kept apart.
        var cipher = new byte[plain.Length];
        var tag = new byte[TagSize];
        using (var aes = new AesGcm(secret.Key, TagSize))
        {
            aes.Encrypt(nonce, plain, cipher, tag);
        }
        CryptographicOperations.ZeroMemory(plain);
        var element = new XElement(
            ElementName,
            new XAttribute("nonce", Convert.ToBase64String(nonce)),
            new XAttribute("tag", Convert.ToBase64String(tag)),
            Convert.ToBase64String(cipher)
        );
        // The decryptor's type is recorded with the stored key, so renaming or moving that class
        // breaks reading older keys.
        return new EncryptedXmlInfo(element, typeof(SecretKeyDecryptor));
    }
}
