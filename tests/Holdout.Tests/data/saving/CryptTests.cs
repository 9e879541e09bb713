/*
 * Pins down the text cipher behind encrypted saves: how its key is derived, the Base64 it emits
 * and how it reports failure. Ciphers come from NewCrypt and work in memory, so no file is
 * involved. The first test rebuilds the expected text from the platform's own PBKDF2 and AES
 * calls, which ties the format to more than a round trip; if its expectation has to change, text
 * encrypted earlier can no longer be read.
 */
using System.Security.Cryptography;
using System.Text;
using Keplo.Saving;

namespace Holdout.Tests.Data.Saving;

public class CryptTests
{
    /// <summary>
    /// The 128 and 2 are the key size in bits and the PBKDF2 iteration count, which the format test
    /// below relies on.
    /// </summary>
    private static Crypt<Aes> NewCrypt(string password = "vexar") => new(password, DataStorageUtils.Salt, 128, 2);

    [Fact]
    public void KeyAndVectorAreTheTwoHalvesOfOnePbkdf2Output()
    {
        // The file format: key = bytes 0..15, vector = bytes 16..31 of PBKDF2-HMAC-SHA1(UTF-8 password, salt, 2).
        var derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes("quillomba"), Convert.FromHexString("5e11a73c902bd4680fe17a36c9841db2"), 2, HashAlgorithmName.SHA1, 32);
        using var aes = Aes.Create();
        aes.Key = derived[..16];
        var expected = Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes("{\"a\":1}"), derived[16..], PaddingMode.PKCS7));

        Assert.Equal(expected, NewCrypt("quillomba").Encrypt("{\"a\":1}"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("{\"name\":\"Zoë ✓\",\"n\":123456789}")]
    public void RoundTrips(string text)
    {
        var crypt = NewCrypt();
        Assert.True(crypt.Decrypt(crypt.Encrypt(text), out var back, catchError: true));
        Assert.Equal(text, back);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(4095)]
    [InlineData(200_001)]
    public void StreamedEncryptionWritesTheSameBase64AsTheWholeText(int length)
    {
        // Mixed widths, so pieces of the text end inside multi-byte characters and cipher blocks alike.
        var text = string.Concat(Enumerable.Range(0, length).Select(i => i % 5 == 0 ? 'ë' : i % 7 == 0 ? '✓' : (char)('a' + (i % 26))));
        var crypt = NewCrypt();
        using var output = new MemoryStream();

        crypt.EncryptToBase64(output, writer =>
        {
            // Slices of 1000 characters with a shorter last one: 4095 gives four full slices and
            // one of 95. Length 0 never calls Write, yet the padding block must still come out.
            for (var at = 0; at < text.Length; at += 1000)
            {
                writer.Write(text.AsSpan(at, Math.Min(1000, text.Length - at)));
            }
        });

        Assert.Equal(crypt.Encrypt(text), Encoding.ASCII.GetString(output.ToArray()));
    }

    /// <summary>
    /// PKCS7 pads even empty input, to one full 16-byte block, and 16 bytes take 24 Base64
    /// characters.
    /// </summary>
    [Fact]
    public void EmptyTextIsOneBlock() => Assert.Equal(24, NewCrypt().Encrypt(string.Empty).Length);

    /// <summary>
    /// The vector comes from the password and salt rather than from chance, so equal input gives
    /// equal text. Tests that compare encrypted files as text depend on this.
    /// </summary>
    [Fact]
    public void SamePasswordSaltAndSizeGiveTheSameText() => Assert.Equal(NewCrypt().Encrypt("same"), NewCrypt().Encrypt("same"));

    /// <summary>
    /// The output tells the two failures apart: null when the input is not Base64 at all, an empty
    /// string when it decodes but cannot be decrypted.
    /// </summary>
    [Theory]
    [InlineData("not base64 !", null)]
    [InlineData("AAAAAAAAAAAAAAAAAAAA", "")]
    public void FailuresAreReportedWithTheirOwnOutput(string input, string? expectedOutput)
    {
        Assert.False(NewCrypt().Decrypt(input, out var decrypted, catchError: true));
        Assert.Equal(expectedOutput, decrypted);
    }

    [Fact]
    public void WrongPasswordFailsAndUncaughtFailuresRaise()
    {
        const string original = "{\"long enough to have a second block\":true}";
        var text = NewCrypt("zorp").Encrypt(original);
        var ok = NewCrypt("bramk").Decrypt(text, out var back, catchError: true);
        // A wrong key can by chance leave valid padding, so success alone proves nothing; the text
        // must differ as well.
        Assert.True(!ok || back != original);
        Assert.ThrowsAny<FormatException>(() => NewCrypt().Decrypt("%%%", out _, catchError: false));
    }

    [Fact]
    public void OneCipherServesSeveralThreads()
    {
        var crypt = NewCrypt();
        Parallel.For(0, 64, i =>
        {
            var text = "value " + i;
            Assert.True(crypt.Decrypt(crypt.Encrypt(text), out var back, catchError: true));
            Assert.Equal(text, back);
        });
    }

    [Fact]
    public void NothingShowsThePassword() => Assert.DoesNotContain("drelt", NewCrypt("drelt").ToString());
}
