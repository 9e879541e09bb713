namespace Keplo.RemoteData.DataParsing;

/// <summary>Inspector marker: the dictionary's values are JSON texts.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class JsonDictionaryValueAttribute : Attribute
{
}
