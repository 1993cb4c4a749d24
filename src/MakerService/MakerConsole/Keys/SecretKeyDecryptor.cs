using System.Security.Cryptography;
using System.Xml.Linq;
using Microsoft.AspNetCore.DataProtection.XmlEncryption;
using Microsoft.Extensions.DependencyInjection;

namespace MakerService.MakerConsole.Keys;

/// <summary>Reads back what <see cref="SecretKeyEncryptor"/> wrote; made by the key ring with the service's services.</summary>
internal sealed class SecretKeyDecryptor(IServiceProvider services) : IXmlDecryptor
{
    public XElement Decrypt(XElement encryptedElement)
    {
        var secret =
            services.GetService<KeySecret>()
            ?? throw new InvalidOperationException(
                $"a console key is encrypted, but {KeySecret.Variable} is not set: sign-ins and forms made with it are refused"
            );
        var nonce = Convert.FromBase64String((string?)encryptedElement.Attribute("nonce") ?? "");
        var tag = Convert.FromBase64String((string?)encryptedElement.Attribute("tag") ?? "");
        var cipher = Convert.FromBase64String(encryptedElement.Value);
        var plain = new byte[cipher.Length];
        using (var aes = new AesGcm(secret.Key, SecretKeyEncryptor.TagSize))
        {
            // A wrong secret or a changed file fails here: the key is then not used.
            aes.Decrypt(nonce, cipher, tag, plain);
        }
        try
        {
            return XElement.Parse(System.Text.Encoding.UTF8.GetString(plain));
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain);
        }
    }
}
