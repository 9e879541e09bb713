using System.Security.Cryptography;
using Keplo.Saving;
using Newtonsoft.Json.Linq;

namespace Holdout.Desktop.Tests.Support;

/// <summary>Reads a run's encrypted save files back.</summary>
internal static class SaveFiles
{
    public static JObject Decrypt(string folder, string file, string password)
    {
        var crypt = new Crypt<Aes>(DataStorageUtils.GetSaveKey(password), DataStorageUtils.Salt, DataStorageUtils.KeySize, DataStorageUtils.Iterations);
        Assert.True(crypt.Decrypt(File.ReadAllText(Path.Combine(folder, file)), out var text, catchError: true), file);
        return JObject.Parse(text!);
    }

    /// <summary>The global wallet's true balance of a currency in "_CRC.dat".</summary>
    public static int Balance(string folder, string currencyID)
    {
        var items = (JArray)Decrypt(folder, "_CRC.dat", StoragePasswords.Currency)["GlobalW"]!["CItms"]!;
        return (int)items.First(i => (string?)i["id"] == currencyID)["V"]!;
    }
}
