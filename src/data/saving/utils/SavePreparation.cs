using System.Security.Cryptography;
using Newtonsoft.Json.Serialization;

namespace Keplo.Saving;

/// <summary>
/// Makes the cold parts of the first load and save of the storages ready on a worker, ahead of the storages: the
/// cipher (its first use loads the crypto library), the shared save serializer and its reading and writing contracts
/// for the save-object types and every type of their members. No file is touched and nothing is logged.
/// </summary>
public static class SavePreparation
{
    public static Task Start(params Type[] saveObjectTypes) =>
        Task.Run(() =>
        {
            // Only speed is at stake here: whatever fails is met again, and reported, by the storages themselves.
            try
            {
                var crypt = new Crypt<Aes>(nameof(SavePreparation), DataStorageUtils.Salt, DataStorageUtils.KeySize, DataStorageUtils.Iterations);
                crypt.Decrypt(crypt.Encrypt("{}"), out _, catchError: true);
                crypt.EncryptToBase64(Stream.Null, writer => writer.Write("{}"));
                _ = AJsonNetDataStorage.GlobalJsonSerializer;
            }
            catch (Exception)
            {
            }

            var seen = new HashSet<Type>();
            foreach (var type in saveObjectTypes)
            {
                Contracts(type, seen);
            }
        });

    private static void Contracts(Type type, HashSet<Type> seen)
    {
        if (!seen.Add(type))
        {
            return;
        }

        JsonContract contract;
        try
        {
            contract = SaveContractResolver.Writing.ResolveContract(type);
            SaveContractResolver.Filling.ResolveContract(type);
        }
        catch (Exception)
        {
            return;
        }

        switch (contract)
        {
            case JsonObjectContract obj:
                foreach (var property in obj.Properties)
                {
                    if (!property.Ignored && property.PropertyType is { } member)
                    {
                        Contracts(member, seen);
                    }
                }

                break;
            case JsonArrayContract { CollectionItemType: { } item }:
                Contracts(item, seen);
                break;
            case JsonDictionaryContract dictionary:
                if (dictionary.DictionaryKeyType is { } key)
                {
                    Contracts(key, seen);
                }

                if (dictionary.DictionaryValueType is { } value)
                {
                    Contracts(value, seen);
                }

                break;
        }
    }
}
