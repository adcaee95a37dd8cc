/*
 * Pins down the string encryption helper: how a key of any length is fitted to the cipher's key
 * size, that its output agrees with AES from elsewhere, and how it fails. Encryption and
 * decryption both fit the key first, so a change to the fitting would make existing cipher texts
 * unreadable. Failures are reported by an empty result and a logged warning instead of an
 * exception, so these tests capture the log alongside the return value.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;
using Engine.Randomness;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Tests.Framework.Core;

public sealed class AesOperationTests
{
    private const string ProfileKey = "Km3Qx7Lp9Zt2Vb8Nc4Rw6Yh1Jd5Gf0Se";
    private const string DeviceId = "00000000000000000000000000000001";

    // Worked by hand from the fitting rules: repeat-and-cut for short keys; for long keys each
    // surplus character's code (not its alphabet index) is added to the index at i mod n.
    [Theory]
    [InlineData("abcde", 8, "abcdeabc")]
    [InlineData("abcde", 32, "abcdeabcdeabcdeabcdeabcdeabcdeab")]
    [InlineData("a-b_c:d", 7, "aabacad")]
    [InlineData("0123456789", 8, "uw234567")] // '0'(0)+'8'(56) = 56 'u'; '1'(1)+'9'(57) = 58 'w'
    [InlineData("ABC", 1, "J")] // 'A'(10)+'B'(66) = 76 -> 14 'E'; 'E'(14)+'C'(67) = 81 -> 19 'J'
    [InlineData(ProfileKey, 32, ProfileKey)]
    [InlineData(ProfileKey + DeviceId, 32, "6YpCjt7bvLfoHNu9OqDisKTn5Pr2RmER")] // 'K'(20)+'0'(48) = 68 -> 6 '6'
    public void KeysAreFittedAsTheAlgorithmPrescribes(string key, int length, string expected)
    {
        Assert.Equal(expected, AesOperation.GetFixedLengthEncryptKey(key, length));
    }

    [Fact]
    public void AFittedPositionOutsideTheAlphabetCountsAsIndexZeroWithAWarning()
    {
        using var log = Log.Capture();
        // '.' counts as 0: 0+'y'(121) = 121 -> 59 'x'; then 'x'(59)+'z'(122) = 181 -> 57 'v'.
        Assert.Equal("xv", AesOperation.GetFixedLengthEncryptKey(".xyz", 2));
        Assert.Equal(["Invalid character: ."], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void TextsEncryptedElsewhereWithTheSameSettingsDecrypt()
    {
        // Encrypted independently of the game (AES-256-CBC, PKCS7, zero vector, fitted key bytes).
        const string external = "mPgkenDnbx/37ZD8U7uqPGUm4KtngN1oBe9IMbDm5IvaSmiDzegMifoNnoC+AtzG";
        // A round trip through the helper would still succeed if both directions shared a mistake;
        // text encrypted elsewhere would not decrypt.
        Assert.Equal("{\"Coins\":12.5,\"Name\":\"Ærøskøbing ✓\"}", AesOperation.DecryptString(ProfileKey + DeviceId, external, 32));
    }

    [Fact]
    public void CipherTextMatchesThePlatformAesWithTheFittedKey()
    {
        const string clear = "{\"m_TimeStamp\":638000000000000000,\"Language\":\"日本語\"}";
        using var aes = Aes.Create();
        // This is "abcde" repeated and cut to 32 characters, one byte each in UTF-8, which gives
        // the 256-bit key the helper should reach by itself.
        aes.Key = Encoding.UTF8.GetBytes("abcdeabcdeabcdeabcdeabcdeabcdeab");
        var expected = Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(clear), new byte[16], PaddingMode.PKCS7));

        // Comparing in both directions separately shows which side differs when the test fails.
        Assert.Equal(expected, AesOperation.EncryptString("abcde", clear, 32));
        Assert.Equal(clear, AesOperation.DecryptString("abcde", expected, 32));
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain ASCII")]
    [InlineData("Ünïcödé ✓ 🎮 текст")]
    public void EncryptThenDecryptGivesTheTextBackAndIsDeterministic(string clear)
    {
        var first = AesOperation.EncryptString(ProfileKey, clear, 32);
        // Even the empty text gives cipher text, because PKCS7 padding adds a full 16-byte block.
        // An empty result can therefore be told apart as a failure.
        Assert.NotEqual("", first);
        Assert.Equal(first, AesOperation.EncryptString(ProfileKey, clear, 32));
        Assert.Equal(clear, AesOperation.DecryptString(ProfileKey, first, 32));
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAAA")] // Base64, but not a whole cipher block
    public void UnreadableCipherTextGivesEmptyAndOneWarning(string cipher)
    {
        using var log = Log.Capture();
        Assert.Equal("", AesOperation.DecryptString(ProfileKey, cipher, 32));
        Assert.Single(log.Messages(LogLevel.Warning), m => m.StartsWith("Can not decrypt string - error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void DecryptingWithAnotherKeyNeverGivesTheClearText()
    {
        var cipher = AesOperation.EncryptString(ProfileKey, "{\"Gems\":5}", 32);
        // Only inequality can be asked for. A wrong key usually breaks the padding, which gives an
        // empty string, but by chance the padding may look valid and yield garbage.
        Assert.NotEqual("{\"Gems\":5}", AesOperation.DecryptString("AnotherKeyAnotherKeyAnotherKey12", cipher, 32));
    }

    [Theory]
    [InlineData("", 32)] // an empty key would divide by zero while fitting
    [InlineData("ÄÖÜäöüßÄÖÜäöüßÄÖÜäöüßÄÖÜäöüßÄÖÜ", 32)] // 32 characters but 64 key bytes
    [InlineData("abc", 0)]
    public void UnusableKeysFailWithAWarningThatNeverShowsTheClearText(string key, int length)
    {
        using var log = Log.Capture();
        const string secret = "{\"SecretProfile\":true}";

        Assert.Equal("", AesOperation.EncryptString(key, secret, length));
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.StartsWith("Can not encrypt string - error: ", warning);
        // The label stays in the message while the text itself is left out, so the warning can be
        // logged without revealing what was being encrypted.
        Assert.Contains(" \tplainText: ", warning);
        Assert.DoesNotContain("SecretProfile", warning);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(62)]
    public void AnIndexOutsideTheAlphabetGivesZeroWithAWarning(int index)
    {
        using var log = Log.Capture();
        Assert.Equal('0', AesOperation.GetValidEncryptKeyChar(index));
        Assert.Equal([$"Invalid char index: {index} \tValidCharCount: 62"], log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AlphabetOrderIsDigitsCapitalsSmallLetters()
    {
        // Checks both ends of the three runs: 10 digits, then 26 capitals, then 26 small letters,
        // 62 in all. Fitting adds to these indexes, so another order would change the fitted keys.
        Assert.Equal((0, 9, 10, 35, 36, 61), (
            AesOperation.GetValidEncryptKeyCharIndex('0'), AesOperation.GetValidEncryptKeyCharIndex('9'),
            AesOperation.GetValidEncryptKeyCharIndex('A'), AesOperation.GetValidEncryptKeyCharIndex('Z'),
            AesOperation.GetValidEncryptKeyCharIndex('a'), AesOperation.GetValidEncryptKeyCharIndex('z')));
    }

    [Fact]
    public void RandomKeysUseOnlyTheAlphabetAndFollowTheGlobalGenerator()
    {
        using var world = new Engine.Core.World();
        GameRandom.InitState(1234);
        var key = AesOperation.GenerateRandomEncrypKey(32);
        // Setting the same seed again must reproduce the key, which shows that the generator is
        // the shared one and not a private source of randomness.
        GameRandom.InitState(1234);
        Assert.Equal(key, AesOperation.GenerateRandomEncrypKey(32));
        Assert.Equal(32, key.Length);
        Assert.All(key, c => Assert.Contains(c, AesOperation.ValidEncryptKeyChars));
        // Guards against a generator that returns one character over and over, which the length
        // and alphabet checks would accept.
        Assert.True(key.Distinct().Count() > 10);
    }
}
