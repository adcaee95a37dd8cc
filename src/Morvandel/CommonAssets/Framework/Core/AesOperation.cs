using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;
using Engine.Randomness;

namespace Morvandel.CommonAssets.Framework.Core;

/// <summary>
/// Text to Base64 AES cipher text and back, with a key of any length fitted to a fixed length.
/// The fitting and the cipher settings (CBC, PKCS7, zero vector, the fitted key's UTF-8 bytes as
/// the key) are a contract with texts encrypted outside the game, so none of them may change.
/// The zero vector and the missing authentication make this an obfuscation, not a protection.
/// </summary>
public static class AesOperation
{
    /// <summary>The key alphabet: digits, capitals, small letters.</summary>
    public const string ValidEncryptKeyChars = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz";

    private static readonly byte[] ZeroIv = new byte[16];

    /// <summary>The Base64 text of the clear text's encryption, or "" on failure.</summary>
    public static string EncryptString(string key, string plainText, int keyLength)
    {
        try
        {
            using var aes = CreateAes(key, keyLength);
            var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), ZeroIv, PaddingMode.PKCS7);
            return Convert.ToBase64String(cipher);
        }
        catch (Exception e)
        {
            // The clear text may be the player's whole profile: only its size goes to the log.
            Log.Warning("Can not encrypt string - error: " + e.Message + " \tplainText: " + DescribeLength(plainText));
            return "";
        }
    }

    /// <summary>The clear text of a Base64 cipher text, or "" on failure (not Base64, wrong key, broken padding).</summary>
    public static string DecryptString(string key, string encryptedText, int keyLength)
    {
        try
        {
            using var aes = CreateAes(key, keyLength);
            var clear = aes.DecryptCbc(Convert.FromBase64String(encryptedText), ZeroIv, PaddingMode.PKCS7);
            return Encoding.UTF8.GetString(clear);
        }
        catch (Exception e)
        {
            Log.Warning("Can not decrypt string - error: " + e.Message + " \tencryptedText: " + DescribeLength(encryptedText));
            return "";
        }
    }

    /// <summary>
    /// The key fitted to <paramref name="keyLength"/> characters: "-", "_" and ":" become "a"; a short
    /// key is repeated and cut; a long key is cut and its surplus characters' codes are folded into
    /// the kept positions. An empty key, or a length below 1, fits to "" (which no cipher accepts).
    /// </summary>
    public static string GetFixedLengthEncryptKey(string key, int keyLength)
    {
        if (string.IsNullOrEmpty(key) || keyLength <= 0) return "";

        var source = key.Replace('-', 'a').Replace('_', 'a').Replace(':', 'a');
        int m = source.Length;
        var fitted = new StringBuilder(keyLength);
        if (m > keyLength)
        {
            fitted.Append(source, 0, keyLength);
            for (int i = keyLength; i < m; i++)
            {
                int p = i % keyLength;
                int index = (GetValidEncryptKeyCharIndex(fitted[p]) + source[i]) % ValidEncryptKeyChars.Length;
                fitted[p] = GetValidEncryptKeyChar(index);
            }
        }
        else
        {
            for (int r = keyLength / m; r > 0; r--) fitted.Append(source);
            fitted.Append(source, 0, keyLength - keyLength / m * m);
        }
        return fitted.ToString();
    }

    /// <summary>A key of <paramref name="length"/> characters drawn uniformly from the alphabet with the global generator.</summary>
    public static string GenerateRandomEncrypKey(int length)
    {
        var key = new StringBuilder(Math.Max(length, 0));
        for (int i = 0; i < length; i++) key.Append(GetValidEncryptKeyChar(GameRandom.Range(0, ValidEncryptKeyChars.Length)));
        return key.ToString();
    }

    public static char GetValidEncryptKeyChar(int index)
    {
        if (index < 0 || index >= ValidEncryptKeyChars.Length)
        {
            Log.Warning("Invalid char index: " + index.ToString(CultureInfo.InvariantCulture)
                + " \tValidCharCount: " + ValidEncryptKeyChars.Length.ToString(CultureInfo.InvariantCulture));
            return '0';
        }
        return ValidEncryptKeyChars[index];
    }

    public static int GetValidEncryptKeyCharIndex(char character)
    {
        int index = ValidEncryptKeyChars.IndexOf(character, StringComparison.Ordinal);
        if (index >= 0) return index;
        Log.Warning("Invalid character: " + character);
        return 0;
    }

    private static Aes CreateAes(string key, int keyLength)
    {
        var aes = Aes.Create();
        try
        {
            aes.Key = Encoding.UTF8.GetBytes(GetFixedLengthEncryptKey(key, keyLength));
            return aes;
        }
        catch
        {
            aes.Dispose();
            throw;
        }
    }

    private static string DescribeLength(string? text) =>
        "(" + (text?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + " characters)";
}
