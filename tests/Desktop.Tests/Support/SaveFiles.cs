using System.Security.Cryptography;
using Keplo.Saving;
using Newtonsoft.Json.Linq;

namespace Holdout.Desktop.Tests.Support;

/// <summary>Prepares a run's data folder and reads its encrypted save files back.</summary>
internal static class SaveFiles
{
    /// <summary>
    /// Writes the preferences of a player who answered both consent questions on an earlier start, so that loading
    /// runs straight into the menu.
    /// </summary>
    public static void WriteConsented(string folder) =>
        File.WriteAllText(
            Path.Combine(folder, "preferences.json"),
            "{\"PP&ToSConsent\":{\"type\":\"int\",\"value\":1},\"PAConsent\":{\"type\":\"int\",\"value\":1},\"PAConsentDisplayed\":{\"type\":\"int\",\"value\":1}}");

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
