using System.Diagnostics.CodeAnalysis;

namespace Keplo.Utils;

/// <summary>Gives an asset's key text, when it has one.</summary>
public delegate bool TryGetAssetKeyDelegate<T>(T asset, [MaybeNullWhen(false)] out string key);
