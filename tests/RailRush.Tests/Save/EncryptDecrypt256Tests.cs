/*
 * Holds the save cipher to exact results: text passes through EncryptRJ256 to Base64 and back
 * through DecryptRJ256, with lengths, padding, ciphertexts and failures compared. Most tests use
 * the parameterless constructor; the four-argument one names the key and IV, so that fixed
 * ciphertexts and a changed IV can be tried. The last two tests call readSetting under variable
 * names of their own, which leaves the names in ENV_KEY and ENV_IV alone. The one that sets a
 * variable needs a TestHost first, because the host's log callback gathers the warnings.
 */
using System.Text;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Save;

public class EncryptDecrypt256Tests
{
    [Theory]
    [InlineData("abcde", 32)]                                 // 5 bytes: one padded block
    [InlineData("0123456789abcdef0123456789abcdef", 32)]      // exactly one block: no padding block
    [InlineData("0123456789abcdef0123456789abcdef!", 64)]     // one byte over: a second, padded block
    [InlineData("暗号化するテキスト!!!", 32)]                  // 9 kana/kanji × 3 bytes + 3 = 30 bytes
    [InlineData("列車に乗るキャラクターの一覧", 64)]            // 14 × 3 = 42 bytes: padding counts bytes, not characters
    public void EnciphersToWholeBlocksAndBackWithZeroPadding(string sPlain, int nCipherBytes)
    {
        var cipher = new EncryptDecrypt256();
        string sEncrypted = cipher.EncryptRJ256(sPlain);

        // Base64 writes 4 characters for every 3 bytes begun: 32 bytes give (32 + 2) / 3 = 11
        // groups or 44 characters, and 64 bytes give 22 groups or 88.
        byte[] raw = Convert.FromBase64String(sEncrypted);
        Assert.Equal(nCipherBytes, raw.Length);
        Assert.Equal((nCipherBytes + 2) / 3 * 4, sEncrypted.Length);

        // Deciphering leaves the zero padding in the text: "abcde" comes back followed by 32 - 5 =
        // 27 NULs. A caller that wants the bare text has to trim them.
        int nPad = nCipherBytes - Encoding.UTF8.GetByteCount(sPlain);
        Assert.Equal(sPlain + new string('\0', nPad), cipher.DecryptRJ256(sEncrypted));
    }

    // Saves on players' disks were written under the built-in key and IV: these exact texts must keep
    // reading back, so a changed key, IV, mode, block size or padding shows here first.
    [Theory]
    [InlineData("abcde", "Q/go41I4i5PoE+5S8XQnZ0rzuLOaUcEwNWLTyCgmofU=")]
    [InlineData("VEHICLE_ID\tIS_HAVE\n0\t1\n1\t0\n2\t0\n3\t0",
        "D91bgkn1W1aS1/PQ9Z8ppwkj82fJcSOcCGEwp1RSwJdcqtqHyxKZCyPmcfvco1wdNA9OPovZ//OMYdoWImZ6yw==")]
    [InlineData("列車に乗るキャラクターの一覧",
        "SSQ4drLYwPLIyUxo4HnIwnBOkYYcRggphbjHUgjer15l/rCzTP2UsMwtXQd5IJbDKOKXaAM3EiEiQP1dhqI4ww==")]
    public void TheBuiltInKeyAndIvGiveTheCiphertextEveryExistingSaveWasWrittenWith(string sPlain, string sBase64)
    {
        // Key and IV are passed in, so these comparisons hold whatever the environment of the test
        // machine sets.
        var cipher = new EncryptDecrypt256(EncryptDecrypt256.BUILT_IN_KEY, EncryptDecrypt256.BUILT_IN_IV, 256, 256);
        Assert.Equal(sBase64, cipher.EncryptRJ256(sPlain));
        Assert.Equal(sPlain, cipher.DecryptRJ256(sBase64).TrimEnd('\0'));
        // The cipher a game makes for its files, with no setting in the environment.
        if (Environment.GetEnvironmentVariable(EncryptDecrypt256.ENV_KEY) is null && Environment.GetEnvironmentVariable(EncryptDecrypt256.ENV_IV) is null)
        {
            Assert.Equal(sBase64, new EncryptDecrypt256().EncryptRJ256(sPlain));
        }
    }

    [Fact]
    public void EqualBlocksEncipherDifferentlyAndAnotherIvGivesAnotherText()
    {
        // 64 ASCII characters fill two 32-byte blocks exactly, so no padding can be what makes the
        // two cipher blocks differ.
        string sTwoEqualBlocks = new string('x', 64);
        byte[] raw = Convert.FromBase64String(new EncryptDecrypt256().EncryptRJ256(sTwoEqualBlocks));
        // CBC: equal plain blocks must not give equal cipher blocks.
        Assert.NotEqual(raw.AsSpan(0, 32).ToArray(), raw.AsSpan(32, 32).ToArray());

        // The key stays the built-in one and the IV becomes 32 bytes of 'v'.
        var other = new EncryptDecrypt256(EncryptDecrypt256.BUILT_IN_KEY, new string('v', 32), 256, 256);
        Assert.NotEqual(new EncryptDecrypt256().EncryptRJ256("abcde"), other.EncryptRJ256("abcde"));
        // "abcde" fits in the first block, the one CBC mixes with the IV, so a wrong IV spoils the
        // whole text. The expected 27 NULs are the padding a right IV would give.
        Assert.NotEqual("abcde" + new string('\0', 27), other.DecryptRJ256(new EncryptDecrypt256().EncryptRJ256("abcde")));
    }

    [Theory]
    [InlineData("this is not base64!", "FormatException")]
    [InlineData("QUJD", "ArgumentException")] // valid Base64 of 3 bytes: not a whole block
    [InlineData(null, "ArgumentNullException")]
    public void DecipherFailuresAreWrappedWithTheFullCause(string? sInput, string sCause)
    {
        // Assert.Throws wants exactly this type, so a FormatException that escaped without its
        // wrapper would fail the test.
        var ex = Assert.Throws<Exception>(() => new EncryptDecrypt256().DecryptRJ256(sInput!));
        Assert.Equal(typeof(Exception), ex.GetType());
        // The wrapper's message has to name the type of the cause, as the message may be what ends
        // up in a log.
        Assert.Contains(sCause, ex.Message);
        Assert.NotNull(ex.InnerException);
    }

    [Fact]
    public void BuiltInKeyAndIvAreThirtyTwoPrintableAsciiCharacters()
    {
        foreach (string s in new[] { EncryptDecrypt256.BUILT_IN_KEY, EncryptDecrypt256.BUILT_IN_IV })
        {
            // With each character between '!' and '~', one character is one UTF-8 byte, so a
            // 32-character text gives the 32 bytes that a 256-bit key or block takes. Spaces and
            // control characters fall outside the range.
            Assert.Equal(32, Encoding.UTF8.GetByteCount(s));
            Assert.All(s, c => Assert.InRange(c, '!', '~'));
        }
        Assert.NotEqual(EncryptDecrypt256.BUILT_IN_KEY, EncryptDecrypt256.BUILT_IN_IV);
    }

    [Theory]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", true)]  // 32 bytes
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ01234", false)]  // 31 bytes
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ0123é", true)]   // 31 characters, 32 bytes: bytes are what count
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ01234é", false)] // 32 characters, 33 bytes
    public void EnvironmentSettingIsTakenOnlyWhenExactlyThirtyTwoBytes(string sValue, bool bTaken)
    {
        // Environment variables belong to the whole process and test classes run side by side, so
        // this name must not be one another test or the cipher reads.
        const string sEnv = "RAILRUSH_TEST_SAVE_SETTING";
        var warnings = new List<string>();
        void listen(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
        using var t = new TestHost(log: listen);
        Environment.SetEnvironmentVariable(sEnv, sValue);
        try
        {
            string sResult = EncryptDecrypt256.readSetting(sEnv, "fallback");
            if (bTaken)
            {
                Assert.Equal(sValue, sResult);
                Assert.Empty(warnings);
            }
            else
            {
                Assert.Equal("fallback", sResult);
                // A refused value costs one warning, and it must name the variable so that a
                // player can find the wrong setting.
                string line = Assert.Single(warnings);
                Assert.Contains(sEnv, line);
            }
        }
        finally
        {
            // Setting null removes the variable. It stands in a finally so that a failed assertion
            // does not leave the value behind for the next row.
            Environment.SetEnvironmentVariable(sEnv, null);
        }
    }

    [Fact]
    public void UnsetEnvironmentKeepsTheDefaultQuietly()
    {
        Assert.Equal("fallback", EncryptDecrypt256.readSetting("RAILRUSH_TEST_SAVE_SETTING_UNSET", "fallback"));
    }
}
