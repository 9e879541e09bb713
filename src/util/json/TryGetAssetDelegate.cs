using System.Diagnostics.CodeAnalysis;

namespace Keplo.Utils;

/// <summary>Finds an asset by its key text.</summary>
public delegate bool TryGetAssetDelegate<T>(string key, [MaybeNullWhen(false)] out T asset);
