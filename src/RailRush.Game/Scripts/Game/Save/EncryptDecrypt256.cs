using System.Text;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Parameters;

namespace RailRush.Game;

/// <summary>
/// Enciphers save texts: Rijndael with a 256-bit key and a 256-bit block (not AES), CBC, zero padding,
/// Base64 outside. The padding stays on the deciphered text; the table reader strips it.
/// </summary>
public class EncryptDecrypt256
{
    public const string ENV_KEY = "RAILRUSH_SAVE_KEY";
    public const string ENV_IV = "RAILRUSH_SAVE_IV";

    // Every install shares these, so saves move between machines; the environment may replace them.
    internal const string BUILT_IN_KEY = "Rr8#vK2m!Qx7@Lp4$Tn9%Wz1^Hc6&Jd3";
    internal const string BUILT_IN_IV = "t5*Gy0+Ls3=Vf8?Ze2~Mk7-Ua4;Xo9|B";

    private const int TEXT_BYTES = 32;

    // Read once: a new cipher is made for every file, and a bad setting should be reported once.
    private static readonly string s_sDefaultKey = readSetting(ENV_KEY, BUILT_IN_KEY);
    private static readonly string s_sDefaultIV = readSetting(ENV_IV, BUILT_IN_IV);

    public string SKy { get; set; }
    public string SIV { get; set; }
    public int KeySize { get; set; }
    public int BlockSize { get; set; }

    public EncryptDecrypt256() : this(s_sDefaultKey, s_sDefaultIV, 256, 256)
    {
    }

    public EncryptDecrypt256(string key, string iv, int kSize, int bSize)
    {
        SKy = key;
        SIV = iv;
        KeySize = kSize;
        BlockSize = bSize;
    }

    /// <summary>The environment's value when it is exactly 32 UTF-8 bytes, else the built-in one.</summary>
    internal static string readSetting(string sEnvName, string sDefault)
    {
        string? sValue = Environment.GetEnvironmentVariable(sEnvName);
        if (string.IsNullOrEmpty(sValue)) return sDefault;
        int nBytes = Encoding.UTF8.GetByteCount(sValue);
        if (nBytes == TEXT_BYTES) return sValue;
        Log.Warning($"{sEnvName} is ignored: it must be exactly {TEXT_BYTES} UTF-8 bytes, not {nBytes}; the built-in value is used.");
        return sDefault;
    }

    public string EncryptRJ256(string prm_text_to_encrypt)
    {
        byte[] plain = Encoding.UTF8.GetBytes(prm_text_to_encrypt);
        int nBlock = BlockSize / 8;
        // Zero padding only fills the last partial block: aligned input gets no extra block.
        var padded = new byte[(plain.Length + nBlock - 1) / nBlock * nBlock];
        plain.CopyTo(padded, 0);
        return Convert.ToBase64String(_process(true, padded));
    }

    public string DecryptRJ256(string prm_text_to_decrypt)
    {
        try
        {
            byte[] cipher = Convert.FromBase64String(prm_text_to_decrypt);
            return Encoding.UTF8.GetString(_process(false, cipher));
        }
        catch (Exception ex)
        {
            // The cause on one line, no stack: it goes into the log line about the file.
            throw new Exception($"{ex.GetType().Name}: {ex.Message}", ex);
        }
    }

    private byte[] _process(bool bEncrypt, byte[] input)
    {
        byte[] key = Encoding.UTF8.GetBytes(SKy);
        byte[] iv = Encoding.UTF8.GetBytes(SIV);
        if (key.Length * 8 != KeySize) throw new ArgumentException($"key is {key.Length * 8} bits, expected {KeySize}");
        if (iv.Length * 8 != BlockSize) throw new ArgumentException($"IV is {iv.Length * 8} bits, expected {BlockSize}");

        var cbc = new CbcBlockCipher(new RijndaelEngine(BlockSize));
        cbc.Init(bEncrypt, new ParametersWithIV(new KeyParameter(key), iv));
        int nBlock = cbc.GetBlockSize();
        if (input.Length % nBlock != 0) throw new ArgumentException($"{input.Length} bytes is not a whole number of {nBlock}-byte blocks");

        var output = new byte[input.Length];
        for (int i = 0; i < input.Length; i += nBlock) cbc.ProcessBlock(input, i, output, i);
        return output;
    }

    /// <summary>Debug round trip of a sample text.</summary>
    public void Action()
    {
        const string sSample = "暗号化するテキスト!!!";
        string sEncrypted = EncryptRJ256(sSample);
        string sDecrypted = DecryptRJ256(sEncrypted);
        Debug.Log("Cipher sample: " + sSample);
        Debug.Log("Enciphered: " + sEncrypted);
        Debug.Log("Deciphered: " + sDecrypted);
    }
}
