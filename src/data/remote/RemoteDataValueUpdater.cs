/*
 * Resolves an authored remote id and member path to a single value and hands it to a callback. The
 * untyped UpdateValue asks the abstract GetValue for the id's data, then walks the path inside it;
 * the typed overload wraps that call and converts the child it receives. A blank id, missing data,
 * an unresolved path or a failed conversion ends in Fail. The callback may run before UpdateValue
 * returns or later, depending on GetValue.
 */
using Engine.Objects;
using Newtonsoft.Json;

namespace Keplo.RemoteData;

/// <summary>
/// An authored reference to a remote key and a member path inside its JSON; delivers the value found there to its
/// owner exactly once per request, with <see cref="RemoteUpdateResolveResult.Success"/> or <see cref="RemoteUpdateResolveResult.Fail"/>.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class RemoteDataValueUpdater
{
    [Authored("remoteId")]
    [JsonProperty("_RemoteId")]
    protected string _RemoteId = string.Empty;

    [Authored("remoteKeyTree")]
    [JsonProperty("_RemoteKeyTree")]
    protected List<string> _RemoteKeyTree = new();

    public string RemoteId
    {
        get => _RemoteId;
        set => _RemoteId = value ?? string.Empty;
    }

    public List<string> RemoteKeyTree
    {
        get => _RemoteKeyTree ??= new List<string>();
        set => _RemoteKeyTree = value ?? new List<string>();
    }

    /// <summary>The value source: calls back with the value of <paramref name="id"/> at once or later.</summary>
    public abstract void GetValue(string id, Action<RemoteDataValue>? resultCallback);

    public void UpdateValue(RemoteUpdateResolveDelegate<RemoteDataValue?> resolveDelegate, bool logWarnings = false)
    {
        ArgumentNullException.ThrowIfNull(resolveDelegate);
        if (string.IsNullOrWhiteSpace(_RemoteId))
        {
            resolveDelegate(null, RemoteUpdateResolveResult.Fail);
            return;
        }

        GetValue(_RemoteId, value =>
        {
            if (value is null || !value.HasValue)
            {
                resolveDelegate(null, RemoteUpdateResolveResult.Fail);
                return;
            }

            // The path is read when the value arrives, so a change made after the request still
            // applies; the id was fixed at the call.
            if (!value.TryGetChildValue(RemoteKeyTree, out var child) || child is null || !child.HasValue)
            {
                resolveDelegate(null, RemoteUpdateResolveResult.Fail);
                return;
            }

            resolveDelegate(child, RemoteUpdateResolveResult.Success);
        });
    }

    public void UpdateValue<TValue>(RemoteUpdateResolveDelegate<TValue?> resolveDelegate, bool logWarnings = false)
    {
        ArgumentNullException.ThrowIfNull(resolveDelegate);
        // Both overloads fit this lambda; C# prefers the non-generic one when parameter types are
        // identical, so this does not call itself.
        UpdateValue((RemoteDataValue? value, RemoteUpdateResolveResult result) =>
        {
            if (result != RemoteUpdateResolveResult.Success || value is null)
            {
                // For int the default is 0, which a remote value could also be, so receivers must
                // test the result and not the value.
                resolveDelegate(default, RemoteUpdateResolveResult.Fail);
                return;
            }

            if (value.TryGetTypedValue<TValue>(out var typed))
            {
                resolveDelegate(typed, RemoteUpdateResolveResult.Success);
            }
            else
            {
                resolveDelegate(default, RemoteUpdateResolveResult.Fail);
            }
        }, logWarnings);
    }
}
