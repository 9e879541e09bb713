using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Keplo.Saving;

/// <summary>
/// Encrypts and decrypts texts with a block cipher in CBC mode whose key and vector are derived from a password
/// with PBKDF2-HMAC-SHA1. Only the derived key and vector are kept, never the password; every call works on its
/// own transform, so one instance may serve several threads.
/// </summary>
public sealed class Crypt<T> where T : SymmetricAlgorithm
{
    private static readonly Func<T> Factory = CreateFactory();

    private readonly T _cipher;
    private readonly byte[] _keyBytes;
    private readonly byte[] _vectorBytes;
    private readonly object _cipherGate = new();

    public Crypt(string password, byte[] salt, int keySize, int iterations)
    {
        ArgumentNullException.ThrowIfNull(password);
        ArgumentNullException.ThrowIfNull(salt);
        var length = keySize / 8;
        var passwordBytes = Encoding.UTF8.GetBytes(password);
        var derived = Rfc2898DeriveBytes.Pbkdf2(passwordBytes, salt, iterations, HashAlgorithmName.SHA1, length * 2);
        CryptographicOperations.ZeroMemory(passwordBytes);
        _keyBytes = derived.AsSpan(0, length).ToArray();
        _vectorBytes = derived.AsSpan(length, length).ToArray();
        CryptographicOperations.ZeroMemory(derived);
        _cipher = Factory();
        _cipher.KeySize = keySize;
        _cipher.Mode = CipherMode.CBC;
    }

    public Crypt(string password, string salt, int keySize, int iterations)
        : this(password, Encoding.ASCII.GetBytes(salt ?? throw new ArgumentNullException(nameof(salt))), keySize, iterations)
    {
    }

    /// <summary>Base64 text of the encryption of the text's UTF-8 bytes.</summary>
    public string Encrypt(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var plain = Encoding.UTF8.GetBytes(value);
        using var transform = CreateTransform(encrypt: true);
        var cipherBytes = transform.TransformFinalBlock(plain, 0, plain.Length);
        return Convert.ToBase64String(cipherBytes);
    }

    /// <summary>
    /// Writes to <paramref name="output"/> exactly what <see cref="Encrypt"/> returns for the text that
    /// <paramref name="writeText"/> writes, as ASCII bytes: the text is encoded, encrypted and turned to Base64 piece
    /// by piece, so no copy of the whole text, its bytes or its ciphertext is made.
    /// </summary>
    public void EncryptToBase64(Stream output, Action<TextWriter> writeText)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(writeText);
        using var base64 = new CryptoStream(output, new ToBase64Transform(), CryptoStreamMode.Write, leaveOpen: true);
        using var transform = CreateTransform(encrypt: true);
        using var cipher = new CryptoStream(base64, transform, CryptoStreamMode.Write, leaveOpen: true);
        AtomicFile.WriteText(cipher, writeText);
        // Ends the Base64 stream beneath it too.
        cipher.FlushFinalBlock();
    }

    /// <summary>
    /// Decrypts Base64 text. On failure, <paramref name="decrypted"/> is null when the text is not Base64 and empty
    /// when the ciphertext does not decrypt; the failure is returned as false, or raised when
    /// <paramref name="catchError"/> is false.
    /// </summary>
    public bool Decrypt(string encrypted, out string? decrypted, bool catchError)
    {
        byte[] cipherBytes;
        try
        {
            cipherBytes = Convert.FromBase64String(encrypted);
        }
        catch (Exception) when (catchError)
        {
            decrypted = null;
            return false;
        }

        // Every encryption holds at least one padded block: a text of only white space decodes to no bytes at all
        // and is a damaged file, not an empty save.
        if (cipherBytes.Length == 0)
        {
            decrypted = null;
            return catchError ? false : throw new CryptographicException("The encrypted text holds no data.");
        }

        try
        {
            using var transform = CreateTransform(encrypt: false);
            var plain = transform.TransformFinalBlock(cipherBytes, 0, cipherBytes.Length);
            decrypted = Encoding.UTF8.GetString(plain);
            CryptographicOperations.ZeroMemory(plain);
            return true;
        }
        catch (Exception) when (catchError)
        {
            decrypted = string.Empty;
            return false;
        }
    }

    public override string ToString() => $"Crypt<{typeof(T).Name}>";

    private ICryptoTransform CreateTransform(bool encrypt)
    {
        // Creating a transform reads the cipher's settings; the transform itself is private to the caller.
        lock (_cipherGate)
        {
            return encrypt
                ? _cipher.CreateEncryptor(_keyBytes, _vectorBytes)
                : _cipher.CreateDecryptor(_keyBytes, _vectorBytes);
        }
    }

    private static Func<T> CreateFactory()
    {
        var type = typeof(T);
        if (!type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is { } constructor)
        {
            return () => (T)constructor.Invoke(null);
        }

        // Abstract algorithm classes (Aes) hand out the platform's implementation through their static Create().
        var create = type.GetMethod("Create", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
        if (create is not null && type.IsAssignableFrom(create.ReturnType))
        {
            return () => (T)create.Invoke(null, null)!;
        }

        return () => throw new NotSupportedException($"[Crypt] cannot create a cipher of type {type.Name}");
    }
}
